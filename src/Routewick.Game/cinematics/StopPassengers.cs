using Routewick.Engine;

namespace Routewick.Game.Cinematics;

/// <summary>
/// Beside a bus stop's checkpoint: when the bus pulls in, the passengers getting off step out at its door and those
/// waiting at the stop set off for it, each after its own wait (the door opens first).
/// </summary>
public class StopPassengers : Behaviour
{
    /// <summary>Passengers getting off, waiting inactive until the bus is in.</summary>
    public GameObject[] leaving = Array.Empty<GameObject>();
    /// <summary>Passengers waiting at the stop, their walk switched off until the bus is in.</summary>
    public DropPassengerAI[] boarding = Array.Empty<DropPassengerAI>();

    private bool _arrived;

    protected override void OnTriggerEnter(Collider other)
    {
        if (_arrived || !other.gameObject.CompareTag("Bus")) return;
        _arrived = true;
        for (int i = 0; i < leaving.Length; i++) leaving[i]?.SetActive(true);
        for (int i = 0; i < boarding.Length; i++)
            if (boarding[i] != null && !boarding[i].IsDestroyed) boarding[i].enabled = true;
    }
}
