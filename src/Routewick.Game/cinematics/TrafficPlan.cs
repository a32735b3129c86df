using System.Numerics;
using Routewick.Engine;
using Routewick.Game.Content;

namespace Routewick.Game.Cinematics;

/// <summary>
/// Where a level's traffic goes, worked out from the street grid and the level's own route. Every car circles one
/// block, turning right at each corner, so no two cars' rounds ever cross. A round may share the bus's lane, the
/// car following or leading the bus and turning off; a round that would meet the bus head on or cut across its
/// way (including where the bus swings wide to turn) or pass through a service task is left out. Walkers go round
/// the pavements of the blocks nearest the route. Without a route, the traffic gathers round the middle of the city.
/// </summary>
public sealed class TrafficPlan
{
    public const int MaxCars = 6;
    public const int MaxWalkers = 8;
    /// <summary>Closer to the bus's path than this a car is in its way (the lane beside it counts).</summary>
    public const float NearPath = 4.5f;
    /// <summary>Directions within this many degrees count as driving the same way as the bus, and as against it.</summary>
    public const float SameWayDegrees = 30f, HeadOnDegrees = 30f;
    /// <summary>The bus's path counts as straight where it turns less than this over this many metres either way.</summary>
    public const float StraightDegrees = 12f, StraightReach = 18f;
    /// <summary>No car starts nearer the bus than this (centre to centre): half a bus, a car and a gap.</summary>
    public const float SpawnClearance = 16f;
    public const float CarSpacing = 12f;
    /// <summary>Cars keep clear of service tasks by this much: they would drive through the set pieces.</summary>
    public const float TaskClearance = 16f;
    /// <summary>Walkers keep this far in from the kerb: between the lamp posts and the trees.</summary>
    public const float WalkFromKerb = 1.8f;

    private const int Blocks = CityLayout.Roads - 1;
    private static readonly Vector3 Middle = new(CityLayout.Extent / 2, 0, CityLayout.Extent / 2);

    /// <summary>One car: where it starts and its waypoints in the order it drives them, the next one first.</summary>
    public sealed record Car(Vector3 start, Quaternion heading, Vector3[] waypoints);

    /// <summary>One walker: where it stands, halfway along a side, and its round of pavement corners, the nearest ahead first.</summary>
    public sealed record Walker(Vector3 start, Vector3[] corners);

    public LaneGraph Lanes { get; }
    public List<Car> Cars { get; } = new();
    public List<Walker> Walkers { get; } = new();

    /// <param name="route">The level's route, or null for streets with no bus driving them.</param>
    public TrafficPlan(LevelRoute? route, int seed = CityLayout.DefaultSeed, int maxCars = MaxCars)
    {
        Lanes = new LaneGraph();
        var rng = new Random(seed);
        var path = route != null && route.Path.Count >= 2 ? new Polyline(Ground(route.Path)) : null;
        var tasks = new List<Vector3>();
        if (route != null)
            foreach (var link in route.Links)
                if (link.Kind == LinkKind.Task) tasks.Add(Ground(link.Position));
        var busAt = route != null ? Ground(route.StartPosition) : new Vector3(float.NaN);

        var rounds = new List<(float near, Vector3[] line, int[] waypoints)>();
        var nodes = new List<int>();
        for (int bx = 0; bx < Blocks; bx++)
            for (int bz = 0; bz < Blocks; bz++)
            {
                var waypoints = new int[4];
                for (int side = 0; side < 4; side++) waypoints[side] = Lanes.BlockSideNode(bx, bz, side);
                var line = RoundLine(waypoints, nodes);
                if (!KeepsClear(line, path, tasks, out float near)) continue;
                rounds.Add((near, line, waypoints));
            }
        // The rounds nearest the route first: those are the cars the player meets.
        rounds.Sort(static (a, b) => a.near.CompareTo(b.near));

        var taken = new List<Vector3>();
        for (int pass = 0; pass < 2 && Cars.Count < maxCars; pass++)
            for (int r = 0; r < rounds.Count && Cars.Count < maxCars; r++)
                PlaceCar(rounds[r].line, rounds[r].waypoints, pass, busAt, taken, rng);

        PlaceWalkers(path, tasks, rng);
    }

    private static Vector3 Ground(Vector3 p) => new(p.X, 0, p.Z);

    private static Vector3[] Ground(IReadOnlyList<Vector3> points)
    {
        var flat = new Vector3[points.Count];
        for (int i = 0; i < points.Count; i++) flat[i] = Ground(points[i]);
        return flat;
    }

    /// <summary>The lane nodes of a block's round, from one waypoint through the others back to the first.</summary>
    private Vector3[] RoundLine(int[] waypoints, List<int> nodes)
    {
        var line = new List<Vector3>();
        for (int k = 0; k < waypoints.Length; k++)
        {
            Lanes.Graph.FindPath(waypoints[k], waypoints[(k + 1) % waypoints.Length], nodes);
            for (int n = 0; n < nodes.Count - 1; n++) line.Add(Lanes.Graph.GetNode(nodes[n]));
        }
        return line.ToArray();
    }

    /// <summary>How a stretch of a car's round lies against the bus's path where it comes within reach of it.</summary>
    private enum Against { Clear, SameWay, Across, HeadOn }

    /// <summary>
    /// Whether a round stays out of the bus's way. Going round it metre by metre, every stretch near the bus's path
    /// must begin either the bus's way (a car behind the bus waits for it, one in front is followed) or across a
    /// straight stretch of it, a car coming to a junction the bus drives straight through, which waits for the bus
    /// or joins in front of it. It may then run along with the bus and turn off again, but never turn back in, and
    /// nowhere meet the bus head on: that is the lane beside the bus, which it swings into to turn, or a car turning
    /// across it where it turns. Rounds through a service task are out.
    /// </summary>
    private static bool KeepsClear(Vector3[] line, Polyline? path, List<Vector3> tasks, out float nearest)
    {
        nearest = float.PositiveInfinity;
        var samples = Samples(line);
        for (int k = 0; k < samples.Count; k++)
            for (int t = 0; t < tasks.Count; t++)
                if (Vector3.Distance(samples[k].at, tasks[t]) < TaskClearance) return false;
        if (path == null)
        {
            // Streets no bus drives: the rounds nearest the middle of the city are the ones seen.
            for (int k = 0; k < samples.Count; k++) nearest = MathF.Min(nearest, Vector3.Distance(samples[k].at, Middle));
            return true;
        }

        var lie = new Against[samples.Count];
        var straight = new bool[samples.Count];
        int outside = -1;
        float sameWay = MathF.Cos(SameWayDegrees * MathUtil.Deg2Rad), headOn = -MathF.Cos(HeadOnDegrees * MathUtil.Deg2Rad);
        for (int k = 0; k < samples.Count; k++)
        {
            float d = path.Nearest(samples[k].at, out float along, out var pathDir);
            nearest = MathF.Min(nearest, d);
            float dot = Vector3.Dot(pathDir, samples[k].dir);
            lie[k] = d >= NearPath ? Against.Clear : dot > sameWay ? Against.SameWay : dot < headOn ? Against.HeadOn : Against.Across;
            straight[k] = Vector3.Dot(path.Direction(along - StraightReach), path.Direction(along + StraightReach)) > MathF.Cos(StraightDegrees * MathUtil.Deg2Rad);
            if (lie[k] == Against.Clear && outside < 0) outside = k;
        }
        // Wholly beside the path all the way round only if it all runs the bus's way.
        if (outside < 0) return Array.TrueForAll(lie, l => l == Against.SameWay);

        // Through each stretch: joining (across), along (the bus's way), leaving (across again).
        int phase = 0;
        for (int step = 1; step <= samples.Count; step++)
        {
            int k = (outside + step) % samples.Count;
            var here = lie[k];
            if (here == Against.Clear) { phase = 0; continue; }
            if (here == Against.HeadOn) return false;
            if (phase == 0) phase = here == Against.SameWay ? 2 : 1;
            if (phase == 1 && here == Against.Across && !straight[k]) return false;
            if (phase == 1 && here == Against.SameWay) phase = 2;
            else if (phase == 2 && here == Against.Across) phase = 3;
            else if (phase == 3 && here == Against.SameWay) return false;
        }
        return true;
    }

    private static List<(Vector3 at, Vector3 dir)> Samples(Vector3[] line)
    {
        var samples = new List<(Vector3, Vector3)>();
        for (int i = 0; i < line.Length; i++)
        {
            var a = line[i];
            var b = line[(i + 1) % line.Length];
            float len = Vector3.Distance(a, b);
            if (len < 1e-4f) continue;
            var dir = (b - a) / len;
            for (float s = 0; s < len; s += 1f) samples.Add((a + dir * s, dir));
        }
        return samples;
    }

    /// <summary>
    /// Puts a car on a lane node of the round clear of the bus and the cars placed so far; the second pass puts a
    /// second car half a round from the first.
    /// </summary>
    private void PlaceCar(Vector3[] line, int[] waypoints, int pass, Vector3 busAt, List<Vector3> taken, Random rng)
    {
        int offset = rng.Next(line.Length) + pass * line.Length / 2;
        for (int tries = 0; tries < line.Length; tries++)
        {
            int k = (offset + tries) % line.Length;
            var at = line[k];
            if (Vector3.Distance(at, busAt) < SpawnClearance) continue;
            bool crowded = false;
            for (int c = 0; c < taken.Count; c++) crowded |= Vector3.Distance(at, taken[c]) < CarSpacing;
            if (crowded) continue;

            taken.Add(at);
            var ahead = line[(k + 1) % line.Length] - line[k];
            var heading = MathUtil.LookRotation(new Vector3(ahead.X, 0, ahead.Z), Vector3.UnitY);
            Cars.Add(new Car(line[k], heading, WaypointsFrom(line, k, waypoints)));
            return;
        }
    }

    /// <summary>The round's waypoints in driving order, beginning with the first one after line point <paramref name="k"/>.</summary>
    private Vector3[] WaypointsFrom(Vector3[] line, int k, int[] waypoints)
    {
        int first = 0;
        for (int step = 1; step <= line.Length; step++)
        {
            var p = line[(k + step) % line.Length];
            int hit = Array.FindIndex(waypoints, w => Lanes.Graph.GetNode(w) == p);
            if (hit >= 0) { first = hit; break; }
        }
        var ordered = new Vector3[waypoints.Length];
        for (int w = 0; w < waypoints.Length; w++) ordered[w] = Lanes.Graph.GetNode(waypoints[(first + w) % waypoints.Length]);
        return ordered;
    }

    /// <summary>Two walkers a block, going opposite ways round it from different corners, on the blocks nearest the route.</summary>
    private void PlaceWalkers(Polyline? path, List<Vector3> tasks, Random rng)
    {
        var blocks = new List<(float near, int bx, int bz)>();
        for (int bx = 0; bx < Blocks; bx++)
            for (int bz = 0; bz < Blocks; bz++)
            {
                var ring = PavementRing(bx, bz);
                var round = new Polyline(new[] { ring[0], ring[1], ring[2], ring[3], ring[0] });
                bool byTask = false;
                for (int t = 0; t < tasks.Count; t++) byTask |= round.Nearest(tasks[t], out _, out _) < TaskClearance;
                if (byTask) continue;
                var centre = new Vector3((bx + 0.5f) * CityLayout.Pitch, 0, (bz + 0.5f) * CityLayout.Pitch);
                float near = path?.Nearest(centre, out _, out _) ?? Vector3.Distance(centre, Middle);
                blocks.Add((near, bx, bz));
            }
        blocks.Sort(static (a, b) => a.near.CompareTo(b.near));

        for (int b = 0; b < blocks.Count && Walkers.Count < MaxWalkers; b++)
        {
            var ring = PavementRing(blocks[b].bx, blocks[b].bz);
            int start = rng.Next(4);
            for (int way = 0; way < 2 && Walkers.Count < MaxWalkers; way++)
            {
                var corners = new Vector3[4];
                for (int c = 0; c < 4; c++)
                {
                    int index = way == 0 ? start + c : start + 2 - c;
                    corners[c] = ring[((index % 4) + 4) % 4] + Vector3.UnitY * CityLayout.KerbHeight;
                }
                Walkers.Add(new Walker((corners[3] + corners[0]) / 2, corners));
            }
        }
    }

    /// <summary>The corners of the walking line round a block's pavement, on the ground, anticlockwise from the south-west.</summary>
    public static Vector3[] PavementRing(int bx, int bz)
    {
        float inset = CityLayout.HalfRoad + WalkFromKerb;
        float x0 = bx * CityLayout.Pitch + inset, x1 = (bx + 1) * CityLayout.Pitch - inset;
        float z0 = bz * CityLayout.Pitch + inset, z1 = (bz + 1) * CityLayout.Pitch - inset;
        return new[] { new Vector3(x0, 0, z0), new Vector3(x1, 0, z0), new Vector3(x1, 0, z1), new Vector3(x0, 0, z1) };
    }
}
