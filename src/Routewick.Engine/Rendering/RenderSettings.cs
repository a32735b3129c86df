namespace Routewick.Engine;

/// <summary>Scene-wide look of the current world: fog, sky and ambient light. A new world starts from the defaults.</summary>
public static class RenderSettings
{
    private static SceneLook Look => EngineLoop.Current.Look;

    public static bool fog { get => Look.Fog; set => Look.Fog = value; }
    public static FogMode fogMode { get => Look.FogMode; set => Look.FogMode = value; }
    public static Color fogColor { get => Look.FogColor; set => Look.FogColor = value; }
    public static float fogDensity { get => Look.FogDensity; set => Look.FogDensity = value; }
    public static float fogStartDistance { get => Look.FogStartDistance; set => Look.FogStartDistance = value; }
    public static float fogEndDistance { get => Look.FogEndDistance; set => Look.FogEndDistance = value; }
    /// <summary>The sky: its colour is the zenith, <see cref="skyHorizonColor"/> the horizon; null draws the camera's background.</summary>
    public static Material? skybox { get => Look.Skybox; set => Look.Skybox = value; }
    public static Color skyHorizonColor { get => Look.SkyHorizonColor; set => Look.SkyHorizonColor = value; }
    public static Color ambientLight { get => Look.AmbientLight; set => Look.AmbientLight = value; }
}
