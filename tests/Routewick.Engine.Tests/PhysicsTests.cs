/*
 * Runs small physics scenes and compares them with numbers worked out by hand: drag, falling and
 * landing, teleports, scaled time, raycasts, overlap boxes, pushes and collision events. Box
 * builds the objects, and Steps advances the world one physics step per frame, so a count of steps
 * converts directly to simulated time. Each test has its own TestWorld, disposed afterwards. Most
 * expectations are closed formulas or box faces, so changing a position, a size or a step count
 * means recalculating the expected value.
 */
using System.Numerics;

namespace Routewick.Engine.Tests;

/// <summary>Bodies: drag, gravity and landing, run-time add and remove, teleports, time scale, raycasts.</summary>
public class PhysicsTests : IDisposable
{
    private const float Step = 0.02f;
    private readonly TestWorld _world = TestWorld.Create();

    public void Dispose() => _world.Dispose();

    /// <summary>One frame of exactly one physics step.</summary>
    private void Steps(int n) { for (int i = 0; i < n; i++) _world.Driver.RunFrame(Step); }

    /// <summary>
    /// Without a body the collider belongs to the static world. The body is added last, when
    /// position, size and trigger flag are already set.
    /// </summary>
    private static GameObject Box(string name, Vector3 position, Vector3 size, bool body = false, bool trigger = false)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var c = go.AddComponent<BoxCollider>();
        c.size = size;
        c.isTrigger = trigger;
        if (body) go.AddComponent<Rigidbody>();
        return go;
    }

    /// <summary>
    /// The expected position adds the old velocity before damping it, and that order matters. With
    /// drag 5 the factor is 1 / 1.1, so the first step moves 10 * 0.02 = 0.2 m and leaves about
    /// 9.09 m/s. A drag of 0 gives a factor of 1 and constant speed.
    /// </summary>
    [Theory]
    [InlineData(5f, 50)]
    [InlineData(0.3f, 50)]
    [InlineData(0.05f, 50)]
    [InlineData(0f, 50)]
    public void Drag_damps_velocity_by_one_over_one_plus_drag_times_step_each_step(float drag, int steps)
    {
        var go = new GameObject("Bus");
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = 12000;
        rb.drag = drag;
        rb.useGravity = false;
        rb.velocity = new Vector3(10, 0, 0);

        Steps(steps);

        double factor = 1 / (1 + drag * (double)Step);
        double v = 10, x = 0;
        for (int i = 0; i < steps; i++) { x += v * Step; v *= factor; }
        Assert.Equal(v, rb.velocity.X, 3);
        Assert.Equal(x, go.transform.position.X, 2);
        Assert.Equal(0, rb.velocity.Y, 5);
    }

    [Fact]
    public void A_box_falls_with_gravity_and_comes_to_rest_on_a_static_floor()
    {
        Box("Floor", new Vector3(0, 0, 0), new Vector3(20, 1, 20));
        var box = Box("Crate", new Vector3(0, 5, 0), Vector3.One, body: true);
        var rb = box.GetComponent<Rigidbody>()!;

        Steps(10);
        // Free fall for 0.2 s, within a step's worth of the closed form.
        Assert.InRange(box.transform.position.Y, 5 - 0.5f * 9.81f * 0.2f * 0.2f - 0.03f, 5 - 0.5f * 9.81f * 0.2f * 0.2f + 0.03f);
        // After 0.2 s the speed is about 9.81 * 0.2 = 1.96 m/s downwards.
        Assert.True(rb.velocity.Y < -1.5f);

        Steps(150);
        // The floor's top is at 0.5 and the crate's half height is 0.5, so its centre rests at 1.
        Assert.Equal(1f, box.transform.position.Y, 1);
        Assert.True(rb.velocity.Length() < 0.05f, $"still moving at {rb.velocity}");
        Assert.Equal(0f, box.transform.position.X, 2);
    }

    [Fact]
    public void Gravity_is_a_world_setting()
    {
        var box = Box("Crate", new Vector3(0, 5, 0), Vector3.One, body: true);
        // Gravity is changed while the crate already exists, so the world has to apply the setting
        // to bodies created earlier, in both directions.
        Physics.gravity = Vector3.Zero;
        Steps(20);
        Assert.Equal(5f, box.transform.position.Y, 4);
        Physics.gravity = new Vector3(0, -9.81f, 0);
        Steps(5);
        Assert.True(box.transform.position.Y < 5f);
    }

    [Fact]
    public void A_rigid_body_added_at_run_time_simulates_and_one_removed_leaves_its_object_where_it_was()
    {
        var go = Box("Nut", new Vector3(0, 5, 0), new Vector3(0.2f));
        Steps(10);
        Assert.Equal(5f, go.transform.position.Y);

        var rb = go.AddComponent<Rigidbody>();
        Steps(10);
        float fallen = go.transform.position.Y;
        Assert.True(fallen < 4.9f);

        Component.Destroy(rb);
        Assert.Same(rb, go.GetComponent<Rigidbody>()); // removal waits for the end of the frame
        _world.Driver.RunFrame(Step);
        Assert.Null(go.GetComponent<Rigidbody>());
        // The height is read only after the frame that removes the body, because the nut may still
        // fall during that frame.
        float removedAt = go.transform.position.Y;
        Steps(20);
        Assert.Equal(removedAt, go.transform.position.Y);

        // Its collider is part of the static world now.
        Assert.True(Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit, 20));
        Assert.Same(go.GetComponent<BoxCollider>(), hit.collider);
    }

    /// <summary>
    /// Ten steps are 0.2 s, so 5 m/s covers 1 m: first from 0 to 1, then from -50 to -49 after the
    /// jump. The quarter turn leaves the velocity on world Z, which shows that velocity is kept in
    /// world axes and does not turn with the object.
    /// </summary>
    [Fact]
    public void Moving_the_transform_from_game_code_teleports_the_body_and_keeps_its_velocity()
    {
        var go = new GameObject("Bus");
        var rb = go.AddComponent<Rigidbody>();
        rb.useGravity = false;
        rb.velocity = new Vector3(0, 0, 5);
        Steps(10);
        Assert.Equal(1f, go.transform.position.Z, 3);

        go.transform.position = new Vector3(100, 2, -50);
        go.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        Steps(10);
        Assert.Equal(100f, go.transform.position.X, 3);
        Assert.Equal(2f, go.transform.position.Y, 3);
        Assert.Equal(-49f, go.transform.position.Z, 3);
        Assert.Equal(5f, rb.velocity.Z, 3);
    }

    /// <summary>
    /// Sixty frames make one second of unscaled time, which holds 50 steps of 0.02 s. At a scale of
    /// 0.5 only 25 steps run and the bus covers 0.5 m; at 0 the count and the position stay put.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.5f, 25)]
    [InlineData(1f, 50)]
    public void Physics_steps_come_from_scaled_time_so_a_time_scale_of_zero_halts_them(float scale, int expectedSteps)
    {
        var go = new GameObject("Bus");
        var rb = go.AddComponent<Rigidbody>();
        rb.useGravity = false;
        rb.velocity = new Vector3(1, 0, 0);
        Time.timeScale = scale;
        long before = _world.Loop.Physics.StepCount;

        _world.Step(60);

        Assert.Equal(expectedSteps, _world.Loop.Physics.StepCount - before);
        Assert.Equal(expectedSteps * Step, go.transform.position.X, 4);
    }

    /// <summary>
    /// The near wall's front face is at 10 - 1 = 9. The direction has length 3, yet the distance
    /// reads 9, so it is measured in world units and not in multiples of the direction. A range of
    /// 8.5 ends short of the face, and switching the wall off uncovers the one behind it. No step
    /// runs before these queries.
    /// </summary>
    [Fact]
    public void Raycast_hits_the_nearest_static_box_and_reports_where()
    {
        var wall = Box("Wall", new Vector3(0, 0, 10), new Vector3(2, 2, 2));
        Box("FarWall", new Vector3(0, 0, 20), new Vector3(2, 2, 2));

        Assert.True(Physics.Raycast(Vector3.Zero, new Vector3(0, 0, 3), out var hit, 100));
        Assert.Same(wall.GetComponent<BoxCollider>(), hit.collider);
        Assert.Equal(9f, hit.distance, 3);
        Assert.Equal(9f, hit.point.Z, 3);
        Assert.Equal(-1f, hit.normal.Z, 3);

        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 8.5f));
        Assert.False(Physics.Raycast(Vector3.Zero, -Vector3.UnitZ, out _, 100));

        wall.SetActive(false);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 100));
        Assert.Equal("FarWall", hit.collider.gameObject.name);
    }

    /// <summary>
    /// The probe starts inside the bus, whose box spans y from 0.5 to 2.5. Ignoring the body must
    /// also skip the housing parented to it, whose top at 0.7 would otherwise be hit at 0.8. The
    /// ray then reaches the road at 0, a distance of 1.5, or with triggers included the zone's top
    /// at 0.3, a distance of 1.2.
    /// </summary>
    [Fact]
    public void Raycast_skips_the_ignored_body_and_triggers_unless_asked()
    {
        Box("Road", new Vector3(0, -0.5f, 0), new Vector3(50, 1, 50));
        var bus = Box("Bus", new Vector3(0, 1.5f, 0), new Vector3(2, 2, 6), body: true);
        var wheelHousing = Box("Housing", new Vector3(0, 0.6f, 0), new Vector3(1, 0.2f, 1));
        wheelHousing.transform.SetParent(bus.transform);
        var zone = Box("Zone", new Vector3(0, 0.25f, 0), new Vector3(4, 0.1f, 4), trigger: true);
        var rb = bus.GetComponent<Rigidbody>()!;
        var probe = new Vector3(0, 1.5f, 0);

        Assert.True(Physics.Raycast(probe, -Vector3.UnitY, out var hit, 10));
        Assert.Equal("Bus", hit.collider.gameObject.name);

        Assert.True(Physics.Raycast(probe, -Vector3.UnitY, out hit, 10, ignore: rb));
        Assert.Equal("Road", hit.collider.gameObject.name);
        Assert.Equal(1.5f, hit.distance, 3);
        Assert.Equal(1f, hit.normal.Y, 3);

        Assert.True(Physics.Raycast(probe, -Vector3.UnitY, out hit, 10, ignore: rb, hitTriggers: true));
        Assert.Same(zone.GetComponent<BoxCollider>(), hit.collider);
        Assert.Equal(1.2f, hit.distance, 3);
    }

    [Fact]
    public void Same_inputs_give_the_same_simulation()
    {
        static Vector3 Run()
        {
            // Box takes no world argument, so this world has to exist before the first box is
            // made. Disposing it at the end of the run lets the second run start afresh.
            using var w = TestWorld.Create();
            Box("Floor", Vector3.Zero, new Vector3(20, 1, 20));
            var a = Box("A", new Vector3(0.3f, 3, 0), Vector3.One, body: true);
            Box("B", new Vector3(0, 5, 0.2f), Vector3.One, body: true).transform.rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f);
            // These 120 steps are 2.4 s, enough for both crates to fall and land, so contacts are
            // part of the comparison. The final positions must match exactly, with no tolerance.
            for (int i = 0; i < 120; i++) w.Driver.RunFrame(Step);
            return a.transform.position;
        }
        var first = Run();
        var second = Run();
        Assert.Equal(first, second);
    }

    /// <summary>
    /// The length is 2 * 2 = 4, and the quarter turn lays it along world Z, so the box reaches z =
    /// 2 but only x = 5.5. The probe at z = 1.9 therefore touches it and the one at x = 5.6 does
    /// not. If rotation were ignored, both answers would flip.
    /// </summary>
    [Fact]
    public void Bounds_and_overlap_box_see_rotated_and_scaled_boxes()
    {
        var go = Box("Kerb", new Vector3(5, 0, 0), new Vector3(2, 1, 1));
        go.transform.localScale = new Vector3(2, 1, 1);
        go.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        var b = go.GetComponent<BoxCollider>()!.bounds;
        Assert.Equal(new Vector3(5, 0, 0), b.center);
        Assert.Equal(1f, b.size.X, 4);
        Assert.Equal(4f, b.size.Z, 4);

        Assert.Single(Physics.OverlapBox(new Vector3(5, 0, 1.9f), new Vector3(0.05f)));
        Assert.Empty(Physics.OverlapBox(new Vector3(5.6f, 0, 0), new Vector3(0.05f)));
    }

    /// <summary>
    /// The turn follows offset cross impulse: (1, 0, 0) with (0, 0, 10) gives -10 about Y, and (0,
    /// 1, 0) gives +10 about X. Divided by the inertia of 2 / 6, these become -30 and +30 rad/s.
    /// The linear speed is 10 / 2 = 5 m/s whichever point is pushed.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 0f, -30f)]  // push at the side: turns about Y
    [InlineData(false, 0f, 1f, 0f)]    // push at the top: tips about X ...
    [InlineData(true, 0f, 1f, 0f)]     // ... unless X and Z rotation are frozen
    [InlineData(true, 1f, 0f, -30f)]   // turning about Y stays free
    public void A_push_off_centre_turns_the_body_about_its_centre_of_mass(bool freeze, float atX, float atY, float expectedYawRate)
    {
        var go = Box("Crate", Vector3.Zero, Vector3.One, body: true);
        var rb = go.GetComponent<Rigidbody>()!;
        rb.mass = 2;
        rb.useGravity = false;
        rb.angularDrag = 0;
        rb.freezeRotationXZ = freeze;
        Steps(1);

        rb.AddForceAtPosition(new Vector3(0, 0, 10), new Vector3(atX, atY, 0), ForceMode.Impulse);
        Assert.Equal(Vector3.Zero, rb.velocity); // forces act at the next step
        Steps(1);

        Assert.Equal(5f, rb.velocity.Z, 3);
        // Unit cube of 2 kg: inertia m/6 about each axis, so a 10 N s push 1 m out turns it at 30 rad/s.
        Assert.Equal(expectedYawRate, rb.angularVelocity.Y, 1);
        Assert.Equal(atY == 0 || freeze ? 0f : 30f, rb.angularVelocity.X, 1);
        var rim = new Vector3(0, 0, 1);
        // The lever arm is measured from the current centre of mass, because the body has been
        // stepped since the push and no longer needs to be at the origin.
        Assert.Equal(rb.velocity + Vector3.Cross(rb.angularVelocity, rim - rb.worldCenterOfMass), rb.GetPointVelocity(rim));

        Steps(5);
        if (freeze)
        {
            var up = Vector3.Transform(Vector3.UnitY, go.transform.rotation);
            Assert.Equal(1f, up.Y, 4);
        }
    }

    /// <summary>
    /// The car's underside and the floor's top both lie at y = 0, so the two touch throughout the
    /// drive. Fifty moves of 0.1 end at x = 5, which shows that the physics steps do not undo the
    /// moves.
    /// </summary>
    [Fact]
    public void A_kinematic_body_moved_along_a_static_floor_raises_no_collisions()
    {
        Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(50, 1, 50));
        var car = Box("Car", new Vector3(0, 0.5f, 0), Vector3.One, body: true);
        car.GetComponent<Rigidbody>()!.isKinematic = true;
        var seen = car.AddComponent<PhysicsEventRecorder>();
        for (int i = 0; i < 50; i++)
        {
            car.transform.position += new Vector3(0.1f, 0, 0);
            Steps(1);
        }
        Assert.Empty(seen.Collisions);
        Assert.Equal(5f, car.transform.position.X, 3);
    }
}
