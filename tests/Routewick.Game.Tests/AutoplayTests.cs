using Routewick.Engine;
using Routewick.Game.Autoplay;
using Routewick.Game.Content;
using Routewick.Game.Level;
using Routewick.Game.Tasks;
using Xunit.Abstractions;

namespace Routewick.Game.Tests;

/// <summary>The autopilot plays levels from the start box to the result panel, headless, at 60 frames a second.</summary>
public class AutoplayTests
{
    /// <summary>
    /// Ends a run in which the autopilot gets stuck: 40,000 frames at 60 a second are about 667
    /// seconds, or 11 minutes, of game time.
    /// </summary>
    private const int FrameBudget = 40_000;

    private readonly ITestOutputHelper _out;

    public AutoplayTests(ITestOutputHelper output) => _out = output;

    [Theory]
    [MemberData(nameof(GameFixture.EveryLevel), MemberType = typeof(GameFixture))]
    public void Every_level_completes_in_plain_scenery_working_its_tasks_and_stores_its_progress_and_reward(int level)
    {
        using var game = GameFixture.Autoplay(level);
        var loop = game.Loop;

        // Each service task of the level: when the bus was held there and when the task handed it back.
        List<TaskLink>? tasks = null;
        var heldAt = new Dictionary<TaskLink, int>();
        var handedOverAt = new Dictionary<TaskLink, int>();
        int frames = 0;
        while (game.Outcome == AutopilotOutcome.None && frames < FrameBudget)
        {
            game.Step();
            frames++;
            if (tasks == null && GameManager.Instance is { } g && g.levelData[level].levelObj is { } content)
                tasks = content.GetComponentsInChildren<TaskLink>(includeInactive: true).ToList();
            if (tasks == null) continue;
            foreach (var t in tasks)
            {
                if (!heldAt.ContainsKey(t) && t.gameObject.activeSelf && t.busHeld) heldAt[t] = frames;
                if (heldAt.ContainsKey(t) && !handedOverAt.ContainsKey(t) && !t.gameObject.activeSelf) handedOverAt[t] = frames;
            }
        }
        _out.WriteLine($"level {level}: completed at frame {frames}");
        foreach (var t in tasks ?? new List<TaskLink>())
            _out.WriteLine($"  {t.task}: held at frame {heldAt.GetValueOrDefault(t, -1)}, handed over at {handedOverAt.GetValueOrDefault(t, -1)}");

        var gm = GameManager.Instance;
        Assert.True(game.Outcome == AutopilotOutcome.Completed, $"level {level}: outcome {game.Outcome} after {frames} frames, bus at {gm.playerBus!.transform.position}");
        Assert.Equal(level + 1, game.Prefs.GetInt("Level"));
        Assert.Equal(level + 1, game.Prefs.GetInt("SavedLevel"));
        Assert.Equal(200, game.Prefs.GetInt("TotalMoney"));
        // The final level ends on the game's own result panel.
        Assert.Equal(level == 9, gm.gameComplete!.activeSelf);
        Assert.Equal(level != 9, gm.levelComplete!.activeSelf);
        Assert.Contains("passenger_boarding", loop.Audio.History);
        // A careful driver: no kerbs, no knocks, no hard braking, inside the par.
        var score = gm.drivingScore!.result!;
        Assert.True(score.Stars == 3, $"level {level}: {score.Stars} stars: {string.Join("; ", score.Reasons)}");

        var route = LevelCatalog.Load()[level];
        Assert.Equal(route.Links.Count(l => l.Kind == LinkKind.Task), tasks!.Count);
        var bus = gm.playerBus!.transform;
        foreach (var t in tasks)
        {
            Assert.True(heldAt.ContainsKey(t), $"the bus was never held at the {t.task}");
            Assert.True(handedOverAt.ContainsKey(t), $"the {t.task} never handed over");
            switch (t.task)
            {
                case TaskKind.Wash: Assert.False(bus.Find("BusDirt")!.gameObject.activeSelf); break;
                case TaskKind.Fuel: Assert.False(gm.fillBar!.activeSelf); break;
                case TaskKind.Tyre:
                    Assert.Contains("tyre_slip", loop.Audio.History);
                    // The bus's own front right wheel is back on.
                    Assert.True(FindDeep(bus, "WheelFR")!.Find("Spin")!.gameObject.activeSelf);
                    break;
            }
        }
    }

    /// <summary>
    /// A window's frames are uneven, and a slow one now and then (a third of a second) leaves the bus that much
    /// less time to react: traffic about to cross its path must still be given way to. Level 9's seed is one that
    /// ran the bus into a car crossing at a junction while the autopilot judged cars only where they stood.
    /// </summary>
    [Theory]
    [InlineData(0, 4)]
    [InlineData(1, 14)]
    [InlineData(2, 24)]
    [InlineData(3, 34)]
    [InlineData(4, 44)]
    [InlineData(5, 54)]
    [InlineData(6, 64)]
    [InlineData(7, 74)]
    [InlineData(8, 84)]
    [InlineData(9, 94)]
    public void Every_level_completes_with_uneven_frames_and_a_slow_one_now_and_then(int level, int seed)
    {
        using var game = GameFixture.Autoplay(level);
        var rng = new Random(seed);
        int frames = 0;
        while (game.Outcome == AutopilotOutcome.None && frames < FrameBudget)
        {
            float dt = 0.012f + (float)rng.NextDouble() * 0.03f;
            if (rng.Next(300) == 0) dt = 0.34f;
            game.World.Driver.RunFrame(dt);
            frames++;
        }
        var gm = GameManager.Instance!;
        string why = gm.levelFailed is { activeSelf: true } ? gm.playerBus!.GetComponent<LevelFailWatch>()?.reason ?? "" : "";
        Assert.True(game.Outcome == AutopilotOutcome.Completed, $"level {level}: outcome {game.Outcome} after {frames} frames {why}");
    }

    [Fact]
    public void The_tutorial_run_of_level_0_presses_its_start_button_and_the_frozen_right_turn()
    {
        using var game = GameFixture.Autoplay(0, tutorialDone: 0);
        int frames = game.RunUntilOutcome(FrameBudget);
        _out.WriteLine($"level 0 with the tutorial: completed at frame {frames}");

        Assert.Equal(AutopilotOutcome.Completed, game.Outcome);
        Assert.Equal(1, game.Prefs.GetInt("tutorial"));
        Assert.Equal(200, game.Prefs.GetInt("TotalMoney"));
    }

    [Fact]
    public void The_outcome_stays_open_while_the_level_runs_and_turns_to_failed_when_it_fails()
    {
        using var game = GameFixture.Autoplay(2);
        game.StepSeconds(4f);
        Assert.Equal("MainScene", game.Loop.Scenes.ActiveScene.name);
        Assert.False(GameManager.Instance.startOK!.activeSelf);
        Assert.Equal(AutopilotOutcome.None, game.Outcome);

        // The level is failed by a direct call, and one more frame is run for the outcome to
        // follow.
        GameManager.Instance.LevelFailed();
        game.Step();
        Assert.Equal(AutopilotOutcome.Failed, game.Outcome);
    }

    [Fact]
    public void A_new_world_starts_with_no_outcome()
    {
        using (var first = GameFixture.Autoplay(0)) first.Run.Outcome = AutopilotOutcome.Completed;
        using var second = GameFixture.Autoplay(0);
        Assert.Equal(AutopilotOutcome.None, second.Outcome);
    }

    /// <summary>
    /// Depth-first search that tests t itself before its children; returns the first match, or null
    /// when the name is absent.
    /// </summary>
    private static Transform? FindDeep(Transform t, string name)
    {
        if (t.name == name) return t;
        for (int i = 0; i < t.childCount; i++)
            if (FindDeep(t.GetChild(i), name) is { } found) return found;
        return null;
    }
}
