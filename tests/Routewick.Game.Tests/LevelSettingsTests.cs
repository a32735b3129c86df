/*
 * Plays level 1 in the main scene with ads on and checks that the settings, the pause and the way
 * home keep four things in step: the time scale, the panels, the large banner and the bus sounds.
 * Playing brings the level to the point where the bus can be driven, and the tests go on from
 * there. Opening a panel has two stages: the click stops time and shows the banner at once, and
 * the panel itself appears after PassAdPanel.
 */
using Routewick.Engine;
using Routewick.Game.Level;

namespace Routewick.Game.Tests;

/// <summary>The level's settings button, its pause through the back key and the way home, in the game's set-up.</summary>
public class LevelSettingsTests
{
    /// <summary>Level 1 in play: the intro skipped, the start box confirmed, the driving screen up.</summary>
    private static FrontEndFixture Playing(Action<SaveStore>? prefs = null)
    {
        // The caller's prefs run last, so they can override the level and the tutorial flag set
        // here.
        var f = new FrontEndFixture(p => { p.SetInt("Level", 1); p.SetInt("tutorial", 1); prefs?.Invoke(p); }, ads: true);
        f.Open("MainScene");
        f.Click("Skip");
        f.Click("StartOK");
        f.Step();
        return f;
    }

    [Fact]
    public void Settings_open_through_the_ad_panel_with_time_stopped_and_OK_brings_time_and_the_bus_sound_back_without_the_banner()
    {
        using var f = Playing();
        var bus = GameManager.Instance.BusController!;
        f.Click("Setting");
        Assert.Equal(0f, Time.timeScale);
        Assert.True(f.LargeBannerShown);
        // The sound stops with the click, before the settings show, and comes back only with OK.
        Assert.False(bus.engineSoundHigh!.enabled);
        Assert.False(f.Shown("Settings"));

        f.PassAdPanel();
        Assert.True(f.Shown("Settings"));
        Assert.Equal(0f, Time.timeScale);

        f.Click("SettingOK");
        Assert.Equal(1f, Time.timeScale);
        Assert.False(f.Shown("Settings"));
        Assert.False(f.LargeBannerShown);
        Assert.True(bus.engineSoundHigh.enabled);
    }

    [Fact]
    public void Effects_switched_off_in_the_level_settings_silence_the_bus_from_then_on()
    {
        using var f = Playing();
        var bus = GameManager.Instance.BusController!;
        f.Click("Setting");
        f.PassAdPanel();
        f.Click("OffSoundEffect");
        f.Click("SettingOK");
        Assert.False(bus.engineSoundHigh!.enabled || bus.brakeSound!.enabled || bus.reversingSound!.enabled);
        // Counted after the last button press, so only HornSound could raise it.
        int clicks = f.Played("click");
        GameManager.Instance.HornSound();
        Assert.Equal(clicks, f.Played("click"));
        Assert.Equal(0, f.Played("horn"));
    }

    [Fact]
    public void The_back_key_pauses_a_level_in_play_once_and_resumes_it_from_the_pause_panel()
    {
        using var f = Playing();
        f.Tap(Key.Escape);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(f.LargeBannerShown);

        // While the ad panel runs the key does nothing more.
        int clicks = f.Played("click");
        f.Tap(Key.Escape);
        Assert.Equal(clicks, f.Played("click"));
        f.PassAdPanel();
        Assert.True(f.Shown("PausePanel"));

        // On the pause panel the same key means resume: the panel goes, time runs and the banner
        // is taken away.
        f.Tap(Key.Escape);
        Assert.False(f.Shown("PausePanel"));
        Assert.Equal(1f, Time.timeScale);
        Assert.False(f.LargeBannerShown);
    }

    [Fact]
    public void The_back_key_skips_the_intro_as_its_skip_button_does_and_does_not_pause_before_play_has_started()
    {
        // Playing is not used here because it clicks through the intro and the start box, the two
        // states this test needs.
        using var f = new FrontEndFixture(p => { p.SetInt("Level", 1); p.SetInt("tutorial", 1); });
        f.Open("MainScene");
        f.Tap(Key.Escape);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(f.Shown("StartBox"));
        Assert.False(f.Shown("Skip"));
        // The start box is not skipped by the key: the second press leaves it up and time running,
        // since there is no play to pause yet.
        f.Tap(Key.Escape);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(f.Shown("StartBox"));
    }

    [Fact]
    public void Home_from_the_pause_panel_goes_through_the_splash_to_the_menu_with_time_running_again()
    {
        using var f = Playing();
        f.Click("Pause");
        f.PassAdPanel();
        f.Click("Pause/Home");
        f.Step();
        Assert.Equal("Splash", f.Scene);
        // The splash moves on by itself within these 3.1 seconds, with no further input.
        f.StepSeconds(3.1f);
        Assert.Equal("MainMenu", f.Scene);
        // The pause had set the time scale to 0, and it is a static value that a change of scene
        // need not reset.
        Assert.Equal(1f, Time.timeScale);
    }
}
