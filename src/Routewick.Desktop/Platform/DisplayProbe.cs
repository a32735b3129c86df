using System.Globalization;
using System.Net.Sockets;

namespace Routewick.Desktop.Platform;

/// <summary>
/// Checks that the X display named by $DISPLAY accepts connections before the window library tries: its start-up
/// does not survive a display that refuses, so a clear message must come first. Only a socket is opened, so no
/// display library is loaded or left in a half-used state before the window library's own start.
/// </summary>
internal static class DisplayProbe
{
    /// <summary>False only when the display was clearly named and refused; anything unclear is left to the window library.</summary>
    public static bool CanConnect(string? display)
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(display)) return true;
        int colon = display.LastIndexOf(':');
        if (colon < 0) return true;
        string host = display[..colon];
        string rest = display[(colon + 1)..];
        int dot = rest.IndexOf('.');
        if (dot >= 0) rest = rest[..dot];
        if (!int.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out int number)) return true;
        try
        {
            if (host.Length == 0 || host == "unix")
            {
                string path = "/tmp/.X11-unix/X" + number.ToString(CultureInfo.InvariantCulture);
                // The server listens on an abstract socket, a file socket, or both.
                return TryUnix("\0" + path) || TryUnix(path);
            }
            using var tcp = new TcpClient();
            return tcp.ConnectAsync(host, 6000 + number).Wait(TimeSpan.FromSeconds(3)) && tcp.Connected;
        }
        catch (Exception e) when (e is SocketException or AggregateException or ArgumentException)
        {
            return false;
        }
    }

    private static bool TryUnix(string address)
    {
        try
        {
            using var s = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            s.Connect(new UnixDomainSocketEndPoint(address));
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }
}
