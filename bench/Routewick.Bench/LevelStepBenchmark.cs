using BenchmarkDotNet.Attributes;
using Routewick.Engine;
using Routewick.Game;
using Routewick.Game.Platform;

namespace Routewick.Bench;

/// <summary>
/// The headless step of the busiest level, driven by the autopilot: each iteration builds the level afresh and
/// warms it up past the loading screen, then times steady frames of play.
/// </summary>
[MemoryDiagnoser]
public class LevelStepBenchmark
{
    public const int BusiestLevel = 3;
    private const int WarmUp = 900;
    private EngineLoop? _loop;
    private FrameDriver? _driver;

    [IterationSetup]
    public void Setup()
    {
        _loop?.Dispose();
        _loop = new EngineLoop();
        GameSetup.Configure(_loop, new GameLaunch(BusiestLevel, Autoplay: true, Headless: true, Scripted: true));
        _driver = new FrameDriver(_loop);
        _driver.RunFrames(WarmUp);
    }

    [GlobalCleanup]
    public void Cleanup() => _loop?.Dispose();

    [Benchmark]
    [InvocationCount(600)]
    public void Frame() => _driver!.RunFrame(FrameDriver.FixedFrame);
}
