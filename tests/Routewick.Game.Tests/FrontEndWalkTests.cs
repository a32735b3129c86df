using Routewick.Engine;
using Routewick.Game.Frontend;
using Routewick.Game.Platform;

namespace Routewick.Game.Tests;

/// <summary>
/// The whole front end walked with the keyboard alone, and with a gamepad alone, as the host starts the game with
/// its own simulated ad networks: no pointer event is sent, so every screen on the way must take keys and Back.
/// </summary>
public class FrontEndWalkTests
{
    [Theory]
    [InlineData(InputDevice.Keyboard)]
    [InlineData(InputDevice.Gamepad)]
    public void A_player_walks_from_a_first_start_to_a_level_and_out_of_the_game_without_the_pointer(InputDevice device)
    {
        // A first start, save for one level already driven, so the list has a second level open.
        using var game = new GameFixture(new GameLaunch(Scripted: true), p => p.SetInt("SavedLevel", 1));
        game.Loop.Services.SetClock(new DateTime(2026, 6, 1, 10, 0, 0));
        var player = new MenuPlayer(game.World, device);
        var prefs = game.Prefs;

        // The splash, then the welcome ad: its close shows once its countdown is over, and Back takes it away.
        player.WaitFor("AdClose", 20);
        Assert.Equal("AdClose", player.Focused);
        player.Back();
        // The opening story: its skip has the focus and ends it, stored as seen, through the ad panel.
        player.WaitFor("Skip", 5);
        Assert.Equal("Skip", player.Focused);
        player.Confirm();
        Assert.Equal(1, prefs.GetInt("StorySceneActive"));

        // Today's reward: the focus is on today's gift, then on the confirmation's OK.
        player.WaitFor("RewardsPanel", 10);
        Assert.Equal("Day1", player.Focused);
        player.Confirm();
        Assert.Equal(200, prefs.GetInt("TotalMoney"));
        Assert.Equal("okayButton", player.Focused);
        player.Confirm();

        // The menu starts on Play.
        Assert.Equal("Play", player.Focused);
        player.Confirm();
        player.WaitFor("GarageCanvas", 10);
        Assert.Equal("InApp", player.Scene);

        // The garage: on to the red bus and buy it with the reward's coins.
        Assert.Equal("f_PlayButton", player.Focused);
        player.Choose("NextButton");
        Assert.Equal("Metro Red", game.World.Find("BusName").GetComponent<Text>()!.text);
        player.Choose("f_UnlockButton");
        Assert.Equal(1, prefs.GetInt("BusOwned1"));
        Assert.Equal(0, prefs.GetInt("TotalMoney"));
        Assert.Equal("CongratsPanel/OK", player.Focused);
        player.Confirm();
        player.Choose("f_PlayButton");
        Assert.Equal(1, prefs.GetInt("SelectedPlayerIndex"));

        // The garage's interstitial comes up over the mode choice; Back closes it once it can be closed.
        player.WaitFor("ModeCanvas", 10);
        player.WaitFor("AdClose", 10);
        player.Back();
        Assert.Equal("ModeSelect0", player.Focused);
        player.Choose("ModeSelect1");
        Assert.Equal(1, prefs.GetInt("Mode"));

        // The level list starts on the newest open level: level 2.
        player.WaitFor("LevelCanvas", 2);
        Assert.Equal("LevelSelect1", player.Focused);
        player.Confirm();
        Assert.Equal(1, prefs.GetInt("Level"));

        // The level: the loading screen's interstitial, the intro's skip, the start box's OK.
        player.WaitFor("AdClose", 15);
        Assert.Equal("MainScene", player.Scene);
        player.Back();
        player.WaitFor("Skip", 5);
        player.Back();
        player.WaitFor("StartBox", 2);
        Assert.Equal("StartOK", player.Focused);
        player.Confirm();
        player.Wait(1f);

        // Back pauses; the pause panel starts on Resume; the options over it, and Back to the panel again.
        player.Back();
        player.WaitFor("PausePanel", 5);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal("Resume", player.Focused);
        player.Choose("Options");
        Assert.True(game.World.Find("OptionsScreen").activeSelf);
        Assert.Equal("Options/Back", player.Focused);
        player.Back();
        Assert.False(game.World.Find("OptionsScreen").activeSelf);
        Assert.Equal("Options", player.Focused);
        Assert.Equal(0f, Time.timeScale);

        // Home, through the splash, to the menu; Back there asks whether to leave, and Quit quits.
        player.Choose("Pause/Home");
        player.WaitFor("MainMenuPanel", 10);
        Assert.Equal("MainMenu", player.Scene);
        player.Wait(1.2f);
        player.Back();
        Assert.True(game.World.Find("ExitPanel").activeSelf);
        Assert.Equal("ExitNot", player.Focused);
        player.Choose("Exit");
        Assert.True(game.Loop.Services.QuitRequested);

        // Nothing on the way was the pointer's.
        Assert.NotEqual(InputDevice.Pointer, Input.lastDevice);
        Assert.False(game.World.Input.GetMouseButton(0));
    }
}
