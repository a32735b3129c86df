using System.Text.Json;

namespace Routewick.Desktop.Tests;

/// <summary>
/// Headless and scripted runs repeat frame for frame however busy the machine is: twenty copies of the built game
/// side by side beside a thread spinning on every core, and a window beside a headless run.
/// </summary>
public class RepeatableRunTests
{
    private const int Copies = 20;

    private static string Script(string name) => Path.Combine(AppContext.BaseDirectory, "Scripts", name);

    /// <summary>What a run leaves that must not vary: its exit, saved values, scenes, log lines and analytics events.</summary>
    private sealed record Outcome(int Exit, string Stderr, string Prefs, List<string> Scenes, List<string> Log, List<string> Events)
    {
        public static Outcome Of(HostRun run, (int Exit, string Stdout, string Stderr) result)
        {
            var log = new List<string>();
            foreach (var line in File.ReadAllLines(Path.Combine(run.DataDir, "routewick.log")))
            {
                // "2026-06-01 10:00:00.123 INFO  …": the time of day and the data directory differ from copy to copy.
                string rest = line.Length > 24 && char.IsDigit(line[0]) ? line[24..] : line;
                log.Add(rest.Replace(run.DataDir, "DATA", StringComparison.Ordinal));
            }
            var scenes = log.Where(l => l.Contains("Scene '", StringComparison.Ordinal)).ToList();
            string events = Path.Combine(run.DataDir, "analytics.jsonl");
            var names = File.Exists(events)
                ? File.ReadAllLines(events).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()!).ToList()
                : new List<string>();
            return new Outcome(result.Exit, result.Stderr, result.Stdout, scenes, log, names);
        }
    }

    public static TheoryData<string, string[]> Runs => new()
    {
        // The whole front end, with the app-open ad and two interstitials to close on the way.
        { "front-end-tour.txt", Array.Empty<string>() },
        // A level, its ad, and the result panel's rewarded video for the doubled coins.
        { "level-double-coins.txt", new[] { "--level", "0", "--autoplay" } },
        // A first start: the app-open ad up as the splash ends.
        { "first-start-app-open.txt", Array.Empty<string>() },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void Twenty_copies_side_by_side_on_a_busy_machine_see_the_same_scenes_saved_values_and_log_lines(string script, string[] options)
    {
        var runs = Enumerable.Range(0, Copies).Select(_ => new HostRun()).ToList();
        try
        {
            var outcomes = new List<Outcome>();
            using (new BusyMachine())
            {
                var started = runs.Select(r => r.Start(null, [.. options, "--headless", "--script", Script(script), "--print-prefs"])).ToList();
                for (int i = 0; i < Copies; i++) outcomes.Add(Outcome.Of(runs[i], started[i].Finish()));
            }

            var first = outcomes[0];
            Assert.True(first.Exit == 0, first.Stderr);
            Assert.NotEmpty(first.Scenes);
            for (int i = 1; i < Copies; i++)
            {
                var copy = outcomes[i];
                Assert.True(copy.Exit == 0, $"copy {i + 1}: {copy.Stderr}");
                Assert.Equal(first.Scenes, copy.Scenes);
                Assert.Equal(first.Prefs, copy.Prefs);
                Assert.Equal(first.Log, copy.Log);
                Assert.Equal(first.Events, copy.Events);
            }
        }
        finally
        {
            foreach (var r in runs) r.Dispose();
        }
    }

    [XvfbFact]
    public void The_tour_and_a_level_save_the_same_values_and_pass_the_same_scenes_in_a_window_as_headless()
    {
        // A small window at low quality draws its frames quickly, and uncapped it steps them as fast as it draws
        // (a scripted window steps fixed frames either way); only what the runs save and load is compared.
        string[] window = { "--quality", "low", "--size", "320x180", "--uncapped" };
        string[] level = { "--level", "0", "--autoplay", "--script", Script("level-double-coins.txt"), "--print-prefs" };
        string[] tour = { "--script", Script("front-end-tour.txt"), "--print-prefs" };
        var pairs = new[] { tour, level };
        var runs = new List<HostRun>();
        try
        {
            var started = new List<HostProcess>();
            foreach (var args in pairs)
            {
                var headless = new HostRun();
                var windowed = new HostRun();
                runs.Add(headless);
                runs.Add(windowed);
                foreach (var r in new[] { headless, windowed })
                {
                    // Quick ads, so the window spends its frames on the game rather than on countdowns.
                    Directory.CreateDirectory(r.DataDir);
                    File.WriteAllText(Path.Combine(r.DataDir, "ads.txt"), "interstitial_seconds=1\nrewarded_seconds=2\n");
                }
                started.Add(headless.Start(null, [.. args, "--headless"]));
                started.Add(windowed.Start(XvfbFactAttribute.XvfbRun, [.. args, .. window]));
            }
            var outcomes = started.Select((p, i) => Outcome.Of(runs[i], p.Finish())).ToList();

            for (int i = 0; i < outcomes.Count; i += 2)
            {
                var (headless, windowed) = (outcomes[i], outcomes[i + 1]);
                Assert.True(headless.Exit == 0, headless.Stderr);
                Assert.True(windowed.Exit == 0, windowed.Stderr);
                Assert.Equal(headless.Prefs, windowed.Prefs);
                Assert.Equal(headless.Scenes, windowed.Scenes);
                Assert.Equal(headless.Events, windowed.Events);
            }
        }
        finally
        {
            foreach (var r in runs) r.Dispose();
        }
    }
}
