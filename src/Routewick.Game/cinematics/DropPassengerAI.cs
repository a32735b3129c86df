using Routewick.Engine;

namespace Routewick.Game.Cinematics;

/// <summary>
/// A passenger who has left the bus: placed at its spawn point, it waits, then walks its points one after another.
/// A destroyable one leaves the scene as it is sent towards its last point, so it is gone before that last leg.
/// </summary>
public class DropPassengerAI : Behaviour
{
    public GameObject[] points = Array.Empty<GameObject>();
    public GameObject? spawnPos;
    public bool destroyable;
    public bool stop;
    public float waitTime;
    private int destPoint;
    private NavAgent agent = null!;

    protected override void Start()
    {
        if (spawnPos != null) transform.position = spawnPos.transform.position;
        agent = GetComponent<NavAgent>()!;
        agent.autoBraking = false;
        Invoke(nameof(GotoNextPoint), waitTime);
    }

    protected override void Update()
    {
        if (NavArrival.Arrived(agent)) GotoNextPoint();
    }

    private void GotoNextPoint()
    {
        int n = points.Length;
        if (n == 0) return;
        agent.destination = points[destPoint].transform.position;
        destPoint = (destPoint + 1) % n;
        if (destPoint == 0 && destroyable) Destroy(gameObject);
    }
}
