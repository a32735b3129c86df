using Routewick.Engine;

namespace Routewick.Desktop.Hosting;

/// <summary>
/// When the game on the desktop leaves the foreground and comes back: its window minimised or hidden for at least
/// <see cref="AwaySeconds"/>, then restored. Focus moving to another window is no such return: Alt-Tab to read a
/// message must not bring up a full-screen ad.
/// </summary>
public sealed class WindowPresence
{
    public const double AwaySeconds = 30;

    private readonly AppStateEventNotifier _appState;
    private double? _hiddenSince;

    public WindowPresence(AppStateEventNotifier appState) => _appState = appState;

    /// <summary>Each frame: whether the window is on screen, by a clock in seconds.</summary>
    public void Observe(bool shown, double nowSeconds)
    {
        if (!shown)
        {
            _hiddenSince ??= nowSeconds;
            if (nowSeconds - _hiddenSince >= AwaySeconds) _appState.Notify(AppState.Background);
            return;
        }
        if (_hiddenSince is not double since) return;
        _hiddenSince = null;
        // A system that ran no frames while the window was away reports the absence all at once.
        if (nowSeconds - since >= AwaySeconds) _appState.Notify(AppState.Background);
        _appState.Notify(AppState.Foreground);
    }
}
