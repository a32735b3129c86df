using System.Diagnostics;
using Raylib_cs;
using Routewick.Desktop.Art;
using Routewick.Desktop.Hosting;
using Routewick.Desktop.Platform;
using Routewick.Desktop.Ui;
using Routewick.Engine;

namespace Routewick.Bench;

/// <summary>
/// The UI's draw alone, in a real window: the busiest level's HUD driven by the autopilot in fixed frames, drawn over
/// a plain background with no 3D, uncapped, in turns with its settled parts drawn into pictures and everything drawn
/// live. Reports the draw's own time (issuing it), the whole frame (with the driver's rasterising at the swap) and the
/// bytes it allocates. Needs a display (a virtual one will do).
/// </summary>
public static class UiProbe
{
    private const int Turns = 4;

    public static int Run(int frames)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("--probe-ui needs a display; run it under xvfb-run.");
            return 1;
        }
        string data = Path.Combine(Path.GetTempPath(), "rw-ui-probe-" + Environment.ProcessId);
        var options = new HostOptions { DataDir = data, Uncapped = true };
        using var loop = new EngineLoop(new Services(SaveStore.InMemory()));
        using var window = BenchWindow.OpenOnBusiestLevel(loop, options, out _);
        if (window == null) return 1;
        using var fonts = new FontLibrary(Path.Combine(AppContext.BaseDirectory, "assets", "fonts"));
        using var sprites = new SpriteLibrary(new ArtCache(CacheDirectory.ForThisBuild(Environment.GetEnvironmentVariable)));
        using var ui = new UiRenderer(fonts, sprites);
        var host = new UiOnlyHost(window, loop, ui);
        var driver = new FrameDriver(loop, host);
        // Past the loading screen and the level's intro, to the HUD of play.
        driver.RunFrames(900);
        var cached = new Sample(frames * Turns);
        var live = new Sample(frames * Turns);
        for (int turn = 0; turn < 2 * Turns; turn++)
        {
            ui.Pictures = turn % 2 == 0;
            var sample = ui.Pictures ? cached : live;
            // Long enough for the settled items to be drawn into their pictures again.
            driver.RunFrames(30);
            for (int i = 0; i < frames; i++) sample.Frame(driver, host);
        }
        Console.WriteLine($"UI with pictures: {cached}");
        Console.WriteLine($"UI drawn live:    {live}");
        return 0;
    }

    private sealed class Sample
    {
        private readonly FrameTimes _frames, _draws;
        private readonly Stopwatch _clock = new();
        private long _bytes;

        public Sample(int capacity) { _frames = new FrameTimes(capacity); _draws = new FrameTimes(capacity); }

        public void Frame(FrameDriver driver, UiOnlyHost host)
        {
            _clock.Restart();
            driver.RunFrame(FrameDriver.FixedFrame);
            _frames.Add(_clock.Elapsed.TotalMilliseconds);
            _draws.Add(host.DrawTime);
            _bytes += host.DrawBytes;
        }

        public override string ToString() =>
            $"draw {_draws.Median:F2} ms at the median, frame {_frames}, {(double)_bytes / _frames.Count:F1} bytes a frame in the draw";
    }

    /// <summary>Shows each frame as the UI alone over a cleared window.</summary>
    private sealed class UiOnlyHost : IFrameHost
    {
        private readonly GameWindow _window;
        private readonly EngineLoop _loop;
        private readonly UiRenderer _ui;
        public double DrawTime;
        public long DrawBytes;

        public UiOnlyHost(GameWindow window, EngineLoop loop, UiRenderer ui) { _window = window; _loop = loop; _ui = ui; }

        public void SampleDevices(InputState devices)
        {
            devices.Clear();
            _window.SampleInput(devices);
        }

        public void PresentFrame()
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(90, 110, 130, 255));
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            _ui.Draw(_loop.UI, _window.CanvasScale);
            Rlgl.DrawRenderBatchActive();
            DrawTime = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            DrawBytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            Raylib.EndDrawing();
        }
    }
}
