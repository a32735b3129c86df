using Routewick.Engine;

namespace Routewick.Bench;

/// <summary>A trigger volume's behaviour that counts the bus passing, as checkpoints and stops do.</summary>
public sealed class BenchCheckpoint : Behaviour
{
    public int entered, exited;

    protected internal override void OnTriggerEnter(Collider other) { if (other.CompareTag("Bus")) entered++; }
    protected internal override void OnTriggerExit(Collider other) { if (other.CompareTag("Bus")) exited++; }
}
