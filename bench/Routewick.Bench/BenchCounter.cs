using Routewick.Engine;

namespace Routewick.Bench;

/// <summary>A behaviour with trivial per-frame work, standing in for the game's many small Update hooks.</summary>
public sealed class BenchCounter : Behaviour
{
    public float elapsed;
    public int frames;

    protected internal override void Update()
    {
        elapsed += Time.deltaTime;
        frames++;
    }
}
