using Routewick.Engine;

namespace Routewick.Game.Platform.Vehicle;

/// <summary>
/// Each frame while the player may drive, fills the active player vehicle's inputs from the action map (the bound
/// keys and gamepad inputs) and the on-screen controls of the current mobile control type. Every steering source gives a target (keys and
/// arrows full lock, sticks, tilt and the wheel through one deadzone and response curve), and the steering moves
/// towards it at a rate that slows with road speed: a tap at walking pace turns the bus, the same tap at 40 km/h
/// only nudges it. Letting go centres quickly at any speed.
/// </summary>
public class DrivingInput : Behaviour
{
    public HoldControl? gasPedal, brakePedal, steerLeft, steerRight;
    public SteeringWheelControl? steeringWheel;
    /// <summary>Shown only for the matching control type: the arrow buttons and the wheel.</summary>
    public GameObject? arrowsGroup, wheelGroup;
    public DrivingCamera? driveCamera;
    /// <summary>Tells which device the player uses; without one the keyboard is assumed.</summary>
    public InputDeviceWatch? deviceWatch;
    /// <summary>The key-cap hints beside the controls, shown while the keyboard is in use.</summary>
    public List<KeyHint> keyHints = new();
    /// <summary>Called when the driver sounds the horn (the level plays it).</summary>
    public Action? onHorn;

    /// <summary>Seconds from centre to full lock at walking pace.</summary>
    public float steerRampSeconds = 0.25f;
    /// <summary>Seconds from centre to full lock at <see cref="fastRampKmh"/> and above.</summary>
    public float steerRampSecondsFast = 0.7f;
    public float slowRampKmh = 6f, fastRampKmh = 40f;
    /// <summary>Seconds from full lock back to centre once released.</summary>
    public float steerReturnSeconds = 0.2f;
    /// <summary>Brake input when a brake key or pedal is first pressed (service braking); held, it builds to 1.</summary>
    public float serviceBrake = 0.67f;
    public float brakeBuildSeconds = 1f;
    public float stickDeadzone = 0.12f;
    public float tiltDeadzone = 0.08f;
    /// <summary>Tilt needed for full lock, after the deadzone.</summary>
    public float tiltFullLock = 0.6f;
    public float tiltSmoothSeconds = 0.12f;
    /// <summary>Share of the cubic in the analog response: 0 is linear; more gives finer control near the centre.</summary>
    public float analogCurve = 0.5f;

    private readonly Key[] _keys = new Key[KeyBindings.ActionCount * KeyBindings.Slots];
    /// <summary>The action map's bindings the key-cap hints were last written for.</summary>
    private int _shownRevision = -1;
    private float _steer;
    private float _tilt;
    private float _brakeHeldSeconds;
    private int _shownType = -1;
    private int _shownHints = -1;

    /// <summary>The steering this input asks for after the speed-dependent ramp, -1..1.</summary>
    public float steer => _steer;

    public void Horn() => onHorn?.Invoke();

    public void CycleCamera() => driveCamera?.CycleView();

    /// <summary>Seconds from centre to full lock at a road speed.</summary>
    public float RampSecondsAt(float kmh) =>
        MathUtil.Lerp(steerRampSeconds, steerRampSecondsFast, MathUtil.InverseLerp(slowRampKmh, fastRampKmh, kmh));

    /// <summary>An analog deflection (-1..1, 1 asking for full lock) after the response curve.</summary>
    public float Curve(float x) => x * (1 - analogCurve + analogCurve * x * x);

    protected override void Update()
    {
        ShowKeysIfChanged();
        var type = VehicleController.mobileControlType;
        ShowControlsFor(type);
        ShowHints(deviceWatch == null || deviceWatch.device == InputDevice.Keyboard);
        // While time stands (paused, a key being chosen on the options screen) a key does nothing behind the panel.
        if (Time.timeScale > 0f)
        {
            if (ActionMap.Pressed(DrivingAction.Horn)) Horn();
            if (ActionMap.Pressed(DrivingAction.Camera)) CycleCamera();
        }

        var v = VehicleController.activePlayerVehicle;
        float dt = Time.deltaTime;

        float tiltRaw = Curve(MathUtil.Clamp(Deadzone(Input.tilt, tiltDeadzone) / tiltFullLock, -1, 1));
        _tilt += (tiltRaw - _tilt) * MathUtil.Clamp01(dt / MathF.Max(1e-3f, tiltSmoothSeconds));
        if (steeringWheel != null && steeringWheel.isActiveAndEnabled) steeringWheel.Tick();

        // The largest ask of any source is the target; keys, pad buttons and arrows ask for full lock, a stick
        // through its deadzone and curve.
        bool buttons = type == MobileControlType.Buttons;
        bool left = ActionMap.DigitalHeld(DrivingAction.SteerLeft) || (buttons && Held(steerLeft));
        bool right = ActionMap.DigitalHeld(DrivingAction.SteerRight) || (buttons && Held(steerRight));
        float target = (right ? 1 : 0) - (left ? 1 : 0);
        float stick = ActionMap.AnalogValue(DrivingAction.SteerRight) - ActionMap.AnalogValue(DrivingAction.SteerLeft);
        target = Larger(target, Curve(Deadzone(stick, stickDeadzone)));
        if (type == MobileControlType.Tilt) target = Larger(target, _tilt);
        if (type == MobileControlType.SteeringWheel && steeringWheel != null) target = Larger(target, Curve(MathUtil.Clamp(steeringWheel.value, -1, 1)));

        float kmh = v == null || v.IsDestroyed ? 0 : v.speedKmh;
        bool centring = MathF.Abs(target) < MathF.Abs(_steer) || MathF.Sign(target) * MathF.Sign(_steer) < 0;
        float rate = centring ? 1f / steerReturnSeconds : 1f / RampSecondsAt(kmh);
        _steer = MathUtil.MoveTowards(_steer, MathUtil.Clamp(target, -1, 1), rate * dt);

        if (v == null || v.IsDestroyed || !v.canControl) return;

        float gas = ActionMap.DigitalHeld(DrivingAction.Gas) || Held(gasPedal) ? 1 : 0;
        gas = MathF.Max(gas, ActionMap.AnalogValue(DrivingAction.Gas));

        bool brakeDigital = ActionMap.DigitalHeld(DrivingAction.Brake) || Held(brakePedal);
        _brakeHeldSeconds = brakeDigital ? _brakeHeldSeconds + dt : 0;
        float brake = brakeDigital ? MathUtil.Lerp(serviceBrake, 1, _brakeHeldSeconds / brakeBuildSeconds) : 0;
        brake = MathF.Max(brake, ActionMap.AnalogValue(DrivingAction.Brake));

        var i = v.inputs;
        i.gasInput = gas;
        i.brakeInput = brake;
        i.steerInput = _steer;
        i.handbrakeInput = ActionMap.Held(DrivingAction.Handbrake) ? 1 : 0;
    }

    // Hidden controls must not leave the pedals pressed.
    protected override void OnDisable()
    {
        _steer = 0;
        _brakeHeldSeconds = 0;
        var v = VehicleController.activePlayerVehicle;
        if (v == null || v.IsDestroyed) return;
        v.inputs.gasInput = 0;
        v.inputs.brakeInput = 0;
    }

    private void ShowKeysIfChanged()
    {
        if (_shownRevision == ActionMap.Revision) return;
        _shownRevision = ActionMap.Revision;
        KeyBindings.CopyTo(_keys);
        for (int h = 0; h < keyHints.Count; h++) keyHints[h].Show(_keys);
    }

    private void ShowControlsFor(MobileControlType type)
    {
        if ((int)type == _shownType) return;
        _shownType = (int)type;
        arrowsGroup?.SetActive(type == MobileControlType.Buttons);
        wheelGroup?.SetActive(type == MobileControlType.SteeringWheel);
    }

    private void ShowHints(bool shown)
    {
        int state = shown ? 1 : 0;
        if (state == _shownHints) return;
        _shownHints = state;
        for (int h = 0; h < keyHints.Count; h++) keyHints[h].gameObject.SetActive(shown);
    }

    private static bool Held(HoldControl? c) => c != null && c.isHeld && c.isActiveAndEnabled;

    private static float Larger(float a, float b) => MathF.Abs(b) > MathF.Abs(a) ? b : a;

    private static float Deadzone(float value, float zone)
    {
        if (float.IsNaN(value)) return 0;
        float a = MathF.Abs(value);
        if (a <= zone) return 0;
        return MathF.Sign(value) * MathF.Min(1, (a - zone) / (1 - zone));
    }
}
