namespace Routewick.Engine;

/// <summary>
/// A view into the scene. The host renders the running full-window camera with the highest depth, then the running
/// insets (cameras with a smaller <see cref="rect"/>) over it, lowest depth first.
/// </summary>
public sealed class Camera : Behaviour
{
    public static readonly Rect FullView = new(0, 0, 1, 1);

    /// <summary>Where on the window the view is drawn, as fractions of it: origin top left, y down.</summary>
    public Rect rect = FullView;

    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public float depth;
    public CameraClearFlags clearFlags = CameraClearFlags.Skybox;
    public Color backgroundColor = Color.FromHex("#7EC8F0");

    /// <summary>Drawn over the main view in its own part of the window (a rear-view mirror).</summary>
    public bool isInset => rect != FullView;

    /// <summary>The full-window camera the host draws this frame: running, highest depth, latest created on ties.</summary>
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
                if (c.isActiveAndEnabled && !c.isInset && (best == null || c.depth >= best.depth)) best = c;
            }
            return best;
        }
    }

    /// <summary>Fills <paramref name="into"/> with the running insets, lowest depth first (the order they are drawn in).</summary>
    public static void GetInsets(List<Camera> into)
    {
        into.Clear();
        var cameras = EngineLoop.Current.Cameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            if (!c.isActiveAndEnabled || !c.isInset) continue;
            int at = into.Count;
            while (at > 0 && into[at - 1].depth > c.depth) at--;
            into.Insert(at, c);
        }
    }

    internal override void Registered() => EngineLoop.Current.Cameras.Add(this);
    internal override void OnOwnerDestroyed() => EngineLoop.Current.Cameras.Remove(this);
}
