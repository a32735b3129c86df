using System.Diagnostics;
using System.Globalization;
using Routewick.Desktop.Hosting;
using Routewick.Desktop.Platform;
using Routewick.Engine;
using Routewick.Game.Cinematics;

namespace Routewick.Bench;

/// <summary>
/// Cost against work: frames a second of a level in a real window at each quality level, window size and number of
/// traffic cars asked of the traffic plan, printed as one table. Each cell is its own window and world, driven by
/// the autopilot in fixed frames, uncapped, so every cell plays the same moments. Needs a display as large as the
/// largest size (xvfb-run -s "-screen 0 2560x1440x24").
/// </summary>
public static class CostProbe
{
    public static readonly int[] Cars = { 0, 10, 20, 40 };
    public static readonly (int Width, int Height)[] Sizes = { (1280, 720), (1920, 1080), (2560, 1440) };

    public static int Run(int frames, int level, IReadOnlyList<GraphicsQuality> levels, IReadOnlyList<int>? cars = null)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("--probe-cost needs a display; run it under xvfb-run -s \"-screen 0 2560x1440x24\".");
            return 1;
        }
        cars ??= Cars;
        var ci = CultureInfo.InvariantCulture;
        var table = new System.Text.StringBuilder();
        table.AppendLine(string.Create(ci, $"level {level}, frames a second at the median of {frames} frames (cars the traffic plan placed in brackets)"));
        table.Append("quality  size      ");
        foreach (int n in cars) table.Append(string.Create(ci, $" | {n,3} cars    "));
        table.AppendLine();
        foreach (var quality in levels)
            foreach (var (w, h) in Sizes)
            {
                table.Append(string.Create(ci, $"{quality,-8} {w + "x" + h,-9}"));
                foreach (int n in cars)
                {
                    var (fps, placed) = Cell(frames, level, quality, w, h, n);
                    string cell = fps < 0 ? "no window" : string.Create(ci, $"{fps,6:F1} ({placed,2})");
                    Console.Error.WriteLine(string.Create(ci, $"{quality} {w}x{h} {n} cars: {cell}"));
                    table.Append(string.Create(ci, $" | {cell,-12}"));
                }
                table.AppendLine();
            }
        // The game's log lines go to the terminal while it runs; the table comes whole at the end.
        Console.Write(table.ToString());
        return 0;
    }

    private static (double Fps, int Placed) Cell(int frames, int level, GraphicsQuality quality, int width, int height, int cars)
    {
        string data = Path.Combine(Path.GetTempPath(), "rw-cost-probe-" + Environment.ProcessId);
        var options = new HostOptions { DataDir = data, Quality = quality, Uncapped = true, Width = width, Height = height };
        using var loop = new EngineLoop(new Services(SaveStore.InMemory()) { TrafficCars = cars });
        using var window = BenchWindow.OpenOnLevel(loop, options, level, out _);
        if (window == null) return (-1, 0);
        using var host = new WindowHost(window, loop, sessionBus: null);
        var driver = new FrameDriver(loop, host);
        // Past the loading screen, the intro's skip and the warm-up of shaders, textures and fonts.
        driver.RunFrames(150);
        var times = new FrameTimes(frames);
        var sw = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            sw.Restart();
            driver.RunFrame(FrameDriver.FixedFrame);
            times.Add(sw.Elapsed.TotalMilliseconds);
        }
        int placed = Component.FindObjectOfType<TrafficCars>()?.cars.Count ?? 0;
        return (1000 / times.Median, placed);
    }
}
