using System.Diagnostics;
using Routewick.Engine;

namespace Routewick.Desktop.Tests;

/// <summary>The game killed the moment its analytics tells of a completed level: the save always holds that level.</summary>
[Collection(InProcessGame.Name)]
public class CompletionKillTests
{
    [Fact]
    public async Task A_kill_at_the_completion_s_analytics_line_never_finds_the_completion_missing_from_the_save()
    {
        // Each run on its own data directory, several at once, as the machine's load varies the moment of the kill.
        await Task.WhenAll(Enumerable.Range(0, 6).Select(_ => Task.Run(KillAtTheEvent)));
    }

    private static void KillAtTheEvent()
    {
        using var run = new HostRun();
        // The script keeps the game running well past the completion, so the kill lands in a live process.
        string script = run.WriteScript("wait until active LevelComplete 300\nwait 60\n");
        var game = run.Start(null, "--headless", "--level", "0", "--autoplay", "--script", script);
        string events = Path.Combine(run.DataDir, "analytics.jsonl");
        var waited = Stopwatch.StartNew();
        while (!HoldsLevelUp(events))
        {
            Assert.False(game.Process.HasExited, "the game ended before its level-up event");
            Assert.True(waited.Elapsed < HostProcess.Patience, $"no level-up event within {HostProcess.Patience.TotalMinutes:0} minutes");
            Thread.SpinWait(200);
        }
        game.Process.Kill();
        game.Finish();

        var save = SaveStore.Open(Path.Combine(run.DataDir, "prefs.txt"));
        Assert.Equal((1, 1, 200), (save.GetInt("SavedLevel"), save.GetInt("Level"), save.GetInt("TotalMoney")));
    }

    private static bool HoldsLevelUp(string path)
    {
        try { return File.Exists(path) && File.ReadAllText(path).Contains("\"level_up0\"", StringComparison.Ordinal); }
        catch (IOException) { return false; }
    }
}
