using System.Diagnostics;
using Routewick.Desktop.Hosting;
using Routewick.Desktop.Platform;
using Routewick.Engine;

namespace Routewick.Bench;

/// <summary>
/// The renderer's frame at each quality level, in a real window: the busiest level driven by the autopilot in fixed
/// frames, the same moments of play for every level, uncapped. Needs a display (a virtual one will do).
/// </summary>
public static class RenderProbe
{
    public static int Run(int frames, IReadOnlyList<GraphicsQuality> levels)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("--probe-render needs a display; run it under xvfb-run.");
            return 1;
        }
        foreach (var level in levels)
        {
            string data = Path.Combine(Path.GetTempPath(), "rw-render-probe-" + Environment.ProcessId);
            var options = new HostOptions { DataDir = data, Quality = level, Uncapped = true };
            using var loop = new EngineLoop(new Services(SaveStore.InMemory()));
            using var window = BenchWindow.OpenOnBusiestLevel(loop, options, out var platform);
            if (window == null) return 1;
            using var host = new WindowHost(window, loop, sessionBus: null);
            var driver = new FrameDriver(loop, host);
            // Past the loading screen and the warm-up of shaders, textures and fonts.
            driver.RunFrames(120);
            var times = new FrameTimes(frames);
            var sw = new Stopwatch();
            for (int i = 0; i < frames; i++)
            {
                sw.Restart();
                driver.RunFrame(FrameDriver.FixedFrame);
                times.Add(sw.Elapsed.TotalMilliseconds);
            }
            Console.WriteLine($"{level}: {frames} frames on {window.Renderer}: {times}; {1000 / times.Median:F1} frames a second at the median");
        }
        return 0;
    }
}
