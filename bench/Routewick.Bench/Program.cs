/*
 * Turns the command line into one run: a probe that prints its own measurements, a single bare
 * window, or BenchmarkDotNet when no known option is present. Main finds an option's position, and
 * the small parsers read the values that follow it by fixed offset, substituting defaults, before
 * control passes to a probe class or to Probe here. The chosen run's result becomes the process's
 * exit code. Nothing is kept between calls, so each parser depends only on the arguments and the
 * position it is given.
 */
using System.Diagnostics;
using BenchmarkDotNet.Running;
using Routewick.Bench;
using Routewick.Engine;

public static class Program
{
    /// <summary>
    /// The defaults quoted here are set again in Main's calls, in Levels and in CostProbe.Cars, so
    /// a change to one needs the other.
    /// </summary>
    private const string Help = """
        Usage: Routewick.Bench [option]

          --probe [frames]              the frame world (2,000 behaviours, 200 trigger volumes, a bus): mean and worst
                                        frame, bytes allocated per frame (default 2000 frames)
          --probe-level [level] [frames]
                                        a real level driven by the autopilot, headless: frame times (median, 99th
                                        percentile, worst against the median), bytes per frame, and the slowest
                                        frames with what was compiled and allocated in them (default level 0,
                                        3000 frames)
          --probe-render [frames] [levels]
                                        the renderer's frame at each quality level in a window on the busiest level
                                        (needs a display; default 600 frames, levels low,medium,high)
          --probe-cost [frames] [level] [levels] [cars]
                                        cost against work: frames a second at each quality level, window size
                                        (1280x720, 1920x1080, 2560x1440) and number of traffic cars asked of the
                                        traffic plan (default 0,10,20,40; the cars it placed are shown), one table
                                        (needs a display of 2560x1440; default 300 frames a cell, level 9,
                                        low,medium,high)
          --probe-ui [frames]           the UI's draw alone in a window on the busiest level's HUD, with its settled
                                        parts drawn into pictures and all drawn live, in turns: the draw's time, the
                                        frame with the swap, bytes allocated (needs a display; default 300 frames a turn)
          --probe-startup [runs] [game] start-up: the game's first frame and its first screen against a bare window,
                                        in turn, and the headless start (default 10 runs; game: a published build's
                                        routewick.dll, or an installed game's executable such as /usr/bin/routewick,
                                        to time instead of the one beside the bench)
          --help                        this list
          anything else                 goes to BenchmarkDotNet, for example --filter *LevelStep* or --filter *Frame*
        """;

    public static int Main(string[] args)
    {
        // Looked for anywhere in the arguments and before all else, so BenchmarkDotNet never
        // receives --help.
        if (args.Contains("--help")) { Console.Write(Help); return 0; }
        // StartupProbe.Run launches this program again with this option to time a whole process,
        // so it must open its window without running anything else.
        if (args.Contains("--bare-window")) return StartupProbe.BareWindow();
        // IndexOf compares whole arguments, so --probe does not match --probe-level; the order of
        // the tests matters only when several options are given.
        int at;
        if ((at = Array.IndexOf(args, "--probe-level")) >= 0)
            return LevelProbe.Run(IntAfter(args, at, 1, 0), IntAfter(args, at, 2, 3000));
        if ((at = Array.IndexOf(args, "--probe-render")) >= 0)
            return RenderProbe.Run(IntAfter(args, at, 1, 600), Levels(args, at, 2));
        if ((at = Array.IndexOf(args, "--probe-cost")) >= 0)
            return CostProbe.Run(IntAfter(args, at, 1, 300), IntAfter(args, at, 2, 9), Levels(args, at, 3), CarCounts(args, at + 4));
        if ((at = Array.IndexOf(args, "--probe-ui")) >= 0)
            return UiProbe.Run(IntAfter(args, at, 1, 300));
        // A following argument that begins with -- is not taken as the game's path; null makes
        // StartupProbe use the routewick.dll beside the bench.
        if ((at = Array.IndexOf(args, "--probe-startup")) >= 0)
            return StartupProbe.Run(IntAfter(args, at, 1, 10), at + 2 < args.Length && !args[at + 2].StartsWith("--", StringComparison.Ordinal) ? args[at + 2] : null);
        if ((at = Array.IndexOf(args, "--probe")) >= 0)
            return Probe(IntAfter(args, at, 1, 2000));
        BenchmarkSwitcher.FromAssembly(typeof(FrameBenchmark).Assembly).Run(args);
        return 0;
    }

    /// <summary>
    /// Missing, unreadable and negative values give the fallback, while zero is accepted. A bad
    /// value still occupies its place: --probe-level x 500 runs level 0 for 500 frames.
    /// </summary>
    private static int IntAfter(string[] args, int at, int offset, int fallback) =>
        at + offset < args.Length && int.TryParse(args[at + offset], out var n) && n >= 0 ? n : fallback;

    /// <summary>
    /// The default list applies only when the argument is absent. Unknown names are dropped, so
    /// low,foo,high gives two levels in that order, and a list with no known name comes back empty.
    /// </summary>
    private static List<GraphicsQuality> Levels(string[] args, int at, int offset)
    {
        var levels = new List<GraphicsQuality>();
        string list = at + offset < args.Length ? args[at + offset] : "low,medium,high";
        foreach (var name in list.Split(','))
            if (Enum.TryParse<GraphicsQuality>(name, ignoreCase: true, out var q)) levels.Add(q);
        return levels;
    }

    /// <summary>
    /// Here the position is already that of the list. Null, for a list that is absent or has no
    /// usable number, lets CostProbe apply its own; 0,x,-5,20 gives 0 and 20.
    /// </summary>
    private static List<int>? CarCounts(string[] args, int at)
    {
        if (at >= args.Length) return null;
        var counts = new List<int>();
        foreach (var part in args[at].Split(','))
            if (int.TryParse(part, out int n) && n >= 0) counts.Add(n);
        return counts.Count > 0 ? counts : null;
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
        // Read after the stopwatch exists and the warm-up is done, so neither counts towards the
        // bytes per frame.
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        int gcBefore = GC.CollectionCount(0);
        sw.Start();
        for (int i = 0; i < frames; i++)
        {
            world.Step();
            // One clock runs throughout and each frame is the difference between two readings. At
            // 10,000,000 ticks a second, 25,000 ticks make 2.5 ms, which counts as slow.
            long now = sw.ElapsedTicks;
            double ms = (now - last) * 1000.0 / Stopwatch.Frequency;
            if (ms > worst) worst = ms;
            if (ms > 1) slow++;
            last = now;
        }
        sw.Stop();
        // Taken before the report, whose strings would otherwise be counted.
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;

        // These counters also hold entries from the warm-up, unlike the physics steps, which are a
        // difference.
        int entered = 0;
        foreach (var cp in world.Checkpoints) entered += cp.entered;
        Console.WriteLine($"frames: {frames} (after 600 warm-up), physics steps: {world.Loop.Physics.StepCount - physicsBefore}");
        Console.WriteLine($"behaviours: {BenchWorld.Behaviours}, trigger volumes: {BenchWorld.Triggers}, trigger entries seen: {entered}");
        Console.WriteLine($"mean frame: {sw.Elapsed.TotalMilliseconds * 1000 / frames:F1} us, worst frame: {worst * 1000:F1} us, frames over 1 ms: {slow}");
        Console.WriteLine($"allocated: {bytes} bytes total, {(double)bytes / frames:F2} bytes per frame, gen0 collections: {GC.CollectionCount(0) - gcBefore}");
        return 0;
    }
}
