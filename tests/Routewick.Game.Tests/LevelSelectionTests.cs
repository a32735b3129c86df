/*
 * Drives the level selector scene through a FrontEndFixture and checks what a click leaves behind:
 * the stored prefs, the panels that show and the scene that is active. Selector seeds the prefs
 * before the scene opens, and each test disposes its own fixture. Scenes change through the frame
 * loop, so a test steps a frame or passes the ad panel before it looks at the active scene. The
 * steering test works on the main menu instead and runs two fixtures in turn, with the prefs
 * copied from the first into the second.
 */
using Routewick.Engine;
using Routewick.Game.Frontend;
using Routewick.Game.Platform.Vehicle;
using Routewick.Game.Scenes;

namespace Routewick.Game.Tests;

/// <summary>"LevelSelector": the mode cards, the level tiles with their locks, the way back, the wipe; and the steering choice.</summary>
public class LevelSelectionTests
{
    /// <summary>
    /// The prefs action goes to the fixture's constructor, so its values are stored before Open
    /// brings the scene up. The caller owns the fixture and disposes it.
    /// </summary>
    private static FrontEndFixture Selector(Action<SaveStore>? prefs = null)
    {
        var f = new FrontEndFixture(prefs);
        f.Open("LevelSelector");
        return f;
    }

    [Theory]
    [InlineData(null, 0)]
    [InlineData(5, 5)]
    [InlineData(9, 9)]
    // An edited or foreign save reads as the nearest level there is: never every level locked.
    [InlineData(-5, 0)]
    [InlineData(int.MinValue, 0)]
    [InlineData(int.MaxValue, 9)]
    public void Levels_up_to_the_saved_one_show_their_picture_and_react_and_the_rest_show_a_lock(int? saved, int lastOpen)
    {
        // With null the key stays unset, as in a save that has never stored a level, and only
        // level 0 is open.
        using var f = Selector(p => { if (saved is int s) p.SetInt("SavedLevel", s); });
        for (int i = 0; i < LevelSelectorSceneBuilder.LevelButtons; i++)
        {
            var tile = f.Find("LevelSelect" + i);
            // Saved 5 opens tiles 0 to 5 and locks those from 6 on; saved -5 reads as 0, so tile 0
            // is still open.
            bool open = i <= lastOpen;
            Assert.Equal(open, tile.GetComponent<Button>()!.interactable);
            Assert.Equal(open ? LevelSelectorSceneBuilder.OpenTile : LevelSelectorSceneBuilder.LockedTile, tile.GetComponent<Image>()!.sprite);
        }
    }

    [Fact]
    public void An_open_level_is_stored_and_played_through_the_loading_screen()
    {
        using var f = Selector(p => p.SetInt("SavedLevel", 3));
        f.Click("ModeSelect0");
        f.Click("LevelSelect2");
        Assert.Equal(2, f.Prefs.GetInt("Level"));
        Assert.Equal(1, f.Prefs.GetInt("Level_OnBoard"));
        f.Step();
        Assert.Equal("Loading", f.Scene);
    }

    [Fact]
    public void A_locked_level_only_says_so_in_the_log_and_still_dismisses_the_hint()
    {
        using var f = Selector(p => p.SetInt("Level", 1));
        f.Click("ModeSelect0");
        Assert.True(f.Shown("LevelHint"));

        // Calls the manager directly, because tile 4 is not interactable in a save without a
        // SavedLevel. Level starts at 1, so an unchanged value differs both from the refused 4 and
        // from the 0 of a missing key.
        f.Get<CLManager>("CLManager").LevelSelect(4);
        f.Step();

        Assert.Equal(1, f.Prefs.GetInt("Level"));
        Assert.Equal(1, f.Prefs.GetInt("Level_OnBoard"));
        Assert.Equal(1, f.World.LogCount(LogLevel.Info, "Level is Locked"));
        Assert.Equal("LevelSelector", f.Scene);

        // The scene is opened anew so that the hint has to follow the stored Level_OnBoard, not
        // the state the panel was left in.
        f.Open("LevelSelector");
        f.Click("ModeSelect0");
        Assert.False(f.Shown("LevelHint"));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(2, true)]
    [InlineData(1, false)]
    public void A_mode_is_stored_and_any_but_snow_goes_on_to_the_levels_and_dismisses_the_hint(int mode, bool levelsShown)
    {
        using var f = Selector();
        Assert.True(f.Shown("ModeHint"));
        f.Get<ModeSelection>("ModeSelection").ModeSelect(mode);
        Assert.Equal(mode, f.Prefs.GetInt("Mode"));
        Assert.Equal(levelsShown, f.Shown("LevelCanvas"));
        Assert.Equal(!levelsShown, f.Shown("ModeCanvas"));
        // A missing key also reads as 0, so this line alone cannot tell unset from stored 0; the
        // snow card's test asks HasKey for that.
        Assert.Equal(levelsShown ? 1 : 0, f.Prefs.GetInt("Mode_OnBoard"));
    }

    [Fact]
    public void The_snow_card_stores_snow_and_its_second_step_opens_the_levels_so_snow_levels_can_be_played()
    {
        using var f = Selector();
        // The click runs both steps of the card, while ModeSelect(1) alone, as in the test above,
        // stores the mode and leaves the mode cards up.
        f.Click("ModeSelect1");
        Assert.Equal(1, f.Prefs.GetInt("Mode"));
        Assert.False(f.Prefs.HasKey("Mode_OnBoard"));
        Assert.True(f.Shown("LevelCanvas"));
        f.Click("LevelSelect0");
        f.Step();
        Assert.Equal("Loading", f.Scene);
    }

    [Fact]
    public void Back_hides_both_panels_and_returns_to_the_garage_through_the_ad_panel()
    {
        using var f = Selector();
        f.Click("ModeSelect0");
        f.Click("Levels/Back");
        Assert.False(f.Shown("LevelCanvas"));
        Assert.False(f.Shown("ModeCanvas"));
        f.PassAdPanel();
        Assert.Equal("InApp", f.Scene);
    }

    [Fact]
    public void The_wipe_empties_the_whole_store_and_opens_the_selector_again()
    {
        using var f = Selector(p => { p.SetInt("TotalMoney", 900); p.SetInt("SavedLevel", 6); p.SetInt("Mode_OnBoard", 1); });
        f.Click("ModeSelect0");
        f.Click("ResetOpen");
        f.Click("reset");
        // Counted before a frame passes, so the wipe itself is judged and not anything stored
        // after the scene opens again.
        Assert.Equal(0, f.Prefs.Count);
        // The scene has the same name before and after, so the lines below show that it was built
        // again from an empty store: SavedLevel 6 had tile 1 open, and Mode_OnBoard 1 stood for a
        // dismissed hint.
        f.Step(2);
        Assert.Equal("LevelSelector", f.Scene);
        Assert.Equal(0, f.Prefs.GetInt("TotalMoney"));
        Assert.False(f.Find("LevelSelect1").GetComponent<Button>()!.interactable);
        Assert.True(f.Shown("ModeHint"));
    }

    [Theory]
    [InlineData("TouchScreen", MobileControlType.Buttons, 0)]
    [InlineData("Gyro", MobileControlType.Tilt, 1)]
    [InlineData("SteeringWheel", MobileControlType.SteeringWheel, 2)]
    public void A_steering_choice_sets_the_control_at_once_is_stored_and_is_marked_again_after_a_restart(string button, MobileControlType control, int stored)
    {
        // Declared outside the first fixture so that the copied prefs outlive it.
        var store = SaveStore.InMemory();
        using (var f = new FrontEndFixture())
        {
            f.Open("MainMenu");
            // Switching the panel on directly leaves out the ad panel that the menu's settings
            // button goes through.
            f.Find("Settings").SetActive(true);
            f.Step();
            f.Click(button);
            Assert.Equal(control, VehicleController.mobileControlType);
            Assert.Equal(stored, f.Prefs.GetInt("control"));
            foreach (var (k, v) in f.Prefs.Sorted()) store.SetInt(k, v);
        }

        // A new run with the same save: the markers show the choice.
        using var again = new FrontEndFixture(p => { foreach (var (k, v) in store.Sorted()) p.SetInt(k, v); });
        again.Open("MainMenu");
        again.Find("Settings").SetActive(true);
        again.Step();
        string[] choices = { "TouchScreen", "Gyro", "SteeringWheel" };
        foreach (var choice in choices)
            Assert.Equal(choice == button, again.Find(choice).transform.Find("Tick")!.gameObject.activeSelf);
    }
}
