using System.Numerics;
using Routewick.Engine;

namespace Routewick.Game.Cinematics;

/// <summary>
/// One point of a camera path: where the camera is and how it faces when exactly here, the two handles that bend
/// the segments ending and starting here, and how the segment starting here eases its position and its turn.
/// </summary>
public sealed class Vantra_Point
{
    public Vector3 position;
    public Quaternion rotation = Quaternion.Identity;
    /// <summary>Offset from <see cref="position"/> of the handle that shapes the segment ending here.</summary>
    public Vector3 handleprev;
    /// <summary>Offset from <see cref="position"/> of the handle that shapes the segment starting here.</summary>
    public Vector3 handlenext;
    public Vantra_ECurveType curveTypeRotation;
    public AnimationCurve? rotationCurve;
    public Vantra_ECurveType curveTypePosition;
    public AnimationCurve? positionCurve;
}
