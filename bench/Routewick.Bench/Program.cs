using System.Diagnostics;
using BenchmarkDotNet.Running;
using Routewick.Bench;

public static class Program
{
    /// <summary>
    /// "--probe [frames]" runs the frame world quickly and prints mean frame time and bytes allocated per frame;
    /// "--probe-level [level] [frames]" does the same for a real level driven by the autopilot;
    /// anything else goes to BenchmarkDotNet (for example "--filter *Frame*").
    /// </summary>
    public static int Main(string[] args)
    {
        int levelProbe = Array.IndexOf(args, "--probe-level");
        if (levelProbe >= 0)
        {
            int level = levelProbe + 1 < args.Length && int.TryParse(args[levelProbe + 1], out var l) ? l : 0;
            int count = levelProbe + 2 < args.Length && int.TryParse(args[levelProbe + 2], out var c) && c > 0 ? c : 3000;
            return LevelProbe.Run(level, count);
        }
        int probe = Array.IndexOf(args, "--probe");
        if (probe >= 0)
        {
            int frames = probe + 1 < args.Length && int.TryParse(args[probe + 1], out var n) && n > 0 ? n : 2000;
            return Probe(frames);
        }
        BenchmarkSwitcher.FromAssembly(typeof(FrameBenchmark).Assembly).Run(args);
        return 0;
    }

    private static int Probe(int frames)
    {
        using var world = new BenchWorld();
        for (int i = 0; i < 600; i++) world.Step();
        long physicsBefore = world.Loop.Physics.StepCount;

        var sw = new Stopwatch();
        double worst = 0;
        int slow = 0;
        long last = 0;
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        int gcBefore = GC.CollectionCount(0);
        sw.Start();
        for (int i = 0; i < frames; i++)
        {
            world.Step();
            long now = sw.ElapsedTicks;
            double ms = (now - last) * 1000.0 / Stopwatch.Frequency;
            if (ms > worst) worst = ms;
            if (ms > 1) slow++;
            last = now;
        }
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;

        int entered = 0;
        foreach (var cp in world.Checkpoints) entered += cp.entered;
        Console.WriteLine($"frames: {frames} (after 600 warm-up), physics steps: {world.Loop.Physics.StepCount - physicsBefore}");
        Console.WriteLine($"behaviours: {BenchWorld.Behaviours}, trigger volumes: {BenchWorld.Triggers}, trigger entries seen: {entered}");
        Console.WriteLine($"mean frame: {sw.Elapsed.TotalMilliseconds * 1000 / frames:F1} us, worst frame: {worst * 1000:F1} us, frames over 1 ms: {slow}");
        Console.WriteLine($"allocated: {bytes} bytes total, {(double)bytes / frames:F2} bytes per frame, gen0 collections: {GC.CollectionCount(0) - gcBefore}");
        return 0;
    }
}
