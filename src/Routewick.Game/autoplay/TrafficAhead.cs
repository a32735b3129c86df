using System.Numerics;
using Routewick.Engine;
using Routewick.Game.Cinematics;
using Routewick.Game.Platform.Vehicle;

namespace Routewick.Game.Autoplay;

/// <summary>
/// How much clear road the bus has before the next traffic car on its path, as a driver looking down the road
/// would judge it: a car counts when any part of it, or the road it will cover in the next moment, is within a
/// bus's width of the path ahead. So a car about to cross at a junction is yielded to before it is in the way,
/// even when a late frame leaves the bus a moment less to react.
/// </summary>
public sealed class TrafficAhead
{
    /// <summary>Half the bus, half a car and a little room between them, across the path.</summary>
    public const float Corridor = BusDimensions.Width / 2 + AgentHalfWidth + 0.35f;
    public const float Step = 1.5f;

    private const float AgentHalfWidth = 0.9f, AgentHalfLength = 1.9f;
    /// <summary>Seconds of a moving car's road ahead of it that count as taken.</summary>
    public const float Anticipation = 1.2f;
    private readonly List<CarAI> _cars;

    public TrafficAhead(TrafficCars? traffic) => _cars = traffic != null ? traffic.cars : new List<CarAI>();

    /// <summary>
    /// Metres from the bus's front to the nearest car in the way, looking up to <paramref name="range"/> metres down
    /// the path; <paramref name="front"/> is how far along the path from its tracked place the bus's front is.
    /// </summary>
    public float FreeRoad(RoutePath path, float front, float range)
    {
        if (_cars.Count == 0) return float.PositiveInfinity;
        for (float ahead = 0; ahead <= range; ahead += Step)
        {
            var q = path.Ahead(front + ahead);
            for (int i = 0; i < _cars.Count; i++)
            {
                var car = _cars[i];
                if (car == null || car.IsDestroyed || !car.gameObject.activeInHierarchy) continue;
                if (DistanceToCar(car, q) < Corridor) return ahead;
            }
        }
        return float.PositiveInfinity;
    }

    /// <summary>
    /// Distance on the ground from <paramref name="p"/> to the car's centre line, tail to nose and on over the road
    /// it covers in <see cref="Anticipation"/> seconds.
    /// </summary>
    private static float DistanceToCar(CarAI car, Vector2 p)
    {
        var c = car.transform.position;
        var f = car.transform.forward;
        var centre = new Vector2(c.X, c.Z);
        var along = new Vector2(f.X, f.Z);
        if (along.LengthSquared() > 1e-6f) along = Vector2.Normalize(along);
        var v = car.velocity;
        float reach = AgentHalfLength + MathF.Max(0, Vector2.Dot(new Vector2(v.X, v.Z), along)) * Anticipation;
        float t = Math.Clamp(Vector2.Dot(p - centre, along), -AgentHalfLength, reach);
        return Vector2.Distance(centre + along * t, p);
    }
}
