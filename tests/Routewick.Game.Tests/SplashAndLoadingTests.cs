/*
 * Steps the splash and loading screens frame by frame and checks when the bar fills, when an ad is
 * asked for and when the next scene becomes active. The ad requests are read from the fixture's
 * network, which lists what was shown as text starting with the kind of ad. Timing is the point:
 * each test looks just before and just after the moment something is due.
 */
using Routewick.Engine;
using Routewick.Game.Ads;
using Routewick.Game.Frontend;

namespace Routewick.Game.Tests;

/// <summary>The first screen of a plain start and the loading screen before a level, in the game's own set-up.</summary>
public class SplashAndLoadingTests
{
    private static readonly string AppOpen = "appOpen " + AdBuildSettings.AppOpenId;

    /// <summary>
    /// Null leaves the preference unset. Of the values tried only 1 suppresses the ad, so 2 counts
    /// as not seen, just like 0.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(0, true)]
    [InlineData(2, true)]
    [InlineData(1, false)]
    public void A_full_bar_asks_for_the_app_open_ad_until_the_story_was_seen_then_loads_the_menu_in_that_frame(int? storySeen, bool adAsked)
    {
        using var f = new FrontEndFixture(p => { if (storySeen is int v) p.SetInt("StorySceneActive", v); }, ads: true, storySeen: false);
        Assert.Equal("Splash", f.Scene);
        var bar = f.Get<Splash>("Screen").fillbar!;

        while (bar.fillAmount < 1f) f.Step();

        // The frame that filled the bar asked for the ad; the menu replaces the splash at the next frame's start.
        Assert.Equal(adAsked, f.Network.Shown.Contains(AppOpen));
        Assert.Equal("Splash", f.Scene);
        f.Step();
        Assert.Equal("MainMenu", f.Scene);
        Assert.Equal(adAsked ? 1 : 0, f.Network.Shown.Count(s => s == AppOpen));
    }

    [Fact]
    public void The_bar_fills_in_its_wait_time_even_when_the_level_was_left_with_time_stopped()
    {
        using var f = new FrontEndFixture();
        // Set after the fixture is built, so the splash itself has to put the scale back to 1;
        // otherwise a bar that follows scaled time would stand still.
        Time.timeScale = 0f;
        var splash = f.Get<Splash>("Screen");
        f.StepSeconds(splash.waitTime / 2);
        Assert.Equal(1f, Time.timeScale);
        // Half the wait should give about half a bar; the margin of 0.05 each way leaves room for
        // frame rounding.
        Assert.InRange(splash.fillbar!.fillAmount, 0.45f, 0.55f);
        Assert.Equal(Screen.NeverSleep, f.Loop.Services.SleepTimeout);
        f.StepSeconds(splash.waitTime / 2 + 0.1f);
        Assert.Equal("MainMenu", f.Scene);
    }

    [Theory]
    [InlineData("MainScene", 1)]
    [InlineData("LevelSelector", 0)]
    public void The_loading_screen_asks_for_one_interstitial_after_its_second_and_only_before_the_level(string target, int interstitials)
    {
        using var f = new FrontEndFixture(ads: true);
        f.Loop.Scenes.LoadImmediately("Loading");
        // The target is set before the first step, so it is in place when the loading screen
        // starts running.
        f.Get<LoadingScript>("Loading").sceneToLoad = target;
        f.Step();
        Assert.True(f.LargeBannerShown);

        // At 0.95 seconds nothing may have been asked for, and 0.1 more crosses the one-second
        // mark, which pins the request to that short window.
        f.StepSeconds(0.95f);
        Assert.DoesNotContain(f.Network.Shown, s => s.StartsWith("interstitial", StringComparison.Ordinal));
        f.StepSeconds(0.1f);
        Assert.Equal(interstitials, f.Network.Shown.Count(s => s.StartsWith("interstitial", StringComparison.Ordinal)));
        Assert.Equal("Loading", f.Scene);

        // The scene change takes the loop's own load time after the request. Counting again
        // afterwards shows that the wait brought no second interstitial.
        f.StepSeconds(f.Loop.Scenes.AsyncLoadSeconds + 0.1f);
        Assert.Equal(target, f.Scene);
        Assert.Equal(interstitials, f.Network.Shown.Count(s => s.StartsWith("interstitial", StringComparison.Ordinal)));
        // Leaving the loading screen takes its banner down.
        Assert.False(f.LargeBannerShown);
    }
}
