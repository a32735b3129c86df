/*
 * Builds a fixed scene for timing engine frames and advances it by a sixtieth of a second per
 * call. The constructor creates the loop first, then the objects, and Step drives that same loop
 * until Dispose ends it. Checkpoints keeps hold of the trigger counters so a caller can total the
 * entries after a run.
 */
using System.Numerics;
using Routewick.Engine;

namespace Routewick.Bench;

/// <summary>
/// The frame benchmark's world: 2,000 running behaviours with an Update each, 200 trigger volumes along a street,
/// a floor, and one bus driving back and forth through the volumes.
/// </summary>
public sealed class BenchWorld : IDisposable
{
    public const int Behaviours = 2000;
    public const int Triggers = 200;
    public const float Frame = 1f / 60f;

    public EngineLoop Loop { get; }
    public List<BenchCheckpoint> Checkpoints { get; } = new(Triggers);

    public BenchWorld()
    {
        Loop = new EngineLoop();
        for (int i = 0; i < Behaviours; i++) new GameObject("Counter" + i).AddComponent<BenchCounter>();

        var floor = new GameObject("Floor");
        // Centre 400 and length 820 span -10 to 810, beyond the bus's turning points at -5 and
        // 800.
        floor.transform.position = new Vector3(Triggers * 2, -0.5f, 0);
        floor.AddComponent<BoxCollider>().size = new Vector3(Triggers * 4 + 20, 1, 20);

        for (int i = 0; i < Triggers; i++)
        {
            var cp = new GameObject("Checkpoint" + i) { tag = "Checkpoint" };
            cp.transform.position = new Vector3(i * 4, 1, 0);
            var box = cp.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = new Vector3(2, 2, 6);
            Checkpoints.Add(cp.AddComponent<BenchCheckpoint>());
        }

        var bus = new GameObject("Bus") { tag = "Bus" };
        bus.transform.position = new Vector3(-5, 1.5f, 0);
        var rb = bus.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        rb.mass = 12000;
        bus.AddComponent<BoxCollider>().size = new Vector3(2.5f, 3, 12);
        var drive = bus.AddComponent<BenchBus>();
        drive.minX = -5;
        // The last volume, centred on 796, ends at 797; at 800 the bus's rear is at 798.75, so it
        // has left before turning.
        drive.maxX = Triggers * 4;
    }

    public void Step() => Loop.Step(Frame);

    public void Dispose() => Loop.Dispose();
}
