using System.Numerics;

namespace Routewick.Game.Content;

/// <summary>
/// The ten levels' records, validated when loaded. Levels 1 to 9 drive level 0's route under their own number and
/// instruction until their own routes are written; adding one is adding a record here.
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
        for (int i = 1; i < LevelCount; i++)
            all.Add(first with
            {
                Index = i,
                RouteNumber = (first.Index + 10 + i).ToString(System.Globalization.CultureInfo.InvariantCulture),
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
}
