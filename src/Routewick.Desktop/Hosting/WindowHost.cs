using Routewick.Desktop.Platform;
using Routewick.Engine;
using Routewick.Game.Platform.AdNetworks;

namespace Routewick.Desktop.Hosting;

/// <summary>
/// What the window adds around each frame: its devices in, and out the sound, the picture and whether the player
/// still has the window (losing focus is the app going to the background).
/// </summary>
public sealed class WindowHost : IFrameHost
{
    private readonly GameWindow _window;
    private readonly AppStateEventNotifier _appState;

    public WindowHost(GameWindow window, AppStateEventNotifier appState)
    {
        _window = window;
        _appState = appState;
    }

    public void SampleDevices(InputState devices)
    {
        _window.SampleInput(devices);
        // Repeats of one state are ignored, so this costs nothing while the window keeps its focus.
        _appState.ReportWindowFocus(_window.IsFocused);
    }

    public void PresentFrame()
    {
        _window.PlaySound();
        _window.Present();
    }
}
