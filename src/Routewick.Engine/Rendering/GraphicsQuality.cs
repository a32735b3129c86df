namespace Routewick.Engine;

/// <summary>
/// How much the host spends on drawing. Stored in the save store under <see cref="GraphicsQualitySetting.PrefKey"/>
/// as the enum's value; the options screen writes it and the window follows it during play.
/// </summary>
public enum GraphicsQuality
{
    /// <summary>The host picks from the graphics device and the frame times it measures.</summary>
    Auto = 0,
    Low = 1,
    Medium = 2,
    High = 3,
}
