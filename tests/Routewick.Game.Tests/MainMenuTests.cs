/*
 * Opens the main menu on a fixed day and checks each button and dialog by the panels, banner,
 * click sounds, prefs, links and log lines it leads to. Menu seeds the daily reward as collected,
 * opens the scene and lets it settle before a test acts. Play and the settings go through the ad
 * panel, so their result is checked after time has passed. The back key tests share one rule: the
 * exit panel opens only when nothing else lies over the menu.
 */
using Routewick.Engine;
using Routewick.Game.Ads;
using Routewick.Game.Frontend;
using Routewick.Game.Platform.AdNetworks;
using Routewick.Game.Platform.Intent;
using Routewick.Game.Platform.Vehicle;

namespace Routewick.Game.Tests;

/// <summary>The main menu in the game's set-up: its buttons, its dialogs, the back key and its sounds.</summary>
public class MainMenuTests
{
    /// <summary>The menu with today's reward already collected, so no reward panel covers it.</summary>
    private static FrontEndFixture Menu(Action<SaveStore>? prefs = null, bool ads = true)
    {
        // 10 April 2026 is day 100 of its year, so NextDay becomes 101 and the reward is not due
        // again on the fixture's clock. A fixed date keeps the result independent of the day the
        // tests run.
        var today = new DateTime(2026, 4, 10, 12, 0, 0);
        var f = new FrontEndFixture(p =>
        {
            p.SetInt("CollectedDay", 1);
            p.SetInt("NextDay", today.DayOfYear + 1);
            // Runs after the reward keys, so a test can add to them or replace them.
            prefs?.Invoke(p);
        }, ads, today);
        f.Open("MainMenu");
        f.StepSeconds(DailyRewardBuilderWait);
        return f;
    }

    /// <summary>
    /// Seconds the scene runs after opening, so that each test starts from a settled menu.
    /// </summary>
    private const float DailyRewardBuilderWait = 1.1f;

    [Fact]
    public void Play_hides_the_menu_at_once_and_opens_the_garage_once_the_ad_panel_is_done_with_the_banner_hidden()
    {
        using var f = Menu();
        f.Click("Play");
        Assert.False(f.Shown("MainMenuCanvas"));
        Assert.True(f.LargeBannerShown);
        // The two waits bracket the end of the ad panel: at 2.9 s the menu scene is still active,
        // and at 3.1 s the garage is.
        f.StepSeconds(2.9f);
        Assert.Equal("MainMenu", f.Scene);
        f.StepSeconds(0.2f);
        Assert.Equal("InApp", f.Scene);
        Assert.False(f.LargeBannerShown);
    }

    [Fact]
    public void The_back_key_opens_the_exit_panel_with_two_clicks_and_the_banner_and_quit_asks_the_platform_to_quit()
    {
        using var f = Menu();
        int clicks = f.Played("click");
        // The key is held and released by hand so that the queued clicks can be read in between,
        // after the frame of the press. They count as played after the next step.
        f.SetKey(Key.Escape, true);
        f.Step();
        Assert.Equal(new[] { 0.5f, 0.5f }, f.PendingVolumes("click"));
        f.SetKey(Key.Escape, false);
        f.Step();
        Assert.Equal(clicks + 2, f.Played("click"));
        Assert.True(f.Shown("ExitPanel"));
        Assert.True(f.LargeBannerShown);

        f.Click("ExitNot");
        Assert.False(f.Shown("ExitPanel"));
        Assert.False(f.LargeBannerShown);
        Assert.False(f.Loop.Services.QuitRequested);

        // The second way to the panel, by button instead of key. Quit is asked for only by Exit,
        // not by opening the panel or by declining.
        f.Click("ExitOpen");
        f.Click("Exit");
        Assert.True(f.Loop.Services.QuitRequested);
    }

    [Theory]
    [InlineData("daily reward")]
    [InlineData("settings")]
    public void The_back_key_never_opens_the_exit_panel_behind_the_daily_reward_or_the_settings(string open)
    {
        using var f = Menu();
        // The settings are opened as a player opens them. The reward is already collected in Menu,
        // so its panel has to be switched on directly.
        if (open == "settings")
        {
            f.Click("Setting");
            f.PassAdPanel();
            Assert.True(f.Shown("Settings"));
        }
        else f.Find("DailyReward").SetActive(true);
        // Taken after the clicks that opened the panel, so only the key's own click can add to it.
        int clicks = f.Played("click");

        f.Tap(Key.Escape);

        Assert.False(f.Shown("ExitPanel"));
        // The reward has no way back but collecting; the settings close as their OK closes them, with its click.
        Assert.Equal(open == "settings" ? clicks + 1 : clicks, f.Played("click"));
        Assert.Equal(open != "settings", f.Shown(open == "settings" ? "Settings" : "DailyReward"));
        // The first press closed the settings, so this one reaches the menu and opens the exit
        // panel. The reward is still up and keeps the key from the menu again.
        f.Tap(Key.Escape);
        Assert.Equal(open == "settings", f.Shown("ExitPanel"));
    }

    [Fact]
    public void Settings_open_behind_the_ad_panel_with_the_banner_and_their_OK_takes_the_banner_away()
    {
        using var f = Menu();
        f.Click("Setting");
        Assert.True(f.LargeBannerShown);
        Assert.False(f.Shown("Settings"));
        f.PassAdPanel();
        Assert.True(f.Shown("Settings"));
        f.Click("SettingOK");
        Assert.False(f.Shown("Settings"));
        Assert.False(f.LargeBannerShown);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Every_menu_button_clicks_at_half_volume_only_while_sound_is_on(int soundOff)
    {
        using var f = Menu(p => p.SetInt("SoundOnPref", soundOff));
        // The order matters: ExitNot needs the panel that ExitOpen shows, ShareSheet/Close needs
        // the open sheet, and GetCoins hides the menu panel, so it comes last.
        foreach (var button in new[] { "ExitOpen", "ExitNot", "Rate_us", "More_Games", "OnShareClicked", "ShareSheet/Close", "GetCoins" })
        {
            // Without this the volumes of earlier buttons would still be pending and the single
            // 0.5 would not match.
            f.Loop.Audio.ClearOneShots();
            f.Click(button);
            // SoundOnPref 0 means sound on and 1 means off. Closing the share sheet is silent in
            // both cases.
            var expected = soundOff == 0 && button != "ShareSheet/Close" ? new[] { 0.5f } : Array.Empty<float>();
            Assert.Equal(expected, f.PendingVolumes("click"));
        }
    }

    [Fact]
    public void A_watched_coins_video_pays_exactly_500_and_shows_the_congratulation_until_it_is_closed()
    {
        using var f = Menu(p => p.SetInt("TotalMoney", 1000));
        f.Click("GetCoins");
        Assert.False(f.Shown("MainMenuPanel"));
        f.Rewarded.EarnReward();
        Assert.True(f.Shown("Congratulation"));
        Assert.Equal(1500, f.Prefs.GetInt("TotalMoney"));
        // The amount is stored at once, but the coin text is read a frame later, when the menu has
        // had a chance to show it.
        f.Step();
        Assert.Equal("1500", f.Get<Text>("Totalcoins").text);

        f.Click("Closecongrats");
        Assert.False(f.Shown("Congratulation"));
        Assert.True(f.Shown("MainMenuPanel"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_coins_video_closed_before_it_paid_brings_the_menu_back_and_a_paid_one_leaves_it_to_the_congratulation(bool paid)
    {
        using var f = Menu(p => p.SetInt("TotalMoney", 1000));
        f.Click("GetCoins");
        // Kept in a local so that the reward and the close reach the same video.
        var video = f.Rewarded;
        Assert.False(f.Shown("MainMenuPanel"));
        if (paid) video.EarnReward();
        // Closing decides who takes over. Unpaid, the menu panel returns with 1000 coins and the
        // focus on Play; paid, the panel stays hidden under the congratulation with 1500 coins and
        // the focus on its close button.
        video.Close();
        Assert.Equal(!paid, f.Shown("MainMenuPanel"));
        Assert.Equal(paid, f.Shown("Congratulation"));
        // A video that was shown and closed early is not reported as one that was missing.
        Assert.False(f.Shown("VideoNotAvailible"));
        Assert.Equal(paid ? 1500 : 1000, f.Prefs.GetInt("TotalMoney"));
        Assert.Equal(paid ? "Closecongrats" : "Play", f.Loop.UI.FocusedButton?.name);
    }

    [Theory]
    [InlineData("share sheet")]
    [InlineData("no video")]
    [InlineData("video")]
    public void Escape_over_a_sheet_a_dialog_or_a_video_never_opens_the_exit_panel_behind_it(string over)
    {
        // Ads are on only for the video case; with them off, GetCoins leads to the dialog that no
        // video is available.
        using var f = Menu(ads: over == "video");
        if (over == "share sheet") f.Click("OnShareClicked");
        else if (over == "no video") f.Click("GetCoins");
        else HouseAdScreen.Open(f.Game.Platform, HouseAdKind.RewardedVideo, 15f, null, _ => { });
        f.Tap(Key.Escape);
        // A further second, so that an exit panel opening late would be caught too.
        f.StepSeconds(1f);
        Assert.False(f.Shown("ExitPanel"));
    }

    [Fact]
    public void Back_is_the_players_own_Back_key_and_gamepad_button()
    {
        using var f = Menu();
        // Both calls replace slot 0 of Back, which held Escape on the keyboard, so Escape must now
        // do nothing on the menu.
        KeyBindings.Rebind(DrivingAction.Back, 0, Key.Backspace);
        PadBindings.Rebind(DrivingAction.Back, 0, PadInput.Y);
        f.Tap(Key.Escape);
        Assert.False(f.Shown("ExitPanel"));
        f.Tap(Key.Backspace);
        Assert.True(f.Shown("ExitPanel"));
        f.World.Input.GamepadConnected = true;
        // The press alone closes the exit panel that Backspace opened; no release is needed.
        f.World.Input.SetPadButton(GamepadButton.Y, true);
        f.Step();
        Assert.False(f.Shown("ExitPanel"));
    }

    [Fact]
    public void Without_a_video_the_menu_shows_that_none_is_available_and_its_OK_brings_the_menu_back()
    {
        using var f = Menu(p => p.SetInt("TotalMoney", 1000), ads: false);
        f.Click("GetCoins");
        Assert.True(f.Shown("VideoNotAvailible"));
        Assert.False(f.Shown("MainMenuPanel"));
        Assert.Equal(1000, f.Prefs.GetInt("TotalMoney"));
        f.Click("VideoNotAvailible/OK");
        Assert.False(f.Shown("VideoNotAvailible"));
        Assert.True(f.Shown("MainMenuPanel"));
    }

    [Fact]
    public void Rating_and_more_games_open_the_store_pages_in_the_browser()
    {
        using var f = Menu();
        f.Click("Rate_us");
        f.Click("More_Games");
        // Compares the whole list, so each button must open one link, in the order of the clicks.
        Assert.Equal(new[]
        {
            StoreBuildSettings.StoreWebAddress + "/store/apps/details?id=" + StoreBuildSettings.StorePackageId,
            StoreBuildSettings.StoreWebAddress + "/store/search?q=pub:Routewick+Games",
        }, f.OpenedLinks);
    }

    [Fact]
    public void Share_opens_the_sheet_titled_share_via_with_the_subject_and_the_store_link_and_copies_the_link()
    {
        using var f = Menu();
        f.Click("OnShareClicked");
        Assert.True(f.Shown("ShareSheet"));
        var panel = f.Find("ShareSheetPanel").transform;
        Assert.Equal("Share Via", panel.Find("Title")!.GetComponent<Text>()!.text);
        Assert.Equal("Check Out Our New Game", panel.Find("Subject")!.GetComponent<Text>()!.text);
        Assert.Equal(StoreLinks.GamePage, panel.Find("TextBox")!.Find("Text")!.GetComponent<Text>()!.text);
        Assert.StartsWith("https://", StoreLinks.GamePage);
        Assert.Contains("/store/apps/details?id=" + StoreBuildSettings.StorePackageId, StoreLinks.GamePage);
        Assert.Contains(f.World.LogLines, l => l.Message == "Share: \"Check Out Our New Game\" " + StoreLinks.GamePage);

        f.Click("ShareSheet/Copy");
        // The whole list again: the link is copied once, and opening the sheet copied nothing.
        Assert.Equal(new[] { StoreLinks.GamePage }, f.Copied);
        Assert.True(f.Shown("Copied"));
        f.Click("ShareSheet/Close");
        Assert.False(f.Shown("ShareSheet"));
    }
}
