using System.Globalization;
using System.Numerics;

namespace Routewick.Game.Content;

/// <summary>
/// Writes a level's driving path from the road centre-line points where the route starts, turns and ends: it keeps
/// to the right-hand lane and puts in the turns a 12 m bus can make at a junction of 7 m roads. A right turn swings
/// out over the centre line first; a left turn fits within the lanes.
/// </summary>
public static class LanePath
{
    public const float TurnRadius = 11f;
    /// <summary>Metres before a junction where a right turn leaves the lane to swing out, and after it where the bus is back in lane.</summary>
    public const float RightTurnLead = 28f, RightTurnTail = 24f;
    /// <summary>Metres before a junction where a left turn leaves its straight.</summary>
    public const float LeftTurnLead = 16f;
    /// <summary>How far past the end the path runs on, so a driver looking ahead still has somewhere to look.</summary>
    public const float RunOn = 18f;

    private const float SwingOut = 0.7f, SwingAt = 17f;

    /// <summary>
    /// The path from <paramref name="start"/> through the junctions in <paramref name="turns"/> to <paramref name="end"/>,
    /// all given as (x, z) on road centre lines; consecutive points must share a road. Throws
    /// <see cref="ArgumentException"/> naming the faulty point otherwise.
    /// </summary>
    public static List<Vector3> Build(Vector2 start, IReadOnlyList<Vector2> turns, Vector2 end)
    {
        var corners = new List<Vector2>(turns.Count + 2) { start };
        corners.AddRange(turns);
        corners.Add(end);

        var path = new List<Vector3>();
        var first = Direction(corners[0], corners[1], 0);
        path.Add(Lane(start, first, 0));
        float entryDone = 0; // metres of the current leg already used by the previous turn
        for (int i = 1; i < corners.Count - 1; i++)
        {
            var inDir = Direction(corners[i - 1], corners[i], i - 1);
            var outDir = Direction(corners[i], corners[i + 1], i);
            float cross = inDir.X * outDir.Y - inDir.Y * outDir.X;
            float dot = Vector2.Dot(inDir, outDir);
            if (dot > 0.5f) continue; // straight on through the junction
            if (dot < -0.5f) throw new ArgumentException(Say($"point {i} {Show(corners[i])}: the route turns back on itself; a bus cannot turn round in a junction."));

            var j = corners[i];
            var right = new Vector2(inDir.Y, -inDir.X);
            // Heading +Z (0, 1) turning to +X (1, 0): cross = 0·0 − 1·1 = −1, a right turn.
            bool rightTurn = cross < 0;
            float legIn = Vector2.Distance(corners[i - 1], j) - entryDone;
            float needIn = rightTurn ? RightTurnLead : LeftTurnLead;
            if (legIn < needIn) throw new ArgumentException(Say($"point {i} {Show(j)}: a {(rightTurn ? "right" : "left")} turn needs {needIn} m of road before it, there are {legIn:0.#} m."));

            if (rightTurn)
            {
                path.Add(At(j, inDir, right, -RightTurnLead, CityLayout.LaneOffset));
                path.Add(At(j, inDir, right, -SwingAt, -SwingOut));
                var centre = j + inDir * -(TurnRadius - SwingOut) + right * (TurnRadius - SwingOut);
                Arc(path, centre, -right, inDir);
                path.Add(At(j, outDir, new Vector2(outDir.Y, -outDir.X), RightTurnTail, CityLayout.LaneOffset));
                entryDone = RightTurnTail;
            }
            else
            {
                path.Add(At(j, inDir, right, -LeftTurnLead, CityLayout.LaneOffset));
                float back = TurnRadius - CityLayout.LaneOffset;
                var centre = j + inDir * -back - right * back;
                Arc(path, centre, right, inDir);
                entryDone = back;
            }
        }

        var last = Direction(corners[^2], corners[^1], corners.Count - 2);
        if (Vector2.Distance(corners[^2], end) < entryDone) throw new ArgumentException(Say($"the end {Show(end)} comes before the last turn is over."));
        path.Add(Lane(end, last, 0));
        path.Add(Lane(end, last, RunOn));
        return path;
    }

    private static Vector2 Direction(Vector2 from, Vector2 to, int index)
    {
        var d = to - from;
        bool alongX = MathF.Abs(d.Y) < 0.01f && MathF.Abs(d.X) > 0.01f;
        bool alongZ = MathF.Abs(d.X) < 0.01f && MathF.Abs(d.Y) > 0.01f;
        if (!alongX && !alongZ) throw new ArgumentException(Say($"points {index} {Show(from)} and {index + 1} {Show(to)} are not on one road."));
        return Vector2.Normalize(d);
    }

    private static Vector3 Lane(Vector2 onCentre, Vector2 dir, float ahead)
    {
        var right = new Vector2(dir.Y, -dir.X);
        var p = onCentre + dir * ahead + right * CityLayout.LaneOffset;
        return new Vector3(p.X, 0, p.Y);
    }

    private static Vector3 At(Vector2 junction, Vector2 fwd, Vector2 right, float along, float across)
    {
        var p = junction + fwd * along + right * across;
        return new Vector3(p.X, 0, p.Y);
    }

    /// <summary>A quarter circle from centre + R·<paramref name="fromAxis"/> to centre + R·<paramref name="toAxis"/>.</summary>
    private static void Arc(List<Vector3> into, Vector2 centre, Vector2 fromAxis, Vector2 toAxis)
    {
        const int steps = 6;
        for (int k = 0; k <= steps; k++)
        {
            float t = k * MathF.PI / 2 / steps;
            var p = centre + TurnRadius * (MathF.Cos(t) * fromAxis + MathF.Sin(t) * toAxis);
            into.Add(new Vector3(p.X, 0, p.Y));
        }
    }

    private static string Show(Vector2 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X:0.#}, {v.Y:0.#})");
    /// <summary>Every fault this builder reports starts with this.</summary>
    public const string MessagePrefix = "Lane path: ";

    private static string Say(string s) => MessagePrefix + s;
}
