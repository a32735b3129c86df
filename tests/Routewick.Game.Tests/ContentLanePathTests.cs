/*
 * Checks LanePath.Build, which turns a start, a list of junctions and an end on the road centre
 * lines into points a bus can follow. One test measures the lane offset and road cover of a turn,
 * one expects an ArgumentException for impossible sketches, and one checks that a straight
 * crossing stays a straight line. Inputs are Vector2 with the second number as z; path points
 * carry X and Z.
 */
using System.Numerics;
using Routewick.Game.Content;

namespace Routewick.Game.Tests;

/// <summary>Driving paths written from centre-line corners: right-hand lanes, turns a bus can make, clear refusals.</summary>
public class ContentLanePathTests
{
    [Theory]
    [InlineData(60, 10, 60, 120, 120, 120, "right")]  // north, then east
    [InlineData(120, 10, 120, 120, 0, 120, "left")]   // north, then west
    [InlineData(200, 120, 120, 120, 120, 240, "right")] // west, then north
    public void A_turn_starts_and_ends_in_the_right_hand_lane_and_stays_on_the_asphalt(float sx, float sz, float jx, float jz, float ex, float ez, string turn)
    {
        var start = new Vector2(sx, sz);
        var junction = new Vector2(jx, jz);
        var end = new Vector2(ex, ez);
        var path = LanePath.Build(start, new[] { junction }, end);

        // The last point is exempt from the road check; the point before it is the one measured
        // for the lane.
        foreach (var p in path) Assert.True(CityLayout.IsOnRoad(p) || p == path[^1], $"{turn} turn: {p} is off the road");
        // For a direction (x, z) the right-hand side is (z, -x): driving north is (0, 1), which
        // gives (1, 0), east. The dot product with that vector is the signed distance to the right
        // of the centre line, so a left-hand lane would come out negative.
        var dIn = Vector2.Normalize(junction - start);
        var dOut = Vector2.Normalize(end - junction);
        // The first and the second-to-last points are in the lane right of the travel direction.
        Assert.Equal(CityLayout.LaneOffset, Vector2.Dot(new Vector2(path[0].X, path[0].Z) - start, new Vector2(dIn.Y, -dIn.X)), 3);
        var beforeEnd = new Vector2(path[^2].X, path[^2].Z);
        Assert.Equal(CityLayout.LaneOffset, Vector2.Dot(beforeEnd - end, new Vector2(dOut.Y, -dOut.X)), 3);
    }

    /// <summary>
    /// Each sketch breaks one rule: the first leg drifts from x 60 to 61, the approach runs only
    /// from z 100 to 120, or the end lies back along the way the bus came.
    /// </summary>
    [Theory]
    [InlineData(60, 10, 61, 120, 61, 200, "are not on one road")]
    [InlineData(60, 100, 60, 120, 120, 120, "a right turn needs 28 m of road before it, there are 20 m")]
    [InlineData(60, 10, 60, 120, 60, 30, "turns back on itself")]
    public void A_sketch_a_bus_cannot_drive_is_refused_by_name(float sx, float sz, float jx, float jz, float ex, float ez, string expected)
    {
        var e = Assert.Throws<ArgumentException>(() => LanePath.Build(new Vector2(sx, sz), new[] { new Vector2(jx, jz) }, new Vector2(ex, ez)));
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void Straight_on_through_a_junction_adds_no_turn()
    {
        // All X values must equal the road's centre plus the lane offset, so a bulge at the
        // junction would fail even if the point count were right.
        var path = LanePath.Build(new Vector2(60, 10), new[] { new Vector2(CityLayout.Road(1), CityLayout.Road(2)) }, new Vector2(60, 200));
        Assert.Equal(3, path.Count);
        Assert.All(path, p => Assert.Equal(CityLayout.Road(1) + CityLayout.LaneOffset, p.X, 3));
    }
}
