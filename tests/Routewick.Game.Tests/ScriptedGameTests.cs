/*
 * Runs a short script against the full game, from the start of level 1 through pause and resume.
 * The script waits for buttons to become active before clicking them, and its closing echo shows
 * that the last line was reached.
 */
using Routewick.Game.Platform;
using Routewick.Scripting;

namespace Routewick.Game.Tests;

/// <summary>The script language plays the real game in process, as an end-to-end check would in the executable.</summary>
public class ScriptedGameTests
{
    [Fact]
    public void A_script_starts_a_level_pauses_it_through_the_ad_panel_and_resumes()
    {
        using var game = new GameFixture(new GameLaunch(Level: 1, Scripted: true), p => p.SetInt("tutorial", 1));
        var output = new StringWriter();
        var runner = new ScriptRunner(ScriptParser.Parse("""
            wait until active Skip 5
            expect scene MainScene
            click Skip
            wait until active StartOK 1
            click StartOK
            wait 1
            click Pause
            expect timescale 0
            wait until active Resume 5
            click Resume
            expect timescale 1
            expect inactive Resume
            echo resumed
            """), game.Loop, output);

        // The limit of 60 * 30 = 1800 frames ends a script that never finishes; the status check
        // then fails and reports the runner's failure text.
        var status = runner.RunToEnd(game.World.Driver, maxFrames: 60 * 30);

        Assert.True(status == ScriptStatus.Finished, runner.Failure);
        Assert.Equal("resumed", output.ToString().Trim());
    }
}
