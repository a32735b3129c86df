using System.Diagnostics;

namespace Routewick.Desktop.Tests;

/// <summary>Runs the built executable as a separate process in a fresh data directory.</summary>
public sealed class HostRun : IDisposable
{
    public string DataDir { get; } = Path.Combine(Path.GetTempPath(), "routewick-test-" + Guid.NewGuid().ToString("N"));

    public static string Executable => Path.Combine(AppContext.BaseDirectory, "routewick");

    /// <summary>
    /// A real but silent sound device: written once, as runs may start side by side, and put in place whole, as
    /// another suite's copies may be reading it at that moment (a half-written one would leave them the real device).
    /// </summary>
    private static readonly Lazy<string> SilentSoundDevice = new(() =>
    {
        string alsa = Path.Combine(Path.GetTempPath(), "routewick-alsa-null.conf"), written = alsa + "." + System.Environment.ProcessId;
        File.WriteAllText(written, "pcm.!default { type null }\nctl.!default { type null }\n");
        File.Move(written, alsa, overwrite: true);
        return alsa;
    });

    /// <summary>A command and its arguments the run starts through, before the wrapper (<c>setpriv …</c>).</summary>
    public List<string> Prefix { get; } = new();

    /// <summary>A folder's mode that lets it be read and entered, never written.</summary>
    public const UnixFileMode ReadOnlyFolder = UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead
        | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute;

    /// <summary>
    /// Runs the game bound by file permissions as a player is: root (as CI runs) without its power to override them,
    /// so an unreadable file or a read-only folder is one for the game too.
    /// </summary>
    public void ObeyFilePermissions()
    {
        if (geteuid() == 0) Prefix.AddRange(new[] { "setpriv", "--bounding-set", "-dac_override,-dac_read_search", "--" });
    }

    [System.Runtime.InteropServices.DllImport("libc")]
    private static extern uint geteuid();

    /// <summary>The virtual screen's options under the wrapper.</summary>
    public string ServerArgs { get; set; } = "-screen 0 1280x720x24";

    /// <summary>A command the game starts through inside the wrapper (a session script that first starts a window manager).</summary>
    public List<string> Within { get; } = new();

    /// <summary>Extra environment for the next runs (null removes a variable).</summary>
    public Dictionary<string, string?> Environment { get; } = new();

    public (int Exit, string Stdout, string Stderr) Run(string? wrapper, params string[] args) => Start(wrapper, args).Finish();

    /// <summary>Runs the executable in a window on a virtual screen of its own (1280x720).</summary>
    public (int Exit, string Stdout, string Stderr) RunInWindow(params string[] args) => RunInWindow(null, args);

    /// <summary>Runs the executable in a window, waiting as long as <paramref name="patience"/> (<see cref="HostProcess.Patience"/> when null).</summary>
    public (int Exit, string Stdout, string Stderr) RunInWindow(TimeSpan? patience, params string[] args)
    {
        string xvfb = XvfbFactAttribute.XvfbRun ?? throw new InvalidOperationException("xvfb-run is not installed");
        var result = Start(xvfb, args).Finish(patience);
        // Virtual servers starting at once can race for a display number; that is the wrapper's fault, not ours.
        for (int retry = 0; retry < 3 && result.Exit != 0 && result.Stderr.Contains("xvfb-run: error", StringComparison.Ordinal); retry++)
            result = Start(xvfb, args).Finish(patience);
        return result;
    }

    /// <summary>
    /// Starts the executable and returns once it runs; <see cref="HostProcess.Finish"/> waits for it. A run in a
    /// window first waits for one of the <see cref="WindowSlots"/>.
    /// </summary>
    public HostProcess Start(string? wrapper, params string[] args)
    {
        var psi = StartInfo(wrapper, args);
        var slot = wrapper != null ? WindowSlots.Take() : null;
        try { return new HostProcess(Process.Start(psi)!, slot); }
        catch
        {
            slot?.Dispose();
            throw;
        }
    }

    /// <summary>How the run starts, for a test that reads the game's output as it comes.</summary>
    public ProcessStartInfo StartInfo(string? wrapper, params string[] args)
    {
        string first = Prefix.Count > 0 ? Prefix[0] : wrapper ?? Executable;
        var psi = new ProcessStartInfo(first) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var (k, v) in Environment)
            if (v == null) psi.Environment.Remove(k); else psi.Environment[k] = v;
        for (int i = 1; i < Prefix.Count; i++) psi.ArgumentList.Add(Prefix[i]);
        if (Prefix.Count > 0) psi.ArgumentList.Add(wrapper ?? Executable);
        if (wrapper != null)
        {
            // xvfb-run -a -s "-screen 0 1280x720x24" routewick ...
            psi.ArgumentList.Add("-a");
            psi.ArgumentList.Add("-s");
            psi.ArgumentList.Add(ServerArgs);
            foreach (var a in Within) psi.ArgumentList.Add(a);
            psi.ArgumentList.Add(Executable);
        }
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.ArgumentList.Add("--data-dir");
        psi.ArgumentList.Add(DataDir);
        psi.Environment["ALSA_CONFIG_PATH"] = SilentSoundDevice.Value;
        // The art cache of a test run lives and goes with its data directory, never in the user's own cache.
        psi.Environment["XDG_CACHE_HOME"] = Path.Combine(DataDir, "cache");
        return psi;
    }

    /// <summary>Waits until the game's log holds <paramref name="line"/>: the <paramref name="game"/> has got that far.</summary>
    public void WaitForLog(string line, HostProcess game)
    {
        string log = Path.Combine(DataDir, "routewick.log");
        var waited = Stopwatch.StartNew();
        while (true)
        {
            // Whether it had ended is asked before the log is read, so an ended game's log is read whole.
            bool ended = game.Process.HasExited;
            if (File.Exists(log) && File.ReadAllText(log).Contains(line, StringComparison.Ordinal)) return;
            if (ended) throw new InvalidOperationException($"the game ended (exit {game.Process.ExitCode}) before its log said '{line}'");
            if (waited.Elapsed > HostProcess.Patience) throw new TimeoutException($"the log never said '{line}'");
            Thread.Sleep(20);
        }
    }

    public string WriteScript(string text)
    {
        Directory.CreateDirectory(DataDir);
        string path = Path.Combine(DataDir, "test-script.txt");
        File.WriteAllText(path, text);
        return path;
    }

    public void Dispose()
    {
        try { Directory.Delete(DataDir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
