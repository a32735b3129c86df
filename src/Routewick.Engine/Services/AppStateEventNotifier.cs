namespace Routewick.Engine;

/// <summary>
/// Tells whoever listens (the ad layer) when the app goes to the background or comes back, as the host reports it
/// on the main thread (the desktop host: its window put away for a while, then restored).
/// </summary>
public sealed class AppStateEventNotifier
{
    public event Action<AppState>? AppStateChanged;

    public AppState State { get; private set; } = AppState.Foreground;

    /// <summary>Raises a change; repeating the current state raises nothing, so a repeated report does not show an ad twice.</summary>
    public void Notify(AppState state)
    {
        if (state == State) return;
        State = state;
        AppStateChanged?.Invoke(state);
    }
}
