using System.Numerics;

namespace Routewick.Engine.Tests;

/// <summary>A fresh engine world for one test: hook faults fail the test, frames are a fixed 1/60 s, input is injected.</summary>
public sealed class TestWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly IDisposable _logSubscription;

    public EngineLoop Loop { get; }
    public List<(LogLevel Level, string Message)> LogLines { get; } = new();

    private TestWorld(Services? services)
    {
        Loop = new EngineLoop(services) { RethrowHookExceptions = true };
        _logSubscription = Log.AddSink((level, message) => LogLines.Add((level, message)));
    }

    public static TestWorld Create(Services? services = null) => new(services);

    public SaveStore Prefs => Loop.Services.Prefs;

    public IEnumerable<string> Warnings
    {
        get { foreach (var (level, message) in LogLines) if (level == LogLevel.Warning) yield return message; }
    }

    public void Step(int frames = 1) => Loop.StepFrames(frames, Frame);
    public void StepSeconds(float seconds) => Loop.StepSeconds(seconds, Frame);

    /// <summary>Moves the pointer and sets the left button, both applied by the next frame.</summary>
    public void Pointer(Vector2 position, bool down)
    {
        Loop.PendingInput.PointerPosition = position;
        Loop.PendingInput.SetMouseButton(0, down);
    }

    /// <summary>Presses at one point and releases at another, a frame each.</summary>
    public void Click(Vector2 pressAt, Vector2? releaseAt = null)
    {
        Pointer(pressAt, true);
        Step();
        Pointer(releaseAt ?? pressAt, false);
        Step();
    }

    public void Dispose()
    {
        _logSubscription.Dispose();
        Loop.Dispose();
    }
}
