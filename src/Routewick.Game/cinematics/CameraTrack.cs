using System.Numerics;
using Routewick.Engine;

namespace Routewick.Game.Cinematics;

/// <summary>
/// Lays a smooth camera flight along a line through the air: five path points whose handles follow the line, the
/// first segment easing in and the last easing out, the three middle ones at one even pace. With every segment
/// given the same time, an even pace means the middle segments are twice as long as the eased ends, whose curves
/// end (and start) at twice the linear slope.
/// </summary>
public static class CameraTrack
{
    // Fractions of the line's length at the five points: 1/6, 1/3, 1/3, 1/6 between them.
    private static readonly float[] Stations = { 0f, 1f / 6f, 1f / 2f, 5f / 6f, 1f };

    /// <summary>A flight along the line through <paramref name="points"/>, each point facing <paramref name="lookAt"/> when given, else along the line.</summary>
    public static List<Vantra_Point> Along(IReadOnlyList<Vector3> points, Vector3? lookAt = null, float pitchDegrees = 0)
    {
        var line = new Polyline(points);
        float total = line.Length;
        var track = new List<Vantra_Point>(Stations.Length);
        for (int k = 0; k < Stations.Length; k++)
        {
            float at = Stations[k] * total;
            var position = line.At(at);
            var tangent = line.Direction(at);
            float before = k > 0 ? (Stations[k] - Stations[k - 1]) * total : 0;
            float after = k < Stations.Length - 1 ? (Stations[k + 1] - Stations[k]) * total : 0;
            var facing = lookAt is Vector3 target
                ? MathUtil.LookRotation(target - position, Vector3.UnitY)
                : MathUtil.LookRotation(tangent, Vector3.UnitY) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitchDegrees * MathUtil.Deg2Rad);
            var curve = k == 0 ? EaseIn() : k == Stations.Length - 2 ? EaseOut() : null;
            track.Add(new Vantra_Point
            {
                position = position,
                rotation = facing,
                handleprev = -tangent * (before / 3),
                handlenext = tangent * (after / 3),
                curveTypePosition = curve == null ? Vantra_ECurveType.Linear : Vantra_ECurveType.Custom,
                positionCurve = curve,
                curveTypeRotation = curve == null ? Vantra_ECurveType.Linear : Vantra_ECurveType.Custom,
                rotationCurve = curve,
            });
        }
        return track;
    }

    /// <summary>s = u²: from rest to twice the even pace.</summary>
    private static AnimationCurve EaseIn() => new(new Keyframe(0, 0, 0, 0), new Keyframe(1, 1, 2, 2));

    /// <summary>s = 2u - u²: from twice the even pace to rest.</summary>
    private static AnimationCurve EaseOut() => new(new Keyframe(0, 0, 2, 2), new Keyframe(1, 1, 0, 0));
}
