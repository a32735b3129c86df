namespace Routewick.Engine;

/// <summary>The preference store: 32-bit integers under string keys.</summary>
public static class Prefs
{
    public static int GetInt(string key) => EngineLoop.Current.Services.Prefs.GetInt(key);
    public static int GetInt(string key, int defaultValue) => EngineLoop.Current.Services.Prefs.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => EngineLoop.Current.Services.Prefs.SetInt(key, value);
    public static bool HasKey(string key) => EngineLoop.Current.Services.Prefs.HasKey(key);
    public static void DeleteAll() => EngineLoop.Current.Services.Prefs.DeleteAll();
    /// <summary>Writes the store to disk now rather than within the next half second: for a moment the player must not lose.</summary>
    public static void Save() => EngineLoop.Current.Services.Prefs.Flush();
}
