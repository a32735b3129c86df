using System.Numerics;
using Routewick.Game.Content;

namespace Routewick.Game.Cinematics;

/// <summary>
/// The stories' flights over the city, from the street grid alone: a wide circle high over the centre, a run low
/// along the middle road above the traffic, and a descent onto the bus.
/// </summary>
public static class CityShots
{
    public const float ShotSeconds = 5.5f;

    public static readonly IReadOnlyList<string> OpeningLines = new[]
    {
        "Welcome to Routewick, a busy little city.",
        "You are its new bus driver, and the passengers are waiting.",
        "Drive each route, serve every stop and bring the bus home to the depot.",
    };

    public static readonly IReadOnlyList<string> EndingLines = new[]
    {
        "Every route is driven, and Routewick runs on time!",
        "All over town, passengers got where they were going.",
        "Thank you, driver. See you on the next shift!",
    };

    /// <param name="bus">Where the bus stands, in a lane facing <paramref name="heading"/>: the last flight comes down onto it.</param>
    public static List<CutsceneShot> Story(IReadOnlyList<string> lines, Vector3 bus, float heading)
    {
        float mid = CityLayout.Extent / 2;
        var centre = new Vector3(mid, 0, mid);

        var circle = new List<Vector3>();
        const int steps = 12;
        for (int k = 0; k <= steps; k++)
        {
            float a = (-140f + 60f * k / steps) * MathF.PI / 180f;
            circle.Add(new Vector3(mid + 120f * MathF.Cos(a), 80f, mid + 120f * MathF.Sin(a)));
        }

        // Above the middle road's centre line, clear of the lamps and trees on its pavements.
        float road = CityLayout.Road(CityLayout.Roads / 2) + CityLayout.LaneOffset;
        var street = new[] { new Vector3(road, 9f, CityLayout.Pitch * 0.3f), new Vector3(road, 8f, CityLayout.Extent - CityLayout.Pitch * 0.6f) };

        return new List<CutsceneShot>
        {
            new(CameraTrack.Along(circle, centre), null, ShotSeconds, Line(lines, 0)),
            new(CameraTrack.Along(street, null, 12f), null, ShotSeconds, Line(lines, 1)),
            RouteShots.Onto(bus, heading, 16f, 6f, Line(lines, 2)) with { seconds = ShotSeconds },
        };
    }

    private static string Line(IReadOnlyList<string> lines, int i) => i < lines.Count ? lines[i] : "";
}
