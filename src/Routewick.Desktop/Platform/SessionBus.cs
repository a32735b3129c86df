using System.Globalization;
using System.Net.Sockets;
using System.Runtime.InteropServices;
using System.Text;

namespace Routewick.Desktop.Platform;

/// <summary>
/// A connection to the desktop's session message bus, as small as calling a service needs: connect over the Unix
/// socket the session names, prove who we are by our user id, say hello, then call methods and wait for their
/// answers. Every wait is bounded, so a bus that stops answering ends in an exception, never a hang.
/// </summary>
internal sealed class SessionBus : IDisposable
{
    public const string BusName = "org.freedesktop.DBus";

    private readonly Socket _socket;
    private uint _serial;

    private SessionBus(Socket socket) => _socket = socket;

    /// <summary>The bus a session names, else the usual one of a systemd session, else null.</summary>
    public static string? AddressFrom(Func<string, string?> env)
    {
        if (env("DBUS_SESSION_BUS_ADDRESS") is { Length: > 0 } address) return address;
        return env("XDG_RUNTIME_DIR") is { Length: > 0 } runtime && File.Exists(Path.Combine(runtime, "bus"))
            ? "unix:path=" + Path.Combine(runtime, "bus") : null;
    }

    /// <summary>Connects and says hello; throws when the address names nothing that answers.</summary>
    public static SessionBus Connect(string address, TimeSpan patience)
    {
        var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified)
        {
            ReceiveTimeout = (int)patience.TotalMilliseconds,
            SendTimeout = (int)patience.TotalMilliseconds,
        };
        var bus = new SessionBus(socket);
        try
        {
            socket.Connect(EndPoint(address));
            bus.Authenticate();
            bus.Call(BusName, "/org/freedesktop/DBus", BusName, "Hello", "");
            return bus;
        }
        catch
        {
            bus.Dispose();
            throw;
        }
    }

    /// <summary>Calls a method and returns its answer; an error answer throws.</summary>
    public DBusMessage Call(string destination, string path, string iface, string member, string signature, params object[] args)
    {
        var call = new DBusMessage
        {
            Type = DBusMessage.MethodCall, Serial = ++_serial, Destination = destination, Path = path,
            Interface = iface, Member = member, Signature = signature, Body = new List<object>(args),
        };
        Send(call);
        while (true)
        {
            var m = Receive();
            // Signals and the bus's own greetings come in between; only the answer to this call counts.
            if (m.ReplySerial != call.Serial || m.Type is not (DBusMessage.MethodReturn or DBusMessage.Error)) continue;
            if (m.Type == DBusMessage.Error)
                throw new IOException($"{member} answered {m.ErrorName}{(m.Body.Count > 0 && m.Body[0] is string why ? ": " + why : "")}");
            return m;
        }
    }

    /// <summary>Sends a message as it stands, given the next serial number when it has none.</summary>
    public void Send(DBusMessage m)
    {
        if (m.Serial == 0) m.Serial = ++_serial;
        _socket.Send(m.Encode());
    }

    public DBusMessage Receive()
    {
        var head = new byte[16];
        ReadExactly(head, 0, 16);
        var whole = new byte[DBusMessage.TotalLength(head)];
        head.CopyTo(whole, 0);
        ReadExactly(whole, 16, whole.Length - 16);
        return DBusMessage.Decode(whole);
    }

    public void Dispose() => _socket.Dispose();

    /// <summary>"unix:path=/run/user/1000/bus" or "unix:abstract=/tmp/dbus-x,guid=…"; the first usable of a ';' list.</summary>
    private static UnixDomainSocketEndPoint EndPoint(string address)
    {
        foreach (var entry in address.Split(';'))
        {
            if (!entry.StartsWith("unix:", StringComparison.Ordinal)) continue;
            foreach (var pair in entry[5..].Split(','))
            {
                int eq = pair.IndexOf('=');
                if (eq < 0) continue;
                string key = pair[..eq], value = Uri.UnescapeDataString(pair[(eq + 1)..]);
                if (key == "path") return new UnixDomainSocketEndPoint(value);
                if (key == "abstract") return new UnixDomainSocketEndPoint("\0" + value);
            }
        }
        throw new IOException($"no Unix socket in the bus address '{address}'");
    }

    [DllImport("libc")]
    private static extern uint getuid();

    /// <summary>The bus knows the peer's user from the socket; we only name it.</summary>
    private void Authenticate()
    {
        string uid = getuid().ToString(CultureInfo.InvariantCulture);
        _socket.Send(new byte[] { 0 });
        SendLine("AUTH EXTERNAL " + Convert.ToHexString(Encoding.ASCII.GetBytes(uid)).ToLowerInvariant());
        string answer = ReadLine();
        if (!answer.StartsWith("OK ", StringComparison.Ordinal)) throw new IOException($"the bus refused us: {answer}");
        SendLine("BEGIN");
    }

    private void SendLine(string line) => _socket.Send(Encoding.ASCII.GetBytes(line + "\r\n"));

    private string ReadLine()
    {
        var line = new StringBuilder();
        var one = new byte[1];
        while (line.Length < 512)
        {
            ReadExactly(one, 0, 1);
            if (one[0] == '\n') return line.ToString().TrimEnd('\r');
            line.Append((char)one[0]);
        }
        throw new IOException("the bus sent an endless line");
    }

    private void ReadExactly(byte[] into, int at, int count)
    {
        while (count > 0)
        {
            int n = _socket.Receive(into, at, count, SocketFlags.None);
            if (n == 0) throw new IOException("the bus closed the connection");
            at += n;
            count -= n;
        }
    }
}
