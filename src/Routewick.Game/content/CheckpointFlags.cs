namespace Routewick.Game.Content;

/// <summary>What a checkpoint link does when the bus drives in; each maps onto the checkpoint's own flag.</summary>
public sealed record CheckpointFlags
{
    public bool setRotation { get; init; }
    public bool setPos { get; init; }
    public bool busDoorOpen { get; init; }
    public bool busDoorClose { get; init; }
    public bool fadeIn { get; init; }
    public bool OnControls { get; init; }
    public bool stopBus { get; init; }
    public bool stopBusSound { get; init; }
    public bool Picksound { get; init; }
    public bool Dropsound { get; init; }
    public bool tyreSlipBus { get; init; }
    public bool autorun { get; init; }
    /// <summary>Seconds from the bus's entry to the next link (passengers board while a stop waits).</summary>
    public float nextCheckpoint_Time { get; init; } = 0.5f;
    /// <summary>The bus must arrive slower than this (km/h) for the link to count; 0 takes it at any speed.</summary>
    public float arriveBelowKmh { get; init; }

    /// <summary>A bus stop is met at a walking pace, not driven through: above this the stop waits for a slower pass.</summary>
    public const float StopArrivalKmh = 15f;

    public static readonly CheckpointFlags None = new();

    /// <summary>Arriving at a stop: the bus is held, the door opens, the stop sound plays and the passengers' sounds.</summary>
    public static CheckpointFlags Arrive(Passengers passengers, float dwellSeconds) => new()
    {
        busDoorOpen = true,
        stopBus = true,
        stopBusSound = true,
        Picksound = passengers != Passengers.Alight,
        Dropsound = passengers != Passengers.Board,
        nextCheckpoint_Time = dwellSeconds,
        arriveBelowKmh = StopArrivalKmh,
    };

    /// <summary>Leaving a stop: the door closes and driving is handed back.</summary>
    public static readonly CheckpointFlags Depart = new() { busDoorClose = true, OnControls = true };
}
