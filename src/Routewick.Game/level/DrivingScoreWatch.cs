using Routewick.Engine;
using Routewick.Game.Content;
using Routewick.Game.Platform.Vehicle;
using Routewick.Game.Settings;

namespace Routewick.Game.Level;

/// <summary>
/// On the player's bus: keeps what the driver does from the start of driving to the level's end (the tyres' kerb
/// touches and the knocks the crash watch counted while the driving was the driver's, not a link's skid or a
/// task's creep; hard braking while passengers are on board; the time in play) and,
/// when the level is completed, judges it into a <see cref="DrivingScore"/>, keeps it as <see cref="result"/> and
/// stores the level's best stars. Time stood still (paused, the help open) does not count.
/// </summary>
public class DrivingScoreWatch : Behaviour
{
    public BusPhysics? physics;
    public LevelFailWatch? failWatch;
    public VehicleController? controller;
    public Rigidbody? body;
    /// <summary>The level's route: its par and which stops take passengers on and off.</summary>
    public LevelRoute? route;
    /// <summary>Deceleration (m/s²) held for <see cref="hardBrakeSeconds"/> that a passenger feels as hard braking.</summary>
    public float hardBrakeDeceleration = 4.5f;
    public float hardBrakeSeconds = 0.15f;

    private bool _running;
    private float _seconds, _hardFor, _previousSpeed;
    private bool _braking;
    private int _hardBrakes, _kerbs, _cars, _others, _kerbsSeen, _carsSeen, _othersSeen;
    private int _passedLinks;
    private bool _passengersOn;

    /// <summary>The score of the completed level; null until it is completed.</summary>
    public DrivingScore? result { get; private set; }
    /// <summary>Whether passengers are on board now.</summary>
    public bool passengersOn => _passengersOn;
    /// <summary>Seconds of driving so far.</summary>
    public float seconds => _seconds;

    /// <summary>Driving starts: the clock runs and the counts start from here.</summary>
    public void Begin()
    {
        if (_running) return;
        _running = true;
        _seconds = 0;
        _hardBrakes = _kerbs = _cars = _others = 0;
        _kerbsSeen = physics?.kerbTouches ?? 0;
        _carsSeen = failWatch?.carTouches ?? 0;
        _othersSeen = failWatch?.otherTouches ?? 0;
        _previousSpeed = physics?.forwardSpeed ?? 0;
    }

    /// <summary>The level is completed: the drive so far is judged, kept and, if it beats the stored best, stored.</summary>
    public DrivingScore Finish(int level)
    {
        _running = false;
        var record = new DriveRecord(
            _kerbs,
            _cars,
            _others,
            _hardBrakes,
            _seconds,
            route != null ? LevelPar.Seconds(route) : float.PositiveInfinity);
        result = DrivingScore.Judge(record);
        var best = Stored.BestStars(level);
        if (result.Stars > best.Value) best.Value = result.Stars;
        return result;
    }

    protected override void FixedUpdate()
    {
        if (!_running) return;
        float dt = Time.fixedDeltaTime;
        _seconds += dt;
        bool driving = DriverDrives();
        CountTouches(driving);
        FollowPassengers();
        WatchBraking(driving, dt);
    }

    /// <summary>The bus is the driver's to steer: not held by a link, skidding on a flat tyre or crept through a task.</summary>
    private bool DriverDrives() =>
        controller != null && controller.isActiveAndEnabled && controller.canControl && controller.engineRunning && (body == null || body.drag < 1f);

    private void CountTouches(bool driving)
    {
        int kerbs = physics?.kerbTouches ?? 0, cars = failWatch?.carTouches ?? 0, others = failWatch?.otherTouches ?? 0;
        if (driving)
        {
            _kerbs += kerbs - _kerbsSeen;
            _cars += cars - _carsSeen;
            _others += others - _othersSeen;
        }
        _kerbsSeen = kerbs;
        _carsSeen = cars;
        _othersSeen = others;
    }

    /// <summary>Passengers are on board from a stop where they get on until one where they only get off.</summary>
    private void FollowPassengers()
    {
        var gm = GameManager.Instance;
        var chain = gm != null ? LevelChain.Of(gm) : null;
        if (chain?.route == null) return;
        int active = chain.ActiveIndex;
        int passed = active < 0 ? chain.links.Count : active;
        for (; _passedLinks < passed && _passedLinks < chain.route.Links.Count; _passedLinks++)
        {
            var flags = chain.route.Links[_passedLinks].Flags;
            if (flags == null) continue;
            if (flags.Picksound) _passengersOn = true;
            else if (flags.Dropsound) _passengersOn = false;
        }
    }

    /// <summary>Hard braking is the driver's: only while driving is in their hands, not when a link holds the bus.</summary>
    private void WatchBraking(bool driving, float dt)
    {
        float speed = physics?.forwardSpeed ?? 0;
        float deceleration = (_previousSpeed - speed) / dt;
        _previousSpeed = speed;
        bool hard = driving && _passengersOn && speed > 0.5f && controller!.inputs.brakeInput > 0f && deceleration > hardBrakeDeceleration;
        _hardFor = hard ? _hardFor + dt : 0;
        if (_hardFor >= hardBrakeSeconds && !_braking)
        {
            _braking = true;
            _hardBrakes++;
        }
        else if (!hard && deceleration < hardBrakeDeceleration * 0.5f) _braking = false;
    }
}
