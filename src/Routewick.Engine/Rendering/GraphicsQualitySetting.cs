namespace Routewick.Engine;

/// <summary>Where the chosen <see cref="GraphicsQuality"/> lives in the save store, and how a stored number reads.</summary>
public static class GraphicsQualitySetting
{
    public const string PrefKey = "GraphicsQuality";
    public static readonly SavedInt Saved = new(PrefKey, (int)GraphicsQuality.Auto);

    /// <summary>The stored level; a missing or unknown number reads as <see cref="GraphicsQuality.Auto"/>.</summary>
    public static GraphicsQuality Read(SaveStore prefs) => FromInt(prefs.GetInt(PrefKey, (int)GraphicsQuality.Auto));

    public static void Write(SaveStore prefs, GraphicsQuality quality) => prefs.SetInt(PrefKey, (int)quality);

    public static GraphicsQuality FromInt(int value) =>
        value is >= (int)GraphicsQuality.Auto and <= (int)GraphicsQuality.High ? (GraphicsQuality)value : GraphicsQuality.Auto;
}
