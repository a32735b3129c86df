using Routewick.Engine;
using Routewick.Game.Autoplay;
using Routewick.Game.Level;
using Routewick.Game.Scenes;
using Routewick.Game.Tasks;
using Xunit.Abstractions;

namespace Routewick.Game.Tests;

/// <summary>The autopilot plays levels from the start box to the result panel, headless, at 60 frames a second.</summary>
public class AutoplayTests
{
    private const int FrameBudget = 30_000;

    private readonly ITestOutputHelper _out;

    public AutoplayTests(ITestOutputHelper output) => _out = output;

    [Theory]
    [InlineData(0, "the tutorial runs: the start button, the frozen right turn")]
    [InlineData(1, "the tutorial is done: plain start")]
    public void Autopilot_completes_level_0_and_the_progress_and_reward_are_stored(int tutorialDone, string why)
    {
        using var game = GameFixture.Autoplay(0, tutorialDone);
        var loop = game.Loop;

        int frames = game.RunUntilOutcome(FrameBudget);
        _out.WriteLine($"level 0 ({why}): completed at frame {frames}");

        var gm = GameManager.Instance;
        Assert.True(game.Outcome == AutopilotOutcome.Completed, $"{why}: outcome {game.Outcome} after {frames} frames, bus at {gm.playerBus!.transform.position}");
        Assert.Equal(1, loop.Services.Prefs.GetInt("Level"));
        Assert.Equal(1, loop.Services.Prefs.GetInt("SavedLevel"));
        Assert.Equal(200, loop.Services.Prefs.GetInt("TotalMoney"));
        Assert.Equal(1, loop.Services.Prefs.GetInt("tutorial"));
        Assert.True(gm.levelComplete!.activeSelf);
        Assert.Contains("passenger_boarding", loop.Audio.History);
        Assert.Contains("passenger_leaving", loop.Audio.History);
    }

    [Theory]
    [InlineData(1, "wash")]
    [InlineData(2, "fuel")]
    [InlineData(3, "tyre")]
    public void Autopilot_works_the_service_task_on_the_way_and_completes_the_level(int level, string task)
    {
        using var game = GameFixture.Autoplay(level);
        var loop = game.Loop;

        TaskLink? link = null;
        int heldAt = -1, handedOverAt = -1, frames = 0;
        while (game.Outcome == AutopilotOutcome.None && frames < FrameBudget)
        {
            game.Step();
            frames++;
            if (link == null && GameManager.Instance is { } g && g.levelData.Count > level)
                link = g.levelData[level].levelObj?.GetComponentInChildren<TaskLink>(includeInactive: true);
            if (link == null) continue;
            if (heldAt < 0 && link.gameObject.activeSelf && link.busHeld) heldAt = frames;
            if (heldAt >= 0 && handedOverAt < 0 && !link.gameObject.activeSelf) handedOverAt = frames;
        }
        _out.WriteLine($"level {level} ({task}): held at frame {heldAt}, handed over at {handedOverAt}, completed at {frames}");

        var gm = GameManager.Instance;
        Assert.True(game.Outcome == AutopilotOutcome.Completed, $"{task}: outcome {game.Outcome} after {frames} frames, bus at {gm.playerBus!.transform.position}");
        Assert.NotNull(link);
        Assert.Equal(task, link!.task);
        Assert.True(heldAt > 0, "the bus was never held at the task");
        Assert.True(handedOverAt > heldAt, "the task never handed over");
        Assert.Equal(level + 1, loop.Services.Prefs.GetInt("Level"));
        Assert.Equal(200, loop.Services.Prefs.GetInt("TotalMoney"));
        Assert.True(gm.levelComplete!.activeSelf);
        var bus = gm.playerBus!.transform;
        switch (task)
        {
            case "wash": Assert.False(bus.Find("BusDirt")!.gameObject.activeSelf); break;
            case "fuel": Assert.False(gm.fillBar!.activeSelf); break;
            case "tyre":
                Assert.Contains("tyre_slip", loop.Audio.History);
                // The bus's own front right wheel is back on.
                Assert.True(FindDeep(bus, "WheelFR")!.Find("Spin")!.gameObject.activeSelf);
                break;
        }
    }

    [Fact]
    public void Autopilot_finishes_the_final_level_on_the_game_complete_panel()
    {
        using var game = GameFixture.Autoplay(9);
        var loop = game.Loop;
        game.RunUntilOutcome(FrameBudget);

        Assert.Equal(AutopilotOutcome.Completed, game.Outcome);
        Assert.True(GameManager.Instance.gameComplete!.activeSelf);
        Assert.False(GameManager.Instance.levelComplete!.activeSelf);
        Assert.Equal(10, loop.Services.Prefs.GetInt("SavedLevel"));
    }

    [Fact]
    public void The_outcome_stays_open_while_the_level_runs_and_turns_to_failed_when_it_fails()
    {
        using var game = GameFixture.Autoplay(2);
        game.StepSeconds(4f);
        Assert.Equal("MainScene", game.Loop.Scenes.ActiveScene.name);
        Assert.False(GameManager.Instance.startOK!.activeSelf);
        Assert.Equal(AutopilotOutcome.None, game.Outcome);

        GameManager.Instance.LevelFailed();
        game.Step();
        Assert.Equal(AutopilotOutcome.Failed, game.Outcome);
    }

    [Fact]
    public void A_new_world_starts_with_no_outcome()
    {
        using (var first = GameFixture.Autoplay(0)) first.Platform.Autoplay.Outcome = AutopilotOutcome.Completed;
        using var second = GameFixture.Autoplay(0);
        Assert.Equal(AutopilotOutcome.None, second.Outcome);
    }

    private static Transform? FindDeep(Transform t, string name)
    {
        if (t.name == name) return t;
        for (int i = 0; i < t.childCount; i++)
            if (FindDeep(t.GetChild(i), name) is { } found) return found;
        return null;
    }
}
