namespace Routewick.Desktop.Tests;

/// <summary>A test that needs a real message-bus daemon: skipped, saying why, where none is installed.</summary>
public sealed class BusDaemonFactAttribute : FactAttribute
{
    public BusDaemonFactAttribute()
    {
        if (!File.Exists(PrivateSessionBus.Daemon)) Skip = "dbus-daemon is not installed; the screen-saver test needs a bus.";
    }
}
