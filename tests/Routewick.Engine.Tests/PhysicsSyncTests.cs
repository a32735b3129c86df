/*
 * Checks that a change to a collider, its object or its parent reaches raycasts at the next
 * physics step, and that a step syncs only the colliders that changed. Each test builds its scene
 * in a fresh TestWorld, steps until it has settled, makes one change and steps again. The first
 * test then measures with a fixed ray, while the second reads the loop's count of synced
 * colliders.
 */
using System.Numerics;

namespace Routewick.Engine.Tests;

/// <summary>Only colliders that moved or changed are synced each step, and every kind of change is still seen.</summary>
public class PhysicsSyncTests : IDisposable
{
    private readonly TestWorld _world = TestWorld.Create();

    public void Dispose() => _world.Dispose();

    private static BoxCollider Wall(Transform? parent, Vector3 at)
    {
        var go = new GameObject("Wall", parent);
        go.transform.position = at;
        return go.AddComponent<BoxCollider>();
    }

    private static float? HitDistance()
    {
        bool hit = Physics.Raycast(new Vector3(0, 0.5f, -10), Vector3.UnitZ, out var info, 100f);
        return hit ? info.distance : null;
    }

    /// <summary>
    /// The ray starts at z = -10, so a unit wall centred on z = 5 shows its near face at 4.5 and
    /// reads 14.5. Moving the parent by 2 gives 16.5, and a size of 3 brings the face to 3.5, hence
    /// 13.5. The quarter turn swings the wall to x = 5, off the ray; null means no hit.
    /// </summary>
    public static TheoryData<string, float?> Changes() => new()
    {
        { "nothing", 14.5f },
        { "the wall moves", 19.5f },
        { "its parent moves", 16.5f },
        { "its parent turns it away", null },
        { "the box grows", 13.5f },
        { "it becomes a trigger", null },
        { "its object is switched off", null },
        { "the collider is switched off", null },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_to_a_static_collider_reaches_the_simulation_at_the_next_step(string change, float? distance)
    {
        var root = new GameObject("Block").transform;
        var wall = Wall(root, new Vector3(0, 0.5f, 5));
        // The wall is already in the simulation before the change, so the later reading depends on
        // an update, not on a first insertion.
        _world.Step(3);
        switch (change)
        {
            case "the wall moves": wall.transform.position = new Vector3(0, 0.5f, 10); break;
            case "its parent moves": root.position = new Vector3(0, 0, 2); break;
            case "its parent turns it away": root.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2); break;
            case "the box grows": wall.size = new Vector3(3, 3, 3); break;
            case "it becomes a trigger": wall.isTrigger = true; break;
            case "its object is switched off": wall.gameObject.SetActive(false); break;
            case "the collider is switched off": wall.enabled = false; break;
        }
        _world.Step();
        var d = HitDistance();
        if (distance == null) Assert.Null(d);
        else Assert.Equal(distance.Value, d!.Value, 3);
    }

    [Fact]
    public void A_city_that_stands_still_costs_no_sync_only_what_moves_does()
    {
        for (int i = 0; i < 50; i++) Wall(null, new Vector3(i * 3, 0.5f, 30));
        var bus = new GameObject("Bus");
        bus.AddComponent<BoxCollider>();
        var rb = bus.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        _world.Step(5);

        bus.transform.position = new Vector3(1, 0, 0);
        _world.Loop.Step(Time.fixedDeltaTime);
        Assert.Equal(1, _world.Loop.Physics.LastSyncedColliders);
        _world.Loop.Step(Time.fixedDeltaTime);
        Assert.Equal(0, _world.Loop.Physics.LastSyncedColliders);
    }
}
