using System.Numerics;
using Routewick.Engine;
using Routewick.Game.Cinematics;
using Routewick.Game.Content;
using Routewick.Game.Level;
using Routewick.Game.Platform.Vehicle;

namespace Routewick.Game.Scenes;

/// <summary>
/// The people at a level's bus stops: at a stop where passengers get off, a few step out of the front door once
/// it opens and walk away into the buildings; at a stop where they get on, a few wait by the shelter and step up
/// to the kerb where the door opens. The bus carries a point on the road outside its front door.
/// </summary>
public static class PassengerBuilder
{
    public const int PerStop = 3;
    public const float WalkSpeed = 1.4f;
    /// <summary>Where the front door comes to rest at a stop, along the road from the stop's point: the bus's front has just entered its volume.</summary>
    public const float DoorAtStop = -2.8f;
    /// <summary>The passengers move once the door has opened.</summary>
    public const float FirstMove = BusModel.DoorSeconds + 0.2f;

    /// <summary>A point on the road outside <paramref name="bus"/>'s front door.</summary>
    public static GameObject Door(Transform bus, GameObject frontDoor)
    {
        var door = bus.InverseTransformPoint(frontDoor.transform.position);
        var outside = new GameObject("DoorStep", bus);
        outside.transform.localPosition = new Vector3(door.X + 0.45f, 0, door.Z);
        return outside;
    }

    /// <summary>Passengers for every stop of <paramref name="chain"/>, kept under the level's content so they come and go with it.</summary>
    public static void Build(LevelChain chain, GameObject door, AgentModels models)
    {
        var route = chain.route;
        if (route == null) return;
        for (int i = 0; i < route.Links.Count && i < chain.links.Count; i++)
        {
            var flags = route.Links[i].Flags;
            if (flags is not { stopBus: true } || !(flags.Dropsound || flags.Picksound)) continue;
            var stop = chain.links[i].AddComponent<StopPassengers>();
            if (flags.Dropsound) stop.leaving = Leaving(chain.transform, route.Links[i], door, models, i);
            if (flags.Picksound) stop.boarding = Boarding(chain.transform, route.Links[i], models, i);
        }
    }

    /// <summary>The pavement beside a stop: (along the road, in from the kerb; less than 0 is out on the road) to a world point on the ground.</summary>
    private static Vector3 Pavement(LevelLink stop, float along, float fromKerb)
    {
        var rot = CityLayout.Heading(stop.Heading);
        var fwd = Vector3.Transform(Vector3.UnitZ, rot);
        var right = Vector3.Transform(Vector3.UnitX, rot);
        float across = CityLayout.HalfRoad - CityLayout.LaneOffset + fromKerb;
        float ground = fromKerb >= 0 ? CityLayout.KerbHeight : 0;
        return stop.Position + fwd * along + right * across + new Vector3(0, ground, 0);
    }

    /// <summary>Off the bus one after another, onto the pavement, and away along it into the buildings.</summary>
    private static GameObject[] Leaving(Transform parent, LevelLink stop, GameObject door, AgentModels models, int link)
    {
        var people = new GameObject[PerStop];
        for (int k = 0; k < PerStop; k++)
        {
            var person = Person(parent, models, "Leaving" + link + "_" + k, link * PerStop + k);
            var walk = person.GetComponent<DropPassengerAI>()!;
            walk.spawnPos = door;
            walk.waitTime = FirstMove + 0.7f * k;
            walk.destroyable = true;
            float away = DoorAtStop + 7f + 5f * k;
            walk.points = new[]
            {
                Point(parent, Pavement(stop, DoorAtStop + 0.6f * k, 1.0f)),
                // The building front: reaching it, the passenger goes in and is gone.
                Point(parent, Pavement(stop, away, CityLayout.PavementWidth + 0.3f)),
                Point(parent, Pavement(stop, away, CityLayout.PavementWidth + 2f)),
            };
            person.SetActive(false);
            people[k] = person;
        }
        return people;
    }

    /// <summary>
    /// Waiting by the shelter, facing the road; they step up to the kerb by the door one after another and are gone
    /// aboard. The kerb point stays put, so nobody is left chasing a bus that has pulled away.
    /// </summary>
    private static DropPassengerAI[] Boarding(Transform parent, LevelLink stop, AgentModels models, int link)
    {
        var people = new DropPassengerAI[PerStop];
        var faceRoad = CityLayout.Heading(stop.Heading - 90f);
        var kerb = Point(parent, Pavement(stop, DoorAtStop, 0.1f));
        var aboard = Point(parent, Pavement(stop, DoorAtStop, -1f));
        for (int k = 0; k < PerStop; k++)
        {
            var person = Person(parent, models, "Waiting" + link + "_" + k, link * PerStop + k + 1);
            var spot = Point(parent, Pavement(stop, DoorAtStop - 1.2f - 1.1f * k, 0.8f + 0.4f * (k % 2)));
            person.transform.SetPositionAndRotation(spot.transform.position, faceRoad);
            var walk = person.GetComponent<DropPassengerAI>()!;
            walk.spawnPos = spot;
            walk.waitTime = FirstMove + 0.6f * k;
            walk.destroyable = true;
            walk.points = new[] { kerb, aboard };
            walk.enabled = false;
            people[k] = walk;
        }
        return people;
    }

    private static GameObject Person(Transform parent, AgentModels models, string name, int look)
    {
        var person = models.Person(parent, name, look);
        var agent = person.AddComponent<NavAgent>();
        agent.speed = WalkSpeed;
        agent.angularSpeed = 360f;
        person.AddComponent<DropPassengerAI>();
        return person;
    }

    private static GameObject Point(Transform parent, Vector3 at)
    {
        var go = new GameObject("PassengerPoint", parent);
        go.transform.position = at;
        return go;
    }
}
