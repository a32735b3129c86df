namespace Routewick.Engine;

/// <summary>One world's scene-wide look: fog, sky and ambient light, read and written through <see cref="RenderSettings"/>.</summary>
internal sealed class SceneLook
{
    public bool Fog;
    public FogMode FogMode = FogMode.Linear;
    public Color FogColor = Color.FromHex("#D8EEF8");
    public float FogDensity = 0.01f;
    public float FogStartDistance = 60f;
    public float FogEndDistance = 260f;
    public Material? Skybox;
    public Color SkyHorizonColor = Color.FromHex("#D8EEF8");
    public Color AmbientLight = new(0.42f, 0.46f, 0.55f);
}
