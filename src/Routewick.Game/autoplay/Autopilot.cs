using System.Numerics;
using Routewick.Engine;
using Routewick.Game.Cinematics;
using Routewick.Game.Content;
using Routewick.Game.Level;
using Routewick.Game.Platform;
using Routewick.Game.Platform.AdNetworks;
using Routewick.Game.Platform.Vehicle;
using Routewick.Game.Settings;

namespace Routewick.Game.Autoplay;

/// <summary>
/// Plays the current level as a player would: presses the start box's OK and the tutorial's buttons through the UI,
/// and drives with a gamepad's stick and triggers (never touching the bus itself), following the level's path by
/// pure pursuit, slowing for turns, easing into stops and service tasks and stopping in the parking bay. At a
/// service task it lets go of the gamepad and works the task's controls until the task hands the bus back. A
/// full-screen ad is closed and the rating prompt put off before anything else, as a player would. The run's
/// outcome (<see cref="AutoplayRun"/>, one a world) turns to Completed when a completed level's result
/// shows and to Failed when the level fails; then, unless a script drives the run, it asks the host to quit. In a
/// campaign it presses Next on each result instead and plays the next level in the next scene, and once the final
/// level is done it leaves the ending alone until the game is back at the splash screen; should a level be offered
/// again instead of an ending, it goes home through the pause panel as a player would.
/// </summary>
public class Autopilot : Behaviour
{
    /// <summary>The virtual gamepad: what the autopilot holds this frame, merged into the world's input each frame.</summary>
    public readonly InputState Controls = new();

    public float cruiseSpeed = 8.5f;
    public float turnSpeed = 3f;
    /// <summary>Speed at which the front of the bus enters a bus stop.</summary>
    public float stopEntrySpeed = 2.5f;
    /// <summary>Speed at which the bus meets a flat tyre: nobody slows for a puncture, but the skid must stay in the road.</summary>
    public float flatTyreEntrySpeed = 6f;
    /// <summary>Deceleration planned for when approaching a stop or the bay, in m/s².</summary>
    public float approachDeceleration = 0.9f;
    public float lookAheadMin = 4.5f, lookAheadMax = 11f;
    /// <summary>
    /// The tyres slip a little in a turn, and the stick's response curve gives less than half lock for half a push,
    /// so the bus turns wider than its geometry says; ask for more.
    /// </summary>
    public float understeerGain = 2f;
    /// <summary>Metres outside the path aimed at through a right turn (see <see cref="TurnSwing"/>).</summary>
    public float rightTurnSwing = 1.5f;
    /// <summary>Frames a newly shown button is left on screen before it is pressed, as a player would take.</summary>
    public int reactionFrames = 20;
    /// <summary>Unscaled seconds a campaign looks at a result (the coins count up) before it goes on.</summary>
    public float resultSeconds = 2.5f;
    /// <summary>Braking planned for a car ahead on the path, in m/s², and the gap kept behind it, in metres.</summary>
    public float trafficDeceleration = 2.5f, trafficGap = 3f;
    public float trafficLookAhead = 26f;
    /// <summary>The firmest braking the autopilot uses: enough to stop for a car, not so hard that passengers lurch.</summary>
    public float maxBrake = 0.7f;

    private GamePlatform _platform = null!;
    private AutoplayRun _run = null!;
    /// <summary>The full-screen ad last seen on screen and its close button, looked up once per ad.</summary>
    private HouseAdScreen? _ad;
    private GameObject? _adClose;
    private TaskAutoplay? _tasks;
    private GameManager? _gm;
    private LevelChain? _chain;
    private RoutePath? _path;
    private BusPhysics? _physics;
    private Tutorial? _tutorial;
    private Button? _startOk;
    private GameObject? _levelNext, _gameNext, _rateLater;
    private bool _resultSeen, _watchingEnding;
    private int _framesInLevel;
    private float _sinceResult;
    /// <summary>The link whose place along the path is known, and that place.</summary>
    private int _linkIndex = -1;
    private float _linkArc;
    private TrafficAhead _traffic = new(null);
    private int _seenFrames;
    private GameObject? _seenButton;
    private float _stuckSeconds, _reverseSeconds;
    private float _sinceOutcome;

    /// <summary>Unscaled seconds the result stays on screen before the run ends, so a last screenshot shows it.</summary>
    public float quitDelay = 1f;

    protected override void Awake()
    {
        _platform = GamePlatform.Current;
        _run = AutoplayRun.Current;
        // A run whose frames run out before the level is done has failed.
        EngineLoop.Current.Services.FramesRunOutExitCode = 1;
    }

    // After Awake, so a scene or test that sets the reaction time on the new component is heard.
    protected override void Start() => _tasks = new TaskAutoplay(reactionFrames);

    // The host refills the world's input every frame; the virtual gamepad joins it there while the autopilot runs.
    protected override void OnEnable() => EngineLoop.Current.AddInputSource(Controls);

    protected override void Update()
    {
        var gm = GameManager.Instance;
        if (gm == null) return;
        if (_gm != gm) Bind(gm);
        _framesInLevel++;
        // After the final level a campaign only watches: the ending plays out by itself.
        if (_watchingEnding)
        {
            Release();
            PressWhatIsAsked(gm);
            return;
        }

        if (_run.Outcome == AutopilotOutcome.None) CheckResult(gm);
        if (_run.Outcome != AutopilotOutcome.None)
        {
            Release();
            _sinceOutcome += Time.unscaledDeltaTime;
            if (_run.QuitsWhenDone && _sinceOutcome >= quitDelay)
                EngineLoop.Current.Services.RequestQuit(_run.Outcome == AutopilotOutcome.Completed ? 0 : 1);
            return;
        }
        if (_resultSeen)
        {
            Release();
            _sinceResult += Time.unscaledDeltaTime;
            PressWhatIsAsked(gm);
            return;
        }

        if (_tasks!.TryDrive(ActiveLink(gm)))
        {
            Release();
            _stuckSeconds = _reverseSeconds = 0;
            return;
        }
        PressWhatIsAsked(gm);
        Drive(gm);
    }

    /// <summary>A result panel or a failure, once each; a level that cannot be played fails at once.</summary>
    private void CheckResult(GameManager gm)
    {
        if (!_resultSeen && (Shown(gm.levelComplete) || Shown(gm.gameComplete)))
        {
            _resultSeen = true;
            Log.Info($"Autoplay: level {gm.getLevel} completed after {_framesInLevel} frames.");
            if (gm.drivingScore?.result is { } score) Log.Info(ScoreLine(gm.getLevel, score));
            _run.LevelCompleted(gm.getLevel);
        }
        else if (Shown(gm.levelFailed)) _run.Outcome = AutopilotOutcome.Failed;
        else if (gm.getLevel >= 0 && gm.getLevel < gm.levelData.Count && gm.levelData[gm.getLevel].levelObj == null)
        {
            Log.Error($"Autoplay: level {gm.getLevel} cannot be played.");
            _run.Outcome = AutopilotOutcome.Failed;
        }
    }

    /// <summary>"Autoplay: level 3 scored 2 stars in 2:31 (par 3:05): Kerb touched 3 times".</summary>
    private static string ScoreLine(int level, DrivingScore score)
    {
        var d = score.Drive;
        string line = $"Autoplay: level {level} scored {score.Stars} stars in {DrivingScore.Clock(d.Seconds)} (par {DrivingScore.Clock(d.ParSeconds)}; kerbs {d.KerbTouches}, cars {d.CarTouches}, knocks {d.OtherTouches}, hard brakes {d.HardBrakes})";
        return score.Reasons.Count == 0 ? line + "." : line + ": " + string.Join("; ", score.Reasons) + ".";
    }

    protected override void OnDisable()
    {
        Release();
        _tasks?.LetGo();
        EngineLoop.Current.RemoveInputSource(Controls);
    }

    private void Bind(GameManager gm)
    {
        _gm = gm;
        _chain = null;
        _path = null;
        _physics = gm.playerBus?.GetComponent<BusPhysics>();
        _tutorial = gm.tutorial?.GetComponent<Tutorial>();
        _startOk = gm.startOK?.transform.Find("StartOK")?.GetComponent<Button>();
        _levelNext = FindDeep(gm.levelComplete, "LevelComplete/Next");
        _gameNext = FindDeep(gm.gameComplete, "GameComplete/Next");
        _rateLater = FindDeep(gm.RateUsCanvas, "RateUs/Later");
        _resultSeen = false;
        _sinceResult = 0;
        _framesInLevel = 0;
        _traffic = new TrafficAhead(FindObjectOfType<TrafficCars>());
        // "Level" names no level once the final one is done: what plays now is the ending, not a level.
        _watchingEnding = _run.Campaign && _run.FinalLevelCompleted && Stored.Level.Value >= LevelCatalog.LevelCount;
    }

    private static GameObject? FindDeep(GameObject? root, string name)
    {
        if (root == null) return null;
        if (root.name == name) return root;
        var t = root.transform;
        for (int i = 0; i < t.childCount; i++)
            if (FindDeep(t.GetChild(i).gameObject, name) is { } found) return found;
        return null;
    }

    /// <summary>The chain's current link object, or null when there is none.</summary>
    private GameObject? ActiveLink(GameManager gm)
    {
        if (_chain == null || !_chain.gameObject.activeInHierarchy) _chain = FindChain(gm);
        if (_chain == null) return null;
        int index = _chain.ActiveIndex;
        return index >= 0 ? _chain.links[index] : null;
    }

    private static bool Shown(GameObject? go) => go != null && go.activeInHierarchy;

    // The buttons the level asks the player to press, each after a short look at it.

    private void PressWhatIsAsked(GameManager gm)
    {
        GameObject? wanted = null;
        var ad = _platform.ShowingAd;
        if (ad != null && !ad.IsDestroyed)
        {
            // A full-screen ad covers everything: close it once its close button shows, and press nothing else.
            if (ad != _ad) { _ad = ad; _adClose = ad.transform.Find("AdClose")?.gameObject; }
            if (_adClose != null && _adClose.activeInHierarchy) wanted = _adClose;
        }
        else if (_watchingEnding)
        {
            // The ending story goes to the splash screen by itself; its skip button only takes itself away.
            if (gm.SkipButton is { isActiveAndEnabled: true } ending) wanted = ending.gameObject;
        }
        else if (_resultSeen)
        {
            if (_sinceResult < resultSeconds) wanted = null;
            else if (Shown(gm.RateUsCanvas)) wanted = _rateLater;
            else wanted = Shown(gm.gameComplete) ? _gameNext : _levelNext;
        }
        else if (_startOk != null && _startOk.isActiveAndEnabled) wanted = _startOk.gameObject;
        // An intro offers its skip button: a player in a hurry presses it.
        else if (gm.SkipButton is { isActiveAndEnabled: true } skip) wanted = skip.gameObject;
        else if (_tutorial != null && _tutorial.isActiveAndEnabled)
        {
            var start = _tutorial.startButton;
            if (start != null && start.isActiveAndEnabled) wanted = start.gameObject;
            else if (Time.timeScale == 0f && _tutorial.rightButton is { activeInHierarchy: true } right) wanted = right;
        }

        if (wanted != _seenButton) { _seenButton = wanted; _seenFrames = 0; }
        if (wanted == null || ++_seenFrames < reactionFrames) return;
        var ui = EngineLoop.Current.UI;
        ui.Press(wanted);
        ui.Release(clickIfButton: true);
        _seenFrames = 0;
    }

    // Driving.

    private void Drive(GameManager gm)
    {
        var bus = gm.playerBus;
        if (bus == null || !bus.activeInHierarchy || _physics == null) { Release(); return; }
        if (_chain == null || !_chain.gameObject.activeInHierarchy) _chain = FindChain(gm);
        if (_chain?.route == null) { Release(); return; }
        _path ??= new RoutePath(_chain.route.Path);

        var controller = gm.BusController;
        bool mayDrive = controller != null && controller.engineRunning && controller.canControl && gm.driveCanvas is { activeInHierarchy: true };
        if (!mayDrive || Time.timeScale == 0f) { Release(); _stuckSeconds = 0; return; }

        var t = bus.transform;
        var fwd3 = t.forward;
        var fwd = Vector2.Normalize(new Vector2(fwd3.X, fwd3.Z));
        var centre = new Vector2(t.position.X, t.position.Z);
        var rear = centre + fwd * BusDimensions.RearAxleZ;
        float v = _physics.forwardSpeed;

        _path.Track(rear);
        float lookAhead = Math.Clamp(lookAheadMin + 0.6f * MathF.Abs(v), lookAheadMin, lookAheadMax);
        var goal = _path.Ahead(lookAhead + MathF.Abs(BusDimensions.RearAxleZ)) + TurnSwing(rear, fwd);
        var toGoal = goal - rear;

        float targetSpeed = TargetSpeed(rear, fwd);
        if (_reverseSeconds > 0)
        {
            // Backing off whatever the bus got stuck on, wheels straight.
            _reverseSeconds -= Time.deltaTime;
            Set(gas: 0, brake: 1, steer: 0, handbrake: false);
            return;
        }

        float steer = 0;
        if (toGoal.LengthSquared() > 1e-4f)
        {
            float dist = toGoal.Length();
            float sinAlpha = (fwd.Y * toGoal.X - fwd.X * toGoal.Y) / dist;
            float delta = understeerGain * MathF.Atan2(2f * BusDimensions.Wheelbase * sinAlpha, dist) * 180f / MathF.PI;
            steer = Math.Clamp(delta / MathF.Max(1f, _physics.SteerLimitAt(MathF.Abs(v) * 3.6f)), -1f, 1f);
        }

        float gas = 0, brake = 0;
        bool handbrake = false;
        if (targetSpeed <= 0.05f)
        {
            // The handbrake only holds the bus once it has stopped: pulled while rolling, it locks the rear wheels.
            if (v > 0.6f) brake = maxBrake;
            else handbrake = true;
        }
        else
        {
            float err = targetSpeed - v;
            if (err > 0) gas = Math.Clamp(0.25f + 0.5f * err, 0, 1);
            else if (err < -0.4f && v > 0.7f) brake = Math.Clamp(-0.35f * err, 0.1f, maxBrake);
        }

        // Pressing on for seconds without moving means something is in the way.
        if (gas > 0.5f && MathF.Abs(v) < 0.2f) _stuckSeconds += Time.deltaTime; else _stuckSeconds = 0;
        if (_stuckSeconds > 4f) { _stuckSeconds = 0; _reverseSeconds = 2.5f; }

        Set(gas, brake, steer, handbrake);
    }

    /// <summary>
    /// A 12 m bus's rear wheels cut inside its front's line through a turn. Turning right, the corner's kerb is on
    /// the inside, close to the lane: aiming a little outside the path where it bends keeps the inner rear tyre off
    /// it. A left turn has the other lane's width to cut into.
    /// </summary>
    private Vector2 TurnSwing(Vector2 rear, Vector2 fwd)
    {
        var far = _path!.Ahead(16f + MathF.Abs(BusDimensions.RearAxleZ)) - rear;
        if (far.LengthSquared() < 1e-3f) return Vector2.Zero;
        far = Vector2.Normalize(far);
        if (fwd.X * far.Y - fwd.Y * far.X >= 0) return Vector2.Zero;
        float bend = MathF.Acos(Math.Clamp(Vector2.Dot(far, fwd), -1, 1)) * 180f / MathF.PI;
        // The bus's left, away from the corner.
        return new Vector2(-fwd.Y, fwd.X) * (rightTurnSwing * MathUtil.Clamp01(bend / 25f));
    }

    /// <summary>Cruise, slower where the path bends ahead, and the speed from which the next stop or bay can still be met.</summary>
    private float TargetSpeed(Vector2 rear, Vector2 fwd)
    {
        float speed = cruiseSpeed;
        var far = _path!.Ahead(16f + MathF.Abs(BusDimensions.RearAxleZ)) - rear;
        if (far.LengthSquared() > 1e-3f)
        {
            float cos = Vector2.Dot(Vector2.Normalize(far), fwd);
            float bend = MathF.Acos(Math.Clamp(cos, -1, 1)) * 180f / MathF.PI;
            speed = MathUtil.Lerp(cruiseSpeed, turnSpeed, bend / 25f);
        }

        // Behind a car on the path: no faster than the bus can still stop short of it.
        float free = _traffic.FreeRoad(_path, BusDimensions.Length / 2 - BusDimensions.RearAxleZ, trafficLookAhead);
        if (free < float.PositiveInfinity)
            speed = MathF.Min(speed, MathF.Sqrt(2f * trafficDeceleration * MathF.Max(0, free - trafficGap)));

        int index = _chain!.ActiveIndex;
        if (index < 0) return 0;
        var link = _chain.route!.Links[index];
        if (!link.HoldsBus) return speed;

        // Measured along the path, so a link round a corner is neither too near nor already passed.
        if (index != _linkIndex) { _linkIndex = index; _linkArc = _path.ArcOf(new Vector2(link.Position.X, link.Position.Z)); }
        float middle = _path.Travelled - BusDimensions.RearAxleZ;
        if (link.Kind == LinkKind.ParkingBay)
        {
            // The bus's middle comes to rest over the bay's middle.
            float left = _linkArc - middle;
            if (left <= 0.4f) return 0;
            return MathF.Min(speed, MathF.Sqrt(2f * approachDeceleration * 0.7f * left));
        }

        // A stop, a finish or a service task: its volume is entered by the bus's front, gently.
        float gap = _linkArc - link.Size.Z / 2 - (middle + BusDimensions.Length / 2);
        if (gap < -link.Size.Z) return speed;
        float enter = link.Kind == LinkKind.Task && link.Task == TaskKind.Tyre ? flatTyreEntrySpeed : stopEntrySpeed;
        return MathF.Min(speed, MathF.Sqrt(enter * enter + 2f * approachDeceleration * MathF.Max(0, gap)));
    }

    private static LevelChain? FindChain(GameManager gm)
    {
        if (gm.getLevel < 0 || gm.getLevel >= gm.levelData.Count) return null;
        var obj = gm.levelData[gm.getLevel].levelObj;
        return obj != null && obj.activeInHierarchy ? obj.GetComponent<LevelChain>() : null;
    }

    // The gamepad the autopilot drives with, pressing what the player's bindings name (by default the right
    // trigger for gas, the left for the brake, the left stick to steer and A for the handbrake).

    private void Set(float gas, float brake, float steer, bool handbrake)
    {
        Controls.Clear();
        Press(DrivingAction.Gas, gas);
        Press(DrivingAction.Brake, brake);
        float stick = StickFor(steer);
        Press(DrivingAction.SteerRight, MathF.Max(0, stick));
        Press(DrivingAction.SteerLeft, MathF.Max(0, -stick));
        Press(DrivingAction.Handbrake, handbrake ? 1 : 0);
        Controls.GamepadConnected = true;
    }

    /// <summary>Presses the action's first gamepad input as far as asked; a button counts as pressed from half way.</summary>
    private void Press(DrivingAction action, float amount)
    {
        var pad = ActionMap.FirstPad(action);
        if (pad != PadInput.None && amount > 0) Controls.SetPad(pad, amount);
    }

    /// <summary>The stick deflection that reads as <paramref name="steer"/> once the controls take off their deadzone.</summary>
    private static float StickFor(float steer)
    {
        const float deadzone = 0.12f;
        if (MathF.Abs(steer) < 1e-3f) return 0;
        return MathF.Sign(steer) * (deadzone + (1 - deadzone) * MathF.Min(1, MathF.Abs(steer)));
    }

    private void Release() => Set(0, 0, 0, false);
}
