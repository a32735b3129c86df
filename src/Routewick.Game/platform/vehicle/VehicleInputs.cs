namespace Routewick.Game.Platform.Vehicle;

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
