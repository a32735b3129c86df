using Routewick.Engine;
using Routewick.Game.Autoplay;
using Routewick.Game.Scenes;

namespace Routewick.Game.Tests;

/// <summary>The autopilot plays level 0 from the start box to the result panel, headless, at 60 frames a second.</summary>
public class AutoplayTests
{
    private const int FrameBudget = 30_000;

    [Theory]
    [InlineData(0, "the tutorial runs: the start button, the frozen right turn")]
    [InlineData(1, "the tutorial is done: plain start")]
    public void Autopilot_completes_level_0_and_the_progress_and_reward_are_stored(int tutorialDone, string why)
    {
        using var loop = new EngineLoop { RethrowHookExceptions = true };
        loop.Services.Prefs.SetInt("tutorial", tutorialDone);
        SceneCatalog.RegisterAll(loop, level: 0, autoplay: true);

        int frames = 0;
        while (Autopilot.Outcome == AutopilotOutcome.None && frames < FrameBudget) { loop.Step(1f / 60f); frames++; }

        var gm = GameManager.Instance;
        Assert.True(Autopilot.Outcome == AutopilotOutcome.Completed, $"{why}: outcome {Autopilot.Outcome} after {frames} frames, bus at {gm.playerBus!.transform.position}");
        Assert.Equal(1, loop.Services.Prefs.GetInt("Level"));
        Assert.Equal(1, loop.Services.Prefs.GetInt("SavedLevel"));
        Assert.Equal(200, loop.Services.Prefs.GetInt("TotalMoney"));
        Assert.Equal(1, loop.Services.Prefs.GetInt("tutorial"));
        Assert.True(gm.levelComplete!.activeSelf);
        Assert.Contains("passenger_boarding", loop.Audio.History);
        Assert.Contains("passenger_leaving", loop.Audio.History);
    }

    [Fact]
    public void Autopilot_finishes_the_final_level_on_the_game_complete_panel()
    {
        using var loop = new EngineLoop { RethrowHookExceptions = true };
        loop.Services.Prefs.SetInt("tutorial", 1);
        SceneCatalog.RegisterAll(loop, level: 9, autoplay: true);

        int frames = 0;
        while (Autopilot.Outcome == AutopilotOutcome.None && frames < FrameBudget) { loop.Step(1f / 60f); frames++; }

        Assert.Equal(AutopilotOutcome.Completed, Autopilot.Outcome);
        Assert.True(GameManager.Instance.gameComplete!.activeSelf);
        Assert.False(GameManager.Instance.levelComplete!.activeSelf);
        Assert.Equal(10, loop.Services.Prefs.GetInt("SavedLevel"));
    }

    [Fact]
    public void The_outcome_stays_open_while_the_level_runs_and_turns_to_failed_when_it_fails()
    {
        using var loop = new EngineLoop { RethrowHookExceptions = true };
        loop.Services.Prefs.SetInt("tutorial", 1);
        SceneCatalog.RegisterAll(loop, level: 2, autoplay: true);
        loop.StepSeconds(4f, 1f / 60f);
        Assert.Equal("MainScene", loop.Scenes.ActiveScene.name);
        Assert.False(GameManager.Instance.startOK!.activeSelf);
        Assert.Equal(AutopilotOutcome.None, Autopilot.Outcome);

        GameManager.Instance.LevelFailed();
        loop.Step(1f / 60f);
        Assert.Equal(AutopilotOutcome.Failed, Autopilot.Outcome);
    }

    [Fact]
    public void A_new_world_starts_with_no_outcome()
    {
        Autopilot.Outcome = AutopilotOutcome.Completed;
        using var loop = new EngineLoop();
        Assert.Equal(AutopilotOutcome.None, Autopilot.Outcome);
    }
}
