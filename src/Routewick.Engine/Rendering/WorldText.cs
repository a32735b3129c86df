namespace Routewick.Engine;

/// <summary>Text drawn in the world (the bus's destination display, stop signs), facing along the object's forward or the camera.</summary>
public sealed class WorldText : Behaviour, ISlotted
{
    public string text = "";
    public Color color = Color.white;
    /// <summary>Height of a line in metres.</summary>
    public float size = 0.5f;
    public bool faceCamera;

    int ISlotted.Slot { get; set; } = -1;

    internal override void Registered() => EngineLoop.Current.Rendering.Add(this);
    internal override void OnOwnerDestroyed() => EngineLoop.Current.Rendering.Remove(this);
}
