using System.Diagnostics;
using Routewick.Desktop.Art;
using Routewick.Desktop.Platform;
using Routewick.Desktop.Ui;
using Routewick.Engine;
using Routewick.Game;
using Routewick.Game.Level;
using Routewick.Game.Platform;
using Routewick.Scripting;

namespace Routewick.Desktop.Hosting;

/// <summary>
/// Runs the game for a parsed command line: opens the save store and the log in the data directory, hands the
/// launch options to the game, then runs frames through one <see cref="FrameDriver"/>, headless (fixed 1/60 s, as
/// fast as the CPU allows) or in the window (real frame time at 60 fps, the window sampling input and drawing), until
/// the window closes, the game quits, or the frame count or the script ends.
/// Exit codes: 0 done, 1 a failed expectation or a fault, 2 bad command line or script, 3 (headless) progress that
/// could not be saved.
/// </summary>
public sealed class DesktopHost
{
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
        if (_o.Version) { _out.WriteLine(BuildInfo.Line); return 0; }
        if (_o.WriteIcons != null)
        {
            if (AppIcon.WriteTheme(_o.WriteIcons, out string? iconError)) return 0;
            _err.WriteLine($"routewick: {iconError}");
            return 1;
        }
        var startup = new StartupClock();
        startup.Mark("host started");

        IReadOnlyList<ScriptCommand>? script = null;
        if (_o.Script != null)
        {
            // A pipe is read, so a shell may hand the script over; a bound on its size stops an endless one.
            string? text = SmallFile.TryReadText(_o.Script, regularOnly: false, out string why);
            if (text == null)
            {
                _err.WriteLine($"routewick: cannot read the script: {_o.Script} {why}");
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

        // Whether the display takes connections is asked on a worker while the save and the log open.
        var displayReachable = _o.Headless ? null : Task.Run(() => DisplayProbe.CanConnect(_env("DISPLAY")));

        try { Directory.CreateDirectory(_o.DataDir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _err.WriteLine($"routewick: cannot use the data directory {_o.DataDir}: {e.Message}");
            return 1;
        }

        using var dataLock = DataDirectoryLock.TryTake(_o.DataDir, out bool inUse, out string? lockProblem);
        if (dataLock == null)
        {
            _err.WriteLine(inUse
                ? $"routewick: the data directory {_o.DataDir} is in use by another copy of the game; close it, or pick another directory with --data-dir"
                : $"routewick: cannot lock the data directory {_o.DataDir}: {lockProblem}");
            return 1;
        }

        startup.Mark("data directory locked");
        using var log = new LogFile(_o.LogPath, _err);
        Log.Info($"Routewick starting ({(_o.Headless ? "headless" : "window")}), version {BuildInfo.Version}, commit {BuildInfo.Commit}, data in {_o.DataDir}.");
        var prefs = SaveStore.Open(_o.SavePath);
        // Analytics events and the ad simulation's settings (fill rate, load delay, failures) live beside the save.
        var adSettings = Routewick.Game.Platform.AdNetworks.AdSimulationSettings.Load(Path.Combine(_o.DataDir, AdSettingsFileName));
        var launch = new GameLaunch(_o.Level, _o.Autoplay, _o.Headless, Scripted: script != null, DataDirectory: _o.DataDir, AdSettings: adSettings,
            Mode: _o.Mode, Campaign: _o.Campaign);
        var services = new Services(prefs) { InternetReachable = !_o.Offline, OpenLink = OpenInBrowser };
        // A headless or scripted run repeats frame for frame: its workers' answers land at the next frame and its
        // clock runs with game time from the minute it started. A plain window run keeps real threads and the
        // real clock, as a player's game should.
        // A recorded run is one too, window or not, so that its recording plays back as it went.
        bool repeatable = _o.Headless || script != null || _o.Record != null;
        var loop = new EngineLoop(services, repeatable);
        if (repeatable) loop.StartClock(StartMinute(DateTime.Now));
        startup.Mark("save open");
        GameWindow? window = null;
        GamePlatform? platform = null;
        WindowHost? windowHost = null;
        ScriptRecorder? recorder = null;
        int exit;
        try
        {
            SoundBank.RegisterLengths(loop.Audio);
            if (!_o.Headless)
            {
                window = GameWindow.Open(_o, loop, out string? why, startup, displayReachable);
                if (window == null)
                {
                    _err.WriteLine($"routewick: cannot open a window: {why}");
                    return 1;
                }
            }
            // The clipboard belongs to the window; a headless run keeps the default, which logs the text.
            if (window != null) services.CopyToClipboard = text => Raylib_cs.Raylib.SetClipboardText(text);
            loop.Scenes.SceneLoaded += _ => loop.Services.Prefs.Flush();
            platform = GameSetup.Configure(loop, launch);

            var runner = script == null ? null : new ScriptRunner(script, loop, _out, window == null ? null : path => window.Present(_o.ResolveInDataDir(path)));
            if (_o.Record != null)
            {
                recorder = new ScriptRecorder(loop, tracked: () => Drives.Bus);
                if (runner != null) recorder.Follow(runner);
            }
                        if (window != null) windowHost = new WindowHost(window, loop, SessionBusAddress.From(_env));
            var driver = new FrameDriver(loop, windowHost);
            exit = RunFrames(driver, window, runner, recorder);
            // The last frame again, straight into the file.
            if (window != null && _o.Screenshot != null) window.Present(_o.ResolveInDataDir(_o.Screenshot));
        }
        catch (Exception e)
        {
            // A fault outside the hooks (a scene that cannot be built, a broken device) ends the run, saved and logged.
            Log.Error($"Stopped by a fault: {e}");
            exit = 1;
        }
        finally
        {
            // What was recorded is written whatever ended the run: a fault is what a recording is most wanted for.
            if (recorder != null && !WriteRecording(recorder)) exit = 1;
            if (_o.Stats) window?.WriteStats(_out);
            // Analytics lines go to disk on a worker; the last ones are waited for, within reason.
            if (platform != null && !platform.Analytics.Log.Flush(TimeSpan.FromSeconds(5)))
                Log.Warning("The last analytics events were still being written at exit; they may be lost.");
            windowHost?.Dispose();
            window?.Dispose();
            loop.Dispose();
            if (prefs.IsDirty) prefs.Flush();
            Log.Info("Routewick stopped.");
        }
        if (_o.PrintPrefs) ScriptRunner.WritePrefs(prefs, _out);
        // A window showed the player the notice; a headless run's caller learns it only from here.
        if (exit == 0 && _o.Headless && prefs.IsDirty)
        {
            _err.WriteLine($"routewick: progress was not saved: {prefs.WriteProblem ?? "the save file could not be written"}");
            exit = UnsavedProgressExitCode;
        }
        return exit;
    }

    /// <summary>A headless run that ended otherwise well with changes the save file could not take.</summary>
    public const int UnsavedProgressExitCode = 3;

    /// <summary>The frames run before the code warm-up starts: the window's first frame and its first screen.</summary>
    public const int WarmUpAfterFrames = 2;

    private bool WriteRecording(ScriptRecorder recorder)
    {
        string text = recorder.Finish();
        recorder.Dispose();
        if (RecordingFile.TryWrite(_o.Record!, text, out string why)) return true;
        _err.WriteLine($"routewick: cannot write the recording {_o.Record}: {why}");
        return false;
    }

    /// <summary>Runs frames until the game quits, the window closes, the frame budget or the script ends.</summary>
    private int RunFrames(FrameDriver driver, GameWindow? window, ScriptRunner? runner, ScriptRecorder? recorder)
    {
        var services = driver.Loop.Services;
        if (window == null && _o.Screenshot != null) Log.Warning($"--screenshot needs a window; {_o.Screenshot} is not written in a headless run.");
        while (!services.QuitRequested && !(window?.CloseRequested ?? false))
        {
            if (runner != null && Script(runner) is int done) return done;
            // The start is taken once a script's first lines have set it up, just before the first frame.
            if (recorder is { Begun: false }) recorder.Begin(RecordingFile.Header(_o, LocalClock.Now, Path.Combine(_o.DataDir, AdSettingsFileName)));
            if (_o.Frames is int n && driver.Frames >= n)
            {
                // Only an autoplay run fails by running out; it says so, as every other failure does.
                if (services.FramesRunOutExitCode != 0) _err.WriteLine($"routewick: the level was not completed within {n} frame{(n == 1 ? "" : "s")}");
                return services.FramesRunOutExitCode;
            }
            // Headless runs step fixed frames. A script counts its waits in 60 Hz frames, so a scripted window steps
            // fixed frames too: its screenshots land at the same moments of play however fast the machine draws.
            // A recorded window run steps fixed frames for the same reason: its recording counts 60 Hz frames.
            bool fixedFrame = window == null || runner != null || recorder != null || driver.Frames == 0;
            // Once the first screen is out (the window's second frame), so start-up never waits for it.
            if (driver.Frames == WarmUpAfterFrames)
            {
                CodeWarmup.Start(typeof(GameSetup).Assembly, typeof(DesktopHost).Assembly, typeof(ScriptRunner).Assembly);
                // Its rehearsal on this thread lands in the next frame, which is start-up, not play.
                window?.StartupWorkBetweenFrames();
            }
            driver.RunFrame(fixedFrame ? FrameDriver.FixedFrame : window!.FrameSeconds);
            // The recording sees the frame before the script lets go of what it held through it.
            recorder?.AfterFrame();
            runner?.AfterFrame();
        }
        // A window closed before the game asked to quit ends the run as running out of frames would.
        return services.QuitRequested ? services.ExitCode : services.FramesRunOutExitCode;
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

    /// <summary>Where a repeatable run's clock starts: the minute it was started in, as a script's <c>set clock</c> would name it.</summary>
    internal static DateTime StartMinute(DateTime now) => new(now.Year, now.Month, now.Day, now.Hour, now.Minute, 0, now.Kind);

    /// <summary>Optional <c>key=value</c> file in the data directory that tunes the simulated ad networks.</summary>
    public const string AdSettingsFileName = "ads.txt";

    /// <summary>Hands a web address to the desktop's opener as one argument, never through a shell; anything but https is refused.</summary>
    internal static void OpenInBrowser(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps)
        {
            Log.Warning($"Refused to open the link {url}: only https links are opened.");
            return;
        }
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
