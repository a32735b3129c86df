namespace Routewick.Engine;

/// <summary>Scene-wide look: fog, sky and ambient light. Reset with each new world.</summary>
public static class RenderSettings
{
    public static bool fog;
    public static FogMode fogMode;
    public static Color fogColor;
    public static float fogDensity;
    public static float fogStartDistance;
    public static float fogEndDistance;
    /// <summary>The sky: its colour is the zenith, <see cref="skyHorizonColor"/> the horizon; null draws the camera's background.</summary>
    public static Material? skybox;
    public static Color skyHorizonColor;
    public static Color ambientLight;

    internal static void Reset()
    {
        fog = false; fogMode = FogMode.Linear; fogColor = Color.FromHex("#D8EEF8"); fogDensity = 0.01f;
        fogStartDistance = 60f; fogEndDistance = 260f; skybox = null;
        skyHorizonColor = Color.FromHex("#D8EEF8"); ambientLight = new Color(0.42f, 0.46f, 0.55f);
    }
}
