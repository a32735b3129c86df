using System.Diagnostics;
using Routewick.Engine;
using Routewick.Game.Autoplay;
using Routewick.Game;

namespace Routewick.Bench;

/// <summary>
/// A real level driven by the autopilot, headless: the cost of one game frame (city, bus physics, chain, UI,
/// tweens) and what a steady frame allocates. Warm-up covers the loading screen and the first seconds of driving.
/// </summary>
public static class LevelProbe
{
    public static int Run(int level, int frames)
    {
        using var loop = new EngineLoop();
        var run = GameSetup.Configure(loop, new GameLaunch(level, Autoplay: true, Headless: true, Scripted: true)).Autoplay;
        var driver = new FrameDriver(loop);
        const int warmUp = 900;
        driver.RunFrames(warmUp);

        double worst = 0;
        long last = 0;
        var sw = Stopwatch.StartNew();
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        int gcBefore = GC.CollectionCount(0);
        int measured = 0;
        for (; measured < frames && run.Outcome == AutopilotOutcome.None; measured++)
        {
            driver.RunFrame(FrameDriver.FixedFrame);
            long now = sw.ElapsedTicks;
            worst = Math.Max(worst, (now - last) * 1000.0 / Stopwatch.Frequency);
            last = now;
        }
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        Console.WriteLine($"level {level}: {measured} frames measured after {warmUp} warm-up, outcome so far: {run.Outcome}");
        Console.WriteLine($"mean frame: {sw.Elapsed.TotalMilliseconds * 1000 / Math.Max(1, measured):F1} us, worst frame: {worst * 1000:F1} us");
        Console.WriteLine($"allocated: {bytes} bytes, {(double)bytes / Math.Max(1, measured):F1} bytes per frame, gen0 collections: {GC.CollectionCount(0) - gcBefore}");
        return 0;
    }
}
