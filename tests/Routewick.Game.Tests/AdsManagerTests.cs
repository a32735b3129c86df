/*
 * Checks AdsManager's decisions with fake networks: when the networks start, which slots load,
 * which banner is visible, and which ad is shown when several or none are held. AdFixture.Running
 * gives a started manager with its loads answered, while tests about start-up itself call
 * StartManager and BringUp step by step. The fakes answer only when told to and log every load and
 * show, so a test can stop between a request and its answer. Connection, clock and foreground
 * reports come from the test world's services.
 */
using Routewick.Engine;
using Routewick.Game.Ads;
using Routewick.Game.Platform;
using Routewick.Game.Platform.AdNetworks;
using Routewick.Game.Platform.Intent;

namespace Routewick.Game.Tests;

public class AdsManagerTests
{
    /// <summary>
    /// Written the way AdFakeNetwork logs a load, "format unit", and compared in order, so moving a
    /// slot in the manager's start-up fails the tests that use it. Banners are missing because a
    /// fake banner counts its loads on the view and not in the log.
    /// </summary>
    private static readonly string[] SlotLoadOrder =
    {
        "appOpen " + AdBuildSettings.AppOpenId,
        "interstitial " + AdBuildSettings.InterstitialLowId,
        "interstitial " + AdBuildSettings.InterstitialHighId,
        "interstitial " + AdBuildSettings.InterstitialHighLoadingId,
        "rewarded " + AdBuildSettings.RewardedId,
        "rewardedInterstitial " + AdBuildSettings.RewardedInterstitialId,
    };

    [Fact]
    public void Start_up_keeps_the_screen_awake_asks_for_main_thread_events_and_registers_the_single_instance()
    {
        using var f = new AdFixture();
        var m = f.StartManager();

        Assert.Equal(Screen.NeverSleep, Screen.sleepTimeout);
        Assert.True(f.Network.RaiseAdEventsOnMainThread);
        Assert.Same(m, AdsManager.instance);
        // The manager moves to the persistent scene, so that a scene change does not take it and
        // its held ads away.
        Assert.Same(f.World.Loop.Scenes.Persistent, m.gameObject.scene);
        Assert.Equal(1, f.Network.InitializeCalls);
    }

    [Fact]
    public void Completion_logs_once_and_the_next_frame_loads_every_slot_in_order_with_banners_loaded_hidden()
    {
        using var f = new AdFixture();
        f.StartManager();
        f.Network.CompleteInitialization();
        // The fake reports completion on a worker thread and waits for it, so the log line is
        // already there. The loads are not: they wait for the main thread's next frame.
        Assert.Equal(1, f.World.LogCount(LogLevel.Info, "Initialization complete."));
        Assert.Empty(f.Network.LoadLog);

        f.World.Step();

        Assert.Equal(SlotLoadOrder, f.Network.LoadLog);
        Assert.Equal(new[] { (AdBuildSettings.SmallBannerId, AdSize.Banner), (AdBuildSettings.LargeBannerId, AdSize.MediumRectangle) },
            f.Network.Banners.Select(b => (b.UnitId, b.Size)));
        // Each banner is loaded once and then hidden, although a fake view, like a real one, is
        // visible from the moment it is created.
        Assert.All(f.Network.Banners, b => { Assert.Equal(AdPosition.TopRight, b.Position); Assert.Equal(1, b.Loads); Assert.False(b.IsVisible); });
    }

    [Fact]
    public void Started_offline_a_request_after_coming_online_only_starts_the_networks_and_the_next_request_shows()
    {
        using var f = new AdFixture(online: false);
        f.StartManager();
        f.AssertNothingStarted();
        f.Manager.ShowLargeBanner();
        f.Manager.HideLargeBanner();
        f.AssertNothingStarted();
        Assert.False(f.Manager.IsInternetConnection());

        f.Online = true;
        // The first request made online is spent on starting the networks. It shows nothing and is
        // not remembered, so the caller has to ask again after start-up.
        f.Manager.ShowLargeBanner();
        Assert.Equal(1, f.Network.InitializeCalls);
        Assert.Single(f.Video.Initializations);
        Assert.Empty(f.Network.Banners);

        f.BringUp();
        f.Manager.ShowLargeBanner();
        Assert.True(f.Network.Banner(AdSize.MediumRectangle).IsVisible);
        Assert.False(f.Network.Banner(AdSize.Banner).IsVisible);

        // Asking again once the networks are running must not start them a second time.
        f.Manager.ShowLargeBanner();
        Assert.Equal(1, f.Network.InitializeCalls);
    }

    [Fact]
    public void Offline_after_start_up_shows_are_refused_but_hides_still_hide()
    {
        using var f = AdFixture.Running();
        // Shown while still online, so that there is a visible banner to hide after the connection
        // is lost.
        f.Manager.ShowSuccessBanner();
        f.Online = false;

        f.Manager.ShowSmallBanner();
        Assert.False(f.Network.Banner(AdSize.Banner).IsVisible);
        f.Manager.HideSuccessBanner();
        Assert.False(f.Network.Banner(AdSize.MediumRectangle).IsVisible);
    }

    [Fact]
    public void Hiding_the_large_banner_brings_the_small_one_back_even_after_it_was_hidden()
    {
        using var f = AdFixture.Running();
        var small = f.Network.Banner(AdSize.Banner);
        var large = f.Network.Banner(AdSize.MediumRectangle);
        f.Manager.ShowSmallBanner();
        // The small banner is hidden on purpose here, yet HideLargeBanner shows it again: it does
        // not restore the earlier state, it always turns the small banner on.
        f.Manager.HideSmallBanner();
        Assert.False(small.IsVisible);

        f.Manager.ShowLargeBanner();
        Assert.True(large.IsVisible);
        Assert.False(small.IsVisible);
        f.Manager.HideLargeBanner();

        Assert.False(large.IsVisible);
        Assert.True(small.IsVisible);
    }

    [Fact]
    public void The_success_banner_joins_a_visible_small_banner_and_leaves_alone_with_it()
    {
        using var f = AdFixture.Running();
        var small = f.Network.Banner(AdSize.Banner);
        var large = f.Network.Banner(AdSize.MediumRectangle);
        f.Manager.ShowSmallBanner();

        // Unlike ShowLargeBanner, this call leaves the small banner visible, so both are on screen
        // until HideSuccessBanner removes the large one alone.
        f.Manager.ShowSuccessBanner();
        Assert.True(small.IsVisible);
        Assert.True(large.IsVisible);

        f.Manager.HideSuccessBanner();
        Assert.True(small.IsVisible);
        Assert.False(large.IsVisible);
    }

    [Fact]
    public void Hide_ads_destroys_both_banner_views_and_a_new_load_creates_a_fresh_view()
    {
        using var f = AdFixture.Running();
        var small = f.Network.Banner(AdSize.Banner);

        f.Manager.HideAds();
        Assert.All(f.Network.Banners, b => Assert.True(b.Destroyed));
        // There is no view left at this point; the call has to get through without one.
        f.Manager.ShowSmallBanner();

        f.Manager.LoadSmallBannerAd();
        Assert.NotSame(small, f.Network.Banner(AdSize.Banner));
        f.Manager.CreateSmallBannerView();
        // One was destroyed by HideAds and the other by CreateSmallBannerView, which destroys the
        // current view before it makes the next.
        Assert.Equal(2, f.Network.Banners.Count(b => b.Size == AdSize.Banner && b.Destroyed));
    }

    [Fact]
    public void Test_mode_shares_the_test_units_and_starts_the_video_network_in_test_mode_with_the_production_game_id()
    {
        using var f = new AdFixture();
        f.StartManager(testMode: true);
        f.BringUp();

        // Three interstitial slots share a single test unit, so the same entry is logged three
        // times.
        Assert.Equal(3, f.Network.LoadLog.Count(l => l == "interstitial ca-app-pub-3940256099942544/1033173712"));
        Assert.All(f.Network.Banners, b => Assert.Equal("ca-app-pub-3940256099942544/6300978111", b.UnitId));
        Assert.Contains("rewarded ca-app-pub-3940256099942544/5224354917", f.Network.LoadLog);
        Assert.Contains("rewardedInterstitial ca-app-pub-3940256099942544/5354046379", f.Network.LoadLog);
        Assert.Contains("appOpen ca-app-pub-3940256099942544/3419835294", f.Network.LoadLog);
        var (gameId, testFlag, _) = Assert.Single(f.Video.Initializations);
        // Test mode swaps the primary network's units but not the video network's game id; there
        // only the flag changes.
        Assert.Equal(AdBuildSettings.VideoAdsGameId, gameId);
        Assert.True(testFlag);
    }

    [Fact]
    public void A_new_world_goes_back_to_the_production_units()
    {
        // The first world is disposed before the second begins. The second must load the
        // production units, so test mode may not outlive its own world.
        using (var first = new AdFixture()) { first.StartManager(testMode: true); }
        using var f = AdFixture.Running();
        Assert.Equal(SlotLoadOrder, f.Network.LoadLog);
    }

    [Fact]
    public void A_second_manager_is_destroyed_after_its_first_frame_but_still_starts_up_and_listens_until_then()
    {
        using var f = new AdFixture();
        var first = f.StartManager();
        // StartManager runs one frame, and that is the frame after which the second manager is
        // destroyed. The fixture's Manager property keeps pointing at the first.
        var second = f.StartManager();

        Assert.Same(first, AdsManager.instance);
        Assert.True(second.IsDestroyed);
        Assert.False(first.IsDestroyed);
        // Both managers asked the network to start, so BringUp below completes two callbacks, yet
        // each slot is loaded only once.
        Assert.Equal(2, f.Network.InitializeCalls);

        f.BringUp();
        // Only the manager that stays holds ads.
        Assert.Equal(SlotLoadOrder, f.Network.LoadLog);
        f.World.Loop.Services.AppState.Notify(AppState.Background);
        f.World.Loop.Services.AppState.Notify(AppState.Foreground);
        // A single show for one return to the foreground: the destroyed manager no longer reacts.
        Assert.Equal(new[] { "appOpen " + AdBuildSettings.AppOpenId }, f.Network.Shown);
    }

    [Fact]
    public void A_high_interstitial_that_cannot_show_is_passed_over_for_the_low_one_and_kept()
    {
        // Applied before the manager starts, because the fake decides whether an ad is ready at
        // the moment it answers the load.
        using var f = AdFixture.Running(n => n.NotReadyUnits.Add(AdBuildSettings.InterstitialHighId));

        f.Manager.ShowInterstitial();

        Assert.Equal(new[] { "interstitial " + AdBuildSettings.InterstitialLowId }, f.Network.Shown);
        // An ad that is not ready is neither destroyed nor replaced; it stays in its slot for a
        // later try.
        Assert.NotNull(f.Network.Held(AdBuildSettings.InterstitialHighId));
    }

    [Fact]
    public void With_both_interstitials_empty_show_interstitial_shows_nothing_and_the_level_ad_asks_for_the_video()
    {
        using var f = AdFixture.Running(n =>
        {
            n.EmptyUnits.Add(AdBuildSettings.InterstitialHighId);
            n.EmptyUnits.Add(AdBuildSettings.InterstitialLowId);
        });

        // ShowInterstitial ends here with nothing shown. Only the level ad, Add1, goes on to the
        // video network.
        f.Manager.ShowInterstitial();
        Assert.Empty(f.Network.Shown);
        Assert.Empty(f.Video.Shows);

        f.Manager.Add1();
        Assert.Empty(f.Network.Shown);
        Assert.Equal(new[] { AdBuildSettings.VideoAdsPlacement }, f.Video.Shows);
    }

    [Fact]
    public void The_level_ad_prefers_an_interstitial_over_the_video()
    {
        using var f = AdFixture.Running();
        f.Manager.Add1();
        Assert.Equal(new[] { "interstitial " + AdBuildSettings.InterstitialHighId }, f.Network.Shown);
        Assert.Empty(f.Video.Shows);
    }

    [Fact]
    public void A_closed_interstitial_is_replaced_and_until_then_the_next_show_falls_through_to_the_other_slot()
    {
        using var f = AdFixture.Running();
        f.Manager.ShowInterstitial();
        var high = f.Network.Held(AdBuildSettings.InterstitialHighId)!;
        // Cleared so that the check below sees only the request that closing the ad causes.
        f.Network.LoadLog.Clear();

        high.Close();
        Assert.True(high.Destroyed);
        Assert.Equal(new[] { "interstitial " + AdBuildSettings.InterstitialHighId }, f.Network.LoadLog);

        // The replacement has been requested but not answered, so the high slot is empty and the
        // low ad is shown. Once the load is answered, the high slot comes first again.
        f.Manager.ShowInterstitial();
        Assert.Equal("interstitial " + AdBuildSettings.InterstitialLowId, f.Network.Shown[^1]);

        f.Network.AnswerLoads();
        f.Manager.ShowInterstitial();
        Assert.Equal("interstitial " + AdBuildSettings.InterstitialHighId, f.Network.Shown[^1]);
    }

    [Fact]
    public void The_high_loading_interstitial_is_loaded_once_and_never_shown_by_the_game_calls()
    {
        using var f = AdFixture.Running();
        for (int i = 0; i < 3; i++)
        {
            f.Manager.ShowInterstitial();
            f.Manager.Add1();
            // Closes every ad that has been shown so that its slot asks for a new one. The array
            // is a snapshot, which keeps the loop apart from the changes that Close makes.
            foreach (var ad in f.Network.Ads.Where(a => a.ShowCount > 0 && !a.Destroyed).ToArray()) ad.Close();
            f.Network.AnswerLoads();
        }
        Assert.Single(f.Network.LoadLog, l => l.EndsWith(AdBuildSettings.InterstitialHighLoadingId));
        Assert.DoesNotContain(f.Network.Shown, s => s.EndsWith(AdBuildSettings.InterstitialHighLoadingId));

        // Its own call is the only way to this slot, and the ad loaded at start-up is still there
        // after three rounds.
        f.Manager.ShowInterstitialLoading();
        Assert.Equal("interstitial " + AdBuildSettings.InterstitialHighLoadingId, f.Network.Shown[^1]);
    }

    [Theory]
    [InlineData(13, 59, true)]
    [InlineData(14, 0, false)]
    [InlineData(18, 30, false)]
    public void An_app_open_ad_from_ten_o_clock_shows_on_returning_to_the_foreground_only_within_four_hours(int hour, int minute, bool shown)
    {
        using var f = new AdFixture();
        // Set before the loads are answered, because an ad's age counts from its arrival, here
        // 10:00. At 13:59 it is 3 h 59 min old and is shown; at 14:00 it is exactly 4 h old and
        // already too old.
        f.Clock = new DateTime(2026, 12, 22, 10, 0, 0);
        f.StartManager();
        f.BringUp();
        f.Network.LoadLog.Clear();

        f.Clock = new DateTime(2026, 12, 22, hour, minute, 0);
        f.World.Loop.Services.AppState.Notify(AppState.Background);
        Assert.Empty(f.Network.Shown);
        f.World.Loop.Services.AppState.Notify(AppState.Foreground);

        Assert.Equal(shown ? new[] { "appOpen " + AdBuildSettings.AppOpenId } : Array.Empty<string>(), f.Network.Shown);
        // A stale ad is never replaced.
        Assert.Empty(f.Network.LoadLog);
        f.Manager.ShowAppOpenAd();
        // A direct request keeps to the same time limit. The fake ad stays open and held, so a
        // fresh one is shown a second time, which makes 2, and a stale one not at all.
        Assert.Equal(shown ? 2 : 0, f.Network.Shown.Count);
    }

    [Fact]
    public void An_app_open_ad_arriving_in_the_calendars_last_hours_is_held_and_shown_instead_of_failing_its_expiry_sum()
    {
        using var f = new AdFixture();
        // Four hours past this moment is beyond the largest DateTime, so adding them to the
        // arrival time would throw. The ad must count as fresh all the same.
        f.Clock = new DateTime(9999, 12, 31, 23, 59, 0);
        f.StartManager();
        f.BringUp();

        f.Manager.ShowAppOpenAd();
        Assert.Equal(new[] { "appOpen " + AdBuildSettings.AppOpenId }, f.Network.Shown);
    }

    [Fact]
    public void Repeated_reports_count_as_one_return_to_the_foreground()
    {
        using var f = AdFixture.Running();
        // The app was never in the background before this report, so it is no return. Of the five
        // reports only the change from background to foreground counts; the held ad could be shown
        // again, so an extra return would appear in Shown.
        f.World.Loop.Services.AppState.Notify(AppState.Foreground);
        f.World.Loop.Services.AppState.Notify(AppState.Background);
        f.World.Loop.Services.AppState.Notify(AppState.Background);
        f.World.Loop.Services.AppState.Notify(AppState.Foreground);
        f.World.Loop.Services.AppState.Notify(AppState.Foreground);
        Assert.Single(f.Network.Shown);
    }

    [Fact]
    public void Offline_a_held_fresh_app_open_ad_is_still_shown()
    {
        using var f = AdFixture.Running();
        // The ad is already loaded, so showing it needs no connection; banners, by contrast, are
        // refused while offline.
        f.Online = false;
        f.Manager.ShowAppOpenAd();
        Assert.Equal(new[] { "appOpen " + AdBuildSettings.AppOpenId }, f.Network.Shown);
    }

    [Fact]
    public void The_video_network_loads_its_placement_once_when_its_start_up_completes()
    {
        using var f = AdFixture.Running();
        Assert.Equal(new[] { AdBuildSettings.VideoAdsPlacement }, f.Video.Loads);
    }

    [Theory]
    [InlineData(true, false, 1)]
    [InlineData(true, true, 0)]
    [InlineData(false, false, 0)]
    public void The_video_network_is_started_only_when_it_is_supported_and_not_already_running(bool supported, bool running, int starts)
    {
        using var f = new AdFixture();
        f.Video.isSupported = supported;
        f.Video.isInitialized = running;
        f.StartManager();
        // The manager may already have started the network in its first frame, so only the starts
        // caused by the direct call below are counted.
        int before = f.Video.Initializations.Count;
        f.Manager.InitializeVideoAds();
        Assert.Equal(starts, f.Video.Initializations.Count - before);
        Assert.All(f.Video.Initializations, i => Assert.Equal(AdBuildSettings.VideoAdsGameId, i.GameId));
    }

    [Fact]
    public void A_destroyed_manager_stops_listening_for_the_app_coming_back()
    {
        using var f = AdFixture.Running();
        Component.Destroy(f.Manager.gameObject);
        // Destroy takes effect with the frame. The manager still held a fresh ad, so one it heard
        // about now would appear in Shown.
        f.World.Step();

        f.World.Loop.Services.AppState.Notify(AppState.Background);
        f.World.Loop.Services.AppState.Notify(AppState.Foreground);
        Assert.Empty(f.Network.Shown);
    }

    [Fact]
    public void The_store_links_open_the_rating_page_and_the_publisher_search()
    {
        using var f = AdFixture.Running();
        var opened = new List<string>();
        // Collects the links in place of opening them, in the order in which they are asked for.
        f.World.Loop.Services.OpenLink = opened.Add;
        f.Manager.RateUs();
        f.Manager.MoreGames();
        Assert.Equal(new[] { "market://details?id=" + StoreBuildSettings.StorePackageId, "market://search?q=pub:" + StoreBuildSettings.PublisherName }, opened);
    }
}
