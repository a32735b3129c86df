using System.Numerics;
using Routewick.Engine;

namespace Routewick.Game.Cinematics;

/// <summary>
/// A traffic car: after a start delay it drives its destinations in order, round and round, and holds still while
/// the player's bus or an obstacle tagged "Hurdle" is inside its trigger volume (the space in front of it). It
/// drives on 4 s after something leaves, once nothing that stops it is still inside, so it never pulls into a bus
/// that is still in the way.
/// </summary>
public class CarAI : DelayedStartAgent
{
    public const string HurdleTag = "Hurdle";
    public const float ResumeDelay = 4f;

    public GameObject[] destinations = Array.Empty<GameObject>();
    public Collider? playerTrigger;
    private int destPoint;

    /// <summary>What is inside that stops the car, once per entry (one thing can enter through several of the car's volumes).</summary>
    private readonly List<Collider> _inside = new(4);

    protected override void Update()
    {
        if (!isPatrolling) return;
        // Every frame, so a waypoint that moves is followed.
        agent.SetDestination(destinations[destPoint].transform.position);
        if (NavArrival.Arrived(agent)) destPoint = (destPoint + 1) % destinations.Length;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!Stops(other)) return;
        _inside.Add(other);
        agent.isStopped = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!Stops(other)) return;
        _inside.Remove(other);
        Invoke(nameof(resume), ResumeDelay);
    }

    /// <summary>Drives on, unless something that stops the car is still inside.</summary>
    public void resume()
    {
        for (int k = _inside.Count - 1; k >= 0; k--)
        {
            var c = _inside[k];
            if (c.IsDestroyed || !c.gameObject.activeInHierarchy) _inside.RemoveAt(k);
        }
        if (_inside.Count == 0) agent.isStopped = false;
    }

    private bool Stops(Collider other) => (playerTrigger != null && other == playerTrigger) || other.gameObject.CompareTag(HurdleTag);

    /// <summary>How fast the car is moving on the ground, metres a second; zero while held or not yet started.</summary>
    public Vector3 velocity => agent != null ? agent.velocity : Vector3.Zero;

    /// <summary>The car is held by something in front of it.</summary>
    public bool IsHeld => agent != null && agent.isStopped;
}
