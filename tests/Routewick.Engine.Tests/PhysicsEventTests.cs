/*
 * Checks on which physics step trigger and collision events arrive, and on which objects. Most
 * tests place a moving bus and fixed colliders, advance with Steps, and then read the
 * PhysicsEventRecorder on each side. Steps feeds the driver frames as long as one physics step, so
 * the recorded step numbers can be worked out from the starting position and the distance moved
 * per step. Changing Step, a size or a speed shifts the expected numbers.
 */
using System.Numerics;

namespace Routewick.Engine.Tests;

/// <summary>Trigger enter / stay / exit and collision events, on a small street: a bus passing a checkpoint, a wall to hit.</summary>
public class PhysicsEventTests : IDisposable
{
    private const float Step = 0.02f;
    private readonly TestWorld _world = TestWorld.Create();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Uses the driver directly because the frame length matters: each 0.02 s frame holds one
    /// physics step, so n frames move the step count on by n.
    /// </summary>
    private void Steps(int n) { for (int i = 0; i < n; i++) _world.Driver.RunFrame(Step); }

    /// <summary>A 2 m checkpoint at the origin and a 1 m bus at x = -3 driven +0.4 m per step: overlapping from x = -1.4 to 1.4.</summary>
    private sealed class Street
    {
        public readonly GameObject Checkpoint, Bus;
        public readonly PhysicsEventRecorder AtCheckpoint, AtBus;

        public Street(bool kinematic, bool colliderOnChild = false, bool sphere = false)
        {
            Checkpoint = new GameObject("Checkpoint") { tag = "Checkpoint" };
            Checkpoint.AddComponent<BoxCollider>().isTrigger = true;
            Checkpoint.GetComponent<BoxCollider>()!.size = new Vector3(2, 2, 2);
            AtCheckpoint = Checkpoint.AddComponent<PhysicsEventRecorder>();

            Bus = new GameObject("Bus") { tag = "Bus" };
            Bus.transform.position = new Vector3(-3, 0, 0);
            var rb = Bus.AddComponent<Rigidbody>();
            rb.useGravity = false;
            rb.isKinematic = kinematic;
            if (colliderOnChild)
            {
                // The collider sits on a child while the Rigidbody and the recorder stay on the
                // parent, which must still hear the events. The child carries the tag too, because
                // a recorder notes the name and tag of the collider's own object.
                var body = new GameObject("BusBody", Bus.transform) { tag = "Bus" };
                body.AddComponent<BoxCollider>();
            }
            else if (sphere) Bus.AddComponent<SphereCollider>();
            else Bus.AddComponent<BoxCollider>();
            AtBus = Bus.AddComponent<PhysicsEventRecorder>();
            // Both ways of moving give 0.4 m per step, so all variants share the same expected
            // steps. Gravity is off, or the dynamic bus would fall out of line.
            if (kinematic) Bus.AddComponent<PhysicsMover>().perStep = new Vector3(0.4f, 0, 0);
            else rb.velocity = new Vector3(20, 0, 0); // 0.4 m per step
        }
    }

    [Theory]
    [InlineData(true, false, false)]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    [InlineData(true, false, true)]
    public void A_bus_driving_through_a_checkpoint_enters_stays_and_exits_on_the_exact_steps(bool kinematic, bool colliderOnChild, bool sphere)
    {
        var street = new Street(kinematic, colliderOnChild, sphere);
        Steps(20);

        // After step n the bus is at -3 + 0.4n, and the boxes overlap within 1 + 0.5 = 1.5 m of
        // the centre. Step 3 gives -1.8 (outside), step 4 gives -1.4 (enter), step 11 gives 1.4
        // (still inside) and step 12 gives 1.8 (exit).
        Assert.Equal("Enter@4 Stay@5-11 Exit@12", street.AtCheckpoint.Summary());
        Assert.Equal("Enter@4 Stay@5-11 Exit@12", street.AtBus.Summary());
        // Compares just the tag, since the name is BusBody when the collider is on the child.
        Assert.All(street.AtCheckpoint.Events, e => Assert.Equal("Bus", e.OtherTag));
        Assert.All(street.AtBus.Events, e => Assert.Equal(("Checkpoint", "Checkpoint"), (e.Other, e.OtherTag)));
    }

    [Theory]
    [InlineData("deactivate bus")]
    [InlineData("deactivate checkpoint")]
    [InlineData("disable collider")]
    [InlineData("destroy checkpoint")]
    public void A_pair_ends_with_an_exit_when_one_side_stops_taking_part(string how)
    {
        var street = new Street(kinematic: true);
        Steps(6); // inside since step 4
        // Halts the bus at x = -0.6, well inside the checkpoint, so that an exit can come from
        // nothing but the change made below.
        street.Bus.GetComponent<PhysicsMover>()!.enabled = false;

        switch (how)
        {
            case "deactivate bus": street.Bus.SetActive(false); break;
            case "deactivate checkpoint": street.Checkpoint.SetActive(false); break;
            case "disable collider": street.Checkpoint.GetComponent<BoxCollider>()!.enabled = false; break;
            case "destroy checkpoint": Component.Destroy(street.Checkpoint); break;
        }
        // Runs steps 7 to 9, past the latest expected exit at 8, so a repeated or late event would
        // show up in the summary.
        Steps(3);

        // The side that is still running hears the exit at the next step; the other hears nothing more.
        // A destroyed object lives to the end of its frame, so its pair ends one step later.
        var survivor = how == "deactivate bus" ? street.AtCheckpoint : street.AtBus;
        var gone = how == "deactivate bus" ? street.AtBus : street.AtCheckpoint;
        string expected = how == "destroy checkpoint" ? "Enter@4 Stay@5-7 Exit@8" : "Enter@4 Stay@5-6 Exit@7";
        Assert.Equal(expected, survivor.Summary());
        // Disabling a collider leaves both objects and their recorders running, so both sides hear
        // the exit. A deactivated or destroyed object misses it, and the destroyed one still gets
        // its Stay at step 7.
        if (how == "disable collider") Assert.Equal(expected, gone.Summary());
        else if (how == "destroy checkpoint") Assert.Equal("Enter@4 Stay@5-7", gone.Summary());
        else Assert.Equal("Enter@4 Stay@5-6", gone.Summary());
    }

    [Fact]
    public void Static_colliders_and_other_triggers_without_bodies_never_pair_with_a_trigger()
    {
        var street = new Street(kinematic: true);
        var wall = new GameObject("Wall");
        // Wall and checkpoint are both at the origin and the zone is 0.5 m away, so all three
        // overlap from the start; none has a Rigidbody, which is why no pair may form.
        wall.AddComponent<BoxCollider>();
        var zone = new GameObject("Zone");
        zone.AddComponent<BoxCollider>().isTrigger = true;
        zone.transform.position = new Vector3(0.5f, 0, 0);
        var atZone = zone.AddComponent<PhysicsEventRecorder>();

        Steps(2);
        Assert.DoesNotContain(street.AtCheckpoint.Events, e => e.Other is "Wall" or "Zone");
        Assert.DoesNotContain(atZone.Events, e => e.Other is "Wall" or "Checkpoint");
    }

    [Fact]
    public void Many_checkpoints_each_report_the_bus_once_as_it_passes()
    {
        var recorders = new List<PhysicsEventRecorder>();
        for (int i = 0; i < 200; i++)
        {
            var cp = new GameObject("Checkpoint" + i) { tag = "Checkpoint" };
            // Checkpoints are 4 m apart, so the bus touches one at a time. The sideways shift is
            // 0, 0.2 or 0.4 m, small enough for the 1 m boxes to meet the bus.
            cp.transform.position = new Vector3(i * 4, 0, (i % 3) * 0.2f);
            cp.AddComponent<BoxCollider>().isTrigger = true;
            recorders.Add(cp.AddComponent<PhysicsEventRecorder>());
        }
        var bus = new GameObject("Bus") { tag = "Bus" };
        bus.transform.position = new Vector3(-2, 0, 0);
        bus.AddComponent<Rigidbody>().isKinematic = true;
        bus.AddComponent<BoxCollider>();
        bus.AddComponent<PhysicsMover>().perStep = new Vector3(0.5f, 0, 0);

        // The last checkpoint is at x = 796. At 0.5 m per step from -2 the bus is clear of it
        // after about 1600 steps, and 1700 take it to 848.
        Steps(1700);

        foreach (var r in recorders)
        {
            Assert.Equal(1, r.Events.Count(e => e.Event == "Enter"));
            Assert.Equal(1, r.Events.Count(e => e.Event == "Exit"));
        }
    }

    [Fact]
    public void A_bus_hitting_a_building_raises_one_collision_on_both_with_the_closing_speed()
    {
        var building = new GameObject("Building") { tag = "Building" };
        building.transform.position = new Vector3(10, 0, 0);
        building.AddComponent<BoxCollider>().size = new Vector3(2, 10, 10);
        var atBuilding = building.AddComponent<PhysicsEventRecorder>();

        var bus = new GameObject("Bus") { tag = "Bus" };
        var rb = bus.AddComponent<Rigidbody>();
        rb.mass = 12000;
        rb.useGravity = false;
        bus.AddComponent<BoxCollider>().size = new Vector3(2, 2, 2);
        var atBus = bus.AddComponent<PhysicsEventRecorder>();
        rb.velocity = new Vector3(10, 0, 0);

        // The building's near face is at x = 9 and the bus reaches 1 m ahead of its centre, so
        // they meet with the bus near x = 8, after about 40 steps. The remaining steps show that
        // lasting contact raises no second event.
        Steps(100);

        var hit = Assert.Single(atBus.Collisions);
        Assert.Equal("Building", hit.gameObject.name);
        // The velocity is that of the other side relative to the receiver: 0 - 10 = -10 for the
        // bus and +10 for the building. The normal seen by the bus points back at it, away from
        // the wall.
        Assert.InRange(hit.relativeVelocity.X, -10.5f, -9.5f);
        Assert.InRange(hit.point.X, 8.5f, 9.5f);
        Assert.True(hit.normal.X < -0.9f, $"normal {hit.normal}");
        var seen = Assert.Single(atBuilding.Collisions);
        Assert.Equal("Bus", seen.gameObject.name);
        Assert.InRange(seen.relativeVelocity.X, 9.5f, 10.5f);
        // Contact begins at x = 8, so this allows less than 0.1 m of overlap.
        Assert.True(bus.transform.position.X < 8.1f, "the bus went into the building");
    }
}
