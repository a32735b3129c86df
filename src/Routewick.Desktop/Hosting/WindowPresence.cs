using Routewick.Engine;

namespace Routewick.Desktop.Hosting;

/// <summary>
/// When the game on the desktop leaves the foreground and comes back: its window minimised, hidden or withdrawn for
/// at least <see cref="AwaySeconds"/>, then restored. The window library waits inside its frame for the window to
/// come back while it is minimised, so no frame may be seen in the meantime: a frame that comes that long after the
/// one before is a return from away too. Focus moving to another window is no such return: Alt-Tab to read a
/// message must not bring up a full-screen ad.
/// </summary>
public sealed class WindowPresence
{
    public const double AwaySeconds = 30;

    private readonly AppStateEventNotifier _appState;
    private double? _hiddenSince;
    private double? _lastFrame;

    public WindowPresence(AppStateEventNotifier appState) => _appState = appState;

    /// <summary>Each frame: whether the window is on screen, by a clock in seconds.</summary>
    public void Observe(bool shown, double nowSeconds)
    {
        double? last = _lastFrame;
        _lastFrame = nowSeconds;
        // Away since the last frame, whatever that frame saw.
        _hiddenSince ??= last is double before && nowSeconds - before >= AwaySeconds ? before : null;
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
