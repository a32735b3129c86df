/*
 * Builds three groups under one parent: snowmen, heaps of snow and the falling flakes. Build walks
 * the city's blocks, placing snowmen by each block's use and one heap on each of its four sides,
 * then adds the depot's own pieces. Snowman and Heap put together single props, while Fall makes
 * one object whose mesh holds all the flakes. Random choices come from the given seed, so the same
 * seed over the same layout gives the same scenery.
 */
using System.Numerics;
using Routewick.Engine;
using Routewick.Game.Content;
using Routewick.Game.Frontend;

namespace Routewick.Game.Scenes;

/// <summary>
/// The objects only the snow scenery shows: snowmen in the square, the parks, the gardens and the depot, heaps of
/// shovelled snow on the pavements, and the falling snow. Each group starts hidden; the scenery switch shows them.
/// </summary>
internal static class SnowSceneryBuilder
{
    /// <summary>
    /// Flakes in one repeat of the volume. The mesh holds eight repeats, so 600 here means 4800
    /// flakes and 38,400 vertices.
    /// </summary>
    public const int FlakesPerCell = 600;
    /// <summary>
    /// Edge length of a flake's squares, in the same units as the cell; FlakeMesh works with half
    /// of it, 0.045.
    /// </summary>
    public const float FlakeSize = 0.09f;

    /// <summary>The snow-only groups under <paramref name="parent"/>, hidden.</summary>
    public static GameObject[] Build(Transform parent, CityPalette pal, int seed)
    {
        // The order of draws fixes the layout: a block of houses takes three numbers, then each
        // side of any block takes two. An extra draw in between would move everything placed after
        // it.
        var rng = new Random(seed);
        var snowmen = new GameObject("Snowmen", parent);
        var heaps = new GameObject("SnowHeaps", parent);
        var fall = Fall(parent, pal, seed);

        // Blocks lie between neighbouring roads, so there is one fewer than the roads along each
        // axis.
        for (int bx = 0; bx < CityLayout.Roads - 1; bx++)
            for (int bz = 0; bz < CityLayout.Roads - 1; bz++)
            {
                // The block's inner corner, past half the road and the pavement, and raised to the
                // level of the kerb.
                var inner = new Vector3(bx * CityLayout.Pitch + CityLayout.HalfRoad + CityLayout.PavementWidth, CityLayout.KerbHeight,
                    bz * CityLayout.Pitch + CityLayout.HalfRoad + CityLayout.PavementWidth);
                var middle = inner + new Vector3(CityBlockBuilder.Inner / 2, 0, CityBlockBuilder.Inner / 2);
                // A block of any other use gets no snowman but still gets its heaps below.
                switch (CityLayout.UseOf(bx, bz))
                {
                    case BlockUse.Square:
                        Snowman(snowmen.transform, pal, middle + new Vector3(-9f, 0, -9f), 1.1f, 30f);
                        Snowman(snowmen.transform, pal, middle + new Vector3(9.5f, 0, -8f), 0.9f, -20f);
                        Snowman(snowmen.transform, pal, middle + new Vector3(-8f, 0, 9f), 0.8f, 160f);
                        break;
                    case BlockUse.Park:
                        Snowman(snowmen.transform, pal, middle + new Vector3(-10f, 0, 6f), 1.2f, 200f);
                        Snowman(snowmen.transform, pal, middle + new Vector3(6f, 0, -12f), 1f, 10f);
                        break;
                    case BlockUse.Houses:
                        Snowman(snowmen.transform, pal, middle + new Vector3((float)rng.NextDouble() * 8f - 4f, 0, 8f), 0.8f + (float)rng.NextDouble() * 0.3f, rng.Next(360));
                        break;
                }
                for (int side = 0; side < 4; side++)
                {
                    // An even chance puts the heap 9 from one end of the block's pitch or 9 from
                    // the other, which keeps it away from the middle of the side.
                    float along = rng.NextDouble() < 0.5 ? 9f : CityLayout.Pitch - 9f;
                    var (at, inward) = CityBlockBuilder.SidePoint(bx, bz, side, along, 1.3f);
                    Heap(heaps.transform, pal, at, inward, 0.8f + (float)rng.NextDouble() * 0.5f);
                }
            }

        // In the depot's corners, pushed there by the yard's plough.
        float dx = CityLayout.DepotRoadX, hw = CityLayout.DepotHalfWidth - 2f;
        // An inward direction of Z lays the long side along X. At scale 1.6 the heap is 3.84 long,
        // 1.2 high and 2.08 deep.
        Heap(heaps.transform, pal, new Vector3(dx - hw, 0, CityLayout.DepotMaxZ - 2f), Vector3.UnitZ, 1.6f);
        Heap(heaps.transform, pal, new Vector3(dx + hw, 0, CityLayout.DepotMaxZ - 2f), Vector3.UnitZ, 1.4f);
        Snowman(snowmen.transform, pal, new Vector3(dx - hw + 1f, 0, CityLayout.DepotMinZ + 4f), 1f, 135f);

        var items = new[] { snowmen, heaps, fall };
        // Hidden only once everything is built; the caller gets the groups in the order snowmen,
        // heaps, fall.
        foreach (var item in items) item.SetActive(false);
        return items;
    }

    /// <summary>Three balls of snow, coal eyes and buttons, a carrot nose, a hat and a scarf, facing <paramref name="heading"/>.</summary>
    private static void Snowman(Transform parent, CityPalette pal, Vector3 foot, float scale, float heading)
    {
        // The parts below are measured for a snowman of scale 1 standing on the origin with its
        // face towards +Z; the root's scale and heading then apply to all of them together.
        var root = new GameObject("Snowman", parent);
        root.transform.SetPositionAndRotation(foot, CityLayout.Heading(heading));
        root.transform.localScale = new Vector3(scale, scale, scale);
        var t = root.transform;
        Part(t, "Base", new Vector3(0, 0.55f, 0), new Vector3(1.3f, 1.15f, 1.3f), pal.Snow, CityParts.LowSphere);
        Part(t, "Body", new Vector3(0, 1.4f, 0), new Vector3(0.95f, 0.9f, 0.95f), pal.Snow, CityParts.LowSphere);
        Part(t, "Head", new Vector3(0, 2.08f, 0), new Vector3(0.62f, 0.6f, 0.62f), pal.Snow, CityParts.LowSphere);
        Part(t, "Scarf", new Vector3(0, 1.8f, 0), new Vector3(0.66f, 0.12f, 0.66f), pal.RedPaint, Mesh.Cylinder);
        Part(t, "HatBrim", new Vector3(0, 2.36f, 0), new Vector3(0.6f, 0.04f, 0.6f), pal.Coal, Mesh.Cylinder);
        Part(t, "Hat", new Vector3(0, 2.55f, 0), new Vector3(0.38f, 0.38f, 0.38f), pal.Coal, Mesh.Cylinder);
        var nose = Part(t, "Nose", new Vector3(0, 2.08f, 0.38f), new Vector3(0.09f, 0.28f, 0.09f), pal.Carrot, Mesh.Cone);
        // A quarter turn about X swings the cone's long Y axis forward to +Z, so the nose points
        // out of the face.
        nose.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        Part(t, "EyeL", new Vector3(-0.11f, 2.17f, 0.27f), new Vector3(0.07f, 0.07f, 0.07f), pal.Coal, Mesh.Box);
        Part(t, "EyeR", new Vector3(0.11f, 2.17f, 0.27f), new Vector3(0.07f, 0.07f, 0.07f), pal.Coal, Mesh.Box);
        Part(t, "Button", new Vector3(0, 1.5f, 0.46f), new Vector3(0.08f, 0.08f, 0.06f), pal.Coal, Mesh.Box);
        Part(t, "Button", new Vector3(0, 1.25f, 0.46f), new Vector3(0.08f, 0.08f, 0.06f), pal.Coal, Mesh.Box);
    }

    private static GameObject Part(Transform parent, string name, Vector3 local, Vector3 size, Material m, Mesh mesh) =>
        SceneParts.LocalBox(parent, name, local, size, m, mesh, isStatic: true, castShadows: true);

    /// <summary>A low mound of snow on the pavement, long side along the kerb.</summary>
    private static void Heap(Transform parent, CityPalette pal, Vector3 at, Vector3 inward, float scale)
    {
        // Swapping X and Z gives the direction along the kerb, and the absolute values keep the
        // size positive whichever way inward points. With inward (0, 0, -1) and scale 1, along is
        // (1, 0, 0) and the size (2.4, 0.75, 1.3). This relies on inward lying along an axis.
        var along = new Vector3(MathF.Abs(inward.Z), 0, MathF.Abs(inward.X));
        var size = (along * 2.4f + Vector3.Abs(inward) * 1.3f + new Vector3(0, 0.75f, 0)) * scale;
        // Sets the height outright, so a vertical part in inward could not change it.
        size.Y = 0.75f * scale;
        // The centre is raised far less than half the height, so the mound sits partly sunk in the
        // ground.
        CityParts.Box(parent, "SnowHeap", at + new Vector3(0, 0.1f * scale, 0), size, pal.Snow, CityParts.LowSphere);
    }

    private static GameObject Fall(Transform parent, CityPalette pal, int seed)
    {
        var go = new GameObject("SnowFall", parent);
        var snow = go.AddComponent<SnowFall>();
        var r = go.AddComponent<MeshRenderer>();
        // The volume's size is read from the component, which must therefore be added first; mesh
        // and component then agree on the distance after which the flakes repeat.
        r.mesh = FlakeMesh(snow.cell, snow.height, FlakesPerCell, FlakeSize, seed);
        r.material = new Material("SnowFlake", Color.white) { emission = 0.85f };
        // It moves with the camera: never merged, and too small to cast a shadow.
        r.isStatic = false;
        r.castShadows = false;
        return go;
    }

    /// <summary>
    /// A mesh of <paramref name="perCell"/> flakes in each of the 2 × 2 × 2 repeats of a
    /// <paramref name="cell"/> by <paramref name="height"/> volume, the same flakes in each, from a fixed seed.
    /// Each flake is two small crossed squares, seen from any side.
    /// </summary>
    private static Mesh FlakeMesh(float cell, float height, int perCell, float size, int seed)
    {
        // A generator of its own, so the flakes do not depend on how many numbers the layout has
        // drawn.
        var rng = new Random(seed);
        var flakes = new Vector3[perCell];
        for (int i = 0; i < perCell; i++)
            flakes[i] = new Vector3((float)rng.NextDouble() * cell, (float)rng.NextDouble() * height, (float)rng.NextDouble() * cell);

        // Eight repeats of each flake. A flake is two squares, so it needs 8 vertices and 12
        // indices, which the array sizes below must match exactly.
        int count = perCell * 8;
        var vertices = new Vector3[count * 8];
        var normals = new Vector3[vertices.Length];
        var uv = new Vector2[vertices.Length];
        var indices = new int[count * 12];
        int v = 0, t = 0;
        float h = size / 2f;
        // Each repeat is the same set of flakes moved by a whole cell or height, so the pattern
        // lines up with itself after a shift of that length.
        for (int rx = 0; rx < 2; rx++)
            for (int ry = 0; ry < 2; ry++)
                for (int rz = 0; rz < 2; rz++)
                    for (int i = 0; i < perCell; i++)
                    {
                        var c = flakes[i] + new Vector3(rx * cell, ry * height, rz * cell);
                        // Both squares share the flake's centre: the first spans X and faces Z,
                        // the second spans Z and faces X.
                        Square(c, new Vector3(h, 0, 0), Vector3.UnitZ, vertices, normals, uv, indices, ref v, ref t);
                        Square(c, new Vector3(0, 0, h), Vector3.UnitX, vertices, normals, uv, indices, ref v, ref t);
                    }
        return new Mesh("SnowFlakes", PrimitiveShape.Custom)
        {
            vertices = vertices,
            normals = normals,
            uv = uv,
            submeshes = new[] { indices },
        };
    }

    /// <summary>
    /// Writes one square at v and t, then moves them on by 4 vertices and 6 indices so that the
    /// next call continues where this one stopped. The arrays must have that much room left.
    /// </summary>
    private static void Square(Vector3 c, Vector3 across, Vector3 normal, Vector3[] vertices, Vector3[] normals, Vector2[] uv, int[] indices, ref int v, ref int t)
    {
        // Across is half an edge, and up takes the same length, which makes the shape square.
        var up = new Vector3(0, across.Length(), 0);
        vertices[v] = c - across - up; vertices[v + 1] = c + across - up; vertices[v + 2] = c + across + up; vertices[v + 3] = c - across + up;
        // Corners run bottom left, bottom right, top right, top left; the texture's second
        // coordinate is 1 at the bottom and 0 at the top.
        for (int k = 0; k < 4; k++) { normals[v + k] = normal; uv[v + k] = new Vector2(k is 1 or 2 ? 1 : 0, k >= 2 ? 0 : 1); }
        indices[t] = v; indices[t + 1] = v + 2; indices[t + 2] = v + 1;
        indices[t + 3] = v; indices[t + 4] = v + 3; indices[t + 5] = v + 2;
        v += 4; t += 6;
    }
}
