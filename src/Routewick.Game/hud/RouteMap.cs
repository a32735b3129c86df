using System.Numerics;
using Routewick.Engine;
using Routewick.Game.Content;
using Routewick.Game.Level;
using Routewick.Game.Ui;

namespace Routewick.Game.Hud;

/// <summary>
/// A small map of the streets round the bus, turned so the bus's heading points up: the city's roads and the depot
/// from the road plan, the level's route from its own path (the stretch to the next link bright, the rest dim), its
/// stops, its parking bay and the next link. Every level gets it from its record. The bus is the arrow at the centre.
/// </summary>
public class RouteMap : Behaviour
{
    public VectorGraphic? map;
    public Transform? bus;
    /// <summary>Canvas pixels per metre.</summary>
    public float scale = 1.05f;

    public static readonly Color StreetColour = Color.FromHex("#59606E");
    public static readonly Color DepotColour = Color.FromHex("#3E4654");
    public static readonly Color RouteColour = UiKit.Accent;
    public static readonly Color StopColour = Color.FromHex("#4FA3FF");

    private LevelChain? _chain;
    private LevelRoute? _route;
    private VectorPath? _ahead, _next, _nextCore;
    private int[] _linkPathIndex = Array.Empty<int>();
    private int _segment;

    /// <summary>The map's content point for a place in the world: metres, north up.</summary>
    public static Vector2 MapPoint(Vector3 world) => new(world.X, -world.Z);

    protected override void Update()
    {
        var gm = GameManager.Instance;
        if (map == null || bus == null || gm == null) return;
        if (_chain == null || !_chain.gameObject.activeInHierarchy)
        {
            _chain = LevelChain.Of(gm);
            if (_chain?.route != null && _chain.route != _route) Draw(_chain.route);
        }

        var p = bus.position;
        var fwd = bus.forward;
        map.viewCentre = MapPoint(p);
        map.viewScale = scale;
        map.viewRotationDegrees = -MathF.Atan2(fwd.X, fwd.Z) * MathUtil.Rad2Deg;
        if (_route != null && _chain != null) ShowAhead(p, _chain.ActiveIndex);
    }

    /// <summary>The level's fixed layers, drawn once: streets, depot, the whole route dim, stops and bays.</summary>
    private void Draw(LevelRoute route)
    {
        _route = route;
        _segment = 0;
        var g = map!;
        g.paths.Clear();
        float street = CityLayout.RoadWidth * scale;
        for (int i = 0; i < CityLayout.Roads; i++)
        {
            float at = CityLayout.Road(i);
            Line(g, StreetColour, street, new Vector3(at, 0, -CityLayout.HalfRoad), new Vector3(at, 0, CityLayout.Extent + CityLayout.HalfRoad));
            Line(g, StreetColour, street, new Vector3(-CityLayout.HalfRoad, 0, at), new Vector3(CityLayout.Extent + CityLayout.HalfRoad, 0, at));
        }
        Line(g, StreetColour, street, new Vector3(CityLayout.DepotRoadX, 0, CityLayout.Extent), new Vector3(CityLayout.DepotRoadX, 0, CityLayout.DepotMinZ));
        var depot = g.Add(VectorPathKind.Polygon, DepotColour, 1);
        Rectangle(depot.points, new Vector3(CityLayout.DepotRoadX, 0, (CityLayout.DepotMinZ + CityLayout.DepotMaxZ) / 2), CityLayout.DepotHalfWidth, (CityLayout.DepotMaxZ - CityLayout.DepotMinZ) / 2, 0);
        var depotEdge = g.Add(VectorPathKind.Line, StreetColour, 2);
        depotEdge.closed = true;
        depotEdge.points.AddRange(depot.points);

        var whole = g.Add(VectorPathKind.Line, RouteColour.WithAlpha(0.35f), 3);
        for (int i = 0; i < route.Path.Count; i++) whole.points.Add(MapPoint(route.Path[i]));
        _ahead = g.Add(VectorPathKind.Line, RouteColour, 5);

        var stopRims = g.Add(VectorPathKind.Dots, Color.white, 13);
        var stops = g.Add(VectorPathKind.Dots, StopColour, 8);
        _linkPathIndex = new int[route.Links.Count];
        int from = 0;
        for (int i = 0; i < route.Links.Count; i++)
        {
            var link = route.Links[i];
            from = _linkPathIndex[i] = NearestPathIndex(route.Path, link.Position, from);
            if (link.Flags is { stopBus: true })
            {
                stopRims.points.Add(MapPoint(link.Position));
                stops.points.Add(MapPoint(link.Position));
            }
            else if (link.Kind == LinkKind.ParkingBay)
            {
                var bay = g.Add(VectorPathKind.Polygon, Color.white, 1);
                Rectangle(bay.points, link.Position, link.Size.X / 2 + 1, link.Size.Z / 2 + 1, link.Heading);
            }
        }
        _next = g.Add(VectorPathKind.Dots, RouteColour, 16);
        _nextCore = g.Add(VectorPathKind.Dots, UiKit.Ink, 7);
    }

    /// <summary>The bright stretch from the bus along the path to the current link, and that link's marker.</summary>
    private void ShowAhead(Vector3 busPosition, int linkIndex)
    {
        var path = _route!.Path;
        var me = new Vector2(busPosition.X, busPosition.Z);
        // Only a little ahead of the last place, so a path that passes near itself is never confused.
        float best = float.MaxValue;
        int last = Math.Min(path.Count - 2, _segment + 4);
        for (int s = _segment; s <= last; s++)
        {
            float d = SegmentDistanceSquared(me, path[s], path[s + 1]);
            if (d < best - 1e-3f) { best = d; _segment = s; }
        }
        var ahead = _ahead!.points;
        ahead.Clear();
        _next!.points.Clear();
        _nextCore!.points.Clear();
        if (linkIndex < 0 || linkIndex >= _linkPathIndex.Length) return;
        ahead.Add(MapPoint(busPosition));
        for (int i = _segment + 1; i <= _linkPathIndex[linkIndex] && i < path.Count; i++) ahead.Add(MapPoint(path[i]));
        var target = MapPoint(_route.Links[linkIndex].Position);
        ahead.Add(target);
        _next.points.Add(target);
        _nextCore.points.Add(target);
    }

    private static int NearestPathIndex(IReadOnlyList<Vector3> path, Vector3 at, int from)
    {
        int best = from;
        float bestD = float.MaxValue;
        for (int i = from; i < path.Count; i++)
        {
            float d = Vector3.DistanceSquared(path[i], at);
            if (d < bestD) { bestD = d; best = i; }
        }
        return best;
    }

    private static float SegmentDistanceSquared(Vector2 p, Vector3 a3, Vector3 b3)
    {
        var a = new Vector2(a3.X, a3.Z);
        var ab = new Vector2(b3.X, b3.Z) - a;
        float len2 = ab.LengthSquared();
        float t = len2 < 1e-8f ? 0 : MathUtil.Clamp01(Vector2.Dot(p - a, ab) / len2);
        return Vector2.DistanceSquared(a + ab * t, p);
    }

    private static void Line(VectorGraphic g, Color colour, float width, Vector3 from, Vector3 to)
    {
        var line = g.Add(VectorPathKind.Line, colour, width);
        line.points.Add(MapPoint(from));
        line.points.Add(MapPoint(to));
    }

    /// <summary>The four corners of a rectangle on the ground, turned to a heading, as map points.</summary>
    private static void Rectangle(List<Vector2> into, Vector3 centre, float halfWidth, float halfLength, float headingDegrees)
    {
        var turn = CityLayout.Heading(headingDegrees);
        var right = Vector3.Transform(Vector3.UnitX, turn) * halfWidth;
        var ahead = Vector3.Transform(Vector3.UnitZ, turn) * halfLength;
        into.Add(MapPoint(centre - right - ahead));
        into.Add(MapPoint(centre + right - ahead));
        into.Add(MapPoint(centre + right + ahead));
        into.Add(MapPoint(centre - right + ahead));
    }
}
