using Routewick.Engine;
using Routewick.Game.Autoplay;
using Routewick.Game.Frontend;
using Routewick.Game.Level;
using Routewick.Game.Settings;
using Routewick.Game.Ui;

namespace Routewick.Game.Tests;

/// <summary>
/// The driving score as the game keeps it: the autopilot drives level 1 (index 0), a player's foot stamps on the
/// brake once before the first stop and once after its passengers are on; only the second counts. The result
/// panel shows what that cost, the best stars are stored, and the level list shows them on the level's tile.
/// </summary>
public class DrivingScoreWatchTests
{
    [Theory]
    [InlineData(0, 2)]
    [InlineData(3, 3)]
    public void Hard_braking_counts_only_with_passengers_on_and_the_result_and_the_level_tile_show_its_cost(int storedBest, int bestAfter)
    {
        using var game = GameFixture.Autoplay(0);
        game.Prefs.SetInt(Stored.BestStars(0).Key, storedBest);
        DrivingScoreWatch? watch = null;
        BusHardBrake(game, w => w.seconds > 0 && !w.passengersOn, ref watch);
        Assert.False(watch!.passengersOn);
        BusHardBrake(game, w => w.passengersOn, ref watch);

        game.RunUntilOutcome(40_000);
        Assert.Equal(AutopilotOutcome.Completed, game.Outcome);
        var score = watch!.result!;
        Assert.Equal(1, score.Drive.HardBrakes);
        Assert.Equal(2, score.Stars);
        Assert.Equal(new[] { "Braked hard with passengers on" }, score.Reasons);
        Assert.Equal(bestAfter, Stored.BestStars(0).Value);

        var panel = GameManager.Instance.levelComplete!.GetComponentInChildren<ResultStars>()!;
        Assert.Equal(new[] { UiKit.Accent, UiKit.Accent, ResultStars.Lost }, panel.stars.Select(s => s.color));
        Assert.Equal("Braked hard with passengers on", panel.reasons!.text);

        SceneManager.LoadScene("LevelSelector");
        game.Step(3);
        game.World.ClickButton("ModeSelect0");
        game.Step(3);
        var tiles = new List<LevelTileStars>();
        game.Loop.Scenes.ForEachObject(go => { if (go.GetComponent<LevelTileStars>() is { } t) tiles.Add(t); });
        tiles.Sort((a, b) => a.level.CompareTo(b.level));
        Assert.True(tiles[0].row!.activeSelf);
        Assert.Equal(bestAfter, tiles[0].stars.Count(s => s.color == UiKit.Accent));
        Assert.False(tiles[1].row!.activeSelf);
    }

    /// <summary>Once the bus runs at a city pace and <paramref name="when"/> holds, the brake key held for 1.2 s, the gas let go.</summary>
    private static void BusHardBrake(GameFixture game, Func<DrivingScoreWatch, bool> when, ref DrivingScoreWatch? watch)
    {
        for (int frame = 0; frame < 20_000; frame++)
        {
            game.Step();
            watch ??= GameManager.Instance?.drivingScore;
            if (watch != null && when(watch) && GameManager.Instance!.BusController!.speedKmh > 22f) break;
        }
        // The player's foot, not the autopilot's: it lets go while the brake is stamped on.
        var autopilot = Component.FindObjectOfType<Autopilot>()!;
        autopilot.enabled = false;
        game.World.Input.SetKey(Key.Down, true);
        game.StepSeconds(1.2f);
        autopilot.enabled = true;
        game.World.Input.SetKey(Key.Down, false);
    }
}
