using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace Routewick.Bench;

/// <summary>
/// Start-up to the first frame, whole processes timed in turn: a bare window that clears and shows one frame, then
/// the game showing its first frame (the first screen's background) and exiting, then the game exiting after its
/// first screen is drawn, again and again, so a drifting machine moves them alike. With no
/// display the game's headless start is timed alone.
/// </summary>
public static class StartupProbe
{
    public static int Run(int runs, string? gamePath = null)
    {
        // A published build (compiled ahead of time) starts faster than the plain one beside the bench; an installed
        // one (its own runtime beside it) is run as its executable.
        string game = gamePath ?? Path.Combine(AppContext.BaseDirectory, "routewick.dll");
        if (!File.Exists(game))
        {
            Console.Error.WriteLine($"--probe-startup: no game at {game}");
            return 2;
        }
        string data = Path.Combine(Path.GetTempPath(), "rw-startup-probe-" + Environment.ProcessId);
        bool display = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        string self = Path.Combine(AppContext.BaseDirectory, "Routewick.Bench.dll");
        var bare = new FrameTimes(runs);
        var window = new FrameTimes(runs);
        var screen = new FrameTimes(runs);
        var headless = new FrameTimes(runs);
        // A first run of each fills the art cache and the disk cache; it is not counted.
        for (int i = -1; i < runs; i++)
        {
            if (display)
            {
                double b = Time(self, "--bare-window");
                double w = Time(game, "--frames", "1", "--data-dir", data);
                // The first frame shows the first screen's background; its UI comes with the second.
                double s = Time(game, "--frames", "2", "--data-dir", data);
                if (i >= 0) { bare.Add(b); window.Add(w); screen.Add(s); }
            }
            double h = Time(game, "--headless", "--frames", "1", "--data-dir", data);
            if (i >= 0) headless.Add(h);
        }
        if (display)
        {
            Console.WriteLine($"bare window, launch to exit after one frame: {bare}");
            Console.WriteLine($"game window, launch to exit after its first frame: {window}");
            Console.WriteLine($"game window, launch to exit after its first screen is drawn (two frames): {screen}");
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"game / bare window at the median: first frame {window.Median / bare.Median:F2}, first screen {screen.Median / bare.Median:F2}"));
        }
        Console.WriteLine($"game headless, launch to exit after one frame: {headless}");
        return 0;
    }

    /// <summary>Times one run of a .dll through dotnet, or of an executable (an installed game's) by itself.</summary>
    private static double Time(string program, params string[] args)
    {
        bool dll = program.EndsWith(".dll", StringComparison.Ordinal);
        var psi = new ProcessStartInfo(dll ? "dotnet" : program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        if (dll) psi.ArgumentList.Add(program);
        foreach (var a in args) psi.ArgumentList.Add(a);
        var sw = Stopwatch.StartNew();
        using var p = Process.Start(psi)!;
        p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        p.WaitForExit();
        return sw.Elapsed.TotalMilliseconds;
    }

    /// <summary>The yardstick: a plain window showing one cleared frame.</summary>
    public static int BareWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitWindow(1280, 720, "bare");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        Raylib.EndDrawing();
        Raylib.CloseWindow();
        return 0;
    }
}
