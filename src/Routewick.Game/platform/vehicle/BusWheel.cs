using System.Numerics;
using Routewick.Engine;

namespace Routewick.Game.Platform.Vehicle;

/// <summary>One wheel probe of the bus: where it hangs, what it does (steer, drive, handbrake) and what it did last step.</summary>
public sealed class BusWheel
{
    /// <summary>"FL", "FR", "RL" or "RR".</summary>
    public readonly string name;
    /// <summary>Top of the suspension in the bus's space; the probe looks down from here.</summary>
    public readonly Vector3 mountLocal;
    public readonly bool steered, driven, handbraked;
    /// <summary>Sideways force per radian of slip (a twin tyre grips about twice as much).</summary>
    public readonly float corneringStiffness;

    internal float springRate, damperRate;

    /// <summary>Steer angle in degrees, positive to the right.</summary>
    public float steerAngle { get; internal set; }
    /// <summary>Roll angle of the wheel in degrees (0..360), for the model's wheels.</summary>
    public float spinAngle { get; internal set; }
    /// <summary>Rolling speed in radians per second, positive rolling forwards.</summary>
    public float spinSpeed { get; internal set; }
    public bool isGrounded { get; internal set; }
    /// <summary>How far the spring is pushed in from full droop, in metres.</summary>
    public float compression { get; internal set; }
    /// <summary>Load on the tyre in newtons.</summary>
    public float load { get; internal set; }
    public bool isLocked { get; internal set; }
    /// <summary>World point where the tyre meets the ground (or would, at full droop).</summary>
    public Vector3 contactPoint { get; internal set; }
    public Vector3 contactNormal { get; internal set; } = Vector3.UnitY;
    /// <summary>Sideways sliding speed at the contact, metres per second.</summary>
    public float lateralSlip { get; internal set; }

    /// <summary>A child of the bus kept at the contact patch (the parking check tests it).</summary>
    public Transform? tyrePoint;
    public Transform? visualPivot, visualSpin;

    public BusWheel(string name, Vector3 mountLocal, bool steered, bool driven, bool handbraked, float corneringStiffness)
    {
        this.name = name; this.mountLocal = mountLocal;
        this.steered = steered; this.driven = driven; this.handbraked = handbraked;
        this.corneringStiffness = corneringStiffness;
    }
}
