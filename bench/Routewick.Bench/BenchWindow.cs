using Routewick.Desktop.Art;
using Routewick.Desktop.Hosting;
using Routewick.Desktop.Platform;
using Routewick.Engine;
using Routewick.Game;
using Routewick.Game.Platform;

namespace Routewick.Bench;

/// <summary>The window the drawing probes measure in: a world with the busiest level set up, driven by the autopilot.</summary>
public static class BenchWindow
{
    /// <summary>Opens the window and sets the game up in <paramref name="loop"/>; null, having said why, when no window opens.</summary>
    public static GameWindow? OpenOnBusiestLevel(EngineLoop loop, HostOptions options, out GamePlatform? platform) =>
        OpenOnLevel(loop, options, LevelStepBenchmark.BusiestLevel, out platform);

    /// <summary>As <see cref="OpenOnBusiestLevel"/>, on level <paramref name="level"/>.</summary>
    public static GameWindow? OpenOnLevel(EngineLoop loop, HostOptions options, int level, out GamePlatform? platform)
    {
        platform = null;
        SoundBank.RegisterLengths(loop.Audio);
        var window = GameWindow.Open(options, loop, out string? error);
        if (window == null)
        {
            Console.Error.WriteLine($"cannot open a window: {error}");
            return null;
        }
        platform = GameSetup.Configure(loop, new GameLaunch(level, Autoplay: true, Headless: false, Scripted: true, DataDirectory: options.DataDir));
        return window;
    }
}
