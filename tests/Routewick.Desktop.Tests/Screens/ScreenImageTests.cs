using Xunit.Abstractions;

namespace Routewick.Desktop.Tests.Screens;

/// <summary>
/// The game's screens as a player sees them, each compared with its reference image: the built game runs scripts in
/// a window on a virtual screen, at 640x360 and low quality, and the screenshots they take are checked by
/// <see cref="ScreenComparison"/>. A scripted window steps fixed frames and its clock is set, so each screenshot
/// catches its screen at the same moment of every animation however busy the machine is.
/// </summary>
public class ScreenImageTests(ITestOutputHelper output)
{
    /// <summary>A script in this folder and what the game is started with besides; its <c>screenshot NAME.png</c> lines name the screens.</summary>
    public sealed record ScreenRun(string Script, params string[] Options);

    /// <summary>
    /// The kept pictures' size, no network (so no ads come and go), a fixed quality level, and frames as fast as
    /// the machine draws them.
    /// </summary>
    private static readonly string[] Common = { "--size", $"{ReferenceScreens.Width}x{ReferenceScreens.Height}", "--offline", "--quality", "low", "--uncapped" };

    /// <summary>The longest run draws some four thousand frames; a machine busy with other test runs may take its time.</summary>
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(8);

    public static readonly ScreenRun[] Runs =
    {
        new("front.txt"),
        new("level.txt", "--level", "0"),
        new("failure.txt", "--level", "0"),
        new("result.txt", "--level", "0", "--autoplay"),
    };

    /// <summary>
    /// Screens held to their reference in one part only. After a crash the bus comes to rest a little differently
    /// from run to run, a few pixels over, so the failure screen is held to its panel, not to the street behind it.
    /// </summary>
    public static readonly Dictionary<string, PixelRect> Parts = new()
    {
        ["failure"] = new PixelRect(144, 78, 352, 204),
    };

    public static string ScriptPath(string script) => Path.Combine(AppContext.BaseDirectory, "Screens", script);

    /// <summary>The screens a script takes, in order: the names of its <c>screenshot</c> lines.</summary>
    public static List<string> ScreensOf(string script)
    {
        var names = new List<string>();
        foreach (var line in File.ReadAllLines(ScriptPath(script)))
        {
            var words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (words is ["screenshot", var file]) names.Add(Path.GetFileNameWithoutExtension(file));
        }
        return names;
    }

    [XvfbFact]
    public void Every_screen_looks_as_its_reference_image()
    {
        var references = ReferenceScreens.OfThisRepository();
        var hosts = Runs.Select(_ => new HostRun()).ToList();
        try
        {
            // The runs go side by side, each on a virtual screen of its own.
            var finished = Runs.Select((r, i) => Task.Run(() => hosts[i].RunInWindow(Patience, [.. Common, .. r.Options, "--script", ScriptPath(r.Script)]))).ToArray();
            Task.WaitAll(finished);

            var failures = new List<string>();
            var taken = new HashSet<string>();
            for (int i = 0; i < Runs.Length; i++)
            {
                var (exit, _, stderr) = finished[i].Result;
                if (exit != 0)
                {
                    failures.Add($"{Runs[i].Script} did not run through (exit {exit}): {stderr.Trim()}");
                    continue;
                }
                foreach (var screen in ScreensOf(Runs[i].Script))
                {
                    taken.Add(screen);
                    PixelRect? part = Parts.TryGetValue(screen, out var p) ? p : null;
                    if (references.Check(screen, Path.Combine(hosts[i].DataDir, screen + ".png"), part) is string failure) failures.Add(failure);
                }
            }
            foreach (var kept in Directory.EnumerateFiles(references.ReferenceDirectory, "*.png"))
                if (!taken.Contains(Path.GetFileNameWithoutExtension(kept)))
                    failures.Add($"{kept} is the reference of no screen a script takes: delete it, or take that screen again");

            if (references.Refreshing) output.WriteLine($"Kept {taken.Count} screens as the references in {references.ReferenceDirectory}.");
            Assert.True(failures.Count == 0, string.Join(Environment.NewLine + Environment.NewLine, failures));
        }
        finally
        {
            foreach (var h in hosts) h.Dispose();
        }
    }
}
