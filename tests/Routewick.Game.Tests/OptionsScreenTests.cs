/*
 * Checks the options screen over the main menu, through Menu, and over a paused level, through
 * PausedWithOptions. The option tests press a button or store a value, then compare the pref with
 * the marker that shows, and some repeat this in a second run fed with the first run's prefs. The
 * back key tests follow one press at a time through the stacked screens, from a key being captured
 * down to the panel below. The key list tests capture a key or gamepad button in a slot and read
 * it back from the static KeyBindings and PadBindings.
 */
using Routewick.Engine;
using Routewick.Game.Frontend;
using Routewick.Game.Level;
using Routewick.Game.Platform.Vehicle;
using Routewick.Game.Scenes;
using Routewick.Game.Settings;
using Routewick.Game.Tasks;

namespace Routewick.Game.Tests;

/// <summary>
/// The options screen in the game's own scenes: each option chosen on it is stored and shown again by the next run,
/// it opens over the main menu and the paused level and returns to them, and its key list captures, cancels and
/// resets the driving keys.
/// </summary>
public class OptionsScreenTests
{
    /// <summary>The main menu with today's reward already collected, so no reward panel covers it.</summary>
    private static FrontEndFixture Menu(Action<SaveStore>? prefs = null)
    {
        // The clock stands on day 100 of its year, so NextDay 101 means that the next reward is
        // not due yet. The caller's prefs come last and can override both keys.
        var f = new FrontEndFixture(p =>
        {
            p.SetInt("CollectedDay", 1);
            p.SetInt("NextDay", 101);
            prefs?.Invoke(p);
        }, clock: new DateTime(2026, 4, 10, 12, 0, 0));
        f.Open("MainMenu");
        f.StepSeconds(1.1f);
        return f;
    }

    /// <summary>The level in play, paused, with the options screen open over the pause panel.</summary>
    private static SceneFixture PausedWithOptions(SaveStore? store = null)
    {
        // Passing a store opened on a file lets a second call start from what the first run saved.
        var s = SceneFixture.Started(store: store);
        s.Click("Pause");
        s.Click("Options");
        s.Step();
        return s;
    }

    /// <summary>A choice is marked by its tick; a switch by which of its two buttons shows.</summary>
    private static bool Marked(Func<string, GameObject> find, string name)
    {
        var go = find(name);
        var tick = go.transform.Find("Tick");
        // Without a Tick child the object is one of a switch's two buttons, and being active is
        // itself the mark. Both cases use activeSelf, so a hidden parent does not change the
        // answer.
        return tick != null ? tick.gameObject.activeSelf : go.activeSelf;
    }

    /// <summary>
    /// In a switch row the button that shows is the one for the other state: pressing FullScreen/On
    /// stores 1 and leaves FullScreen/Off on screen. ParkingView is stored the other way round,
    /// since its key is ParkingViewOff: pressing Off stores 1 and leaves On showing.
    /// </summary>
    public static TheoryData<string, string, int, string, string> Choices() => new()
    {
        // button pressed, stored key and value, what shows it chosen, the default's marker that must be gone
        { "Options/Quality/Low", GraphicsQualitySetting.PrefKey, 1, "Options/Quality/Low", "Options/Quality/Auto" },
        { "Options/Quality/High", GraphicsQualitySetting.PrefKey, 3, "Options/Quality/High", "Options/Quality/Auto" },
        { "Options/FullScreen/On", FullScreenSetting.PrefKey, 1, "Options/FullScreen/Off", "Options/FullScreen/On" },
        { "Options/Camera/Cockpit", Stored.DefaultCamera.Key, 2, "Options/Camera/Cockpit", "Options/Camera/Chase" },
        { "Options/Units/Mph", Stored.Units.Key, 1, "Options/Units/Mph", "Options/Units/Kmh" },
        { "Options/ParkingView/Off", Stored.ParkingViewOff.Key, 1, "Options/ParkingView/On", "Options/ParkingView/Off" },
        { "Options/HoldToggle/On", Stored.HoldToggle.Key, 1, "Options/HoldToggle/Off", "Options/HoldToggle/On" },
        { "Options/Control/SteeringWheel", Stored.Control.Key, 2, "Options/Control/SteeringWheel", "Options/Control/TouchScreen" },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void An_option_chosen_on_the_screen_is_stored_and_shown_chosen_when_the_next_run_opens_it(string button, string key, int stored, string chosen, string formerDefault)
    {
        // Lives outside the first run, which is disposed before the second one starts.
        var save = SaveStore.InMemory();
        using (var f = Menu())
        {
            f.Click("Options");
            // Checked before the press, so that its absence afterwards is due to the choice and
            // not to a mark that was never there.
            Assert.True(Marked(f.Find, formerDefault));
            f.Click(button);
            Assert.Equal(stored, f.Prefs.GetInt(key));
            Assert.True(Marked(f.Find, chosen));
            Assert.False(Marked(f.Find, formerDefault));
            foreach (var (k, v) in f.Prefs.Sorted()) save.SetInt(k, v);
        }

        // The second run gets only the copied prefs, so whatever it marks must have come from the
        // store.
        using var again = Menu(p => { foreach (var (k, v) in save.Sorted()) p.SetInt(k, v); });
        again.Click("Options");
        again.Step();
        Assert.True(Marked(again.Find, chosen), $"{chosen} is not marked after a restart");
        Assert.False(Marked(again.Find, formerDefault));
    }

    // The steering row is the control selection's own, which shows the stored choice each time it shows.
    public static IEnumerable<object[]> ChoicesOfTheScreen() => Choices().Where(row => (string)row[1] != Stored.Control.Key);

    /// <summary>A value stored while the screen is open (a script's <c>set pref</c>) shows on it at once.</summary>
    [Theory]
    [MemberData(nameof(ChoicesOfTheScreen))]
    public void A_value_stored_elsewhere_while_the_screen_is_open_shows_on_it(string button, string key, int stored, string chosen, string formerDefault)
    {
        // The shared rows carry the button to press, but here the value is stored directly, so the
        // parameter is only discarded.
        _ = button;
        using var f = Menu();
        f.Click("Options");
        Assert.True(Marked(f.Find, formerDefault));
        // No frame is stepped before the checks, so the screen has to answer the store's change
        // itself rather than a later frame or the next opening.
        f.Prefs.SetInt(key, stored);
        Assert.True(Marked(f.Find, chosen));
        Assert.False(Marked(f.Find, formerDefault));
    }

    [Fact]
    public void The_steering_choice_of_the_options_screen_and_of_the_settings_stay_in_step()
    {
        using var f = Menu();
        // The check runs in both directions: the default is seen in the settings, Gyro is chosen
        // in the options and seen in the settings, then SteeringWheel is chosen in the settings
        // and seen in the options.
        f.Click("Setting");
        f.PassAdPanel();
        Assert.True(Marked(f.Find, "TouchScreen"));
        f.Click("SettingOK");

        f.Click("Options");
        f.Click("Options/Control/Gyro");
        // The control changes with the click, while the options screen is still open.
        Assert.Equal(MobileControlType.Tilt, VehicleController.mobileControlType);
        f.Click("Options/Back");
        f.Click("Setting");
        f.PassAdPanel();
        Assert.True(Marked(f.Find, "Gyro"));
        Assert.False(Marked(f.Find, "TouchScreen"));

        f.Click("SteeringWheel");
        f.Click("SettingOK");
        f.Click("Options");
        Assert.True(Marked(f.Find, "Options/Control/SteeringWheel"));
        Assert.False(Marked(f.Find, "Options/Control/Gyro"));
    }

    [Theory]
    [InlineData("Back")]
    [InlineData("Escape")]
    public void Over_the_main_menu_the_screen_closes_back_to_the_menu_without_asking_to_quit(string close)
    {
        using var f = Menu();
        f.Click("Options");
        Assert.True(f.Shown("OptionsScreen"));
        if (close == "Back") f.Click("Options/Back");
        else f.Tap(Key.Escape);
        Assert.False(f.Shown("OptionsScreen"));
        Assert.False(f.Shown("ExitPanel"));
        Assert.True(f.Shown("MainMenuPanel"));

        // The next back key is the menu's own again.
        f.Tap(Key.Escape);
        Assert.True(f.Shown("ExitPanel"));
    }

    [Fact]
    public void The_back_key_that_closes_the_screen_is_not_also_the_menus_when_the_menu_hears_it_second()
    {
        // The screen's behaviour runs before the menu's in the frame here, the other way round from the game's
        // scenes: the screen stack hands the one Back to the top screen alone, whatever the order.
        using var world = TestWorld.Create();
        var options = OptionsScreenBuilder.Build();
        // Opened before the menu exists, so the screen is already on top of the stack when the key
        // arrives.
        options.Open();
        var exitPanel = new GameObject("ExitPanel");
        exitPanel.SetActive(false);
        var menu = new GameObject("MainMenu").AddComponent<MainMenu>();
        menu.exitPanel = exitPanel;
        menu.options = options;
        // One frame without input lets the new menu start before the key is pressed.
        world.Step();

        world.Input.SetKey(Key.Escape, true);
        world.Step();
        // Both checks look at the same frame: the screen took the press and closed, and the menu
        // did not open its exit panel on it. The key is not released, since a single press frame
        // is what is being tested.
        Assert.False(options.isOpen);
        Assert.False(exitPanel.activeSelf);
    }

    [Theory]
    [InlineData("Back")]
    [InlineData("Escape")]
    public void Over_the_pause_panel_the_level_stays_paused_and_closing_returns_to_the_pause_panel(string close)
    {
        using var s = PausedWithOptions();
        Assert.True(s.Find("OptionsScreen").activeInHierarchy);
        Assert.True(s.Manager.pausePanel!.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        if (close == "Back") s.Click("Options/Back");
        else Tap(s, Key.Escape);
        Assert.False(s.Find("OptionsScreen").activeInHierarchy);
        Assert.True(s.Manager.pausePanel.activeSelf);
        Assert.Equal(0f, Time.timeScale);

        // With the screen gone the key belongs to the pause panel again, and there it resumes the
        // level.
        Tap(s, Key.Escape);
        Assert.False(s.Manager.pausePanel.activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void The_pause_panels_large_banner_steps_aside_for_the_screen_and_comes_back_with_the_panel()
    {
        // Set up by hand with ads on, since the test is about the banner, which comes with the ad
        // panel that Pause goes through.
        using var f = new FrontEndFixture(p => { p.SetInt("Level", 1); p.SetInt("tutorial", 1); }, ads: true);
        f.Open("MainScene");
        f.Click("Skip");
        f.Click("StartOK");
        f.Step();
        f.Click("Pause");
        f.PassAdPanel();
        Assert.True(f.LargeBannerShown);

        f.Click("Options");
        Assert.False(f.LargeBannerShown);
        f.Click("Options/Back");
        Assert.True(f.LargeBannerShown);
        // Only the banner changes while the screen opens and closes; the level stays paused under
        // it.
        Assert.Equal(0f, Time.timeScale);
    }

    [Fact]
    public void The_back_key_steps_back_one_level_at_a_time_from_a_key_being_captured()
    {
        using var s = PausedWithOptions();
        s.Click("Options/Keys");
        // Slot names count from 1 and binding indexes from 0, so Gas/1 is
        // KeyBindings.Get(DrivingAction.Gas, 0).
        s.Click("Options/Keys/Gas/1");
        var waiting = s.Find("Options/Keys/Gas/1").transform.Find("Waiting")!.gameObject;
        Assert.True(waiting.activeSelf);

        // The first of three presses ends the capture only: Gas keeps Up and the list stays open.
        // The second closes the list and the third the options screen, and the pause panel is left
        // with time still stopped.
        Tap(s, Key.Escape);
        Assert.False(waiting.activeSelf);
        Assert.Equal(Key.Up, KeyBindings.Get(DrivingAction.Gas, 0));
        Assert.True(s.Find("OptionsKeys").activeSelf);

        Tap(s, Key.Escape);
        Assert.False(s.Find("OptionsKeys").activeSelf);
        Assert.True(s.Find("OptionsScreen").activeSelf);

        Tap(s, Key.Escape);
        Assert.False(s.Find("OptionsScreen").activeSelf);
        Assert.True(s.Manager.pausePanel!.activeSelf);
        Assert.Equal(0f, Time.timeScale);
    }

    [Fact]
    public void A_key_chosen_on_the_list_drives_the_bus_and_still_does_after_a_restart()
    {
        // A real file, so that the restart goes through saving and loading. The Guid gives each
        // run its own folder, so runs side by side do not share a save.
        var dir = Path.Combine(Path.GetTempPath(), "rw-options-keys-" + Guid.NewGuid().ToString("N"));
        var save = Path.Combine(dir, "prefs.txt");
        try
        {
            // This block ends the first run before the file is opened again below.
            using (var s = PausedWithOptions(SaveStore.Open(save)))
            {
                s.Click("Options/Keys");
                s.Click("Options/Keys/Gas/1");
                Tap(s, Key.G);
                Assert.Equal("G", KeyLabel(s.Find, "Options/Keys/Gas/1"));
                // The list, the screen and the pause are left in turn, because the bus moves only
                // once the level runs again.
                s.Click("Options/Keys/Back");
                s.Click("Options/Back");
                s.Click("Resume");
                s.World.Input.SetKey(Key.G, true);
                s.StepSeconds(2f);
                Assert.True(VehicleController.activePlayerVehicle!.speedKmh > 5f, $"G drove the bus to {VehicleController.activePlayerVehicle.speedKmh} km/h");
                // The second run reads the file, so the prefs must be written out before this one
                // ends.
                Assert.True(s.World.Prefs.Flush());
            }

            using var again = PausedWithOptions(SaveStore.Open(save));
            again.Click("Options/Keys");
            Assert.Equal("G", KeyLabel(again.Find, "Options/Keys/Gas/1"));
            // The capture replaced slot 1 only; the second key for Gas is still W.
            Assert.Equal("W", KeyLabel(again.Find, "Options/Keys/Gas/2"));
            again.Click("Options/Keys/Back");
            again.Click("Options/Back");
            again.Click("Resume");
            var bus = VehicleController.activePlayerVehicle!;
            // Up was the first key for Gas until G took its slot, so holding it must now give no
            // gas at all.
            again.World.Input.SetKey(Key.Up, true);
            again.Step(2);
            Assert.Equal(0f, bus.inputs.gasInput);
            // Up is released before G goes down, so the full gas below can come from G alone.
            again.World.Input.SetKey(Key.Up, false);
            again.World.Input.SetKey(Key.G, true);
            again.Step(2);
            Assert.Equal(1f, bus.inputs.gasInput);
        }
        finally
        {
            // Runs after a failed check as well. The folder may be missing if the test stopped
            // before anything was written, and Delete would throw on that.
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void A_gamepad_input_chosen_on_the_list_is_bound_and_shown_and_Back_on_the_gamepad_cancels_a_wait()
    {
        using var s = PausedWithOptions();
        s.Click("Options/Keys");
        Assert.Equal("X", KeyLabel(s.Find, "Options/Keys/Horn/Pad1"));
        Assert.Equal("B", KeyLabel(s.Find, "Options/Keys/Back/Pad1"));
        s.Click("Options/Keys/Horn/Pad1");
        s.World.Input.GamepadConnected = true;
        Pad(s, GamepadButton.RightBumper);
        Assert.Equal(PadInput.RightBumper, PadBindings.Get(DrivingAction.Horn, 0));
        Assert.Equal("RB", KeyLabel(s.Find, "Options/Keys/Horn/Pad1"));

        // A trigger is as good as a button; B, the gamepad's Back, cancels instead of being taken.
        s.Click("Options/Keys/Camera/Pad2");
        Assert.Equal("Press the new button for Change the view. B / Back cancels.", s.Find("Options/Keys/Prompt").GetComponent<Text>()!.text);
        // The same press must not close the list too: it ends the wait, the empty slot stays empty
        // and the list remains open.
        Pad(s, GamepadButton.B);
        Assert.Equal(PadInput.None, PadBindings.Get(DrivingAction.Camera, 1));
        Assert.False(s.Find("Options/Keys/Camera/Pad2").transform.Find("Waiting")!.gameObject.activeSelf);
        Assert.True(s.Find("OptionsKeys").activeSelf);
    }

    [Fact]
    public void Enter_on_a_slot_waits_for_the_next_key_instead_of_taking_Enter_itself()
    {
        using var s = PausedWithOptions();
        s.Click("Options/Keys");
        s.Step();
        var slot = s.Find("Options/Keys/Horn/1").GetComponent<Button>()!;
        // The slot is focused directly instead of being reached with the arrows, so that Enter is
        // the only key in play.
        s.Loop.UI.TopScreen!.Focus(slot);
        // Enter presses the focused slot and is itself down as the wait begins. If the capture
        // took it, Horn would be bound to Enter; instead Horn keeps H and the slot goes on
        // waiting.
        Tap(s, Key.Enter);
        Assert.True(slot.transform.Find("Waiting")!.gameObject.activeSelf);
        Assert.Equal(Key.H, KeyBindings.Get(DrivingAction.Horn, 0));
        // The first key pressed after the wait has begun is the one that is bound, and it ends the
        // wait.
        Tap(s, Key.J);
        Assert.Equal(Key.J, KeyBindings.Get(DrivingAction.Horn, 0));
        Assert.False(slot.transform.Find("Waiting")!.gameObject.activeSelf);
    }

    [Fact]
    public void A_on_a_gamepad_slot_waits_for_the_next_button_instead_of_taking_A_itself()
    {
        using var s = PausedWithOptions();
        s.Click("Options/Keys");
        s.Step();
        var slot = s.Find("Options/Keys/Horn/Pad1").GetComponent<Button>()!;
        s.Loop.UI.TopScreen!.Focus(slot);
        // A is to the gamepad what Enter is to the keyboard: it presses the slot and must not be
        // captured by the wait it starts, so Horn keeps X until the next button.
        Pad(s, GamepadButton.A);
        Assert.True(slot.transform.Find("Waiting")!.gameObject.activeSelf);
        Assert.Equal(PadInput.X, PadBindings.Get(DrivingAction.Horn, 0));
        Pad(s, GamepadButton.RightBumper);
        Assert.Equal(PadInput.RightBumper, PadBindings.Get(DrivingAction.Horn, 0));
        Assert.False(slot.transform.Find("Waiting")!.gameObject.activeSelf);
    }

    /// <summary>
    /// One press of a gamepad button: down for a frame, then up for a frame, so that a later press
    /// counts as a new one.
    /// </summary>
    private static void Pad(SceneFixture s, GamepadButton button)
    {
        s.World.Input.SetPadButton(button, true);
        s.Step();
        s.World.Input.SetPadButton(button, false);
        s.Step();
    }

    [Fact]
    public void A_key_taken_from_another_action_moves_and_does_nothing_behind_the_paused_level()
    {
        using var s = PausedWithOptions();
        var camera = s.Manager.driveCamera!.GetComponent<DrivingCamera>()!;
        // The view and the count of horn sounds are noted before C is pressed, so that the last
        // two checks can show that the level behind the screen did not react.
        var view = camera.view;
        int horns = s.Loop.Audio.History.Count(c => c == "horn");
        s.Click("Options/Keys");
        s.Click("Options/Keys/Horn/2");
        // C is the first key of Camera. Taking it for Horn empties that slot, so the key does not
        // end up serving two actions.
        Tap(s, Key.C);

        Assert.Equal(Key.C, KeyBindings.Get(DrivingAction.Horn, 1));
        Assert.Equal("C", KeyLabel(s.Find, "Options/Keys/Horn/2"));
        Assert.Equal("(not set)", KeyLabel(s.Find, "Options/Keys/Camera/1"));
        Assert.Equal(view, camera.view);
        Assert.Equal(horns, s.Loop.Audio.History.Count(c => c == "horn"));
    }

    [Fact]
    public void The_game_keeps_its_help_key_and_reset_brings_every_default_back()
    {
        using var f = Menu();
        f.Click("Options");
        f.Click("Options/Keys");
        f.Click("Options/Keys/Horn/1");
        Assert.Equal("Press the new key for Horn. Esc cancels.", f.Get<Text>("Options/Keys/Prompt").text);
        // A refused key does not end the wait: Horn keeps H, the prompt names the refused key, and
        // the J below is taken without clicking the slot again.
        f.Tap(Key.F1);
        Assert.Equal(Key.H, KeyBindings.Get(DrivingAction.Horn, 0));
        Assert.True(f.Find("Options/Keys/Horn/1").transform.Find("Waiting")!.gameObject.activeSelf);
        Assert.Equal("F1 is kept for Back or Help. Try another.", f.Get<Text>("Options/Keys/Prompt").text);

        f.Tap(Key.J);
        // The second change fills a slot that is empty by default, so the reset has to clear a key
        // as well as put one back.
        f.Click("Options/Keys/Handbrake/2");
        f.Tap(Key.K);
        Assert.Equal(Key.J, KeyBindings.Get(DrivingAction.Horn, 0));
        Assert.Equal("K", KeyLabel(f.Find, "Options/Keys/Handbrake/2"));

        // Reset acts on the bindings, the labels and the prompt together: Horn is H again, the
        // second Handbrake slot is empty, and the prompt returns to its general text.
        f.Click("Options/Keys/Reset");
        Assert.Equal(Key.H, KeyBindings.Get(DrivingAction.Horn, 0));
        Assert.Equal(Key.None, KeyBindings.Get(DrivingAction.Handbrake, 1));
        Assert.Equal("H", KeyLabel(f.Find, "Options/Keys/Horn/1"));
        Assert.Equal("(not set)", KeyLabel(f.Find, "Options/Keys/Handbrake/2"));
        Assert.Equal(KeyBindingList.HowToKeys, f.Get<Text>("Options/Keys/Prompt").text);
    }

    /// <summary>
    /// Reads the text on the slot itself, so the tests compare what the player sees and not only
    /// the binding.
    /// </summary>
    private static string KeyLabel(Func<string, GameObject> find, string slot) => find(slot).transform.Find("Label")!.GetComponent<Text>()!.text;

    /// <summary>
    /// One press of a key in the level fixture: down for a frame, then up for a frame. Without the
    /// release the next Tap of the same key would not be a new press.
    /// </summary>
    private static void Tap(SceneFixture s, Key key)
    {
        s.World.Input.SetKey(key, true);
        s.Step();
        s.World.Input.SetKey(key, false);
        s.Step();
    }
}
