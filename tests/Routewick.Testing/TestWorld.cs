using System.Numerics;
using Routewick.Engine;

namespace Routewick.Testing;

/// <summary>
/// A fresh engine world for one test, run through the same <see cref="FrameDriver"/> as the game's hosts: fixed
/// 1/60 s frames, an empty in-memory save store unless one is given, the devices' input set through
/// <see cref="Input"/> (it stays as set, as a held key does), and every log line kept. Hook faults fail the test
/// instead of being logged. Like a headless run it is repeatable: off-thread work lands at the next frame, and the
/// local clock starts at <see cref="ClockStart"/> and runs with game time, so no test depends on the machine's
/// load or the day it runs. Every fixture of the suite builds its world through this.
/// </summary>
public sealed class TestWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    /// <summary>The local time a test world starts at, unless the test sets its own.</summary>
    public static readonly DateTime ClockStart = new(2026, 3, 2, 9, 0, 0);

    private readonly LogCapture _log;

    public EngineLoop Loop { get; }
    public FrameDriver Driver { get; }

    /// <summary>What the keyboard, mouse and pads hold for the coming frames.</summary>
    public InputState Input => Driver.Devices;

    private TestWorld(Services? services, bool repeatable)
    {
        Loop = new EngineLoop(services, repeatable) { RethrowHookExceptions = true };
        Loop.StartClock(ClockStart);
        Driver = new FrameDriver(Loop);
        // Ad and analytics workers log from other threads; a test beside this one logs lines of its own.
        _log = LogCapture.Start();
    }

    /// <param name="repeatable">False gives the world real threads, as a plain window run has.</param>
    public static TestWorld Create(Services? services = null, bool repeatable = true) => new(services, repeatable);

    public SaveStore Prefs => Loop.Services.Prefs;

    /// <summary>A copy of every line logged so far.</summary>
    public List<(LogLevel Level, string Message)> LogLines => _log.Lines;

    public IEnumerable<string> Warnings
    {
        get { foreach (var (level, message) in LogLines) if (level == LogLevel.Warning) yield return message; }
    }

    /// <summary>How many times exactly this line was logged at this level.</summary>
    public int LogCount(LogLevel level, string message)
    {
        int n = 0;
        foreach (var l in LogLines) if (l.Level == level && l.Message == message) n++;
        return n;
    }

    public void Step(int frames = 1) => Driver.RunFrames(frames, Frame);
    public void StepSeconds(float seconds) => Driver.RunSeconds(seconds, Frame);

    /// <summary>Moves the pointer and sets the left button, both applied by the next frame.</summary>
    public void Pointer(Vector2 position, bool down)
    {
        Input.PointerPosition = position;
        Input.SetMouseButton(0, down);
    }

    /// <summary>Presses at one point and releases at another, a frame each.</summary>
    public void Click(Vector2 pressAt, Vector2? releaseAt = null)
    {
        Pointer(pressAt, true);
        Step();
        Pointer(releaseAt ?? pressAt, false);
        Step();
    }

    /// <summary>The first live object of that name in the loaded scenes, active or not.</summary>
    public GameObject Find(string name)
    {
        GameObject? found = null;
        Loop.Scenes.ForEachObject(go => { if (found == null && !go.IsDestroyed && go.name == name) found = go; });
        return found ?? throw new InvalidOperationException($"No object named '{name}'.");
    }

    /// <summary>Clicks a button by its object name through the UI, as the pointer would; it must be on screen and pressable.</summary>
    public void ClickButton(string name)
    {
        var go = Find(name);
        var button = go.GetComponent<Button>() ?? throw new InvalidOperationException($"'{name}' is not a button.");
        if (!button.isActiveAndEnabled) throw new InvalidOperationException($"'{name}' is not on screen.");
        if (!button.interactable) throw new InvalidOperationException($"'{name}' cannot be pressed.");
        Loop.UI.Press(go);
        Loop.UI.Release(clickIfButton: true);
    }

    public void Dispose()
    {
        _log.Dispose();
        Loop.Dispose();
    }
}
