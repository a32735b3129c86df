namespace Routewick.Engine;

/// <summary>Draws a mesh with a list of materials, one per sub-mesh (slot). <see cref="isStatic"/> lets the host merge it.</summary>
public sealed class MeshRenderer : Behaviour, ISlotted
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

    int ISlotted.Slot { get; set; } = -1;

    internal override void Registered() => EngineLoop.Current.Rendering.Add(this);
    internal override void OnOwnerDestroyed() => EngineLoop.Current.Rendering.Remove(this);
    protected internal override void OnEnable() => EngineLoop.Current.Rendering.MeshRendererSwitched();
    protected internal override void OnDisable() => EngineLoop.Current.Rendering.MeshRendererSwitched();
}
