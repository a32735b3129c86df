/*
 * Builds the procedural city in a fresh test world and inspects the objects and colliders that
 * result. Some tests walk the scene's objects, telling buildings, kerbs and boundary walls apart
 * by tag, while others probe the physics world with boxes along the level paths and around the
 * bends. CityLayout supplies the road geometry the results are measured against, so a change to
 * its widths or radii moves the expected positions too.
 */
using System.Numerics;
using Routewick.Engine;
using Routewick.Game.Content;
using Routewick.Game.Scenes;

namespace Routewick.Game.Tests;

/// <summary>The city: the same seed builds the same streets, solid things stand off the roads and the routes are clear.</summary>
public class CityTests
{
    /// <summary>
    /// Describes each object by name, position and scale, in the order the scene lists them, so a
    /// changed order counts as a difference as well. The world is disposed on return, before the
    /// next layout is built.
    /// </summary>
    private static List<string> Layout(int seed)
    {
        using var world = TestWorld.Create();
        var loop = world.Loop;
        var city = CityBuilder.Build(seed);
        var list = new List<string>();
        loop.Scenes.ForEachObject(go => list.Add($"{go.name} {go.transform.position} {go.transform.localScale}"));
        return list;
    }

    [Fact]
    public void The_same_seed_builds_the_same_city_and_another_seed_a_different_one()
    {
        var a = Layout(7);
        Assert.Equal(a, Layout(7));
        Assert.NotEqual(a, Layout(8));
    }

    [Fact]
    public void Everything_in_the_city_is_static_and_every_building_is_solid()
    {
        using var world = TestWorld.Create();
        var loop = world.Loop;
        // Scenery modes are switched on so that their extra objects, such as the snow, are held to
        // the same rules.
        CityBuilder.Build(sceneryModes: true);
        int buildings = 0;
        loop.Scenes.ForEachObject(go =>
        {
            var r = go.GetComponent<MeshRenderer>();
            // The falling snow moves with the camera.
            if (r != null && go.GetComponent<Routewick.Game.Frontend.SnowFall>() == null) Assert.True(r.isStatic, $"'{go.name}' is not static");
            Assert.Null(go.GetComponent<Rigidbody>());
            if (!go.CompareTag(CityBuilder.BuildingTag)) return;
            buildings++;
            var c = go.GetComponent<BoxCollider>();
            Assert.True(c is { isTrigger: false, enabled: true }, $"'{go.name}' at {go.transform.position} is not solid");
        });
        // Without a minimum, a city with no buildings would pass, since the checks above run only
        // on what is found.
        Assert.True(buildings > 80, $"only {buildings} buildings");
    }

    [Fact]
    public void No_solid_object_stands_on_a_road()
    {
        using var world = TestWorld.Create();
        var loop = world.Loop;
        CityBuilder.Build();
        var offenders = new List<string>();
        loop.Scenes.ForEachObject(go =>
        {
            if (!(go.CompareTag(CityBuilder.BuildingTag) || go.CompareTag(CityBuilder.KerbTag) || go.CompareTag(CityBuilder.BoundaryTag))) return;
            var b = go.GetComponent<BoxCollider>()!.bounds;
            // Sample the footprint, a centimetre inside its edges.
            for (int i = 0; i <= 8; i++)
                for (int j = 0; j <= 8; j++)
                {
                    // The 9 × 9 samples run from 1 cm inside one edge to 1 cm inside the other: i
                    // = 0 gives min + 0.01 and i = 8 gives max - 0.01. The inset lets a kerb touch
                    // the road's edge without counting as on it.
                    var p = new Vector3(b.min.X + 0.01f + (b.size.X - 0.02f) * i / 8, 0, b.min.Z + 0.01f + (b.size.Z - 0.02f) * j / 8);
                    // Leaves the lambda, not the test, so an object is listed once and the walk
                    // goes on to the next.
                    if (CityLayout.IsOnRoad(p)) { offenders.Add($"{go.name} at {b.center}"); return; }
                }
        });
        Assert.True(offenders.Count == 0, string.Join("; ", offenders));
    }

    [Fact]
    public void Every_levels_path_runs_clear_of_buildings_barriers_and_walls()
    {
        using var world = TestWorld.Create();
        CityBuilder.Build();
        // Shared by all the queries; only the first n entries belong to the latest one, the rest
        // are left over from before.
        var hits = new Collider[8];
        foreach (var route in LevelCatalog.Load())
        {
            var path = route.Path;
            for (int i = 0; i + 1 < path.Count; i++)
            {
                var a = path[i];
                var b = path[i + 1];
                // About one sample a metre: 12.7 m gives 12 steps of 1.06 m. The minimum of 1
                // prevents a division by zero when two path points lie less than a metre apart.
                int samples = Math.Max(1, (int)Vector3.Distance(a, b));
                for (int k = 0; k <= samples; k++)
                {
                    // Raised by 1.5 with a half height of 1.2, the box spans 0.3 to 2.7 above the
                    // ground.
                    var p = Vector3.Lerp(a, b, (float)k / samples) + new Vector3(0, 1.5f, 0);
                    // The bus's half width and height, above the pavement.
                    int n = Physics.OverlapBoxNonAlloc(p, new Vector3(1.3f, 1.2f, 1.3f), hits, Quaternion.Identity);
                    for (int h = 0; h < n; h++)
                        Assert.False(hits[h].CompareTag(CityBuilder.BuildingTag) || hits[h].CompareTag(CityBuilder.KerbTag) || hits[h].CompareTag(CityBuilder.BoundaryTag),
                            $"level {route.Index}: path point {p} touches '{hits[h].name}' at {hits[h].bounds.center}");
                }
            }
        }
    }

    [Fact]
    public void Each_stop_of_the_level_gets_a_shelter_with_a_sign_on_the_pavement_beside_it()
    {
        using var world = TestWorld.Create();
        var loop = world.Loop;
        // Placed in the lane on the positive X side of the road's centre line, so the shelter is
        // expected at a larger X still.
        var stop = new Vector3(CityLayout.Road(1) + CityLayout.LaneOffset, 0, 85);
        CityBuilder.Build(stops: new[] { (stop, 0f, "11") });
        GameObject? shelter = null;
        WorldText? sign = null;
        loop.Scenes.ForEachObject(go =>
        {
            if (go.name == "BusStop0") shelter = go;
            if (go.name == "SignText") sign = go.GetComponent<WorldText>();
        });
        Assert.NotNull(shelter);
        Assert.Equal("BUS 11", sign!.text);
        var at = shelter!.transform.position;
        Assert.False(CityLayout.IsOnRoad(at));
        // Measured from the stop, not from the road's centre; the span is as wide as the pavement.
        Assert.InRange(at.X - stop.X, CityLayout.LaneOffset, CityLayout.LaneOffset + CityLayout.PavementWidth);
    }

    [Fact]
    public void At_each_bend_the_corner_beyond_the_kerbs_arc_is_not_road_and_a_wall_follows_the_arc()
    {
        using var world = TestWorld.Create();
        CityBuilder.Build();
        foreach (var (i, j) in new[] { (0, 0), (4, 0), (0, 4), (4, 4) })
        {
            // The bends are the four outer corners of the street grid. The signs point away from
            // the city: index 0 gives -1 and index 4 gives +1, so the corner (0, 4) looks towards
            // -X and +Z.
            float x = CityLayout.Road(i), z = CityLayout.Road(j), sx = i == 0 ? -1 : 1, sz = j == 0 ? -1 : 1;
            Assert.False(CityLayout.IsOnRoad(new Vector3(x + sx * 3f, 0, z + sz * 3f)));
            Assert.True(CityLayout.IsOnRoad(new Vector3(x, 0, z)));
            // Goes out from the arc's centre along the diagonal, past the kerb and the pavement by
            // 0.2. The direction is normalised so that the radius is a true distance, and the
            // vector's Y holds the world's Z.
            var outside = CityLayout.BendCentre(i, j) + Vector2.Normalize(new Vector2(sx, sz)) * (CityLayout.BendRadius + CityLayout.PavementWidth + 0.2f);
            var hits = Physics.OverlapBox(new Vector3(outside.X, 0.75f, outside.Y), new Vector3(0.3f, 0.3f, 0.3f));
            Assert.Contains(hits, h => h.CompareTag(CityBuilder.BoundaryTag));
        }
    }
}
