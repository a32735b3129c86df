/*
 * Checks the pictures and meshes that are generated in code, by measuring their pixels and
 * vertices instead of comparing them with stored images. Pixels come as four bytes each, with
 * alpha last, so the loops step by 4 and start at 3 when only alpha matters. The name lists of
 * ProceduralTextures and SpriteArt feed the theories, so a name added there is tested without a
 * change here. The mesh tests rely on solids centred on the origin, where the direction from the
 * origin to a face tells outside from inside.
 */
using System.Numerics;
using Routewick.Desktop.Rendering;
using Routewick.Desktop.Ui;
using Routewick.Engine;

namespace Routewick.Desktop.Tests;

[Collection(InProcessGame.Name)]
public class ArtTests
{
    public static TheoryData<string> TextureNames() => new(ProceduralTextures.Names);
    public static TheoryData<string> SpriteNames() => new(SpriteArt.Names);

    [Theory]
    [MemberData(nameof(TextureNames))]
    public void Every_texture_has_a_picture_with_detail(string name)
    {
        Assert.True(ProceduralTextures.TryRender(name, out int w, out int h, out var px));
        Assert.Equal(w * h * 4, px.Length);
        // Red, green and blue are packed into one int. Alpha is left out, so a texture that varies
        // in alpha alone still counts as flat.
        var colours = new HashSet<int>();
        for (int i = 0; i < px.Length; i += 4) colours.Add(px[i] << 16 | px[i + 1] << 8 | px[i + 2]);
        Assert.True(colours.Count > 1, $"{name} is one flat colour");
    }

    [Theory]
    [InlineData("road_lines", true, true)]
    [InlineData("windows_warm", true, true)]
    [InlineData("brick", true, true)]
    [InlineData("asphalt", true, false)]
    [InlineData("grass", true, false)]
    [InlineData("zebra", false, true)]
    [InlineData("shopfront", false, true)]
    public void Markings_and_glass_keep_their_own_colour_while_surfaces_take_the_material_tint(string name, bool hasTinted, bool hasOwn)
    {
        ProceduralTextures.TryRender(name, out _, out _, out var px);
        bool tinted = false, own = false;
        // In a texture, alpha tells who sets the colour: 255 takes the material's tint and 0 keeps
        // the pixel's own. Values between count as neither.
        for (int i = 3; i < px.Length; i += 4) { tinted |= px[i] == 255; own |= px[i] == 0; }
        Assert.Equal((hasTinted, hasOwn), (tinted, own));
    }

    [Fact]
    public void An_unknown_texture_or_sprite_is_refused_so_the_host_can_warn()
    {
        Assert.False(ProceduralTextures.TryRender("marble", out _, out _, out _));
        Assert.False(SpriteArt.TryRender("unicorn", 32, out _));
    }

    [Fact]
    public void Textures_tile_without_a_seam()
    {
        ProceduralTextures.TryRender("asphalt", out int w, out int h, out var px);
        // Neighbouring texels across the wrap differ no more than neighbours inside do.
        float Diff(int x0, int x1, int y) => MathF.Abs(px[(y * w + x0) * 4] - px[(y * w + x1) * 4]);
        // Both sums run over all rows, one step per row: from the last column to the first, and
        // between the two middle columns.
        float across = 0, inside = 0;
        for (int y = 0; y < h; y++) { across += Diff(w - 1, 0, y); inside += Diff(w / 2 - 1, w / 2, y); }
        // Per row, the seam must stay under twice the inside step plus one level. An average
        // inside step of 3 allows a seam below 7, and the extra level leaves room for a texture
        // that is nearly flat in the middle.
        Assert.True(across < inside * 2 + h, $"seam {across / h:F1} against {inside / h:F1} inside");
    }

    [Theory]
    [MemberData(nameof(SpriteNames))]
    public void Every_sprite_draws_a_shape_with_soft_edges(string name)
    {
        Assert.True(SpriteArt.TryRender(name, 64, out var px));
        // Each of the 64 x 64 = 4096 pixels lands in one of three counts; the partial ones are the
        // smoothed edge.
        int opaque = 0, partial = 0, clear = 0;
        for (int i = 3; i < px.Length; i += 4)
        {
            if (px[i] == 255) opaque++;
            else if (px[i] == 0) clear++;
            else partial++;
        }
        // The gradient has no outline to count, so its first and last alpha bytes are checked
        // instead.
        if (name == "gradient")
        {
            // Clear at the top, nearly full at the bottom.
            Assert.True(px[3] < 8 && px[^1] > 247);
            return;
        }
        Assert.True(opaque > 64, $"{name}: {opaque} opaque pixels");
        Assert.True(partial > 0, $"{name} has hard edges");
        Assert.True(clear > 64, $"{name} fills its whole square");
    }

    [Fact]
    public void The_arrow_points_right()
    {
        SpriteArt.TryRender("arrow", 64, out var px);
        int Alpha(int x, int y) => px[(y * 64 + x) * 4 + 3];
        // Near the tip the arrow is narrow; near the tail it is only the shaft.
        int columnCover(int x) { int n = 0; for (int y = 0; y < 64; y++) if (Alpha(x, y) > 128) n++; return n; }
        // Column 40 cuts the head and column 12 the shaft, so a mirrored arrow would fail.
        Assert.True(columnCover(40) > columnCover(12), "the head is on the right");
        // The shape reaches column 58 but leaves column 1 empty.
        Assert.True(columnCover(58) > 0 && columnCover(1) == 0);
    }

    /// <summary>
    /// The outward test below needs solids that enclose the origin, which a flat plane does not.
    /// </summary>
    public static TheoryData<PrimitiveShape> Closed() => new() { PrimitiveShape.Box, PrimitiveShape.Cylinder, PrimitiveShape.Sphere, PrimitiveShape.Cone, PrimitiveShape.Wedge };

    /// <summary>
    /// Each shape is built with 6 and with 16 sides, since a coarse ring and a finer one give
    /// different widths and triangles.
    /// </summary>
    public static TheoryData<PrimitiveShape, int> ClosedAtSides()
    {
        var cases = new TheoryData<PrimitiveShape, int>();
        foreach (PrimitiveShape shape in Closed()) { cases.Add(shape, 6); cases.Add(shape, 16); }
        return cases;
    }

    [Theory]
    [MemberData(nameof(ClosedAtSides))]
    public void Primitive_normals_and_windings_point_out_of_a_unit_shape_centred_on_the_origin(PrimitiveShape shape, int sides)
    {
        var m = PrimitiveGeometry.Build(shape, sides);
        Assert.True(m.VertexCount > 0 && m.IndexCount % 3 == 0);
        // Starting from the opposite extremes lets the first vertex set both corners of the
        // bounding box.
        var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
        for (int i = 0; i < m.VertexCount; i++) { min = Vector3.Min(min, m.Positions[i]); max = Vector3.Max(max, m.Positions[i]); }
        // A round thing of few sides is a little narrower across its flats than across its corners.
        var size = max - min;
        Assert.Equal(1f, size.Y, 3);
        // A hexagon one unit across its corners measures cos 30° = 0.866 across its flats, hence
        // the lower limit of 0.86.
        Assert.InRange(size.X, 0.86f, 1.0001f); Assert.InRange(size.Z, 0.86f, 1.0001f);
        Assert.True(MathF.Abs(min.Y + max.Y) < 1e-3f, $"{shape} is not centred");
        for (int t = 0; t < m.IndexCount; t += 3)
        {
            int a = m.Indices[t], b = m.Indices[t + 1], c = m.Indices[t + 2];
            var centroid = (m.Positions[a] + m.Positions[b] + m.Positions[c]) / 3;
            // In a convex solid around the origin, the centroid of a face also points outwards, so
            // its dot product with the normal must not be negative. A face whose plane passes
            // through the origin gives 0, and the small tolerance absorbs rounding there.
            Assert.True(Vector3.Dot(m.Normals[a], centroid) > -1e-4f, $"{shape} triangle {t / 3} faces inwards");
            // The GPU skips a closed solid's faces that wind the other way round on screen, so the winding must agree.
            var winding = Vector3.Cross(m.Positions[b] - m.Positions[a], m.Positions[c] - m.Positions[a]);
            Assert.True(Vector3.Dot(winding, centroid) > -1e-4f, $"{shape} triangle {t / 3} winds inwards");
        }
    }

    [Fact]
    public void Box_sides_map_the_texture_upright_and_the_plane_faces_up()
    {
        var box = PrimitiveGeometry.Box();
        // Only faces with a mostly level normal are sides; top and bottom are skipped. On a side
        // the texture's V is 0 at the upper edge and 1 at the lower.
        for (int i = 0; i < box.VertexCount; i++)
            if (MathF.Abs(box.Normals[i].Y) < 0.5f) Assert.Equal(box.Positions[i].Y > 0 ? 0f : 1f, box.Uvs[i].Y);
        var plane = PrimitiveGeometry.Plane();
        Assert.All(plane.Normals, n => Assert.Equal(Vector3.UnitY, n));
    }

    [Fact]
    public void A_custom_mesh_without_normals_gets_flat_ones_from_its_winding()
    {
        var mesh = new Routewick.Engine.Mesh("Tri", PrimitiveShape.Custom)
        {
            vertices = new[] { Vector3.Zero, new Vector3(0, 1, 0), new Vector3(1, 0, 0) },
            submeshes = new[] { new[] { 0, 1, 2 } },
        };
        var m = PrimitiveGeometry.FromCustom(mesh, 0);
        Assert.Equal(3, m.VertexCount);
        // Cross(v1 - v0, v2 - v0) = (0,1,0) x (1,0,0) = -Z.
        Assert.All(m.Normals, n => Assert.Equal(-Vector3.UnitZ, n));
        // The mesh has one submesh, so index 1 gives empty geometry instead of an exception.
        Assert.Equal(0, PrimitiveGeometry.FromCustom(mesh, 1).VertexCount);
    }

    private sealed class Vector3Comparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;
        public int GetHashCode(Vector3 v) => 0;
    }
}
