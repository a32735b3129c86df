using System.Numerics;
using Routewick.Engine;
using Routewick.Game.Content;

namespace Routewick.Game.Scenes;

/// <summary>
/// The city's small pieces, shared by its builders: slabs the wheels ride on, solid walls, street furniture and
/// trees. What stands where a bus can reach it (lamp posts, trunks, benches, shelters, signs) is solid and tagged.
/// </summary>
internal static class CityParts
{
    public const string BuildingTag = SceneTags.Building;
    public const string KerbTag = SceneTags.Kerb;
    public const string BoundaryTag = SceneTags.Boundary;
    public const float KerbH = CityLayout.KerbHeight;

    /// <summary>Tree crowns, snowmen and snow heaps use fewer facets than a full sphere: there are hundreds of them.</summary>
    public static readonly Mesh LowSphere = new("LowSphere", PrimitiveShape.Sphere) { segments = 10 };
    public static readonly Mesh CrownSphere = new("CrownSphere", PrimitiveShape.Sphere) { segments = 12 };

    /// <summary>A raised slab of pavement the wheels ride on; its edges are the kerbs the tyres climb or are turned by.</summary>
    public static void Slab(Transform parent, string name, Vector3 centreOnGround, float w, float d, Material m)
    {
        var s = Box(parent, name, centreOnGround + new Vector3(0, KerbH / 2, 0), new Vector3(w, KerbH, d), m);
        s.tag = KerbTag;
        s.AddComponent<BoxCollider>();
    }

    /// <summary>Makes a drawn part solid, tagged as what a bus would hit.</summary>
    private static GameObject Solidify(GameObject part, string tag)
    {
        part.tag = tag;
        part.AddComponent<BoxCollider>();
        return part;
    }

    /// <summary>An invisible solid wall.</summary>
    public static void Barrier(Transform parent, string tag, Vector3 centre, Vector3 size, float headingDeg = 0f)
    {
        var b = new GameObject(tag + "Barrier", parent);
        b.tag = tag;
        b.transform.position = centre;
        b.transform.rotation = CityLayout.Heading(headingDeg);
        b.transform.localScale = size;
        b.AddComponent<BoxCollider>();
    }

    /// <summary>A drawn box that is also solid and counts as a building when hit.</summary>
    public static GameObject Solid(Transform parent, string name, Vector3 centre, Vector3 size, Material m, float headingDeg = 0f)
    {
        var b = Box(parent, name, centre, size, m);
        b.transform.rotation = CityLayout.Heading(headingDeg);
        b.tag = BuildingTag;
        b.AddComponent<BoxCollider>();
        return b;
    }

    public static void Lamp(Transform parent, CityPalette pal, Vector3 foot, Vector3 inward)
    {
        Solidify(Box(parent, "LampPole", foot + new Vector3(0, 2.6f, 0), new Vector3(0.16f, 5.2f, 0.16f), pal.LampPole, Mesh.Cylinder), SceneTags.Lamp);
        Box(parent, "LampHead", foot + new Vector3(0, 5.2f, 0) - inward * 0.6f, new Vector3(0.35f, 0.18f, 0.35f) + Vector3.Abs(inward) * 0.9f, pal.LampHead);
    }

    public static void Tree(Transform parent, CityPalette pal, Vector3 foot, float scale)
    {
        Solidify(Box(parent, "Trunk", foot + new Vector3(0, 1.2f * scale, 0), new Vector3(0.35f, 2.4f, 0.35f) * scale, pal.Trunk, Mesh.Cylinder), SceneTags.Tree);
        Box(parent, "Crown", foot + new Vector3(0, 3.4f * scale, 0), new Vector3(2.8f, 2.6f, 2.8f) * scale, pal.Leaves, CrownSphere);
    }

    /// <summary>A bench facing away from <paramref name="inward"/> (so its back is on that side).</summary>
    public static void Bench(Transform parent, CityPalette pal, Vector3 foot, Vector3 inward)
    {
        var along = new Vector3(MathF.Abs(inward.Z), 0, MathF.Abs(inward.X));
        Solidify(Box(parent, "Bench", foot + new Vector3(0, 0.45f, 0), along * 1.8f + Vector3.Abs(inward) * 0.45f + new Vector3(0, 0.08f, 0), pal.BenchWood), SceneTags.Bench);
        Solidify(Box(parent, "BenchBack", foot + new Vector3(0, 0.75f, 0) + inward * 0.22f, along * 1.8f + Vector3.Abs(inward) * 0.06f + new Vector3(0, 0.5f, 0), pal.BenchWood), SceneTags.Bench);
    }

    /// <summary>A sign of world text facing along <paramref name="headingDeg"/>.</summary>
    public static WorldText Sign(Transform parent, string name, string text, Vector3 at, float headingDeg, float size, Color colour)
    {
        var go = new GameObject(name, parent);
        go.transform.position = at;
        go.transform.rotation = CityLayout.Heading(headingDeg);
        var t = go.AddComponent<WorldText>();
        t.text = text;
        t.size = size;
        t.color = colour;
        return t;
    }

    public static GameObject Box(Transform parent, string name, Vector3 centre, Vector3 size, Material m, Mesh? mesh = null) =>
        SceneParts.Box(parent, name, centre, size, m, mesh);

    public static GameObject LocalBox(Transform parent, string name, Vector3 local, Vector3 size, Material m) =>
        SceneParts.LocalBox(parent, name, local, size, m);

    /// <summary>A drawn box placed in its parent's space that is also solid, tagged as what a bus would hit.</summary>
    public static GameObject SolidLocalBox(Transform parent, string name, Vector3 local, Vector3 size, Material m, string tag) =>
        Solidify(LocalBox(parent, name, local, size, m), tag);

    public static GameObject Plane(Transform parent, string name, Vector3 centre, Vector2 size, Material m, float lift, float headingDeg) =>
        SceneParts.Plane(parent, name, centre + new Vector3(0, lift, 0), size, m, headingDeg);
}
