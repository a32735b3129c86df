namespace Routewick.Desktop.Platform;

/// <summary>Where the desktop's session message bus listens, as the session's environment names it.</summary>
public static class SessionBusAddress
{
    /// <summary>The bus a session names, else the usual one of a systemd session, else null.</summary>
    public static string? From(Func<string, string?> env)
    {
        if (env("DBUS_SESSION_BUS_ADDRESS") is { Length: > 0 } address) return address;
        return env("XDG_RUNTIME_DIR") is { Length: > 0 } runtime && File.Exists(Path.Combine(runtime, "bus"))
            ? "unix:path=" + Path.Combine(runtime, "bus") : null;
    }
}
