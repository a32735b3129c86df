/*
 * Checks how RigidGroups merges the still parts under one parent into shared meshes, using a real
 * engine loop and fake GPU meshes. Build sorts the renderers into groups and puts those to be
 * drawn singly into a list; Place then writes a draw item per merged mesh at the parent's current
 * position. Stale tells when a part has changed so that the caller must build again, while moving
 * the whole parent needs only another Place.
 */
using System.Numerics;
using Routewick.Desktop.Rendering;
using Routewick.Engine;

namespace Routewick.Desktop.Tests;

[Collection(InProcessGame.Name)]
public class RigidGroupsTests : IDisposable
{
    private readonly EngineLoop _loop = new() { RethrowHookExceptions = true };
    private readonly RigidGroups _groups;
    private readonly List<MeshRenderer> _single = new();
    private readonly List<DrawItem> _draws = new();
    private readonly Material _paint = new("Paint", Color.FromHex("#E0A020")), _rubber = new("Rubber", Color.FromHex("#202020"), new Texture("checker"));

    /// <summary>
    /// The fake mesh needs no graphics device, and it keeps its vertex data and disposal flag for
    /// the tests to read.
    /// </summary>
    public RigidGroupsTests() => _groups = new RigidGroups(new MeshCache(d => new FakeGpuMesh(d)));

    public void Dispose() { _groups.Dispose(); _loop.Dispose(); }

    private static MeshRenderer Part(Transform parent, Vector3 at, Material m)
    {
        var go = new GameObject("Part", parent);
        go.transform.localPosition = at;
        var r = go.AddComponent<MeshRenderer>();
        r.materials = new[] { m };
        return r;
    }

    /// <summary>
    /// Three parts but two textures: two painted parts without one and a rubber part with the
    /// checker, so a car gives two draws.
    /// </summary>
    private (Transform Car, List<MeshRenderer> Parts) Car()
    {
        var car = new GameObject("Car").transform;
        var parts = new List<MeshRenderer>
        {
            Part(car, new Vector3(0, 1, 0), _paint), Part(car, new Vector3(0, 1, 2), _paint), Part(car, new Vector3(1, 0, 1), _rubber),
        };
        return (car, parts);
    }

    /// <summary>
    /// Emptied first, so the list shows only what this build leaves to be drawn singly.
    /// </summary>
    private void Build(List<MeshRenderer> loose)
    {
        _single.Clear();
        _groups.Build(loose, _single);
    }

    /// <summary>
    /// Returns the one shared list, which the next call overwrites; a test that needs earlier draws
    /// must copy them first.
    /// </summary>
    private List<DrawItem> Place()
    {
        _draws.Clear();
        _groups.Place(_draws);
        return _draws;
    }

    [Fact]
    public void Still_parts_on_one_parent_become_one_draw_per_texture_that_moves_with_the_parent()
    {
        var (car, parts) = Car();
        Build(parts);
        Assert.Empty(_single);
        Assert.Equal(2, Place().Count);

        car.position = new Vector3(10, 0, 0);
        Assert.False(_groups.Stale());
        // The paint's colour is looked up in the vertices, where merging puts it; that is why
        // draws split by texture and not by colour.
        var paint = Place().Single(d => ((FakeGpuMesh)d.Mesh).Data.Colours.Contains(MeshData.Pack(_paint.color)));
        // Two parts of 24 vertices each. The parts sit at x = 0 on the car and reach 0.5 to either
        // side, so with the car at 10 the bounds begin at 9.5.
        Assert.Equal(2 * 24, paint.Mesh.VertexCount);
        Assert.Equal(9.5f, paint.Min.X, 3);
        Assert.Equal(new Vector3(10, 0, 0), paint.Model.Translation);
    }

    [Fact]
    public void A_part_that_moves_on_its_parent_is_drawn_on_its_own_from_then_on()
    {
        var (_, parts) = Car();
        var wheel = parts[2];
        Build(parts);
        wheel.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f);
        Assert.True(_groups.Stale());

        // The second build sees that the wheel moved against its parent and leaves it out, so its
        // later turns no longer make the group stale.
        Build(parts);
        Assert.Equal(new[] { wheel }, _single);
        Assert.Single(Place());
        Assert.False(_groups.Stale());
    }

    [Theory]
    [InlineData("repainted")]
    [InlineData("switched off")]
    [InlineData("destroyed")]
    [InlineData("given another mesh")]
    public void A_part_changed_otherwise_makes_its_group_stale(string change)
    {
        var (_, parts) = Car();
        Build(parts);
        switch (change)
        {
            // Colours are merged into the vertices, so a repaint needs a new mesh even though no
            // part moved.
            case "repainted": _paint.color = Color.red; break;
            case "switched off": parts[0].gameObject.SetActive(false); break;
            case "given another mesh": parts[0].mesh = Routewick.Engine.Mesh.Cylinder; break;
            default: Component.Destroy(parts[0].gameObject); _loop.Step(0.016f); break;
        }
        Assert.True(_groups.Stale());
    }

    [Fact]
    public void Lone_and_see_through_parts_are_left_to_be_drawn_one_by_one()
    {
        var (car, parts) = Car();
        var glass = Part(car, Vector3.Zero, new Material("Glass", Color.grey) { transparent = true });
        var lone = Part(new GameObject("Post").transform, Vector3.Zero, _paint);
        // The glass shares the car's parent but is transparent; the post shares the paint but has
        // no other part on its parent. Neither joins a group.
        Build(new List<MeshRenderer>(parts) { glass, lone });
        Assert.Equal(new[] { glass, lone }, _single);
    }

    [Fact]
    public void Building_again_keeps_the_groups_that_still_match_and_merges_only_the_changed_one()
    {
        var (_, first) = Car();
        var (_, second) = Car();
        var all = new List<MeshRenderer>(first);
        all.AddRange(second);
        Build(all);
        // Both cars stand at the origin, so this takes all four meshes, two per car, and copies
        // them out before Place reuses its list.
        var kept = Place().Where(d => d.Model.Translation == Vector3.Zero).Select(d => (FakeGpuMesh)d.Mesh).ToList();
        Assert.Equal(4, kept.Count);

        first[0].gameObject.SetActive(false);
        Assert.True(_groups.Stale());
        all.Remove(first[0]);
        Build(all);

        // A car is rebuilt as a whole: its paint and rubber meshes both go, though only a painted
        // part was switched off. The other car's two meshes stay in use, and the new pair brings
        // the draws back to four.
        Assert.Equal(2, kept.Count(m => m.Disposed));
        Assert.Equal(4, Place().Count);
        Assert.False(_groups.Stale());
    }
}
