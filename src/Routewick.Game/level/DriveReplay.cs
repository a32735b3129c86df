using Routewick.Engine;
using Routewick.Game.Ads;
using Routewick.Game.Platform;
using Routewick.Game.Platform.Vehicle;
using Routewick.Game.Settings;
using Routewick.Scripting;
using Routewick.Scripting.Commands;

namespace Routewick.Game.Level;

/// <summary>
/// A drive played back in its level: the level scene loads again, the drive's script plays its input into it
/// frame by frame as it was recorded, and the player watches. Meanwhile the world's input is the script's alone
/// (the player's keys are only waited for), the save store reads as the drive found it and forgets what the level
/// writes, no ad shows and no analytics event goes out; all of it comes back as it was when the replay ends.
/// </summary>
internal sealed class DriveReplay : IFrameScript
{
    /// <summary>How long the drive's result stays on screen once its input has all been played.</summary>
    public const float ResultSeconds = 2f;

    private readonly Drives _drives;
    private readonly Drive _drive;
    private readonly EngineLoop _loop;
    private readonly InputState _before = new();
    private ScriptRunner? _runner;
    private MobileControlType _control;
    private GameObject? _caption;
    private double _playedAt = -1;
    private bool _ended;

    public DriveReplay(Drives drives, Drive drive)
    {
        _drives = drives;
        _drive = drive;
        _loop = EngineLoop.Current;
    }

    public void Start()
    {
        var prefs = _loop.Services.Prefs;
        prefs.BeginScratch(StartingStore(prefs));
        _runner = new ScriptRunner(_drive.Commands, _loop, TextWriter.Null);
        _loop.RemoveInputSource(_runner.HeldInput);
        _loop.InputStandIn = _runner.HeldInput;
        // A key already down when the replay begins is no key pressed to end it.
        _loop.PendingInput.CopyTo(_before);
        _control = VehicleController.mobileControlType;
        VehicleController.mobileControlType = _drive.Control;
        AdsManager.instance?.SuspendShows();
        GamePlatform.Current.Analytics.Paused = true;
        Time.timeScale = 1f;
        _caption = ReplayCaptionBuilder.Build(_drive.Level);
        _loop.AddFrameScript(this);
        SceneManager.LoadScene(Drives.LevelScene);
    }

    /// <summary>The store the drive's level found: the drive's own start, with the settings the player keeps as they are now.</summary>
    private Dictionary<string, int> StartingStore(SaveStore now)
    {
        var start = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var c in _drive.Commands)
        {
            if (c is SetPrefCommand p) start[p.Key] = p.Value;
            else if (c is not (SetClockCommand or SetOnlineCommand)) break;
        }
        foreach (var (key, value) in now.Sorted())
            if (Drives.KeptAsThePlayerHasThem(key)) start[key] = value;
        return start;
    }

    void IFrameScript.BeforeFrame()
    {
        if (!_ended && _runner!.Status == ScriptStatus.Running) _runner.BeforeFrame();
    }

    void IFrameScript.AfterFrame()
    {
        if (_ended) return;
        var runner = _runner!;
        if (runner.Status == ScriptStatus.Running) runner.AfterFrame();
        bool pressed = _loop.MutedInput.AnyPressSince(_before);
        _loop.MutedInput.CopyTo(_before);
        if (pressed) End();
        else if (runner.Status == ScriptStatus.Failed)
        {
            Log.Warning($"The replay of level {_drive.Level + 1} went its own way ({runner.Failure}); it stops there.");
            End();
        }
        else if (runner.Status == ScriptStatus.Finished)
        {
            if (_playedAt < 0) _playedAt = Time.unscaledTime;
            else if (Time.unscaledTime - _playedAt >= ResultSeconds) End();
        }
    }

    private void End()
    {
        _ended = true;
        _loop.RemoveFrameScript(this);
        _loop.InputStandIn = null;
        _loop.Services.Prefs.EndScratch();
        // The coin counter keeps the balance in memory too; it follows the store back.
        ScoreManager.TotalCoins = Stored.TotalMoney.Value;
        VehicleController.mobileControlType = _control;
        AdsManager.instance?.ResumeShows();
        GamePlatform.Current.Analytics.Paused = false;
        Time.timeScale = 1f;
        if (_caption != null) Component.Destroy(_caption);
        _drives.ReplayEnded();
    }
}
