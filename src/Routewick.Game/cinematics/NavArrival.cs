using Routewick.Engine;

namespace Routewick.Game.Cinematics;

/// <summary>When a walker or a car counts as being at its waypoint.</summary>
public static class NavArrival
{
    public const float Threshold = 0.5f;

    public static bool Arrived(NavAgent agent) => !agent.pathPending && agent.remainingDistance < Threshold;
}
