namespace Routewick.Engine;

/// <summary>
/// Runs a world's frames the same way for every host. Each frame: what the devices hold (sampled by a window host,
/// or set by a test), then the frame itself, in which the world's input sources (an autopilot, a script) join,
/// then whatever the host shows of it. A headless run and a test add nothing around the frame.
/// </summary>
public sealed class FrameDriver
{
    /// <summary>The fixed frame of headless runs, scripts and tests: the 60 Hz the game's per-frame rules assume.</summary>
    public const float FixedFrame = 1f / 60f;

    private readonly IFrameHost? _host;

    public FrameDriver(EngineLoop loop, IFrameHost? host = null)
    {
        Loop = loop;
        _host = host;
    }

    public EngineLoop Loop { get; }

    /// <summary>
    /// The devices' state for the next frame. A window host refills it every frame; without one it keeps whatever
    /// a test set, as a key held down stays down.
    /// </summary>
    public InputState Devices { get; } = new();

    /// <summary>Frames run so far.</summary>
    public int Frames { get; private set; }

    public void RunFrame(float realDeltaSeconds)
    {
        if (_host != null)
        {
            Devices.Clear();
            _host.SampleDevices(Devices);
        }
        Devices.CopyTo(Loop.PendingInput);
        // One-shots are the host's to play after the frame that asked for them; none carries into the next.
        Loop.Audio.ClearOneShots();
        Loop.Step(realDeltaSeconds);
        _host?.PresentFrame();
        Frames++;
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="deltaSeconds"/> each.</summary>
    public void RunFrames(int frames, float deltaSeconds = FixedFrame)
    {
        for (int i = 0; i < frames; i++) RunFrame(deltaSeconds);
    }

    /// <summary>Runs as many frames as fit in <paramref name="seconds"/>, rounding up.</summary>
    public void RunSeconds(float seconds, float deltaSeconds = FixedFrame)
    {
        if (deltaSeconds <= 0) throw new ArgumentOutOfRangeException(nameof(deltaSeconds), "A frame must last some time.");
        // The small slack keeps 0.5 s at 1/60 s exactly 30 frames despite float rounding.
        RunFrames((int)Math.Ceiling(seconds / deltaSeconds - 1e-4), deltaSeconds);
    }
}
