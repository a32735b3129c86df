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

        var path = new List<Vector3> { new(west, 0, 10), new(west, 0, 92), new(59.3f, 0, 103) };
        // A 12 m bus swings wide through a junction of 7 m roads: an 11 m arc from heading north to heading east,
        // starting and ending a little over the centre lines.
        Arc(path, new Vector2(70.3f, 109.7f), 11f, 180f, 90f);
        path.Add(new(84, 0, south));
        path.Add(new(104, 0, south));
        // The left turn fits an 11 m arc within the lanes.
        Arc(path, new Vector2(110.75f, 129.25f), 11f, 270f, 360f);
        path.Add(new(depotLane, 0, 240));
        path.Add(new(depotLane, 0, bayZ));
        path.Add(new(depotLane, 0, 280));

        return new LevelRoute(0, "11", "Pick up the passengers at the first stop, drop them at the next one and park the bus in the depot.",
            new Vector3(west, 0, 12), 0, links, path)
        {
            TutorialSpot = new Vector3(west, 0, 100),
            TutorialHeading = 0,
        };
    }

    /// <summary>Points on a circle (x, z) from angle <paramref name="fromDeg"/> to <paramref name="toDeg"/>, ends included.</summary>
    private static void Arc(List<Vector3> into, Vector2 centre, float radius, float fromDeg, float toDeg)
    {
        const int steps = 6;
        for (int i = 0; i <= steps; i++)
        {
            float a = (fromDeg + (toDeg - fromDeg) * i / steps) * MathF.PI / 180f;
            into.Add(new Vector3(centre.X + radius * MathF.Cos(a), 0, centre.Y + radius * MathF.Sin(a)));
        }
    }
}
