using System.Diagnostics;
using Routewick.Desktop.Art;
using Routewick.Desktop.Platform;
using Routewick.Desktop.Scripting;
using Routewick.Engine;
using Routewick.Game;

namespace Routewick.Desktop.Hosting;

/// <summary>
/// Runs the game for a parsed command line: opens the save store and the log in the data directory, hands the
/// launch options to the game, then drives frames headless (fixed 1/60 s, as fast as the CPU allows) or in the
/// window (real frame time at 60 fps) until the window closes, the game quits, the frame count or the script ends.
/// Exit codes: 0 done, 1 a failed expectation or a fault, 2 bad command line or script.
/// </summary>
public sealed class DesktopHost
{
    public const float HeadlessStep = 1f / 60f;

    private readonly HostOptions _o;
    private readonly TextWriter _out, _err;
    private readonly Func<string, string?> _env;

    public DesktopHost(HostOptions options, TextWriter stdout, TextWriter stderr, Func<string, string?> env)
    {
        _o = options; _out = stdout; _err = stderr; _env = env;
    }

    public int Run()
    {
        if (_o.Help) { _out.Write(CommandLine.HelpText); return 0; }

        IReadOnlyList<ScriptCommand>? script = null;
        if (_o.Script != null)
        {
            string text;
            try { text = File.ReadAllText(_o.Script); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                _err.WriteLine($"routewick: cannot read the script {_o.Script}: {e.Message}");
                return 2;
            }
            try { script = ScriptParser.Parse(text); }
            catch (ScriptParseException e)
            {
                _err.WriteLine($"routewick: {_o.Script}: {e.Message}");
                return 2;
            }
        }

        if (!_o.Headless && string.IsNullOrEmpty(_env("DISPLAY")))
        {
            _err.WriteLine("routewick: cannot open a window: no display (DISPLAY is not set); use --headless");
            return 1;
        }

        try { Directory.CreateDirectory(_o.DataDir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _err.WriteLine($"routewick: cannot use the data directory {_o.DataDir}: {e.Message}");
            return 1;
        }

        using var log = new LogFile(_o.LogPath, _err);
        Log.Info($"Routewick starting ({(_o.Headless ? "headless" : "window")}), data in {_o.DataDir}.");
        var prefs = SaveStore.Open(_o.SavePath);
        // Analytics events and the ad simulation's settings (fill rate, load delay, failures) live beside the save.
        Routewick.Game.Platform.Analytics.AnalyticsLog.Directory = _o.DataDir;
        Routewick.Game.Platform.AdNetworks.AdSimulationSettings.Current =
            Routewick.Game.Platform.AdNetworks.AdSimulationSettings.Load(Path.Combine(_o.DataDir, AdSettingsFileName));
        var services = new Services(prefs) { InternetReachable = !_o.Offline, OpenLink = OpenInBrowser };
        var loop = new EngineLoop(services);
        GameWindow? window = null;
        int exit;
        try
        {
            var clips = RenderClips(needSamples: !_o.Headless);
            if (!_o.Headless)
            {
                window = GameWindow.Open(_o, loop, clips, out string? why);
                if (window == null)
                {
                    _err.WriteLine($"routewick: cannot open a window: {why}");
                    return 1;
                }
            }
            loop.Scenes.SceneLoaded += _ => loop.Services.Prefs.Flush();
            GameSetup.Configure(loop, new GameLaunch(_o.Level, _o.Autoplay, _o.Headless, Scripted: script != null));

            var runner = script == null ? null : new ScriptRunner(script, loop, _out, window == null ? null : path => window.Present(_o.ResolveInDataDir(path)));
            exit = window == null ? RunHeadless(loop, runner) : RunWindow(loop, window, runner);
        }
        catch (Exception e)
        {
            // A fault outside the hooks (a scene that cannot be built, a broken device) ends the run, saved and logged.
            Log.Error($"Stopped by a fault: {e}");
            exit = 1;
        }
        finally
        {
            window?.Dispose();
            loop.Dispose();
            if (prefs.IsDirty) prefs.Flush();
            Log.Info("Routewick stopped.");
        }
        if (_o.PrintPrefs) ScriptRunner.WritePrefs(prefs, _out);
        return exit;
    }

    private int RunHeadless(EngineLoop loop, ScriptRunner? runner)
    {
        if (_o.Screenshot != null) Log.Warning($"--screenshot needs a window; {_o.Screenshot} is not written in a headless run.");
        int frames = 0;
        while (!loop.Services.QuitRequested)
        {
            if (runner != null && Script(runner) is int done) return done;
            if (_o.Frames is int n && frames >= n) return loop.Services.FramesRunOutExitCode;
            loop.PendingInput.Clear();
            if (runner != null) loop.PendingInput.MergeFrom(runner.HeldInput);
            loop.Step(HeadlessStep);
            runner?.AfterFrame();
            loop.Audio.ClearOneShots();
            frames++;
        }
        return loop.Services.ExitCode;
    }

    private int RunWindow(EngineLoop loop, Platform.GameWindow window, ScriptRunner? runner)
    {
        int frames = 0;
        int exit = 0;
        while (!loop.Services.QuitRequested && !window.CloseRequested)
        {
            if (runner != null && Script(runner) is int done) { exit = done; break; }
            if (_o.Frames is int n && frames >= n) { exit = loop.Services.FramesRunOutExitCode; break; }
            window.SampleInput(loop.PendingInput);
            // Losing the window's focus is the app going to the background (repeats of one state are ignored).
            Routewick.Game.Platform.AdNetworks.AppStateEventNotifier.ReportWindowFocus(window.IsFocused);
            if (runner != null) loop.PendingInput.MergeFrom(runner.HeldInput);
            // A script counts its waits in 60 Hz frames, so a scripted window steps fixed frames too: its screenshots
            // land at the same moments of play however fast the machine draws.
            loop.Step(frames == 0 || runner != null ? HeadlessStep : window.FrameSeconds);
            runner?.AfterFrame();
            window.PlaySound();
            window.Present();
            frames++;
        }
        if (loop.Services.QuitRequested) exit = loop.Services.ExitCode;
        // The last frame again, straight into the file.
        if (_o.Screenshot != null) window.Present(_o.ResolveInDataDir(_o.Screenshot));
        return exit;
    }

    /// <summary>Null while the script runs on; its exit code once it finished or failed.</summary>
    private int? Script(ScriptRunner runner)
    {
        switch (runner.BeforeFrame())
        {
            case ScriptStatus.Finished: return 0;
            case ScriptStatus.Failed:
                _err.WriteLine(runner.Failure);
                Log.Info(runner.Failure!);
                return 1;
            default: return null;
        }
    }

    /// <summary>Renders every clip once; the engine learns their lengths even without a device.</summary>
    private static IReadOnlyDictionary<string, float[]> RenderClips(bool needSamples)
    {
        var names = SoundSynth.ClipNames;
        var samples = new float[names.Count][];
        Parallel.For(0, names.Count, i => samples[i] = SoundSynth.Render(names[i]));
        var map = new Dictionary<string, float[]>(StringComparer.Ordinal);
        for (int i = 0; i < names.Count; i++)
        {
            AudioSystem.SetClipLength(names[i], samples[i].Length / (float)SoundSynth.SampleRate);
            if (needSamples) map[names[i]] = samples[i];
        }
        return map;
    }

    /// <summary>Optional <c>key=value</c> file in the data directory that tunes the simulated ad networks.</summary>
    public const string AdSettingsFileName = "ads.txt";

    private static void OpenInBrowser(string url)
    {
        Log.Info($"Open link: {url}");
        try
        {
            var psi = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
            psi.ArgumentList.Add(url);
            Process.Start(psi)?.Dispose();
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"Could not open the link {url}: {e.Message}");
        }
    }
}
