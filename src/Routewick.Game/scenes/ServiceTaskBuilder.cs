using System.Numerics;
using Routewick.Engine;
using Routewick.Game.Level;

namespace Routewick.Game.Scenes;

/// <summary>Builds the service-task set piece a route's task link names: "wash", "fuel" or "tyre".</summary>
public static class ServiceTaskBuilder
{
    public static readonly string[] Tasks = { "wash", "fuel", "tyre" };

    /// <param name="busWheel">The bus's front right wheel model, hidden during a tyre change; optional.</param>
    public static TaskSetPiece Build(string task, Transform? parent, Vector3 pos, Quaternion rot, GameManager gm, Transform? busWheel = null, string? name = null)
    {
        switch (task)
        {
            case "wash":
                var bus = gm.playerBus ?? throw new ArgumentException("A wash bay needs the level controller's bus (playerBus).", nameof(gm));
                return WashBayBuilder.Build(parent, pos, rot, bus, name ?? "WashBay");
            case "fuel":
                return FuelStopBuilder.Build(parent, pos, rot, gm, name ?? "FuelStop");
            case "tyre":
                return TyreChangeBuilder.Build(parent, pos, rot, busWheel, name ?? "TyreChange");
            default:
                throw new ArgumentException($"Unknown service task '{task}' (expected wash, fuel or tyre).", nameof(task));
        }
    }
}
