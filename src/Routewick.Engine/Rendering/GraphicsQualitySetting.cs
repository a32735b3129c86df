namespace Routewick.Engine;

/// <summary>
/// Where the chosen <see cref="GraphicsQuality"/> lives in the save store, how a stored number reads, the level Auto
/// settled on last time, and what each level lets a scene hold (so the game can size a scene without knowing the host).
/// </summary>
public static class GraphicsQualitySetting
{
    public const string PrefKey = "GraphicsQuality";
    public static readonly SavedInt Saved = new(PrefKey, (int)GraphicsQuality.Auto);
    /// <summary>The level Auto settled on in the last run (1 low, 2 medium, 3 high), where the next run's Auto starts.</summary>
    public const string AutoPrefKey = "GraphicsQualityAuto";
    public static readonly SavedInt AutoSaved = new(AutoPrefKey, 0);

    /// <summary>The stored level; a missing or unknown number reads as <see cref="GraphicsQuality.Auto"/>.</summary>
    public static GraphicsQuality Read(SaveStore prefs) => FromInt(prefs.GetInt(PrefKey, (int)GraphicsQuality.Auto));

    public static void Write(SaveStore prefs, GraphicsQuality quality) => prefs.SetInt(PrefKey, (int)quality);

    /// <summary>Where Auto settled last time; null when it never has, or the number is not a drawn level.</summary>
    public static GraphicsQuality? ReadAuto(SaveStore prefs) =>
        FromInt(AutoSaved.In(prefs)) is var level && level != GraphicsQuality.Auto ? level : null;

    public static void WriteAuto(SaveStore prefs, GraphicsQuality level)
    {
        if (level != GraphicsQuality.Auto && AutoSaved.In(prefs) != (int)level) AutoSaved.Set(prefs, (int)level);
    }

    public static GraphicsQuality FromInt(int value) =>
        value is >= (int)GraphicsQuality.Auto and <= (int)GraphicsQuality.High ? (GraphicsQuality)value : GraphicsQuality.Auto;

    /// <summary>
    /// Cars in a level's traffic at a drawn level: each car is a few draws and a shadow, and on a slow machine every
    /// draw counts. Auto (nothing measured yet) gets Low's count.
    /// </summary>
    public static int TrafficCars(GraphicsQuality drawn) => drawn switch
    {
        GraphicsQuality.High => 40,
        GraphicsQuality.Medium => 20,
        _ => 6,
    };
}
