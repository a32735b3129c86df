using Routewick.Desktop.Platform;

namespace Routewick.Desktop.Tests;

/// <summary>The desktop's screen-saver service as the game sees it: it takes the name on the bus and answers Inhibit and UnInhibit.</summary>
public sealed class FakeScreenSaverService : IDisposable
{
    public const uint Cookie = 42;

    private readonly SessionBus _bus;
    private readonly Thread _serving;
    private readonly List<string> _calls = new();

    public FakeScreenSaverService(string address)
    {
        _bus = SessionBus.Connect(address, TimeSpan.FromSeconds(30));
        _bus.Call(SessionBus.BusName, "/org/freedesktop/DBus", SessionBus.BusName, "RequestName", "su", ScreenSaverInhibitor.Service, 4u);
        _serving = new Thread(Serve) { IsBackground = true };
        _serving.Start();
    }

    /// <summary>"Inhibit Routewick: Playing a level", "UnInhibit 42", in the order they came.</summary>
    public List<string> Calls { get { lock (_calls) return new(_calls); } }

    private void Serve()
    {
        try
        {
            while (true)
            {
                var m = _bus.Receive();
                if (m.Type != DBusMessage.MethodCall || m.Interface != ScreenSaverInhibitor.Service) continue;
                var reply = new DBusMessage { Type = DBusMessage.MethodReturn, ReplySerial = m.Serial, Destination = m.Sender };
                if (m.Member == "Inhibit")
                {
                    Record($"Inhibit {m.Text(0)}: {m.Text(1)}");
                    reply.Signature = "u";
                    reply.Body.Add(Cookie);
                }
                else Record($"{m.Member} {m.Number(0)}");
                _bus.Send(reply);
            }
        }
        // The test is over and the connection closed.
        catch (Exception e) when (e is IOException or ObjectDisposedException or System.Net.Sockets.SocketException) { }
    }

    private void Record(string call) { lock (_calls) _calls.Add(call); }

    public void Dispose() => _bus.Dispose();
}
