/*
 * Breaks one word in the file of level 5 and starts the game on that level directory. Launched on
 * level 5, the game must show the fault, log it and end the autopilot's run as failed; launched on
 * level 4, it must start as usual. BrokenLevel5 makes the directory for both tests, and each
 * disposes it after its game.
 */
using Routewick.Engine;
using Routewick.Game.Autoplay;
using Routewick.Game.Level;
using Routewick.Game.Platform;

namespace Routewick.Game.Tests;

/// <summary>A level whose file is broken refuses to start and says why; the other levels play on.</summary>
public class SceneLevelProblemTests
{
    private const string Expected = "level5.json: level 5, links[1].passengers: \"off\" is not one of board, alight, both.";

    private static LevelDir BrokenLevel5()
    {
        var dir = LevelDir.Shipped();
        var path = dir.FileOf(5);
        // The text must match the file to the space, or nothing is replaced and the level stays
        // valid. Each match is replaced, but the tests look only for the fault in links[1], the
        // second link.
        File.WriteAllText(path, File.ReadAllText(path).Replace("\"passengers\": \"both\"", "\"passengers\": \"off\""));
        return dir;
    }

    [Fact]
    public void The_broken_level_shows_its_fault_in_place_of_the_start_box_and_the_autopilot_gives_up()
    {
        using var dir = BrokenLevel5();
        using var game = new GameFixture(new GameLaunch(5, Autoplay: true, Scripted: true, LevelDirectory: dir.Path), p => p.SetInt("tutorial", 1));
        int frames = game.RunUntilOutcome(600);

        Assert.Equal(AutopilotOutcome.Failed, game.Outcome);
        // 600 frames is the cap, so a smaller count shows that the run ended by itself.
        Assert.True(frames < 600);
        var gm = GameManager.Instance;
        Assert.Equal("LevelProblem", gm.startOK!.name);
        Assert.True(gm.startOK.activeInHierarchy);
        var text = gm.startOK.transform.Find("LevelProblemText")!.GetComponent<Text>()!.text;
        Assert.Contains(Expected, text);
        Assert.NotNull(gm.startOK.transform.Find("LevelProblem/Home"));
        // The level object is not built at all, so nothing of the broken level can be played.
        Assert.Null(gm.levelData[5].levelObj);
        Assert.Contains(game.World.LogLines, l => l.Level == LogLevel.Error && l.Message.Contains(Expected, StringComparison.Ordinal));
        // Nothing was played or paid.
        Assert.Equal(5, game.Prefs.GetInt("Level"));
        Assert.Equal(0, game.Prefs.GetInt("TotalMoney"));
    }

    [Fact]
    public void The_levels_beside_a_broken_one_still_start()
    {
        using var dir = BrokenLevel5();
        using var game = new GameFixture(new GameLaunch(4, Scripted: true, LevelDirectory: dir.Path), p => p.SetInt("tutorial", 1));
        game.StepSeconds(3f);
        var gm = GameManager.Instance;
        Assert.Equal("StartBox", gm.startOK!.name);
        // Its intro plays, and skipping it shows the start box.
        game.World.ClickButton("Skip");
        Assert.True(gm.startOK.activeInHierarchy);
        Assert.NotNull(gm.levelData[4].levelObj);
    }
}
