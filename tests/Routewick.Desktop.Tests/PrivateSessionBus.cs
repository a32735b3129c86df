/*
 * Starts a dbus-daemon on a socket in a fresh temporary directory, so a test can use a bus apart
 * from the user's own session. The constructor returns only after the daemon has printed its
 * address, so Address is ready for use at once. Dispose ends the process before deleting the
 * directory that holds its socket.
 */
using System.Diagnostics;

namespace Routewick.Desktop.Tests;

/// <summary>A session bus of the test's own, from the system's bus daemon, gone when the test is.</summary>
public sealed class PrivateSessionBus : IDisposable
{
    public const string Daemon = "/usr/bin/dbus-daemon";

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "routewick-bus-" + Guid.NewGuid().ToString("N"));
    private readonly Process _daemon;

    public PrivateSessionBus()
    {
        Directory.CreateDirectory(_dir);
        var psi = new ProcessStartInfo(Daemon) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add("--config-file=/usr/share/dbus-1/session.conf");
        psi.ArgumentList.Add("--nofork");
        psi.ArgumentList.Add("--print-address=1");
        psi.ArgumentList.Add("--address=unix:path=" + Path.Combine(_dir, "bus"));
        _daemon = Process.Start(psi)!;
        // The error stream is read and dropped, because a redirected pipe that nobody empties can
        // fill up and block the daemon.
        _daemon.ErrorDataReceived += (_, _) => { };
        _daemon.BeginErrorReadLine();
        // ReadLine gives null when the daemon exits without printing an address.
        Address = _daemon.StandardOutput.ReadLine() ?? throw new IOException("the bus daemon did not start");
    }

    public string Address { get; }

    public void Dispose()
    {
        _daemon.Kill();
        _daemon.WaitForExit(10_000);
        _daemon.Dispose();
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }
}
