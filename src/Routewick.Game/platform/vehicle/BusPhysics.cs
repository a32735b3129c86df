using System.Numerics;
using Routewick.Engine;

namespace Routewick.Game.Platform.Vehicle;

/// <summary>
/// The bus as a raycast-wheel vehicle: each physics step every wheel probes the ground, pushes the body up with a
/// spring and damper, and grips the road sideways and lengthways (drive, brakes, handbrake, rolling resistance).
/// A wheel meeting a kerb (a step up of at most <see cref="kerbMaxHeight"/>) climbs it when slow or steep, and is
/// turned aside along it when met at speed at a shallow angle, as a tyre scrubbing a kerb is.
/// Reads the <see cref="VehicleController"/>'s flags and inputs: no drive without a running engine or control,
/// brakes and handbrake still hold; a disabled controller leaves only the springs and passive grip acting.
/// </summary>
public class BusPhysics : Behaviour
{
    public Rigidbody? body;
    public VehicleController? controller;
    public BusWheel[] wheels = Array.Empty<BusWheel>();

    /// <summary>Engine pull at a standstill, as acceleration (m/s²).</summary>
    public float launchAcceleration = 1.85f;
    /// <summary>Speed (m/s) where the engine's pull would fade to nothing; with drag it tops out near 50 km/h.</summary>
    public float pullFadeSpeed = 18.9f;
    /// <summary>Governed top speed (m/s): no pull above it.</summary>
    public float governedSpeed = 50f / 3.6f;
    public float reverseAcceleration = 1.3f;
    public float reverseTopSpeed = 10.8f / 3.6f;
    /// <summary>The brakes' own deceleration (m/s²) at brake input 1; with the rolling drag full braking comes to about 6.</summary>
    public float fullBrakeDeceleration = 5.1f;
    /// <summary>Gentle slowing with the gas released (m/s²), fading out at walking pace so the bus never stops dead.</summary>
    public float engineBraking = 0.2f;
    public float rollingResistance = 0.06f;
    /// <summary>Seconds stopped with the brake held before the gearbox goes into reverse.</summary>
    public float reverseEngageSeconds = 0.25f;

    public float maxSteerLowSpeed = 37f;
    public float maxSteerTopSpeed = 10f;
    public float lowSteerSpeedKmh = 5f, topSteerSpeedKmh = 50f;

    /// <summary>Spring travel from the ride height down to full droop; the static load sits the bus at ride height.</summary>
    public float droop = 0.15f;
    public float bumpTravel = 0.14f;
    public float dampingRatio = 0.9f;
    public float antiRollRate = 220000f;
    public float gripCoefficient = 0.85f;
    public float slidingGrip = 0.55f;
    /// <summary>Scales every tyre's cornering stiffness: below 1 a tyre slips further sideways for the same turn.</summary>
    public float corneringScale = 1f;

    /// <summary>
    /// On snow the tyres hold about a third as hard (the brakes and the corners reach their limit at a little under
    /// 3 m/s²) and slip further for the same turn, so braking takes longer and the bus runs wide at the same speed.
    /// </summary>
    public const float SnowGrip = 0.35f, SnowCornering = 0.5f;
    /// <summary>Tyre forces act this far above the contact patch: a low effective roll centre, so little body roll.</summary>
    public float forceLift = 0.55f;
    /// <summary>Below this forward speed (m/s) the tyres' sideways grip works as a plain damper.</summary>
    public float slipSpeedFloor = 3f;

    /// <summary>The highest step a tyre treats as a kerb (climbs or is turned by); anything taller is the body's to meet.</summary>
    public float kerbMaxHeight = 0.3f;
    /// <summary>A tyre climbs a kerb below this speed (m/s, about 7 km/h) whatever the angle...</summary>
    public float kerbClimbSpeed = 2f;
    /// <summary>...and at any speed when it meets the kerb at least this steeply (degrees from running along it).</summary>
    public float kerbClimbAngle = 20f;
    /// <summary>Share of a turned-aside tyre's speed into the kerb that comes back out of it.</summary>
    public float kerbRebound = 0.2f;
    /// <summary>Seconds without a kerb under any tyre before the next kerb counts as a new touch.</summary>
    public float kerbTouchGap = 3f;

    private readonly RaycastHit[] _hits = new RaycastHit[4];
    private float _sinceKerb = float.PositiveInfinity;
    private readonly bool[] _grounded = new bool[4];
    /// <summary>The face of the kerb turning each tyre aside this step (zero when none): the tyre cannot push into it.</summary>
    private readonly Vector3[] _kerbFace = new Vector3[4];
    private float _stoppedBrakeTime;
    private bool _reverseGear;
    private bool _configured;

    /// <summary>Below this speed (m/s) the bus counts as stopped for the gearbox.</summary>
    private const float StopSpeed = 0.5f;

    // This step's working values, passed from one step of the physics to the next.
    private Vector3 _up, _forward;
    private float _gas, _brake, _steer, _handbrake, _throttle, _pedal, _driveForce, _resist;
    private bool _canDrive, _hold;
    private int _drivenGrounded;

    /// <summary>Forward speed in m/s, negative when rolling backwards.</summary>
    public float forwardSpeed { get; private set; }
    public float speedKmh => MathF.Abs(forwardSpeed) * 3.6f;
    public bool isReversing => controller?.isReversing ?? false;
    /// <summary>Largest steer angle the speed allows right now, in degrees.</summary>
    public float steerLimit { get; private set; }
    /// <summary>How many times the tyres have met a kerb (climbed it or been turned by it); a scrape along one is one touch.</summary>
    public int kerbTouches { get; private set; }

    /// <summary>The four standard wheels of the 12 m bus: steered front axle, driven rear axle of twin tyres.</summary>
    public static BusWheel[] StandardWheels()
    {
        const float mount = 1.0f;
        return new[]
        {
            new BusWheel("FL", new Vector3(-BusDimensions.FrontHalfTrack, mount, BusDimensions.FrontAxleZ), steered: true, driven: false, handbraked: false, 130000f),
            new BusWheel("FR", new Vector3(BusDimensions.FrontHalfTrack, mount, BusDimensions.FrontAxleZ), steered: true, driven: false, handbraked: false, 130000f),
            new BusWheel("RL", new Vector3(-BusDimensions.RearHalfTrack, mount, BusDimensions.RearAxleZ), steered: false, driven: true, handbraked: true, 260000f),
            new BusWheel("RR", new Vector3(BusDimensions.RearHalfTrack, mount, BusDimensions.RearAxleZ), steered: false, driven: true, handbraked: true, 260000f),
        };
    }

    /// <summary>Steer angle limit in degrees at a speed: full lock at walking pace, narrowing towards top speed.</summary>
    public float SteerLimitAt(float kmh)
    {
        float t = MathUtil.InverseLerp(lowSteerSpeedKmh, topSteerSpeedKmh, kmh);
        return MathUtil.Lerp(maxSteerLowSpeed, maxSteerTopSpeed, t);
    }

    protected override void Awake()
    {
        body ??= GetComponent<Rigidbody>();
        controller ??= GetComponent<VehicleController>();
    }

    /// <summary>Springs sized so the static load holds the bus at its ride height, damped just short of critical.</summary>
    private void Configure()
    {
        _configured = true;
        if (body == null || wheels.Length == 0) return;
        float g = MathF.Abs(EngineLoop.Current.Physics.Gravity.Y);
        float comZ = body.centerOfMass.Z;
        float frontZ = 0, rearZ = 0; int nf = 0, nr = 0;
        foreach (var w in wheels)
        {
            if (w.steered) { frontZ += w.mountLocal.Z; nf++; } else { rearZ += w.mountLocal.Z; nr++; }
        }
        if (nf == 0 || nr == 0) { frontZ = 1; rearZ = -1; nf = nr = 1; }
        frontZ /= nf; rearZ /= nr;
        float frontShare = MathUtil.Clamp01((comZ - rearZ) / (frontZ - rearZ));
        foreach (var w in wheels)
        {
            float share = w.steered ? frontShare / nf : (1 - frontShare) / nr;
            float load = body.mass * g * share;
            w.springRate = load / MathF.Max(0.01f, droop);
            w.damperRate = 2 * dampingRatio * MathF.Sqrt(w.springRate * body.mass * share);
        }
    }

    protected override void FixedUpdate()
    {
        var rb = body;
        if (rb == null || rb.isKinematic || wheels.Length == 0) return;
        if (!_configured) Configure();
        float dt = Time.fixedDeltaTime;
        _up = transform.up;
        _forward = transform.forward;
        forwardSpeed = Vector3.Dot(rb.velocity, _forward);

        ReadDriver();
        ShiftGear(dt);
        Drive(rb.mass);
        Resistances();
        steerLimit = SteerLimitAt(MathF.Abs(forwardSpeed) * 3.6f);
        ProbeGround(rb);
        Kerbs(rb, dt);
        float totalLoad = Springs(rb);
        Tyres(rb, totalLoad, dt);
        Report(rb);
        PlaceTyrePoints();
    }

    /// <summary>The controller's inputs, made safe; nothing drives without a running engine and control.</summary>
    private void ReadDriver()
    {
        var c = controller;
        bool active = c != null && c.isActiveAndEnabled;
        _gas = _brake = _steer = _handbrake = 0;
        if (active)
        {
            var i = c!.inputs;
            _gas = Sanitize01(i.gasInput); _brake = Sanitize01(i.brakeInput);
            _steer = float.IsNaN(i.steerInput) ? 0 : MathUtil.Clamp(i.steerInput, -1, 1);
            _handbrake = Sanitize01(i.handbrakeInput);
        }
        _canDrive = active && c!.canControl && c.engineRunning;
    }

    /// <summary>Gearbox: holding the brake once stopped selects reverse; the gas selects forward again once stopped.</summary>
    private void ShiftGear(float dt)
    {
        if (!_canDrive) { _reverseGear = false; _stoppedBrakeTime = 0; }
        else if (!_reverseGear)
        {
            if (_brake > 0.05f && _gas < 0.05f && forwardSpeed < StopSpeed)
            {
                _stoppedBrakeTime += dt;
                if (_stoppedBrakeTime >= reverseEngageSeconds) _reverseGear = true;
            }
            else _stoppedBrakeTime = 0;
        }
        else if (_gas > 0.05f && forwardSpeed > -StopSpeed) { _reverseGear = false; _stoppedBrakeTime = 0; }

        // In reverse the pedals swap: the brake pedal pulls backwards and the gas brakes.
        _throttle = _canDrive ? (_reverseGear ? _brake : _gas) : 0;
        _pedal = _reverseGear ? _gas : _brake;
    }

    /// <summary>The engine's pull for the gear and speed, split later over the driven wheels on the ground.</summary>
    private void Drive(float mass)
    {
        _driveForce = 0;
        if (_throttle > 0)
        {
            if (!_reverseGear)
            {
                float v = MathF.Max(0, forwardSpeed);
                float fade = v >= governedSpeed ? 0 : MathF.Max(0, 1 - (v / pullFadeSpeed) * (v / pullFadeSpeed));
                // Pulling against a backwards roll is braking, not driving.
                if (forwardSpeed > -StopSpeed) _driveForce = mass * launchAcceleration * _throttle * fade;
            }
            else
            {
                float v = MathF.Max(0, -forwardSpeed);
                if (forwardSpeed < StopSpeed) _driveForce = -mass * reverseAcceleration * _throttle * MathF.Max(0, 1 - v / reverseTopSpeed);
            }
        }
        // The gas pressed while rolling the wrong way brakes.
        if (_canDrive && !_reverseGear && _gas > 0 && forwardSpeed < -StopSpeed) _pedal = MathF.Max(_pedal, _gas);
    }

    /// <summary>Resistances (m/s², opposing motion): brakes, engine braking, rolling; a standstill hold stops creeping.</summary>
    private void Resistances()
    {
        _resist = _pedal * fullBrakeDeceleration + rollingResistance;
        if (_canDrive && _throttle < 0.05f && !_reverseGear && forwardSpeed > 0)
            _resist += engineBraking * MathUtil.Clamp01((forwardSpeed - 0.5f) / 3f);
        _hold = MathF.Abs(forwardSpeed) < 0.3f && _throttle < 0.05f;
    }

    /// <summary>Suspension: each wheel probes down from its mount for the ground within its travel.</summary>
    private void ProbeGround(Rigidbody rb)
    {
        var t = transform;
        _drivenGrounded = 0;
        for (int w = 0; w < wheels.Length && w < 4; w++)
        {
            var wheel = wheels[w];
            var origin = t.TransformPoint(wheel.mountLocal);
            float maxLen = wheel.mountLocal.Y + droop;
            bool grounded = Physics.Raycast(origin, -_up, out _hits[w], maxLen, rb);
            _grounded[w] = grounded;
            wheel.isGrounded = grounded;
            if (grounded)
            {
                wheel.compression = maxLen - _hits[w].distance;
                wheel.contactPoint = _hits[w].point;
                wheel.contactNormal = _hits[w].normal.LengthSquared() > 1e-6f ? Vector3.Normalize(_hits[w].normal) : _up;
                if (wheel.driven) _drivenGrounded++;
            }
            else
            {
                wheel.compression = 0;
                wheel.contactPoint = origin - _up * maxLen;
                wheel.contactNormal = _up;
            }
        }
    }

    /// <summary>
    /// Kerbs: each tyre on the ground looks ahead of its contact patch, at half a kerb's height, the way it is rolling,
    /// for a kerb face beside it. A tyre that reaches one is slow or meets it steeply climbs it (the wheel probe rides
    /// up onto it); otherwise the kerb takes the tyre's speed into it away, with a little rebound, and keeps the patch
    /// off its edge, turning the bus to run along it.
    /// </summary>
    private void Kerbs(Rigidbody rb, float dt)
    {
        const float probeHeight = 0.07f, look = 1.5f;
        // How close (across the face) a tyre's patch comes before its side meets the kerb, and the gap it keeps.
        const float touchGap = 0.12f, keepGap = 0.04f;
        bool touching = false;
        for (int w = 0; w < wheels.Length && w < 4; w++)
        {
            _kerbFace[w] = Vector3.Zero;
            if (!_grounded[w]) continue;
            var wheel = wheels[w];
            var n = wheel.contactNormal;
            var pv = rb.GetPointVelocity(wheel.contactPoint);
            pv -= n * Vector3.Dot(pv, n);
            float speed = pv.Length();
            if (speed < 0.05f) continue;
            var dir = pv / speed;
            var origin = wheel.contactPoint + n * probeHeight;
            if (!Physics.Raycast(origin, dir, out var hit, look + speed * dt, rb)) continue;
            float step = hit.collider.bounds.max.Y - wheel.contactPoint.Y;
            if (step <= 0.05f || step > kerbMaxHeight) continue;
            var face = new Vector3(hit.normal.X, 0, hit.normal.Z);
            if (face.LengthSquared() < 1e-6f) continue;
            face = Vector3.Normalize(face);
            float into = -Vector3.Dot(pv, face);
            if (into <= 0) continue;
            float across = hit.distance * into / speed;
            if (across > touchGap + into * dt) continue;
            touching = true;
            float angle = MathF.Asin(MathF.Min(1f, into / speed)) * MathUtil.Rad2Deg;
            if (speed < kerbClimbSpeed || angle >= kerbClimbAngle) continue;
            // Turned aside: the kerb stops this corner of the bus moving into it. The push acts level with the
            // centre of mass, so it turns the bus about its upright axis without rolling it.
            float outward = into * (1 + kerbRebound) + MathF.Max(0, keepGap - across) / dt;
            var com = rb.worldCenterOfMass;
            var at = new Vector3(wheel.contactPoint.X, com.Y, wheel.contactPoint.Z);
            float lever = (at.X - com.X) * face.Z - (at.Z - com.Z) * face.X;
            float effectiveMass = 1f / (1f / rb.mass + lever * lever / YawInertia(rb.mass));
            rb.AddForceAtPosition(face * (outward * effectiveMass), at, ForceMode.Impulse);
            _kerbFace[w] = face;
        }
        if (touching)
        {
            if (_sinceKerb > kerbTouchGap) kerbTouches++;
            _sinceKerb = 0;
        }
        else _sinceKerb += dt;
    }

    /// <summary>The body's resistance to turning about its upright axis, as a solid box of the bus's length and width.</summary>
    private static float YawInertia(float mass) =>
        mass * (BusDimensions.Length * BusDimensions.Length + BusDimensions.Width * BusDimensions.Width) / 12f;

    /// <summary>Springs, dampers and the anti-roll bars (left and right wheels of an axle pull towards the same travel); returns the load on the ground.</summary>
    private float Springs(Rigidbody rb)
    {
        var t = transform;
        float totalLoad = 0;
        for (int w = 0; w < wheels.Length && w < 4; w++)
        {
            var wheel = wheels[w];
            if (!_grounded[w]) { wheel.load = 0; continue; }
            var origin = t.TransformPoint(wheel.mountLocal);
            float x = wheel.compression;
            float spring = wheel.springRate * x;
            float bump = x - droop - bumpTravel;
            if (bump > 0) spring += wheel.springRate * 8 * bump;
            float closing = -Vector3.Dot(rb.GetPointVelocity(origin), _up);
            float force = spring + wheel.damperRate * closing;
            int partner = w ^ 1;
            if (partner < wheels.Length) force += antiRollRate * (x - wheels[partner].compression);
            force = MathF.Max(0, force);
            wheel.load = force;
            totalLoad += force;
            rb.AddForceAtPosition(_up * force, origin);
        }
        return totalLoad;
    }

    /// <summary>Tyres: steering, drive and resistances lengthways, cornering grip sideways, all within the friction circle.</summary>
    private void Tyres(Rigidbody rb, float totalLoad, float dt)
    {
        float bicycleAngle = _steer * steerLimit;
        float wheelbase = BusDimensions.Wheelbase;
        for (int w = 0; w < wheels.Length && w < 4; w++)
        {
            var wheel = wheels[w];
            float angle = wheel.steered ? AckermannAngle(bicycleAngle, wheel.mountLocal.X, wheelbase) : 0;
            wheel.steerAngle = angle;
            bool locked = wheel.handbraked && _handbrake >= 0.5f;
            wheel.isLocked = locked;

            if (!_grounded[w] || totalLoad <= 0)
            {
                if (locked) wheel.spinSpeed = 0;
                else wheel.spinSpeed *= 0.98f;
                Spin(wheel, dt);
                continue;
            }

            var n = wheel.contactNormal;
            var steerRot = Quaternion.CreateFromAxisAngle(_up, angle * MathUtil.Deg2Rad);
            var wf = Vector3.Transform(_forward, steerRot);
            wf = Vector3.Normalize(wf - n * Vector3.Dot(wf, n));
            var side = Vector3.Cross(n, wf);
            var at = wheel.contactPoint + n * forceLift;
            var pv = rb.GetPointVelocity(wheel.contactPoint);
            float vLong = Vector3.Dot(pv, wf);
            float vLat = Vector3.Dot(pv, side);
            wheel.lateralSlip = vLat;
            float massShare = rb.mass * (wheel.load / totalLoad);
            var force = locked
                ? SlidingForce(wheel, wf * vLong + side * vLat, massShare, dt)
                : RollingForce(wheel, wf, side, vLong, vLat, massShare, dt);
            // Against a kerb the tyre's push into it is borne by the kerb, not passed to the bus.
            float intoKerb = Vector3.Dot(force, _kerbFace[w]);
            if (intoKerb < 0) force -= _kerbFace[w] * intoKerb;
            rb.AddForceAtPosition(force, at);
            Spin(wheel, dt);
        }
    }

    /// <summary>A locked tyre slides: its whole grip opposes the way the contact moves.</summary>
    private Vector3 SlidingForce(BusWheel wheel, Vector3 planar, float massShare, float dt)
    {
        float speed = planar.Length();
        float cancel = speed * massShare / dt;
        wheel.spinSpeed = 0;
        return speed > 1e-4f ? -planar / speed * MathF.Min(slidingGrip * wheel.load, cancel) : Vector3.Zero;
    }

    /// <summary>A rolling tyre: drive and resistances lengthways, cornering force from the slip sideways.</summary>
    private Vector3 RollingForce(BusWheel wheel, Vector3 wf, Vector3 side, float vLong, float vLat, float massShare, float dt)
    {
        float maxFriction = gripCoefficient * wheel.load;
        float fLong = wheel.driven && _drivenGrounded > 0 ? _driveForce / _drivenGrounded : 0;
        float capacity = _resist * massShare;
        if (_hold) capacity = MathF.Max(capacity, maxFriction);
        if (wheel.handbraked && _handbrake > 0) capacity += _handbrake * 2 * slidingGrip * wheel.load;
        float stopIt = MathF.Abs(vLong) * massShare / dt;
        fLong -= MathF.Sign(vLong) * MathF.Min(capacity, stopIt);

        float slipBase = MathF.Max(MathF.Abs(vLong), slipSpeedFloor);
        float fLat = -wheel.corneringStiffness * corneringScale * vLat / slipBase;
        float latCap = MathF.Abs(vLat) * massShare / dt;
        fLat = MathUtil.Clamp(fLat, -latCap, latCap);

        // Friction circle: grip used lengthways is not there sideways.
        float total = MathF.Sqrt(fLong * fLong + fLat * fLat);
        if (total > maxFriction && total > 0)
        {
            float k = maxFriction / total;
            fLong *= k; fLat *= k;
        }
        wheel.spinSpeed = vLong / BusDimensions.WheelRadius;
        return wf * fLong + side * fLat;
    }

    /// <summary>What the controller shows of this step: speed, reversing (the beep) and braking (the hiss).</summary>
    private void Report(Rigidbody rb)
    {
        forwardSpeed = Vector3.Dot(rb.velocity, _forward);
        var c = controller;
        if (c == null) return;
        c.speedKmh = MathF.Abs(forwardSpeed) * 3.6f;
        c.isReversing = _canDrive && _reverseGear;
        c.isBraking = _pedal > 0.05f && MathF.Abs(forwardSpeed) > 1.5f;
    }

    protected override void Update()
    {
        // The model's wheels: steer about the pivot, roll about the axle, ride on the spring.
        for (int w = 0; w < wheels.Length; w++)
        {
            var wheel = wheels[w];
            if (wheel.visualPivot != null)
            {
                var p = wheel.visualPivot.localPosition;
                float centreY = BusDimensions.WheelRadius + (wheel.isGrounded ? wheel.compression : 0) - droop;
                wheel.visualPivot.localPosition = new Vector3(p.X, centreY, p.Z);
                wheel.visualPivot.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, wheel.steerAngle * MathUtil.Deg2Rad);
            }
            if (wheel.visualSpin != null)
                wheel.visualSpin.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, wheel.spinAngle * MathUtil.Deg2Rad);
        }
    }

    /// <summary>Puts each wheel's tyre point on its contact patch.</summary>
    public void PlaceTyrePoints()
    {
        for (int w = 0; w < wheels.Length; w++)
        {
            var tp = wheels[w].tyrePoint;
            if (tp == null) continue;
            if (!wheels[w].isGrounded)
            {
                // Not probed yet (or in the air): the patch under the wheel at ride height.
                var m = wheels[w].mountLocal;
                tp.localPosition = new Vector3(m.X, 0, m.Z);
            }
            else tp.position = wheels[w].contactPoint;
        }
    }

    /// <summary>The tyres as they hold on a snowy road (see <see cref="SnowGrip"/>).</summary>
    public void DriveOnSnow()
    {
        gripCoefficient *= SnowGrip;
        slidingGrip *= SnowGrip;
        corneringScale *= SnowCornering;
    }

    /// <summary>Forgets the gear and motion state (after the bus is placed somewhere new).</summary>
    public void ResetMotion()
    {
        _reverseGear = false; _stoppedBrakeTime = 0;
        _sinceKerb = float.PositiveInfinity;
        if (body != null && !body.isKinematic) { body.velocity = Vector3.Zero; body.angularVelocity = Vector3.Zero; }
        foreach (var w in wheels) w.spinSpeed = 0;
    }

    private static void Spin(BusWheel wheel, float dt)
    {
        float a = (wheel.spinAngle + wheel.spinSpeed * dt * MathUtil.Rad2Deg) % 360f;
        wheel.spinAngle = a < 0 ? a + 360f : a;
    }

    /// <summary>The inner front wheel turns more than the outer, so both roll round the same centre.</summary>
    private static float AckermannAngle(float bicycleDegrees, float wheelX, float wheelbase)
    {
        if (MathF.Abs(bicycleDegrees) < 1e-3f) return 0;
        float radius = wheelbase / MathF.Tan(MathF.Abs(bicycleDegrees) * MathUtil.Deg2Rad);
        // Turning right, the right wheel (positive x) is on the inside.
        float offset = MathF.Sign(bicycleDegrees) * wheelX;
        float a = MathF.Atan(wheelbase / MathF.Max(0.5f, radius - offset)) * MathUtil.Rad2Deg;
        return MathF.Sign(bicycleDegrees) * a;
    }

    private static float Sanitize01(float v) => float.IsNaN(v) ? 0 : MathUtil.Clamp01(v);
}
