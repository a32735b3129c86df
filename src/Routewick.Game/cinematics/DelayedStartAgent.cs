using System.Collections;
using Routewick.Engine;

namespace Routewick.Game.Cinematics;

/// <summary>
/// A walker or a car on its object's navigation agent that sets off once its start delay has passed. It drives
/// on through its waypoints at speed: the agent does not brake for each one.
/// </summary>
public abstract class DelayedStartAgent : Behaviour
{
    public float initialDelay;
    protected NavAgent agent = null!;
    protected bool isPatrolling;

    protected override void Start()
    {
        agent = GetComponent<NavAgent>()!;
        agent.autoBraking = false;
        StartCoroutine(StartDelay());
    }

    private IEnumerator StartDelay()
    {
        yield return new WaitForSeconds(initialDelay);
        isPatrolling = true;
    }
}
