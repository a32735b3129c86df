using Routewick.Engine;

namespace Routewick.Game.Platform.Vehicle;

/// <summary>
/// Each frame while the player may drive, fills the active player vehicle's inputs from the keyboard, a gamepad
/// and the on-screen controls of the current mobile control type. Keys and arrow buttons steer through a ramp,
/// sticks and tilt through a deadzone. H sounds the horn, C changes the camera.
/// </summary>
public class DrivingInput : Behaviour
{
    public HoldControl? gasPedal, brakePedal, steerLeft, steerRight;
    public SteeringWheelControl? steeringWheel;
    /// <summary>Shown only for the matching control type: the arrow buttons and the wheel.</summary>
    public GameObject? arrowsGroup, wheelGroup;
    public DrivingCamera? driveCamera;
    /// <summary>Called when the driver sounds the horn (the level plays it).</summary>
    public Action? onHorn;

    /// <summary>Seconds from centre to full lock with a key or arrow held.</summary>
    public float steerRampSeconds = 0.25f;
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

    private float _rampedSteer;
    private float _tilt;
    private float _brakeHeldSeconds;
    private int _shownType = -1;

    /// <summary>The ramped keyboard / arrow steering, -1..1.</summary>
    public float rampedSteer => _rampedSteer;

    public void Horn() => onHorn?.Invoke();

    public void CycleCamera() => driveCamera?.CycleView();

    protected override void Update()
    {
        ShowControlsFor(VehicleController.mobileControlType);
        if (Input.GetKeyDown(Key.H)) Horn();
        if (Input.GetKeyDown(Key.C)) CycleCamera();

        var v = VehicleController.activePlayerVehicle;
        float dt = Time.deltaTime;
        var type = VehicleController.mobileControlType;

        // Digital steering: keys always, arrows in button mode.
        bool left = Input.GetKey(Key.Left) || Input.GetKey(Key.A) || (type == MobileControlType.Buttons && Held(steerLeft));
        bool right = Input.GetKey(Key.Right) || Input.GetKey(Key.D) || (type == MobileControlType.Buttons && Held(steerRight));
        float target = (right ? 1 : 0) - (left ? 1 : 0);
        bool returning = target == 0 || MathF.Sign(target) != MathF.Sign(_rampedSteer);
        float rate = returning && _rampedSteer != 0 ? 1f / steerReturnSeconds : 1f / steerRampSeconds;
        _rampedSteer = MathUtil.MoveTowards(_rampedSteer, target, rate * dt);

        float tiltRaw = Deadzone(Input.tilt, tiltDeadzone) / tiltFullLock;
        _tilt += (tiltRaw - _tilt) * MathUtil.Clamp01(dt / MathF.Max(1e-3f, tiltSmoothSeconds));

        if (steeringWheel != null && steeringWheel.isActiveAndEnabled) steeringWheel.Tick();
        if (v == null || v.IsDestroyed || !v.canControl) return;

        float steer = _rampedSteer;
        float stick = Deadzone(Input.GetAxis(GamepadAxis.LeftX), stickDeadzone);
        if (MathF.Abs(stick) > MathF.Abs(steer)) steer = stick;
        if (type == MobileControlType.Tilt && MathF.Abs(_tilt) > MathF.Abs(steer)) steer = _tilt;
        if (type == MobileControlType.SteeringWheel && steeringWheel != null && MathF.Abs(steeringWheel.value) > MathF.Abs(steer)) steer = steeringWheel.value;

        float gas = Input.GetKey(Key.Up) || Input.GetKey(Key.W) || Held(gasPedal) ? 1 : 0;
        gas = MathF.Max(gas, MathUtil.Clamp01(Input.GetAxis(GamepadAxis.RightTrigger)));

        bool brakeDigital = Input.GetKey(Key.Down) || Input.GetKey(Key.S) || Held(brakePedal);
        _brakeHeldSeconds = brakeDigital ? _brakeHeldSeconds + dt : 0;
        float brake = brakeDigital ? MathUtil.Lerp(serviceBrake, 1, _brakeHeldSeconds / brakeBuildSeconds) : 0;
        brake = MathF.Max(brake, MathUtil.Clamp01(Input.GetAxis(GamepadAxis.LeftTrigger)));

        var i = v.inputs;
        i.gasInput = gas;
        i.brakeInput = brake;
        i.steerInput = MathUtil.Clamp(steer, -1, 1);
        i.handbrakeInput = Input.GetKey(Key.Space) || Input.GetButton(GamepadButton.A) ? 1 : 0;
    }

    // Hidden controls must not leave the pedals pressed.
    protected override void OnDisable()
    {
        _rampedSteer = 0;
        _brakeHeldSeconds = 0;
        var v = VehicleController.activePlayerVehicle;
        if (v == null || v.IsDestroyed) return;
        v.inputs.gasInput = 0;
        v.inputs.brakeInput = 0;
    }

    private void ShowControlsFor(MobileControlType type)
    {
        if ((int)type == _shownType) return;
        _shownType = (int)type;
        arrowsGroup?.SetActive(type == MobileControlType.Buttons);
        wheelGroup?.SetActive(type == MobileControlType.SteeringWheel);
    }

    private static bool Held(HoldControl? c) => c != null && c.isHeld && c.isActiveAndEnabled;

    private static float Deadzone(float value, float zone)
    {
        if (float.IsNaN(value)) return 0;
        float a = MathF.Abs(value);
        if (a <= zone) return 0;
        return MathF.Sign(value) * MathF.Min(1, (a - zone) / (1 - zone));
    }
}
