using System.Numerics;
using Routewick.Engine;
using Routewick.Game.Content;
using Routewick.Game.Level;

namespace Routewick.Game.Scenes;

/// <summary>Builds the service-task set piece a route's task link names.</summary>
public static class ServiceTaskBuilder
{
    /// <param name="busWheel">The bus's front right wheel model, hidden during a tyre change; optional.</param>
    public static TaskSetPiece Build(TaskKind task, Transform? parent, Vector3 pos, Quaternion rot, GameManager gm, Transform? busWheel = null, string? name = null)
    {
        switch (task)
        {
            case TaskKind.Wash:
                var bus = gm.playerBus ?? throw new ArgumentException("A wash bay needs the level controller's bus (playerBus).", nameof(gm));
                return WashBayBuilder.Build(parent, pos, rot, bus, name ?? "WashBay");
            case TaskKind.Fuel:
                return FuelStopBuilder.Build(parent, pos, rot, gm, name ?? "FuelStop");
            case TaskKind.Tyre:
                return TyreChangeBuilder.Build(parent, pos, rot, busWheel, name ?? "TyreChange");
            default:
                throw new ArgumentException($"Unknown service task {(int)task} (expected wash, fuel or tyre).", nameof(task));
        }
    }
}
