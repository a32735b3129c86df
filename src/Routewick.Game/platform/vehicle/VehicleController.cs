using Routewick.Engine;

namespace Routewick.Game.Platform.Vehicle;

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

    /// <summary>Speed along the bus, km/h, whichever way it rolls.</summary>
    public float speedKmh { get; internal set; }
    /// <summary>In reverse gear with the engine running and the driver in control (the reversing beep sounds).</summary>
    public bool isReversing { get; internal set; }
    /// <summary>Braking while moving faster than a crawl (the brake hiss sounds).</summary>
    public bool isBraking { get; internal set; }

    /// <summary>Speed at which the engine's pitch reaches its top.</summary>
    public float engineTopSpeedKmh = 50f;

    protected override void Awake() => activePlayerVehicle = this;

    protected override void Update()
    {
        bool sound = audioMode != VehicleAudioMode.Off;
        if (engineSoundHigh != null)
        {
            bool on = sound && engineRunning;
            Keep(engineSoundHigh, on);
            if (on)
            {
                float k = MathUtil.Clamp01(speedKmh / engineTopSpeedKmh);
                float gas = canControl ? MathUtil.Clamp01(inputs.gasInput) : 0;
                engineSoundHigh.pitch = 0.7f + 0.8f * k + 0.1f * gas;
                engineSoundHigh.volume = 0.55f + 0.25f * k + 0.2f * gas;
            }
        }
        if (brakeSound != null) Keep(brakeSound, sound && isBraking);
        if (reversingSound != null) Keep(reversingSound, sound && isReversing);
    }

    protected override void OnDisable()
    {
        engineSoundHigh?.Stop();
        brakeSound?.Stop();
        reversingSound?.Stop();
        isReversing = false;
        isBraking = false;
    }

    /// <summary>Starts or stops a looped source; a disabled source stays silent by itself.</summary>
    private static void Keep(AudioSource source, bool on)
    {
        if (on) { if (!source.isPlaying) source.Play(); }
        else if (source.isPlaying) source.Stop();
    }
}
