namespace Routewick.Engine;

/// <summary>Draws a mesh with a list of materials, one per sub-mesh (slot). <see cref="isStatic"/> lets the host merge it.</summary>
public sealed class MeshRenderer : Behaviour
{
    public Mesh mesh = Mesh.Box;
    public Material[] materials = Array.Empty<Material>();
    /// <summary>Never moves after the scene is built: the host may merge it with its neighbours.</summary>
    public bool isStatic;
    public bool castShadows = true;

    public Material? material
    {
        get => materials.Length > 0 ? materials[0] : null;
        set => materials = value == null ? Array.Empty<Material>() : new[] { value };
    }

    public Material[] sharedMaterials { get => materials; set => materials = value; }
}

/// <summary>Text drawn in the world (the bus's destination display, stop signs), facing along the object's forward or the camera.</summary>
public sealed class WorldText : Behaviour
{
    public string text = "";
    public Color color = Color.white;
    /// <summary>Height of a line in metres.</summary>
    public float size = 0.5f;
    public bool faceCamera;
}

public enum CameraClearFlags { Skybox, SolidColor }

/// <summary>A view into the scene. The host renders the running camera with the highest depth.</summary>
public sealed class Camera : Behaviour
{
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public float depth;
    public CameraClearFlags clearFlags = CameraClearFlags.Skybox;
    public Color backgroundColor = Color.FromHex("#7EC8F0");

    /// <summary>The camera the host draws this frame: running, highest depth, latest created on ties.</summary>
    public static Camera? main
    {
        get
        {
            // Read every frame by the host: a scan of the world's cameras, not of its objects.
            var cameras = EngineLoop.Current.Cameras;
            Camera? best = null;
            for (int i = 0; i < cameras.Count; i++)
            {
                var c = cameras[i];
                if (c.isActiveAndEnabled && (best == null || c.depth >= best.depth)) best = c;
            }
            return best;
        }
    }

    internal override void Registered() => EngineLoop.Current.Cameras.Add(this);
    internal override void OnOwnerDestroyed() => EngineLoop.Current.Cameras.Remove(this);
}

public enum LightType { Directional, Point }

public sealed class Light : Behaviour
{
    public LightType type = LightType.Directional;
    public Color color = Color.white;
    public float intensity = 1f;
    public float range = 10f;
}

public enum FogMode { Linear, Exponential }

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
