namespace Routewick.Game.Platform.AdNetworks;

/// <summary>
/// Tells the ad layer when the app goes to the background or comes back. The desktop host reports its window losing
/// focus as background and regaining it as foreground, on the main thread.
/// </summary>
public static class AppStateEventNotifier
{
    private static AppState _state = AppState.Foreground;

    public static event Action<AppState>? AppStateChanged;

    public static AppState State => _state;

    /// <summary>The host's call: <c>true</c> when the window has regained focus, <c>false</c> when it lost it.</summary>
    public static void ReportWindowFocus(bool focused) => Notify(focused ? AppState.Foreground : AppState.Background);

    /// <summary>Raises a change; repeating the current state raises nothing, so focus chatter does not show an ad twice.</summary>
    public static void Notify(AppState state)
    {
        if (state == _state) return;
        _state = state;
        AppStateChanged?.Invoke(state);
    }

    private static void ResetStatics()
    {
        _state = AppState.Foreground;
        AppStateChanged = null;
    }
}
