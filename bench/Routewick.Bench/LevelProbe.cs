using System.Diagnostics;
using System.Runtime;
using Routewick.Engine;
using Routewick.Game;
using Routewick.Game.Autoplay;
using Routewick.Game.Platform;

namespace Routewick.Bench;

/// <summary>
/// A real level driven by the autopilot, headless: the cost of one game frame (city, bus physics, chain, UI,
/// tweens), what a steady frame allocates, and the slowest frames with what was compiled and allocated in them.
/// Warm-up covers the loading screen and the first seconds of driving.
/// </summary>
public static class LevelProbe
{
    public static int Run(int level, int frames)
    {
        using var loop = new EngineLoop();
        GameSetup.Configure(loop, new GameLaunch(level, Autoplay: true, Headless: true, Scripted: true));
        var run = loop.Services.Get(() => new AutoplayRun(quitsWhenDone: false));
        var driver = new FrameDriver(loop);
        const int warmUp = 900;
        // As the game's host does: the code warm-up starts once the first screen is out.
        driver.RunFrames(Routewick.Desktop.Hosting.DesktopHost.WarmUpAfterFrames);
        CodeWarmup.Start(typeof(GameSetup).Assembly);
        driver.RunFrames(warmUp - Routewick.Desktop.Hosting.DesktopHost.WarmUpAfterFrames);
        // A player's warm-up ends on the loading screen; these frames run a hundred times faster, so wait for it.
        CodeWarmup.Started.Wait();

        var times = new FrameTimes(frames);
        var sw = new Stopwatch();
        var slowest = new List<(double Ms, int Frame, long Jitted, long Bytes)>();
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        int gcBefore = GC.CollectionCount(0);
        int measured = 0;
        long total = 0;
        for (; measured < frames && run.Outcome == AutopilotOutcome.None; measured++)
        {
            long jitted = JitInfo.GetCompiledMethodCount(currentThread: true), allocated = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            driver.RunFrame(FrameDriver.FixedFrame);
            total += sw.ElapsedTicks;
            double ms = sw.Elapsed.TotalMilliseconds;
            times.Add(ms);
            if (ms > 1) slowest.Add((ms, measured, JitInfo.GetCompiledMethodCount(currentThread: true) - jitted, GC.GetAllocatedBytesForCurrentThread() - allocated));
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        Console.WriteLine($"level {level}: {measured} frames measured after {warmUp} warm-up, outcome so far: {run.Outcome}");
        double meanMs = total * 1000.0 / Stopwatch.Frequency / Math.Max(1, measured);
        Console.WriteLine($"mean frame: {meanMs * 1000:F1} us ({16.667 / meanMs:F0}x real time), frame times: {times}");
        Console.WriteLine($"allocated: {bytes} bytes, {(double)bytes / Math.Max(1, measured):F1} bytes per frame, gen0 collections: {GC.CollectionCount(0) - gcBefore}");
        // The hitches, and whether the JIT or new objects were behind them.
        slowest.Sort((a, b) => b.Ms.CompareTo(a.Ms));
        for (int i = 0; i < Math.Min(8, slowest.Count); i++)
            Console.WriteLine($"  slow frame {slowest[i].Frame}: {slowest[i].Ms:F2} ms, {slowest[i].Jitted} methods compiled, {slowest[i].Bytes} bytes allocated");
        return 0;
    }
}
