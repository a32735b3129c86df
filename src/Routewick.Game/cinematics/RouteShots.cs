using System.Globalization;
using System.Numerics;
using Routewick.Game.Content;

namespace Routewick.Game.Cinematics;

/// <summary>
/// A level's intro, from the level's own route: a high circle over the whole route, a low flight along the road up
/// to the first place the bus must stop, and a descent onto the waiting bus that ends where the start box shows.
/// Every camera stays high above the roofs or over the road itself, never inside a building.
/// </summary>
public static class RouteShots
{
    public const float ShotSeconds = 5f;
    /// <summary>Where the view waits behind the bus while the start box shows: behind and above it, looking past it.</summary>
    public const float ViewBehind = 20f, ViewUp = 10f, ViewAhead = 8f;

    /// <summary>The camera behind the waiting bus, and the point it looks at.</summary>
    public static (Vector3 position, Vector3 lookAt) StartView(LevelRoute route) => StartView(route.StartPosition, Forward(route.StartHeading));

    /// <summary>The camera behind a bus standing at <paramref name="bus"/> facing <paramref name="forward"/>, and the point it looks at.</summary>
    public static (Vector3 position, Vector3 lookAt) StartView(Vector3 bus, Vector3 forward) =>
        (bus - forward * ViewBehind + Vector3.UnitY * ViewUp, bus + forward * ViewAhead + Vector3.UnitY);

    public static List<CutsceneShot> Intro(LevelRoute route) => new()
    {
        Overview(route),
        Approach(route),
        Descent(route),
    };

    private static Vector3 Forward(float heading) => Vector3.Transform(Vector3.UnitZ, CityLayout.Heading(heading));

    /// <summary>A slow circle high over the route's middle, from the side the route starts.</summary>
    private static CutsceneShot Overview(LevelRoute route)
    {
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var p in route.Path)
        {
            min = Vector2.Min(min, new Vector2(p.X, p.Z));
            max = Vector2.Max(max, new Vector2(p.X, p.Z));
        }
        var centre = (min + max) / 2;
        float radius = Math.Clamp(Vector2.Distance(min, max) * 0.55f, 80f, 150f);
        float height = radius * 0.7f;
        var fromStart = new Vector2(route.StartPosition.X, route.StartPosition.Z) - centre;
        float start = fromStart.LengthSquared() > 1 ? MathF.Atan2(fromStart.Y, fromStart.X) : -MathF.PI / 2;

        var arc = new List<Vector3>();
        const int steps = 12;
        const float sweep = 50f * MathF.PI / 180f;
        for (int k = 0; k <= steps; k++)
        {
            float a = start - sweep / 2 + sweep * k / steps;
            arc.Add(new Vector3(centre.X + radius * MathF.Cos(a), height, centre.Y + radius * MathF.Sin(a)));
        }
        var look = new Vector3(centre.X, 0, centre.Y);
        return new CutsceneShot(CameraTrack.Along(arc, look), null, ShotSeconds, "Route " + route.RouteNumber + ": " + Summary(route));
    }

    /// <summary>Low along the road to the first place the bus stops, facing it; over the road nothing stands in the way.</summary>
    private static CutsceneShot Approach(LevelRoute route)
    {
        var key = KeyLink(route);
        var target = key?.Position ?? route.Path[route.Path.Count / 2];
        var path = new Polyline(route.Path);
        path.Nearest(target, out float at, out _);
        float from = MathF.Max(0, at - 50f), to = MathF.Max(from + 10f, at - 12f);

        var line = new List<Vector3>();
        const int steps = 16;
        for (int k = 0; k <= steps; k++)
        {
            float s = from + (to - from) * k / steps;
            line.Add(path.At(s) + Vector3.UnitY * (13f - 7f * k / steps));
        }
        var look = target + Vector3.UnitY * 1.5f;
        return new CutsceneShot(CameraTrack.Along(line, look), look, ShotSeconds, KeyLine(key));
    }

    /// <summary>Down from high behind the bus to the view the start box shows over.</summary>
    private static CutsceneShot Descent(LevelRoute route) =>
        Onto(route.StartPosition, route.StartHeading, ViewBehind, ViewUp, "Your bus is ready. Follow the yellow light!");

    /// <summary>
    /// Down onto a bus standing in a lane, over the road behind it, to <paramref name="behind"/> metres behind and
    /// <paramref name="up"/> above it, looking just past it.
    /// </summary>
    public static CutsceneShot Onto(Vector3 bus, float heading, float behind, float up, string line)
    {
        var fwd = Forward(heading);
        var look = bus + fwd * ViewAhead + Vector3.UnitY;
        var high = bus - fwd * (behind + 26f) + Vector3.UnitY * (up + 24f);
        var low = bus - fwd * behind + Vector3.UnitY * up;
        return new CutsceneShot(CameraTrack.Along(new[] { high, low }, look), look, ShotSeconds, line);
    }

    /// <summary>The first link where the bus has to stop: a bus stop, a service task or a parking bay.</summary>
    private static LevelLink? KeyLink(LevelRoute route)
    {
        foreach (var link in route.Links)
            if (link.HoldsBus) return link;
        return null;
    }

    private static string KeyLine(LevelLink? link) => link switch
    {
        { Kind: LinkKind.Task, Task: TaskKind.Wash } => "Stop in the bus wash and give the bus a clean.",
        { Kind: LinkKind.Task, Task: TaskKind.Fuel } => "Pull up at the pump and fill the tank.",
        { Kind: LinkKind.Task, Task: TaskKind.Tyre } => "Watch your tyres along here: a flat one has to be changed.",
        { Kind: LinkKind.ParkingBay } => "Park with every tyre inside the marked bay.",
        { Flags: { Picksound: true, Dropsound: true } } => "Stop here: passengers get off, and those waiting get on.",
        { Flags.Picksound: true } => "Stop here and let the waiting passengers on.",
        { Flags.Dropsound: true } => "Stop here and let your passengers off.",
        _ => "Follow the yellow lights along the route.",
    };

    /// <summary>
    /// What the route holds, in a line: "two stops, the bus wash and a parking bay, then park in the depot". A bay on
    /// the way is named with the rest; a bay that ends the route is where it ends.
    /// </summary>
    internal static string Summary(LevelRoute route)
    {
        int stops = 0, baysOnTheWay = 0;
        var parts = new List<string>();
        var links = route.Links;
        // A bay's own checkpoint follows it, so a bay that ends the route stands just before the last link.
        bool endsInBay = links.Count >= 2 && links[^2].Kind == LinkKind.ParkingBay;
        for (int i = 0; i < links.Count; i++)
        {
            var link = links[i];
            // A stop lets passengers on or off; the end of the line also halts the bus but is no stop.
            if (link.Kind == LinkKind.Checkpoint && link.Flags is { stopBus: true } f && (f.Picksound || f.Dropsound)) stops++;
            else if (link.Kind == LinkKind.ParkingBay && !(endsInBay && i == links.Count - 2)) baysOnTheWay++;
            else if (link.Kind == LinkKind.Task && link.Task is TaskKind task) parts.Add(CityLayout.PlaceFor(task).Name);
        }
        if (stops > 0) parts.Insert(0, Count(stops) + (stops == 1 ? " stop" : " stops"));
        if (baysOnTheWay > 0) parts.Add(baysOnTheWay == 1 ? "a parking bay" : Count(baysOnTheWay) + " parking bays");
        bool depot = route.Links.Count > 0 && CityLayout.IsInDepot(route.Links[^1].Position);
        string end = endsInBay ? (depot ? "park in the depot" : "park in the bay") : depot ? "on to the depot" : "on to the end of the route";
        if (parts.Count == 0) return char.ToUpperInvariant(end[0]) + end[1..] + ".";
        string list = parts.Count == 1 ? parts[0] : string.Join(", ", parts.GetRange(0, parts.Count - 1)) + " and " + parts[^1];
        return list + ", then " + end + ".";
    }

    private static readonly string[] Words = { "no", "one", "two", "three", "four", "five", "six", "seven", "eight", "nine", "ten" };

    private static string Count(int n) => n < Words.Length ? Words[n] : n.ToString(CultureInfo.InvariantCulture);
}
