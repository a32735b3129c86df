using System.Numerics;

namespace Routewick.Game.Content;

/// <summary>
/// One link of a level's chain. <see cref="Position"/> is on the ground where the bus should be; the volume is
/// <see cref="Size"/> (width across, height, length along <see cref="Heading"/>) centred above it. For a parking bay
/// the size is the marked bay; its trigger volume is the bay grown by <see cref="LevelRoute.BayApron"/>.
/// </summary>
public sealed record LevelLink(string Name, LinkKind Kind, Vector3 Position, float Heading, Vector3 Size)
{
    /// <summary>Checkpoint links only: what it does on entry. Null means no flags.</summary>
    public CheckpointFlags? Flags { get; init; }
    /// <summary>Task links only: which service task.</summary>
    public TaskKind? Task { get; init; }

    public static LevelLink Checkpoint(string name, Vector3 at, float heading, CheckpointFlags? flags = null, Vector3? size = null) =>
        new(name, LinkKind.Checkpoint, at, heading, size ?? new Vector3(7f, 5f, 6f)) { Flags = flags };

    public static LevelLink ParkingBay(string name, Vector3 at, float heading, Vector3? size = null) =>
        new(name, LinkKind.ParkingBay, at, heading, size ?? new Vector3(4f, 3f, 14f));

    public static LevelLink ServiceTask(string name, TaskKind task, Vector3 at, float heading) =>
        new(name, LinkKind.Task, at, heading, new Vector3(7f, 5f, 8f)) { Task = task };

    /// <summary>Whether the bus is meant to come to a halt in this link (stops and bays), so a driver slows for it.</summary>
    public bool HoldsBus => Kind == LinkKind.ParkingBay || Kind == LinkKind.Task || Flags is { stopBus: true };
}
