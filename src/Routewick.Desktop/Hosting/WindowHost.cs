using System.Diagnostics;
using Routewick.Desktop.Platform;
using Routewick.Engine;
using Routewick.Game.Scenes;

namespace Routewick.Desktop.Hosting;

/// <summary>
/// What the window adds around each frame: its devices in, and out the sound, the picture, whether the player has
/// put the game away and brought it back (<see cref="WindowPresence"/>) and whether the screen saver must wait.
/// </summary>
public sealed class WindowHost : IFrameHost, IDisposable
{
    private readonly GameWindow _window;
    private readonly EngineLoop _loop;
    private readonly WindowPresence _presence;
    private readonly ScreenSaverInhibitor _screenSaver;
    private readonly Stopwatch _clock = Stopwatch.StartNew();

    public WindowHost(GameWindow window, EngineLoop loop, string? sessionBus)
    {
        _window = window;
        _loop = loop;
        _presence = new WindowPresence(loop.Services.AppState);
        _screenSaver = new ScreenSaverInhibitor(sessionBus);
    }

    public void SampleDevices(InputState devices)
    {
        _window.SampleInput(devices);
        bool shown = _window.IsShown;
        _presence.Observe(shown, _clock.Elapsed.TotalSeconds);
        _screenSaver.Want(KeepScreenAwake(_loop, shown));
    }

    public void PresentFrame()
    {
        _window.PlaySound();
        _window.Present();
    }

    /// <summary>
    /// The screen stays awake while a level is played: the game asked for it (its sleep time-out set to never), the
    /// level scene runs, no pause has stopped time and the window is on screen.
    /// </summary>
    internal static bool KeepScreenAwake(EngineLoop loop, bool shown) =>
        shown && loop.Services.SleepTimeout == Screen.NeverSleep && Time.timeScale > 0f
        && string.Equals(loop.Scenes.ActiveScene.name, MainSceneBuilder.SceneName, StringComparison.Ordinal);

    /// <summary>The game is ending: the screen saver may come back.</summary>
    public void Dispose() => _screenSaver.Dispose();
}
