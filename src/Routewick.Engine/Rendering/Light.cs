/*
 * Carries a light's settings and lists itself in the loop's RenderRegistry from Registered until
 * OnOwnerDestroyed, where the renderer reads it.
 */
namespace Routewick.Engine;

public sealed class Light : Behaviour, ISlotted
{
    public LightType type = LightType.Directional;
    public Color color = Color.white;
    public float intensity = 1f;
    public float range = 10f;

    int ISlotted.Slot { get; set; } = -1;

    internal override void Registered() => EngineLoop.Current.Rendering.Add(this);
    internal override void OnOwnerDestroyed() => EngineLoop.Current.Rendering.Remove(this);
}
