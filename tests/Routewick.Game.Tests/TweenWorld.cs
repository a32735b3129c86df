/*
 * Holds one engine loop and one log sink for the length of a test: construct it, step it, query
 * the log, then dispose it to release both.
 */
using Routewick.Engine;

namespace Routewick.Game.Tests;

/// <summary>A fresh engine world stepped at fixed 1/60 s frames, with its log lines kept. Hook faults fail the test.</summary>
public sealed class TweenWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly IDisposable _sink;

    public EngineLoop Loop { get; }
    public List<(LogLevel Level, string Message)> LogLines { get; } = new();

    public TweenWorld()
    {
        Loop = new EngineLoop { RethrowHookExceptions = true };
        _sink = Log.AddSink((level, message) => { lock (LogLines) LogLines.Add((level, message)); });
    }

    public void Step(int frames = 1) => Loop.StepFrames(frames, Frame);

    public void StepSeconds(float seconds) => Loop.StepSeconds(seconds, Frame);

    public int LogCount(LogLevel level, string message)
    {
        // Takes the same lock as the sink, because a line logged from another thread would
        // otherwise change the list during the loop.
        lock (LogLines)
        {
            int n = 0;
            foreach (var l in LogLines) if (l.Level == level && l.Message == message) n++;
            return n;
        }
    }

    public void Dispose()
    {
        // The sink goes first, so lines logged while the loop shuts down are not collected.
        _sink.Dispose();
        Loop.Dispose();
    }
}
