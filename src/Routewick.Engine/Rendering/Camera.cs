namespace Routewick.Engine;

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
