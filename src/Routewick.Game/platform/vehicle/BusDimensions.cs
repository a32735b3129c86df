using System.Numerics;

namespace Routewick.Game.Platform.Vehicle;

/// <summary>
/// The bus's measurements in its own space: origin on the ground under the middle of the body, +Z forward, +X right
/// (the door side). The model, the wheel probes and the cockpit camera all read them, so they always agree.
/// </summary>
public static class BusDimensions
{
    public const float Length = 12f;
    public const float Width = 2.55f;
    public const float Height = 3.1f;
    public const float Wheelbase = 6f;
    public const float FrontOverhang = 2.7f;

    public const float FrontAxleZ = Length / 2 - FrontOverhang;   // 3.3
    public const float RearAxleZ = FrontAxleZ - Wheelbase;         // -2.7
    public const float WheelRadius = 0.5f;
    /// <summary>Half the distance between the front tyres' centres.</summary>
    public const float FrontHalfTrack = 1.12f;
    /// <summary>Half the distance between the middles of the rear twin tyres.</summary>
    public const float RearHalfTrack = 0.98f;
    public const float GroundClearance = 0.32f;
    /// <summary>Height of the centre of mass: a low floor, heavy axles and the engine low at the back.</summary>
    public const float CenterOfMassHeight = 1.0f;

    /// <summary>Where the driver's eyes are: left side, just behind the windscreen.</summary>
    public static readonly Vector3 DriverEye = new(-0.62f, 2.05f, 4.95f);
}
