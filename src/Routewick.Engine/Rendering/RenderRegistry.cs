namespace Routewick.Engine;

/// <summary>
/// What the host draws, kept by the world as components come and go: mesh renderers, lights and world texts.
/// The renderer reads these lists each frame instead of walking every object. <see cref="MeshRendererVersion"/>
/// changes whenever a mesh renderer joins, leaves, or is switched on or off, so the host can keep what it
/// worked out from the list until then.
/// </summary>
public sealed class RenderRegistry
{
    private readonly SlotList<MeshRenderer> _meshRenderers = new(512);
    private readonly SlotList<Light> _lights = new(8);
    private readonly SlotList<WorldText> _worldTexts = new(32);

    public IReadOnlyList<MeshRenderer> MeshRenderers => _meshRenderers.Items;
    public IReadOnlyList<Light> Lights => _lights.Items;
    public IReadOnlyList<WorldText> WorldTexts => _worldTexts.Items;
    public int MeshRendererVersion { get; private set; }

    internal void Add(MeshRenderer r) { _meshRenderers.Add(r); MeshRendererVersion++; }
    internal void Remove(MeshRenderer r) { _meshRenderers.Remove(r); MeshRendererVersion++; }
    internal void MeshRendererSwitched() => MeshRendererVersion++;
    internal void Add(Light l) => _lights.Add(l);
    internal void Remove(Light l) => _lights.Remove(l);
    internal void Add(WorldText t) => _worldTexts.Add(t);
    internal void Remove(WorldText t) => _worldTexts.Remove(t);
}
