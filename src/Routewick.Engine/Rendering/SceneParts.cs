using System.Numerics;

namespace Routewick.Engine;

/// <summary>The few ways the scene builders place a drawn primitive: a box in the world or under a parent, and a ground plane.</summary>
public static class SceneParts
{
    /// <summary>A static box (or other unit primitive) centred at a world position; the host may merge it.</summary>
    public static GameObject Box(Transform parent, string name, Vector3 centre, Vector3 size, Material m, Mesh? mesh = null)
    {
        var go = new GameObject(name, parent);
        go.transform.position = centre;
        go.transform.localScale = size;
        AddRenderer(go, mesh ?? Mesh.Box, m, isStatic: true, castShadows: true);
        return go;
    }

    /// <summary>A box placed in its parent's space; static unless the parent is going to move.</summary>
    public static GameObject LocalBox(Transform parent, string name, Vector3 local, Vector3 size, Material m,
        Mesh? mesh = null, bool isStatic = true, bool castShadows = true)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = local;
        go.transform.localScale = size;
        AddRenderer(go, mesh ?? Mesh.Box, m, isStatic, castShadows);
        return go;
    }

    /// <summary>A flat static plane of <paramref name="size"/> (x by z) on the ground, turned to a compass heading in degrees.</summary>
    public static GameObject Plane(Transform parent, string name, Vector3 centre, Vector2 size, Material m, float headingDeg)
    {
        var go = new GameObject(name, parent);
        go.transform.position = centre;
        go.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, headingDeg * MathUtil.Deg2Rad);
        go.transform.localScale = new Vector3(size.X, 1, size.Y);
        AddRenderer(go, Mesh.Plane, m, isStatic: true, castShadows: false);
        return go;
    }

    private static void AddRenderer(GameObject go, Mesh mesh, Material m, bool isStatic, bool castShadows)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = m;
        r.isStatic = isStatic;
        r.castShadows = castShadows;
    }
}
