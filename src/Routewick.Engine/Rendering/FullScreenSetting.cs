namespace Routewick.Engine;

/// <summary>
/// Whether the window fills the screen: 1 under <see cref="PrefKey"/> in the save store, anything else windowed.
/// The options screen writes it and the window follows it during play, as it does the graphics quality.
/// </summary>
public static class FullScreenSetting
{
    public const string PrefKey = "FullScreen";
    public static readonly SavedInt Saved = new(PrefKey);

    public static bool Read(SaveStore prefs) => prefs.GetInt(PrefKey) == 1;

    public static void Write(SaveStore prefs, bool fullScreen) => prefs.SetInt(PrefKey, fullScreen ? 1 : 0);
}
