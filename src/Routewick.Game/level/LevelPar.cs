using System.Numerics;
using Routewick.Game.Content;

namespace Routewick.Game.Level;

/// <summary>
/// A level's par time, worked out from its route so every level has one: the drive at an unhurried city pace
/// (slowing for turns and stops included), each stop's wait, and an allowance for each bay and service task.
/// </summary>
public static class LevelPar
{
    /// <summary>The average pace along the route a careful driver keeps, m/s (about 18 km/h).</summary>
    public const float Pace = 5f;
    public const float BaySeconds = 30f;

    public static float TaskSeconds(TaskKind task) => task switch
    {
        TaskKind.Wash => 35f,
        TaskKind.Fuel => 45f,
        _ => 70f,
    };

    public static float Seconds(LevelRoute route)
    {
        float length = 0;
        for (int i = 1; i < route.Path.Count; i++) length += Vector3.Distance(route.Path[i - 1], route.Path[i]);
        float seconds = length / Pace;
        foreach (var link in route.Links)
        {
            if (link.Kind == LinkKind.ParkingBay) seconds += BaySeconds;
            else if (link.Kind == LinkKind.Task && link.Task is { } task) seconds += TaskSeconds(task);
            else if (link.Flags is { busDoorOpen: true } stop) seconds += stop.nextCheckpoint_Time;
        }
        return seconds;
    }
}
