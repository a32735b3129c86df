using System.Numerics;
using Routewick.Engine;
using Routewick.Game.Content;

namespace Routewick.Game.Cinematics;

/// <summary>
/// The driving lanes of the city's street grid as a one-way road graph: each stretch of road between two junctions
/// has a lane each way (kept to the right) with a node where it leaves a junction, one halfway and one where it
/// reaches the next; inside a junction every lane in is joined to every lane out, straight on, through a tight
/// right turn round the kerb corner or a wide left turn; at a corner of the grid the road bends, and the outer
/// lane follows the bend. Cars are sent between the halfway nodes.
/// </summary>
public sealed class LaneGraph
{
    /// <summary>Radius of a right turn round a kerb corner: a car clears the corner with a little to spare.</summary>
    public const float RightTurnRadius = 3f;
    /// <summary>A lane's first and last node lie this far from the junction's centre, where the turns meet them.</summary>
    public const float JunctionReach = CityLayout.LaneOffset + RightTurnRadius;

    private const int N = CityLayout.Roads;

    /// <summary>The compass directions a lane runs, as (x, z): north is +Z, east +X.</summary>
    private static readonly Vector2[] Directions = { new(0, 1), new(1, 0), new(0, -1), new(-1, 0) };

    public NavGraph Graph { get; } = new();

    // Per road line, stretch and direction: the lane's entry, halfway and exit nodes.
    private readonly Dictionary<(bool alongZ, int road, int stretch, int dir), (int entry, int mid, int exit)> _lanes = new();

    public LaneGraph()
    {
        for (int road = 0; road < N; road++)
            for (int stretch = 0; stretch < N - 1; stretch++)
            {
                AddLane(true, road, stretch, 0);
                AddLane(true, road, stretch, 2);
                AddLane(false, road, stretch, 1);
                AddLane(false, road, stretch, 3);
            }
        for (int i = 0; i < N; i++)
            for (int j = 0; j < N; j++)
                Junction(i, j);
    }

    /// <summary>
    /// The halfway node of the lane beside block (<paramref name="bx"/>, <paramref name="bz"/>) on its
    /// <paramref name="side"/> (0 west, 1 north, 2 east, 3 south), running so that the block is on the right.
    /// </summary>
    public int BlockSideNode(int bx, int bz, int side) => side switch
    {
        0 => _lanes[(true, bx, bz, 0)].mid,
        1 => _lanes[(false, bz + 1, bx, 1)].mid,
        2 => _lanes[(true, bx + 1, bz, 2)].mid,
        _ => _lanes[(false, bz, bx, 3)].mid,
    };

    private static Vector3 Ground(Vector2 p) => new(p.X, 0, p.Y);
    private static Vector2 RightOf(Vector2 d) => new(d.Y, -d.X);

    /// <summary>A road line's stretch between two junctions, one way; the lane keeps right of the centre line.</summary>
    private void AddLane(bool alongZ, int road, int stretch, int dir)
    {
        var d = Directions[dir];
        float line = CityLayout.Road(road);
        float from = CityLayout.Road(dir <= 1 ? stretch : stretch + 1);
        float to = CityLayout.Road(dir <= 1 ? stretch + 1 : stretch);
        var start = alongZ ? new Vector2(line, from) : new Vector2(from, line);
        var end = alongZ ? new Vector2(line, to) : new Vector2(to, line);
        var side = RightOf(d) * CityLayout.LaneOffset;
        int entry = Graph.AddNode(Ground(start + d * JunctionReach + side));
        int mid = Graph.AddNode(Ground((start + end) / 2 + side));
        int exit = Graph.AddNode(Ground(end - d * JunctionReach + side));
        Graph.AddEdge(entry, mid, bothWays: false);
        Graph.AddEdge(mid, exit, bothWays: false);
        _lanes[(alongZ, road, stretch, dir)] = (entry, mid, exit);
    }

    /// <summary>The lane that reaches junction (i, j) heading <paramref name="dir"/>, or -1 where no road comes in.</summary>
    private int LaneIn(int i, int j, int dir) => dir switch
    {
        0 => j > 0 ? _lanes[(true, i, j - 1, 0)].exit : -1,
        2 => j < N - 1 ? _lanes[(true, i, j, 2)].exit : -1,
        1 => i > 0 ? _lanes[(false, j, i - 1, 1)].exit : -1,
        _ => i < N - 1 ? _lanes[(false, j, i, 3)].exit : -1,
    };

    /// <summary>The lane that leaves junction (i, j) heading <paramref name="dir"/>, or -1 where no road goes on.</summary>
    private int LaneOut(int i, int j, int dir) => dir switch
    {
        0 => j < N - 1 ? _lanes[(true, i, j, 0)].entry : -1,
        2 => j > 0 ? _lanes[(true, i, j - 1, 2)].entry : -1,
        1 => i < N - 1 ? _lanes[(false, j, i, 1)].entry : -1,
        _ => i > 0 ? _lanes[(false, j, i - 1, 3)].entry : -1,
    };

    private void Junction(int i, int j)
    {
        var centre = new Vector2(CityLayout.Road(i), CityLayout.Road(j));
        for (int dirIn = 0; dirIn < 4; dirIn++)
        {
            int from = LaneIn(i, j, dirIn);
            if (from < 0) continue;
            var d = Directions[dirIn];
            var right = RightOf(d);
            // Straight on, a quarter turn right round the near kerb corner, a wider one left across the junction.
            int ahead = LaneOut(i, j, dirIn);
            if (ahead >= 0) Graph.AddEdge(from, ahead, bothWays: false);
            Connect(from, LaneOut(i, j, (dirIn + 1) % 4), centre + (right - d) * JunctionReach, -right, d, RightTurnRadius, 2);
            // At a corner of the grid the road bends round instead: the way left follows the bend's outer kerb.
            if (CityLayout.IsBend(i, j))
            {
                var c = CityLayout.BendCentre(i, j);
                Connect(from, LaneOut(i, j, (dirIn + 3) % 4), c, right, d, CityLayout.BendRadius - CityLayout.HalfRoad + CityLayout.LaneOffset, 3);
            }
            else Connect(from, LaneOut(i, j, (dirIn + 3) % 4), centre - (right + d) * JunctionReach, right, d, CityLayout.LaneOffset + JunctionReach, 3);
        }
    }

    /// <summary>Joins two lanes by a quarter circle about <paramref name="pivot"/>, from pivot + r·<paramref name="fromAxis"/> to pivot + r·<paramref name="toAxis"/>.</summary>
    private void Connect(int from, int to, Vector2 pivot, Vector2 fromAxis, Vector2 toAxis, float radius, int inner)
    {
        if (to < 0) return;
        int last = from;
        for (int k = 1; k <= inner; k++)
        {
            float a = k * MathF.PI / 2 / (inner + 1);
            int node = Graph.AddNode(Ground(pivot + radius * (MathF.Cos(a) * fromAxis + MathF.Sin(a) * toAxis)));
            Graph.AddEdge(last, node, bothWays: false);
            last = node;
        }
        Graph.AddEdge(last, to, bothWays: false);
    }
}
