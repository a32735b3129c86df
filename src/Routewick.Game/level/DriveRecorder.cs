using Routewick.Engine;
using Routewick.Game.Platform.AdNetworks;
using Routewick.Game.Platform.Vehicle;
using Routewick.Scripting;

namespace Routewick.Game.Level;

/// <summary>
/// Records the level scene it sits in as a drive, from the scene's first frame to its result: the save store and
/// steering it started with, the player's keys and presses frame by frame (an ad's own are left out: a replay
/// shows none), and where the bus is every second. When the level completes or fails, the drive goes to
/// <see cref="Drives.Offer"/>. A scene left before its result leaves no drive.
/// </summary>
public class DriveRecorder : Behaviour, IFrameScript
{
    private ScriptRecorder? _recorder;
    private MobileControlType _control;
    private bool _driving;
    private double _seconds;

    protected override void Awake()
    {
        var loop = EngineLoop.Current;
        _control = VehicleController.mobileControlType;
        _recorder = new ScriptRecorder(loop, tracked: () => Drives.Bus, ignored: AdScreens.Hold, omittedKey: Drives.KeptAsThePlayerHasThem);
        // Made as the scene loads, so the start is the store as the scene was built from it; the frame that loads the
        // scene is the drive's first.
        _recorder.Begin(Array.Empty<string>(), expectScene: false);
        loop.AddFrameScript(this);
    }

    protected override void OnDestroy() => Stop();

    void IFrameScript.BeforeFrame() { }

    void IFrameScript.AfterFrame()
    {
        if (_recorder == null) return;
        _recorder.AfterFrame();
        var gm = GameManager.Instance;
        if (gm == null || gm.IsDestroyed) return;
        // The drive's time runs from the start box's confirmation, which brings the driving camera, in game time.
        if (!_driving && gm.driveCamera != null && gm.driveCamera.activeSelf) _driving = true;
        if (_driving) _seconds += Time.deltaTime;
        bool completed = gm.levelComplete is { activeSelf: true } || gm.gameComplete is { activeSelf: true };
        if (!completed && gm.levelFailed is not { activeSelf: true }) return;

        // A completed level's driving score gives the drive its stars and its time, as the result panel shows them.
        var score = completed ? gm.drivingScore?.result : null;
        float seconds = score?.Drive.Seconds ?? (float)_seconds;
        var header = DriveFile.Header(gm.getLevel, completed, seconds, _control, score?.Stars);
        string script = string.Join("", Array.ConvertAll(header, h => "# " + h + "\n")) + _recorder.Finish();
        Stop();
        string text = DriveFile.Seal(script);
        var drive = DriveFile.Parse(text, out string problem);
        if (drive == null) Log.Warning($"The drive of level {gm.getLevel + 1} could not be kept: it {problem}.");
        else Drives.Current.Offer(drive);
    }

    private void Stop()
    {
        if (_recorder == null) return;
        EngineLoop.Current.RemoveFrameScript(this);
        _recorder.Dispose();
        _recorder = null;
    }
}
