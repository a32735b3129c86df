using System.Diagnostics;
using Routewick.Desktop.Platform;
using Routewick.Engine;
using Routewick.Game.Platform.AdNetworks;

namespace Routewick.Desktop.Hosting;

/// <summary>
/// What the window adds around each frame: its devices in, and out the sound, the picture and whether the player
/// has put the game away and brought it back (<see cref="WindowPresence"/>).
/// </summary>
public sealed class WindowHost : IFrameHost
{
    private readonly GameWindow _window;
    private readonly WindowPresence _presence;
    private readonly Stopwatch _clock = Stopwatch.StartNew();

    public WindowHost(GameWindow window, AppStateEventNotifier appState)
    {
        _window = window;
        _presence = new WindowPresence(appState);
    }

    public void SampleDevices(InputState devices)
    {
        _window.SampleInput(devices);
        _presence.Observe(_window.IsShown, _clock.Elapsed.TotalSeconds);
    }

    public void PresentFrame()
    {
        _window.PlaySound();
        _window.Present();
    }
}
