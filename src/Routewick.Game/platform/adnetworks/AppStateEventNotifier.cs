namespace Routewick.Game.Platform.AdNetworks;

/// <summary>
/// Tells the ad layer when the app goes to the background or comes back. The desktop host reports its window losing
/// focus as background and regaining it as foreground, on the main thread.
/// </summary>
public sealed class AppStateEventNotifier
{
    public event Action<AppState>? AppStateChanged;

    public AppState State { get; private set; } = AppState.Foreground;

    /// <summary>The host's call: <c>true</c> when the window has regained focus, <c>false</c> when it lost it.</summary>
    public void ReportWindowFocus(bool focused) => Notify(focused ? AppState.Foreground : AppState.Background);

    /// <summary>Raises a change; repeating the current state raises nothing, so focus chatter does not show an ad twice.</summary>
    public void Notify(AppState state)
    {
        if (state == State) return;
        State = state;
        AppStateChanged?.Invoke(state);
    }
}
