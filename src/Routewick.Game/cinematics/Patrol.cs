using Routewick.Engine;

namespace Routewick.Game.Cinematics;

/// <summary>A walker that goes round its points after a start delay; a destroyable one leaves the scene after one round.</summary>
public class Patrol : DelayedStartAgent
{
    public GameObject[] points = Array.Empty<GameObject>();
    public bool destroyable;
    private int destPoint;

    protected override void Update()
    {
        if (!isPatrolling) return;
        agent.SetDestination(points[destPoint].transform.position);
        if (!NavArrival.Arrived(agent)) return;
        destPoint = (destPoint + 1) % points.Length;
        if (destPoint == 0 && destroyable) Destroy(gameObject);
    }
}
