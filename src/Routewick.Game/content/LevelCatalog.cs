using System.Numerics;

namespace Routewick.Game.Content;

/// <summary>
/// The ten levels' records, validated when loaded. Levels 1 to 3 each bring a service task (a bus wash, a fuel
/// stop, a flat tyre); levels 4 to 9 drive level 0's route under their own number and instruction until their own
/// routes are written; adding one is adding a record here.
/// </summary>
public static class LevelCatalog
{
    public const int LevelCount = 10;

    /// <summary>All records, indexed by level; throws <see cref="LevelDataException"/> listing every fault.</summary>
    public static IReadOnlyList<LevelRoute> Load()
    {
        var routes = Build();
        LevelRouteValidator.ThrowIfInvalid(routes, LevelCount);
        return routes;
    }

    private static List<LevelRoute> Build()
    {
        var first = FirstRoute();
        var all = new List<LevelRoute>(LevelCount) { first };
        all.Add(WashRoute());
        all.Add(FuelRoute());
        all.Add(TyreRoute());
        for (int i = all.Count; i < LevelCount; i++)
            all.Add(first with
            {
                Index = i,
                RouteNumber = RouteNumber(i),
                Instruction = LaterInstructions[i - 1],
                TutorialSpot = null,
            });
        return all;
    }

    private static readonly string[] LaterInstructions =
    {
        "Serve both stops and park in the depot.",
        "Morning rush: pick up, drop off and park in the depot.",
        "Drive carefully through the city and park in the depot.",
        "Pick up the passengers and bring them to the next stop.",
        "Keep to the route, serve the stops and park in the depot.",
        "Pick up, drop off and park every tyre inside the bay.",
        "A busy day: serve both stops and return to the depot.",
        "Almost there: serve the stops and park in the depot.",
        "The last run of the day: serve the stops and park in the depot.",
    };

    private static string RouteNumber(int level) => (11 + level).ToString(System.Globalization.CultureInfo.InvariantCulture);

    // Level 0 runs north on the second road, boards at a stop, turns right, drops at a stop, turns left and
    // goes north into the depot, where the bus parks in the bay and finishes.
    private static LevelRoute FirstRoute()
    {
        float west = CityLayout.Road(1) + CityLayout.LaneOffset;      // northbound lane, x 61.75
        float south = CityLayout.Road(2) - CityLayout.LaneOffset;     // eastbound lane, z 118.25
        float depotLane = CityLayout.Road(2) + CityLayout.LaneOffset; // northbound lane, x 121.75
        const float bayZ = 262f;

        var links = new List<LevelLink>
        {
            LevelLink.Checkpoint("StopA", new(west, 0, 85), 0, CheckpointFlags.Arrive(boarding: true, dwellSeconds: 3f), new Vector3(6, 5, 4)),
            LevelLink.Checkpoint("StopA_Depart", new(west, 0, 80), 0, CheckpointFlags.Depart, new Vector3(8, 5, 26)),
            LevelLink.Checkpoint("StopB", new(93, 0, south), 90, CheckpointFlags.Arrive(boarding: false, dwellSeconds: 3f), new Vector3(6, 5, 4)),
            LevelLink.Checkpoint("StopB_Depart", new(88, 0, south), 90, CheckpointFlags.Depart, new Vector3(8, 5, 26)),
            LevelLink.Checkpoint("NorthRoad", new(depotLane, 0, 150), 0),
            LevelLink.ParkingBay("DepotBay", new(depotLane, 0, bayZ), 0),
            LevelLink.Checkpoint("Finish", new(depotLane, 0, bayZ), 0, null, new Vector3(8, 5, 18)),
        };

        // Centre-line corners: up the second road, right at the first crossing, left at the next, into the depot.
        var path = LanePath.Build(new Vector2(CityLayout.Road(1), 10), new[]
        {
            new Vector2(CityLayout.Road(1), CityLayout.Road(2)),
            new Vector2(CityLayout.Road(2), CityLayout.Road(2)),
        }, new Vector2(CityLayout.Road(2), bayZ));

        return new LevelRoute(0, "11", "Pick up the passengers at the first stop, drop them at the next one and park the bus in the depot.",
            new Vector3(west, 0, 12), 0, links, path)
        {
            TutorialSpot = new Vector3(west, 0, 100),
            TutorialHeading = 0,
        };
    }

    // Level 1 runs straight up the third road into the depot: a stop, the bus wash between the second and third
    // crossings (the wash creeps the bus north and sets it 22 m on, clear of the bay, before the next crossing),
    // a stop, and the bay.
    private static LevelRoute WashRoute()
    {
        float lane = CityLayout.Road(2) + CityLayout.LaneOffset; // northbound lane, x 121.75
        const float bayZ = 262f;
        var links = new List<LevelLink>
        {
            LevelLink.Checkpoint("StopA", new(lane, 0, 85), 0, CheckpointFlags.Arrive(boarding: true, dwellSeconds: 3f), new Vector3(6, 5, 4)),
            LevelLink.Checkpoint("StopA_Depart", new(lane, 0, 80), 0, CheckpointFlags.Depart, new Vector3(8, 5, 26)),
            LevelLink.ServiceTask("BusWash", "wash", new(lane, 0, 140), 0),
            LevelLink.Checkpoint("StopB", new(lane, 0, 205), 0, CheckpointFlags.Arrive(boarding: false, dwellSeconds: 3f), new Vector3(6, 5, 4)),
            LevelLink.Checkpoint("StopB_Depart", new(lane, 0, 200), 0, CheckpointFlags.Depart, new Vector3(8, 5, 26)),
            LevelLink.ParkingBay("DepotBay", new(lane, 0, bayZ), 0),
            LevelLink.Checkpoint("Finish", new(lane, 0, bayZ), 0, null, new Vector3(8, 5, 18)),
        };
        var path = LanePath.Build(new Vector2(CityLayout.Road(2), 10), Array.Empty<Vector2>(), new Vector2(CityLayout.Road(2), bayZ));
        return new LevelRoute(1, RouteNumber(1), "Pick up the passengers, take the bus through the bus wash, drop them at the next stop and park in the depot.",
            new Vector3(lane, 0, 12), 0, links, path);
    }

    // Level 2 runs north on the fourth road, fills up at the pump on the right-hand pavement (between a lamp and a
    // tree), boards at a stop, turns left at the fourth crossing and right onto the third road, north into the depot.
    private static LevelRoute FuelRoute()
    {
        float lane = CityLayout.Road(3) + CityLayout.LaneOffset; // northbound lane, x 181.75
        float depotLane = CityLayout.Road(2) + CityLayout.LaneOffset;
        const float endZ = 262f;
        var links = new List<LevelLink>
        {
            LevelLink.ServiceTask("FuelStop", "fuel", new(lane, 0, 90), 0),
            LevelLink.Checkpoint("StopA", new(lane, 0, 145), 0, CheckpointFlags.Arrive(boarding: true, dwellSeconds: 3f), new Vector3(6, 5, 4)),
            LevelLink.Checkpoint("StopA_Depart", new(lane, 0, 140), 0, CheckpointFlags.Depart, new Vector3(8, 5, 26)),
            LevelLink.Checkpoint("NorthRoad", new(depotLane, 0, 215), 0),
            LevelLink.Checkpoint("Finish", new(depotLane, 0, endZ), 0, null, new Vector3(8, 5, 18)),
        };
        var path = LanePath.Build(new Vector2(CityLayout.Road(3), 10), new[]
        {
            new Vector2(CityLayout.Road(3), CityLayout.Road(3)),
            new Vector2(CityLayout.Road(2), CityLayout.Road(3)),
        }, new Vector2(CityLayout.Road(2), endZ));
        return new LevelRoute(2, RouteNumber(2), "Fill the tank at the fuel stop, pick up the passengers at the next stop and drive to the depot.",
            new Vector3(lane, 0, 12), 0, links, path);
    }

    // Level 3 runs north on the first road, boards at a stop and has a flat just past the third crossing: the bus
    // skids, the wheel is changed where it stopped and the bus drives on by itself; then right at the fourth
    // crossing, left onto the third road and north into the depot.
    private static LevelRoute TyreRoute()
    {
        float lane = CityLayout.Road(0) + CityLayout.LaneOffset; // northbound lane, x 1.75
        float depotLane = CityLayout.Road(2) + CityLayout.LaneOffset;
        const float endZ = 262f;
        var links = new List<LevelLink>
        {
            LevelLink.Checkpoint("StopA", new(lane, 0, 85), 0, CheckpointFlags.Arrive(boarding: true, dwellSeconds: 3f), new Vector3(6, 5, 4)),
            LevelLink.Checkpoint("StopA_Depart", new(lane, 0, 80), 0, CheckpointFlags.Depart, new Vector3(8, 5, 26)),
            LevelLink.ServiceTask("FlatTyre", "tyre", new(lane, 0, 130), 0),
            LevelLink.Checkpoint("NorthRoad", new(depotLane, 0, 215), 0),
            LevelLink.Checkpoint("Finish", new(depotLane, 0, endZ), 0, null, new Vector3(8, 5, 18)),
        };
        var path = LanePath.Build(new Vector2(CityLayout.Road(0), 10), new[]
        {
            new Vector2(CityLayout.Road(0), CityLayout.Road(3)),
            new Vector2(CityLayout.Road(2), CityLayout.Road(3)),
        }, new Vector2(CityLayout.Road(2), endZ));
        return new LevelRoute(3, RouteNumber(3), "Pick up the passengers and drive them to the depot. If a tyre goes flat, change it and drive on.",
            new Vector3(lane, 0, 12), 0, links, path);
    }
}
