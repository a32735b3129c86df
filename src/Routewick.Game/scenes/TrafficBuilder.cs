using System.Numerics;
using Routewick.Engine;
using Routewick.Game.Cinematics;
using Routewick.Game.Content;

namespace Routewick.Game.Scenes;

/// <summary>
/// Puts a level's traffic on the streets as its <see cref="TrafficPlan"/> says: cars driving their block rounds on
/// the lane graph, stopping for the bus and for each other, and people walking round the pavements.
/// </summary>
public static class TrafficBuilder
{
    public const string TrafficTag = "Traffic";
    public const float CarSpeed = 5.5f;
    public const float WalkSpeed = 1.3f;
    /// <summary>
    /// How far ahead of its bumper a car looks for something to stop for: enough to stop behind a car or short of a
    /// bus crossing its way, and short enough not to reach into the next corner of a junction, where a car of the
    /// neighbouring block turns (four cars looking into each other's corners would wait for ever).
    /// </summary>
    public const float LookAhead = 2.5f;

    /// <param name="route">The level's route, or null for streets no bus is driving.</param>
    /// <param name="bus">The player's bus collider, which every car stops for; null for none.</param>
    public static TrafficCars Build(LevelRoute? route, Collider? bus, AgentModels models, Transform? parent = null, int maxCars = TrafficPlan.MaxCars)
    {
        var plan = new TrafficPlan(route, maxCars: maxCars);
        var root = new GameObject("Traffic", parent);
        var traffic = root.AddComponent<TrafficCars>();
        var rng = new Random(CityLayout.DefaultSeed + (route?.Index ?? 0));

        for (int i = 0; i < plan.Cars.Count; i++)
            traffic.cars.Add(Car(root.transform, plan.Cars[i], plan.Lanes.Graph, bus, models, i, (float)rng.NextDouble() * 1.5f));
        for (int i = 0; i < plan.Walkers.Count; i++)
            Walker(root.transform, plan.Walkers[i], models, i, 0.6f * i, 0.9f + 0.2f * (float)rng.NextDouble());
        return traffic;
    }

    private static CarAI Car(Transform parent, TrafficPlan.Car plan, NavGraph lanes, Collider? bus, AgentModels models, int index, float delay)
    {
        var go = models.Car(parent, "TrafficCar" + index, index);
        go.tag = TrafficTag;
        go.transform.SetPositionAndRotation(plan.start, plan.heading);

        // Moved by its agent, not by forces: a bus that hits it meets something solid.
        var body = go.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        var height = new Vector3(0, 0.85f, 0);
        Volume(go.transform, "Body", TrafficTag, false, height + new Vector3(0, 0.2f, 0), new Vector3(AgentModels.CarWidth, 1.1f, AgentModels.CarLength));
        // Other cars stop for this one as they would for any obstacle.
        Volume(go.transform, "Hurdle", CarAI.HurdleTag, true, height, new Vector3(AgentModels.CarWidth, 1.4f, AgentModels.CarLength));
        Volume(go.transform, "LookAhead", "Untagged", true, height + new Vector3(0, 0, (AgentModels.CarLength + LookAhead) / 2), new Vector3(AgentModels.CarWidth, 1.6f, LookAhead));

        var agent = go.AddComponent<NavAgent>();
        agent.graph = lanes;
        agent.speed = CarSpeed;
        agent.acceleration = 6f;
        agent.angularSpeed = 400f;

        var car = go.AddComponent<CarAI>();
        car.playerTrigger = bus;
        car.initialDelay = delay;
        car.destinations = Waypoints(go.transform, plan.waypoints);
        return car;
    }

    private static void Walker(Transform parent, TrafficPlan.Walker plan, AgentModels models, int index, float delay, float pace)
    {
        var go = models.Person(parent, "Walker" + index, index);
        var ahead = plan.corners[0] - plan.start;
        go.transform.SetPositionAndRotation(plan.start, MathUtil.LookRotation(new Vector3(ahead.X, 0, ahead.Z), Vector3.UnitY));
        var agent = go.AddComponent<NavAgent>();
        agent.speed = WalkSpeed * pace;
        agent.angularSpeed = 360f;
        var patrol = go.AddComponent<Patrol>();
        patrol.initialDelay = delay;
        patrol.points = Waypoints(go.transform, plan.corners);
    }

    /// <summary>Waypoint objects beside the agent's own, under the traffic root, so they stay where they are put.</summary>
    private static GameObject[] Waypoints(Transform agent, Vector3[] at)
    {
        var list = new GameObject[at.Length];
        for (int i = 0; i < at.Length; i++)
        {
            list[i] = new GameObject(agent.gameObject.name + "Waypoint" + i, agent.parent);
            list[i].transform.position = at[i];
        }
        return list;
    }

    private static void Volume(Transform car, string name, string tag, bool trigger, Vector3 centre, Vector3 size)
    {
        var go = new GameObject(name, car) { tag = tag };
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = trigger;
        box.center = centre;
        box.size = size;
    }
}
