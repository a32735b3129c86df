/*
 * Checks the city's traffic as plain data (the lane graph and the traffic plan), in a world that
 * holds traffic alone, and beside the bus in full level scenes. The tests that need a world build
 * their own, step it frame by frame, find its TrafficCars component and read the cars' transforms
 * and IsHeld. Contact is judged by Overlap, a flat rectangle test fed with BusSize and CarSize, so
 * it does not depend on the physics reporting a collision. Counts are gathered while stepping and
 * asserted afterwards, with checks that there were cars at all.
 */
using System.Numerics;
using Routewick.Engine;
using Routewick.Game.Autoplay;
using Routewick.Game.Cinematics;
using Routewick.Game.Content;
using Routewick.Game.Level;
using Routewick.Game.Platform.Vehicle;
using Routewick.Game.Scenes;
using Xunit.Abstractions;

namespace Routewick.Game.Tests;

/// <summary>The city's traffic in the real level scenes: on the asphalt, clear of the bus, never in each other, never in the way for good.</summary>
public class TrafficTests
{
    private readonly ITestOutputHelper _out;

    public TrafficTests(ITestOutputHelper output) => _out = output;

    [Fact]
    public void Every_lane_and_turn_of_the_grid_keeps_a_car_on_the_asphalt()
    {
        var lanes = new LaneGraph().Graph;
        for (int n = 0; n < lanes.NodeCount; n++)
        {
            var from = lanes.GetNode(n);
            foreach (int next in lanes.Neighbours(n))
            {
                var to = lanes.GetNode(next);
                // A level vector across the lane, half a car wide: both p + side and p - side must
                // be road, so the car's flanks are tested and not only its middle. Two linked
                // nodes at the same spot would make this NaN.
                var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, to - from)) * (AgentModels.CarWidth / 2);
                for (float t = 0; t <= 1; t += 0.05f)
                {
                    var p = Vector3.Lerp(from, to, t);
                    Assert.True(CityLayout.IsOnRoad(p + side) && CityLayout.IsOnRoad(p - side), $"a car from {from} to {to} leaves the road at {p}");
                }
            }
        }
    }

    [Fact]
    public void Each_car_drives_a_closed_round_of_right_turns_about_one_block()
    {
        var route = LevelCatalog.Load()[0];
        var plan = new TrafficPlan(route);
        // The lower bound matters: with no cars the loop below would check nothing and pass.
        Assert.InRange(plan.Cars.Count, 1, TrafficPlan.MaxCars);
        foreach (var car in plan.Cars)
        {
            Assert.Equal(4, car.waypoints.Length);
            // Waypoints 0 and 2 are opposite corners of the round, so their midpoint is the middle
            // of the block.
            var centre = (car.waypoints[0] + car.waypoints[2]) / 2;
            for (int k = 0; k < 4; k++)
            {
                // Block on the right: the next waypoint is a quarter turn clockwise about the block's centre.
                var a = car.waypoints[k] - centre;
                // The remainder pairs the last waypoint with the first, which closes the round.
                var b = car.waypoints[(k + 1) % 4] - centre;
                // The Y of the cross product is a.Z * b.X - a.X * b.Z. From a = (0, 0, 1) to b =
                // (1, 0, 0) it is 1: ahead to right, clockwise from above. A left turn gives a
                // negative value.
                Assert.True(Vector3.Cross(a, b).Y > 0, $"waypoints {car.waypoints[k]} to {car.waypoints[(k + 1) % 4]} do not turn right");
            }
        }
    }

    /// <summary>Whether two bodies' footprints on the ground overlap: rectangles of (width, length) about their transforms.</summary>
    private static bool Overlap(Transform a, Vector2 sizeA, Transform b, Vector2 sizeB)
    {
        // Drops the height and keeps (X, Z). The forward is normalised after that, so a body
        // pitched on a slope still gets unit axes; forward (0, 1) gives right (1, 0).
        static (Vector2 centre, Vector2 fwd, Vector2 right) Frame(Transform t)
        {
            var f = Vector2.Normalize(new Vector2(t.forward.X, t.forward.Z));
            return (new Vector2(t.position.X, t.position.Z), f, new Vector2(f.Y, -f.X));
        }
        var (ca, fa, ra) = Frame(a);
        var (cb, fb, rb) = Frame(b);
        // Two rectangles are apart exactly when some edge direction of one of them shows a gap
        // between their shadows, so these four axes settle it.
        foreach (var axis in new[] { fa, ra, fb, rb })
        {
            // Half the length of the rectangle's shadow on the axis. For two cars in line, along
            // their forward, each reach is half a car length, so they are clear once their centres
            // are more than one length apart.
            float reachA = MathF.Abs(Vector2.Dot(fa, axis)) * sizeA.Y / 2 + MathF.Abs(Vector2.Dot(ra, axis)) * sizeA.X / 2;
            float reachB = MathF.Abs(Vector2.Dot(fb, axis)) * sizeB.Y / 2 + MathF.Abs(Vector2.Dot(rb, axis)) * sizeB.X / 2;
            // Strictly greater, so bodies that just touch count as overlapping.
            if (MathF.Abs(Vector2.Dot(cb - ca, axis)) > reachA + reachB) return false;
        }
        return true;
    }

    /// <summary>
    /// X is the width and Y the length, the order Overlap reads them in.
    /// </summary>
    private static readonly Vector2 BusSize = new(BusDimensions.Width, BusDimensions.Length);
    private static readonly Vector2 CarSize = new(AgentModels.CarWidth, AgentModels.CarLength);

    [Theory]
    [MemberData(nameof(GameFixture.EveryLevel), MemberType = typeof(GameFixture))]
    public void With_traffic_on_the_streets_the_autopilot_completes_the_level_and_no_car_ever_touches_the_bus_or_another(int level)
    {
        using var game = GameFixture.Autoplay(level);
        TrafficCars? traffic = null;
        int frames = 0, touchingBus = 0, touchingCar = 0, heldFrames = 0;
        // The frame limit turns a game that never finishes into a failed assertion instead of an
        // endless loop.
        while (game.Outcome == AutopilotOutcome.None && frames < 30_000)
        {
            game.Step();
            frames++;
            // Looked up on each frame until it exists, then kept.
            traffic ??= Component.FindObjectOfType<TrafficCars>();
            var bus = GameManager.Instance?.playerBus;
            // Frames before the scene has its traffic and an active bus count as played but are
            // not checked for contact.
            if (traffic == null || bus == null || !bus.activeInHierarchy) continue;

            for (int i = 0; i < traffic.cars.Count; i++)
            {
                var car = traffic.cars[i];
                if (Overlap(bus.transform, BusSize, car.transform, CarSize)) touchingBus++;
                if (car.IsHeld) heldFrames++;
                // Starting at i + 1 looks at each pair once and never at a car against itself.
                for (int j = i + 1; j < traffic.cars.Count; j++)
                    if (Overlap(car.transform, CarSize, traffic.cars[j].transform, CarSize)) touchingCar++;
            }
        }
        _out.WriteLine($"level {level}: completed at frame {frames}, {traffic?.cars.Count} cars, {heldFrames} car-frames held");

        Assert.True(game.Outcome == AutopilotOutcome.Completed, $"outcome {game.Outcome} after {frames} frames");
        // Without this and the next check, zero contacts would also be the result of a level with
        // no traffic.
        Assert.NotNull(traffic);
        Assert.NotEmpty(traffic!.cars);
        Assert.Equal(0, touchingBus);
        Assert.Equal(0, touchingCar);
    }

    [Fact]
    public void A_car_behind_the_waiting_bus_stops_for_it_and_drives_on_four_seconds_after_the_bus_has_gone()
    {
        using var s = new SceneFixture(level: 0);
        s.Step();
        var traffic = Component.FindObjectOfType<TrafficCars>()!;
        var bus = s.Manager.playerBus!;

        // The bus waits at its start through the intro; a car coming up behind it stops.
        CarAI? waiting = null;
        for (int frame = 0; frame < 60 * 20 && waiting == null; frame++)
        {
            s.Step();
            // The distance picks a car held near the bus, rather than one waiting at a junction
            // elsewhere.
            waiting = traffic.cars.Find(c => c.IsHeld && Vector3.Distance(c.transform.position, bus.transform.position) < 14f);
        }
        Assert.NotNull(waiting);
        var held = waiting!.transform.position;
        s.StepSeconds(3f);
        // Exact equality: a held car stands still, it does not creep.
        Assert.Equal(held, waiting.transform.position);

        // The bus pulls away up its lane; the car waits four more seconds, then drives on.
        bus.transform.position += bus.transform.forward * 60f;
        // Just short of the four seconds. The further second below ends at 4.8, which leaves about
        // 0.8 s to cover more than half a metre.
        s.StepSeconds(3.8f);
        Assert.True(waiting.IsHeld);
        Assert.Equal(held, waiting.transform.position);
        s.StepSeconds(1f);
        Assert.False(waiting.IsHeld);
        Assert.True(Vector3.Distance(held, waiting.transform.position) > 0.5f);
    }

    [Fact]
    public void Passengers_step_out_at_the_drop_off_stop_walk_away_and_are_gone_before_long()
    {
        // Level 1 boards at its first stop and lets the passengers off at its second.
        using var game = GameFixture.Autoplay(1);
        while (Component.FindObjectOfType<TrafficCars>() == null) game.Step();
        var gm = GameManager.Instance;
        var leaving = new List<GameObject>();
        var content = gm.levelData[1].levelObj!.transform;
        for (int i = 0; i < content.childCount; i++)
            if (content.GetChild(i).gameObject.name.StartsWith("Leaving", StringComparison.Ordinal)) leaving.Add(content.GetChild(i).gameObject);
        // Pins the number found by name, since the All checks below would pass on an empty list.
        Assert.Equal(PassengerBuilder.PerStop, leaving.Count);
        Assert.All(leaving, p => Assert.False(p.activeSelf));

        int frames = 0;
        // A passenger already destroyed counts as having stepped out, so the loop cannot wait on
        // one that is gone.
        while (!leaving.TrueForAll(p => p.activeSelf || p.IsDestroyed) && frames < 20_000) { game.Step(); frames++; }
        // Taken once, at the moment of stepping out; later distances are measured from this spot
        // even if the bus drives off.
        var door = gm.playerBus!.transform.Find("DoorStep")!.position;
        game.Step(2);
        // Heights are levelled, so only the distance over the ground counts.
        Assert.All(leaving, p => Assert.True(Vector3.Distance(p.transform.position with { Y = 0 }, door with { Y = 0 }) < 1f));

        game.StepSeconds(3f);
        // One walker clear of the door is enough here. IsDestroyed is tested first so that a
        // destroyed passenger's transform is not read.
        Assert.Contains(leaving, p => !p.IsDestroyed && Vector3.Distance(p.transform.position, door) > 2f);
        game.StepSeconds(20f);
        Assert.All(leaving, p => Assert.True(p.IsDestroyed));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    [InlineData(null, TrafficPlan.MaxCars)]
    public void The_level_puts_as_many_cars_on_the_streets_as_the_host_allows(int? allowed, int cars)
    {
        using var s = new SceneFixture(level: 9, trafficCars: allowed);
        // With 0 allowed the component must still exist, with an empty list; null leaves only the
        // plan's own limit.
        Assert.Equal(cars, Component.FindObjectOfType<TrafficCars>()!.cars.Count);
    }

    [Fact]
    public void Traffic_never_locks_itself_up_nor_runs_into_itself_even_with_two_cars_round_every_block()
    {
        using var world = TestWorld.Create();
        // Roads roads each way enclose (Roads - 1) squared blocks, and each is allowed two cars:
        // five roads would give 16 blocks and 32 cars.
        var traffic = TrafficBuilder.Build(null, null, new AgentModels(), maxCars: 2 * (CityLayout.Roads - 1) * (CityLayout.Roads - 1));
        Assert.True(traffic.cars.Count > 20);
        var heldFor = new float[traffic.cars.Count];
        var driven = new float[traffic.cars.Count];
        var last = new Vector3[traffic.cars.Count];
        for (int i = 0; i < last.Length; i++) last[i] = traffic.cars[i].transform.position;
        float longest = 0;
        int touching = 0;
        for (int frame = 0; frame < 60 * 180; frame++)
        {
            world.Step();
            // Comparing all pairs is costly, so it is done on every tenth frame, six times a
            // second.
            if (frame % 10 == 0)
                for (int i = 0; i < traffic.cars.Count; i++)
                    for (int j = i + 1; j < traffic.cars.Count; j++)
                    {
                        // A cheap first test that loses no contact: rectangles on level ground can
                        // only meet within one diagonal between centres, and the diagonal is
                        // shorter than length plus width.
                        if (Vector3.Distance(traffic.cars[i].transform.position, traffic.cars[j].transform.position) > AgentModels.CarLength + AgentModels.CarWidth) continue;
                        if (Overlap(traffic.cars[i].transform, CarSize, traffic.cars[j].transform, CarSize)) touching++;
                    }
            for (int i = 0; i < heldFor.Length; i++)
            {
                var car = traffic.cars[i];
                // Any free frame sets the wait back to zero, so longest is the longest unbroken
                // wait.
                heldFor[i] = car.IsHeld ? heldFor[i] + TestWorld.Frame : 0;
                longest = MathF.Max(longest, heldFor[i]);
                // Adds up the path step by step, because on a closed round the distance from the
                // start says nothing.
                driven[i] += Vector3.Distance(last[i], car.transform.position);
                last[i] = car.transform.position;
            }
        }
        _out.WriteLine($"{traffic.cars.Count} cars, longest wait {longest:0.0} s, least driven {driven.Min():0} m");
        // A wait can queue behind others' waits at a busy corner, but it always ends, and every car keeps going round.
        Assert.True(longest < 30f, $"a car waited {longest} s");
        // Four sides of a block, each shortened by the junction reach at both ends; the turns
        // themselves are left out.
        float round = 4 * (CityLayout.Pitch - 2 * LaneGraph.JunctionReach);
        Assert.All(driven, d => Assert.True(d > 3 * round, $"a car drove only {d} m in three minutes"));
        Assert.Equal(0, touching);
    }

    [Theory]
    [InlineData(9f, true)]
    [InlineData(2.5f, false)]
    public void Driving_into_a_traffic_car_fails_the_level_only_when_it_is_hard(float speed, bool fails)
    {
        using var s = new SceneFixture(level: 1);
        s.Step();
        // A car with a straight stretch of road ahead of it, and the only one on the streets.
        var cars = Component.FindObjectOfType<TrafficCars>()!.cars;
        // Above 0.999 the heading is within about 2.6 degrees of a street's direction, which rules
        // out a car in mid-turn. The road is tested at 8 and 24 m, either side of the bus's place
        // at 16 m.
        var car = cars.Find(c => MathF.Max(MathF.Abs(c.transform.forward.X), MathF.Abs(c.transform.forward.Z)) > 0.999f
            && CityLayout.IsOnRoad(c.transform.position + c.transform.forward * 24f) && CityLayout.IsOnRoad(c.transform.position + c.transform.forward * 8f));
        Assert.NotNull(car);
        // Other cars could hold this one or be hit in its stead.
        foreach (var other in cars) if (other != car) other.gameObject.SetActive(false);

        // Head on, down the car's own lane: it stops for the bus, and the bus comes on regardless.
        var nose = car!.transform.forward with { Y = 0 };
        var bus = s.Manager.playerBus!;
        bus.transform.SetPositionAndRotation(car.transform.position + nose * 16f, MathUtil.LookRotation(-nose, Vector3.UnitY));
        s.Step(2);
        // Given once, after the bus is in place. 9 m/s is 32.4 km/h and 2.5 m/s is 9 km/h, so the
        // limit for failing lies between them.
        s.Manager.Busbody!.velocity = -nose * speed;
        s.StepSeconds(3f);
        Assert.True(car.IsHeld);
        Assert.Equal(fails, s.Manager.levelFailed!.activeSelf);
    }
}
