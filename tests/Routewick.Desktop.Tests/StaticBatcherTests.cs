/*
 * Checks how StaticBatcher folds still, opaque renderers into shared meshes and keeps those meshes
 * right as the scene changes. A typical test makes renderers with Box or Round, hands them to
 * Merge and reads Batches; some then alter a renderer or material and call Validate, which is when
 * the batcher notices and rebuilds. The mesh cache gets a factory of FakeGpuMesh, so a batch's
 * vertex data and whether it was disposed can be read without a graphics device. Vertex totals
 * show up a renderer that was left out or merged twice.
 */
using System.Numerics;
using Routewick.Desktop.Rendering;
using Routewick.Engine;

namespace Routewick.Desktop.Tests;

[Collection(InProcessGame.Name)]
public class StaticBatcherTests : IDisposable
{
    /// <summary>
    /// Six faces of four corners, since faces with different normals cannot share a corner's
    /// vertex.
    /// </summary>
    private const int BoxVertices = 24;
    private readonly EngineLoop _loop = new() { RethrowHookExceptions = true };
    private readonly List<FakeGpuMesh> _uploads = new();
    private readonly StaticBatcher _batcher;

    public StaticBatcherTests()
    {
        var cache = new MeshCache(d => { var m = new FakeGpuMesh(d); _uploads.Add(m); return m; });
        _batcher = new StaticBatcher(cache);
    }

    public void Dispose() => _loop.Dispose();

    /// <summary>
    /// The mesh stays the default, a unit box about its origin, so size is the box's full extent
    /// and at its centre. isStatic is set because Mergeable turns down a renderer without it.
    /// </summary>
    private static MeshRenderer Box(Vector3 at, Vector3 size, params Material[] materials)
    {
        var go = new GameObject("Box");
        go.transform.position = at;
        go.transform.localScale = size;
        var r = go.AddComponent<MeshRenderer>();
        r.materials = materials;
        r.isStatic = true;
        return r;
    }

    private int MergedVertices() => _batcher.Batches.Sum(b => b.Mesh.VertexCount);

    /// <summary>
    /// The two brick materials differ in object, name and colour and hold separate Texture objects;
    /// only the texture's name is the same, and that is enough to share a mesh. Fifteen brick boxes
    /// give 360 vertices and the three untextured ones 72. The counts are sorted so that the order
    /// of the batches does not matter.
    /// </summary>
    [Fact]
    public void Renderers_with_one_texture_share_one_mesh_whatever_their_colour_or_material_object()
    {
        var brick = new Material("Brick", Color.FromHex("#B5654A"), new Texture("brick"));
        var sameBrick = new Material("Red brick", Color.FromHex("#C03020"), new Texture("brick"));
        var grass = new Material("Grass", Color.FromHex("#6DAE4F"));
        var list = new List<MeshRenderer>();
        for (int i = 0; i < 10; i++) list.Add(Box(new Vector3(i, 0, 0), Vector3.One, brick));
        for (int i = 0; i < 5; i++) list.Add(Box(new Vector3(i, 0, 5), Vector3.One, sameBrick));
        for (int i = 0; i < 3; i++) list.Add(Box(new Vector3(i, 0, 9), Vector3.One, grass));

        _batcher.Merge(list);

        Assert.Equal(2, _batcher.DrawCount);
        Assert.Equal(new[] { 15 * BoxVertices, 3 * BoxVertices }, _batcher.Batches.Select(b => b.Mesh.VertexCount).OrderDescending());
        Assert.All(list, r => Assert.True(_batcher.IsMerged(r)));
    }

    [Fact]
    public void Merged_vertices_are_placed_in_the_world_with_normals_that_stay_unit_length()
    {
        var r = Box(new Vector3(10, 0, 0), new Vector3(2, 4, 1), new Material("M", Color.white));
        r.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        _batcher.Merge(new List<MeshRenderer> { r });
        var data = ((FakeGpuMesh)_batcher.Batches[0].Mesh).Data;
        float minX = data.Positions.Min(p => p.X), maxX = data.Positions.Max(p => p.X);
        float minY = data.Positions.Min(p => p.Y), maxY = data.Positions.Max(p => p.Y);
        // Turned a quarter round, the 1 m depth now lies along X.
        Assert.Equal(9.5f, minX, 3); Assert.Equal(10.5f, maxX, 3);
        Assert.Equal(-2f, minY, 3); Assert.Equal(2f, maxY, 3);
        // The uneven scale (2, 4, 1) would stretch or shrink the normals if they were transformed
        // and not normalised again.
        Assert.All(data.Normals, n => Assert.Equal(1f, n.Length(), 3));
    }

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void Only_static_opaque_renderers_merge(bool transparent, bool moving, bool mergeable)
    {
        var r = Box(Vector3.Zero, Vector3.One, new Material("M", Color.white) { transparent = transparent });
        r.isStatic = !moving;
        Assert.Equal(mergeable, StaticBatcher.Mergeable(r));
    }

    [Fact]
    public void Switching_a_member_off_rebuilds_the_batches_without_it()
    {
        var m = new Material("M", Color.white);
        var a = Box(Vector3.Zero, Vector3.One, m);
        var b = Box(Vector3.One, Vector3.One, m);
        _batcher.Merge(new List<MeshRenderer> { a, b });
        var first = (FakeGpuMesh)_batcher.Batches[0].Mesh;

        // With nothing changed, Validate must keep the very same mesh.
        _batcher.Validate();
        Assert.Same(first, _batcher.Batches[0].Mesh);

        b.gameObject.SetActive(false);
        _batcher.Validate();
        Assert.True(first.Disposed);
        Assert.Equal(BoxVertices, MergedVertices());
        Assert.False(_batcher.IsMerged(b));
    }

    [Fact]
    public void Repainting_a_shared_material_rebuilds_under_its_new_look()
    {
        var m = new Material("M", Color.white);
        _batcher.Merge(new List<MeshRenderer> { Box(Vector3.Zero, Vector3.One, m) });
        // The colour is baked into the vertices, so a new colour on the material shows only after
        // a rebuild.
        m.color = Color.red;
        _batcher.Validate();
        Assert.All(((FakeGpuMesh)_batcher.Batches.Single().Mesh).Data.Colours, c => Assert.Equal(MeshData.Pack(Color.red), c));
    }

    [Fact]
    public void A_renderer_spanning_two_batches_is_never_drawn_twice_after_a_rebuild()
    {
        var paint = new Material("Paint", Color.yellow, new Texture("checker"));
        var glass = new Material("Glass", Color.grey, new Texture("windows_cool"));
        var mesh = new Routewick.Engine.Mesh("TwoSlots", PrimitiveShape.Custom)
        {
            vertices = new[] { Vector3.Zero, Vector3.UnitY, Vector3.UnitX, new Vector3(1, 1, 0) },
            submeshes = new[] { new[] { 0, 1, 2 }, new[] { 1, 3, 2 } },
        };
        var twoSlots = Box(Vector3.Zero, Vector3.One, paint, glass);
        twoSlots.mesh = mesh;
        var plain = Box(Vector3.One, Vector3.One, paint);
        var other = Box(Vector3.One * 2, Vector3.One, glass);
        _batcher.Merge(new List<MeshRenderer> { twoSlots, plain, other });
        // Each slot of twoSlots is one triangle with three vertices of its own, one in the paint
        // batch and one in the glass batch: 6 + 2 × 24 = 54.
        Assert.Equal(6 + 2 * BoxVertices, MergedVertices());

        // Only the glass batch loses a member. Were twoSlots merged anew with both slots while the
        // paint batch stood, its paint triangle would count twice, giving 33 vertices and not 30.
        other.enabled = false;
        _batcher.Validate();
        Assert.Equal(6 + BoxVertices, MergedVertices());
    }

    [Fact]
    public void Each_cell_of_the_ground_gets_its_own_batch_with_a_box_around_it_for_culling()
    {
        var m = new Material("M", Color.white);
        // Three cell widths apart, the boxes cannot fall in one cell wherever the grid lines lie.
        float far = StaticBatcher.CellSize * 3;
        _batcher.Merge(new List<MeshRenderer> { Box(Vector3.Zero, Vector3.One, m), Box(new Vector3(far, 0, 0), Vector3.One, m) });

        Assert.Equal(2, _batcher.DrawCount);
        var right = _batcher.Batches.Single(b => b.Min.X > 1);
        Assert.Equal(new Vector3(far - 0.5f, -0.5f, -0.5f), right.Min);
        Assert.Equal(new Vector3(far + 0.5f, 0.5f, 0.5f), right.Max);
    }

    [Fact]
    public void Switching_off_a_member_rebuilds_only_its_own_cell()
    {
        var m = new Material("M", Color.white);
        var near = Box(Vector3.Zero, Vector3.One, m);
        var farAway = Box(new Vector3(StaticBatcher.CellSize * 3, 0, 0), Vector3.One, m);
        _batcher.Merge(new List<MeshRenderer> { near, farAway });
        var untouched = (FakeGpuMesh)_batcher.Batches.Single(b => b.Members.Contains(farAway)).Mesh;

        near.enabled = false;
        _batcher.Validate();

        Assert.False(untouched.Disposed);
        // The near box was alone in its cell, so its batch goes altogether and two draws become
        // one.
        Assert.Equal(1, _batcher.DrawCount);
        Assert.True(_batcher.IsMerged(farAway));
    }

    [Fact]
    public void Texture_tiling_and_colour_go_into_the_merged_vertices()
    {
        var tiled = new Material("Tiled", Color.green, new Texture("brick")) { mainTextureScale = new Vector2(4, 2), mainTextureOffset = new Vector2(0.5f, 0) };
        _batcher.Merge(new List<MeshRenderer> { Box(Vector3.Zero, Vector3.One, tiled) });
        var batch = _batcher.Batches.Single();
        var data = ((FakeGpuMesh)batch.Mesh).Data;

        // Scale and colour are already in the vertices, so the key holds neutral values. UVs that
        // ran from 0 to 1 are multiplied by (4, 2) and moved by (0.5, 0), which gives (0.5, 0) to
        // (4.5, 2).
        Assert.Equal(Vector2.One, batch.Key.Scale);
        Assert.Equal(Color.white, batch.Key.Color);
        Assert.Equal(new Vector2(0.5f, 0), data.Uvs.Aggregate(Vector2.Min));
        Assert.Equal(new Vector2(4.5f, 2), data.Uvs.Aggregate(Vector2.Max));
        Assert.All(data.Colours, c => Assert.Equal(MeshData.Pack(Color.green), c));
    }

    private static MeshRenderer Round(Routewick.Engine.Mesh mesh, Vector3 size)
    {
        var r = Box(Vector3.Zero, size, new Material("M", Color.white));
        r.mesh = mesh;
        return r;
    }

    /// <summary>
    /// The round rows fit one sum: the circumference divided by the edge length, rounded up, then
    /// held between the shape's minimum and the number asked for. The cone gives π × 1 / 0.5 =
    /// 6.28, so 7; the basin gives 25.1, so 26, held to the 16 asked; the crown at an edge of 1.1
    /// gives just under 8.
    /// </summary>
    [Theory]
    [InlineData(PrimitiveShape.Cylinder, 16, 0.16f, 0.5f, Tessellation.MinSides)]  // a lamp pole
    [InlineData(PrimitiveShape.Cylinder, 16, 0.35f, 0.5f, Tessellation.MinSides)]  // a tree trunk
    [InlineData(PrimitiveShape.Cylinder, 16, 4f, 0.5f, 16)]                        // a fountain basin keeps what it asks
    [InlineData(PrimitiveShape.Cylinder, 4, 0.1f, 0.5f, 4)]                        // never more sides than asked
    [InlineData(PrimitiveShape.Sphere, 12, 2.8f, 0.5f, 12)]                        // a crown up close
    [InlineData(PrimitiveShape.Sphere, 12, 2.8f, 1.1f, Tessellation.MinSphereSides)] // a crown on the cheap path
    [InlineData(PrimitiveShape.Cone, 16, 1f, 0.5f, 7)]
    [InlineData(PrimitiveShape.Box, 16, 0.1f, 0.5f, 16)]                           // boxes have no sides to spare
    public void Round_things_get_sides_for_their_size_in_the_world(PrimitiveShape shape, int asked, float across, float edge, int expected)
    {
        var mesh = new Routewick.Engine.Mesh("Round", shape) { segments = asked };
        var world = Matrix4x4.CreateScale(across, shape == PrimitiveShape.Sphere ? across : 5f, across);
        Assert.Equal(expected, Tessellation.Segments(mesh, world, edge));
    }

    [Fact]
    public void A_thin_pole_is_merged_with_few_sides_and_gets_them_again_when_the_edge_length_changes()
    {
        var pole = Round(Routewick.Engine.Mesh.Cylinder, new Vector3(0.16f, 5.2f, 0.16f));
        var crown = Round(new Routewick.Engine.Mesh("Crown", PrimitiveShape.Sphere) { segments = 12 }, new Vector3(2.8f, 2.6f, 2.8f));
        _batcher.Merge(new List<MeshRenderer> { pole, crown });
        // The counts come from building the same primitives alone, so the test does not depend on
        // how many vertices a given number of sides makes.
        int Expected(int poleSides, int crownSides) => PrimitiveGeometry.Build(PrimitiveShape.Cylinder, poleSides).VertexCount
            + PrimitiveGeometry.Build(PrimitiveShape.Sphere, crownSides).VertexCount;
        Assert.Equal(Expected(Tessellation.MinSides, 12), MergedVertices());

        // The pole is already at its minimum, so only the crown changes. SetRoundEdge rebuilds by
        // itself: neither Merge nor Validate is called after it.
        _batcher.SetRoundEdge(1.1f);
        Assert.Equal(Expected(Tessellation.MinSides, Tessellation.MinSphereSides), MergedVertices());
        Assert.True(_batcher.IsMerged(pole) && _batcher.IsMerged(crown));
    }

    [Fact]
    public void Small_things_go_into_batches_of_their_own_so_they_can_stop_being_drawn_sooner()
    {
        var m = new Material("M", Color.white);
        var bench = Box(new Vector3(2, 0, 2), new Vector3(1.5f, 0.5f, 0.5f), m);
        var house = Box(new Vector3(8, 0, 8), new Vector3(6, 5, 6), m);
        _batcher.Merge(new List<MeshRenderer> { bench, house });

        Assert.Equal(2, _batcher.DrawCount);
        Assert.True(_batcher.Batches.Single(b => b.Members.Contains(bench)).Detail);
        Assert.False(_batcher.Batches.Single(b => b.Members.Contains(house)).Detail);
    }

    [Fact]
    public void A_mirrored_solid_still_winds_its_faces_outwards_once_merged()
    {
        var r = Box(new Vector3(5, 0, 0), new Vector3(-2, 1, 1), new Material("M", Color.white));
        _batcher.Merge(new List<MeshRenderer> { r });
        var data = ((FakeGpuMesh)_batcher.Batches.Single().Mesh).Data;
        var centre = new Vector3(5, 0, 0);
        // A negative scale turns each triangle inside out unless its winding is reversed. On a
        // convex solid the cross product of a triangle's edges must point away from the centre, so
        // its dot product with the way from the centre to the triangle's middle is positive.
        for (int t = 0; t < data.IndexCount; t += 3)
        {
            Vector3 a = data.Positions[data.Indices[t]], b = data.Positions[data.Indices[t + 1]], c = data.Positions[data.Indices[t + 2]];
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), (a + b + c) / 3 - centre) > 0, $"triangle {t / 3} winds inwards");
        }
    }
}
