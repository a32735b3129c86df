using Routewick.Engine;

namespace Routewick.Game.Vehicle;

/// <summary>The steering control the on-screen driving controls offer; the numbers are stored as the "control" setting.</summary>
public enum MobileControlType { Buttons = 0, Tilt = 1, SteeringWheel = 2 }

public enum VehicleAudioMode { Off, TwoSources }

/// <summary>What the driver asks of the vehicle this frame. Controls write it; game logic may override it.</summary>
public sealed class VehicleInputs
{
    /// <summary>0..1 throttle.</summary>
    public float gasInput;
    /// <summary>0..1 service brake (also reverse once stopped).</summary>
    public float brakeInput;
    /// <summary>-1 full left .. 1 full right.</summary>
    public float steerInput;
    /// <summary>0..1 handbrake on the rear wheels.</summary>
    public float handbrakeInput;
}

/// <summary>
/// The bus's driving controller: the flags, inputs, sound sources and audio mode the game reads and sets.
/// The driving physics itself lives in the vehicle kit beside it.
/// </summary>
public class VehicleController : Behaviour
{
    /// <summary>The global steering control of the on-screen controls.</summary>
    public static MobileControlType mobileControlType;
    /// <summary>The vehicle the player drives; its inputs are the ones the controls fill.</summary>
    public static VehicleController? activePlayerVehicle;

    public bool engineRunning = true;
    public bool canControl = true;
    public VehicleInputs inputs = new();
    public VehicleAudioMode audioMode = VehicleAudioMode.TwoSources;
    public AudioSource? engineSoundHigh;
    public AudioSource? brakeSound;
    public AudioSource? reversingSound;

    internal static void ResetStatics()
    {
        mobileControlType = MobileControlType.Buttons;
        activePlayerVehicle = null;
    }

    protected override void Awake() => activePlayerVehicle = this;
}
