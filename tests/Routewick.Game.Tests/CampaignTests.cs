/*
 * Plays the scripted campaign with the autopilot and checks what each finished level leaves
 * behind. The first test steps a full game frame by frame, watches the run's list of completed
 * levels grow, and reads saved level, coins and stars at that moment. The second feeds an
 * AutoplayRun by hand with level and scene events, so the rule for its outcome is tested without a
 * game.
 */
using Routewick.Game.Autoplay;
using Routewick.Game.Content;
using Routewick.Game.Platform;
using Xunit.Abstractions;

namespace Routewick.Game.Tests;

/// <summary>The autopilot plays the whole game in one run, from level 0 on through Next, in the snow, back to the splash screen.</summary>
public class CampaignTests
{
    /// <summary>
    /// Bounds the loop: a run that gets stuck leaves it with the outcome still None, and the
    /// Completed check then fails instead of the test hanging.
    /// </summary>
    private const int FrameBudget = 150_000;

    private readonly ITestOutputHelper _out;

    public CampaignTests(ITestOutputHelper output) => _out = output;

    [Fact]
    public void A_campaign_plays_every_level_in_turn_saving_each_ones_progress_and_coins_and_ends_at_the_splash_screen()
    {
        using var game = new GameFixture(new GameLaunch(0, Autoplay: true, Scripted: true, Mode: 1, Campaign: true), p => p.SetInt("tutorial", 1));
        var run = game.Run;
        int frames = 0, seen = 0;
        while (run.Outcome == AutopilotOutcome.None && frames < FrameBudget)
        {
            game.Step();
            frames++;
            if (run.CompletedLevels.Count == seen) continue;
            seen = run.CompletedLevels.Count;
            int level = run.CompletedLevels[^1];
            _out.WriteLine($"level {level} completed at frame {frames}");
            // Saved as a player's would be, level by level.
            Assert.Equal(level + 1, game.Prefs.GetInt("SavedLevel"));
            // Each level pays 200 coins, so after the third one 600 must be stored.
            Assert.Equal(200 * seen, game.Prefs.GetInt("TotalMoney"));
            // In the snow too the autopilot drives for three stars.
            var score = Level.GameManager.Instance.drivingScore!.result!;
            Assert.True(score.Stars == 3, $"level {level}: {score.Stars} stars: {string.Join("; ", score.Reasons)}");
        }

        _out.WriteLine($"back at {game.Loop.Scenes.ActiveScene.name} at frame {frames}");
        Assert.Equal(AutopilotOutcome.Completed, run.Outcome);
        Assert.Equal(AutoplayRun.EndScene, game.Loop.Scenes.ActiveScene.name);
        // Compares order as well as content, so a level skipped, repeated or played out of turn
        // fails here.
        Assert.Equal(Enumerable.Range(0, LevelCatalog.LevelCount), run.CompletedLevels);
        Assert.Equal(10, game.Prefs.GetInt("SavedLevel"));
        Assert.Equal(2000, game.Prefs.GetInt("TotalMoney"));
        Assert.Equal(1, game.Prefs.GetInt("Mode"));
    }

    [Theory]
    [InlineData(1, AutopilotOutcome.Failed)]
    [InlineData(9, AutopilotOutcome.Failed)]
    [InlineData(10, AutopilotOutcome.Completed)]
    public void A_campaign_ends_at_the_splash_screen_completed_only_if_the_final_level_was_done(int levelsDone, AutopilotOutcome expected)
    {
        var run = new AutoplayRun(quitsWhenDone: false, campaign: true);
        // Levels count from 0: with levelsDone at 9 the last one reported is 8, level 9 is
        // missing, and the run must fail.
        for (int level = 0; level < levelsDone; level++) run.LevelCompleted(level);
        run.SceneLoaded("Loading");
        Assert.Equal(AutopilotOutcome.None, run.Outcome);
        run.SceneLoaded(AutoplayRun.EndScene);
        Assert.Equal(expected, run.Outcome);
    }
}
