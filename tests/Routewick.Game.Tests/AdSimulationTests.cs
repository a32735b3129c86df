/*
 * Runs the simulated ad networks and their settings file against a test world whose frames decide
 * when things happen. The first tests drive one network directly for threads, delays and error
 * codes; later ones use the nested Simulated fixture, which puts both networks behind a real
 * AdsManager and looks at the objects and results that come out. The last tests load settings from
 * disk and check the values and the warnings. A TestWorld must exist before a network is built,
 * because settings and networks are held by the current GamePlatform.
 */
using Routewick.Engine;
using Routewick.Game.Ads;
using Routewick.Game.Platform;
using Routewick.Game.Platform.AdNetworks;
using Routewick.Game.Scenes;

namespace Routewick.Game.Tests;

public class AdSimulationTests
{
    /// <summary>The simulated primary network of the current world, simulated as <paramref name="settings"/> say.</summary>
    private static SimulatedAdNetwork Network(AdSimulationSettings settings)
    {
        // The settings go onto the platform first, because the platform is the only thing the
        // network's constructor is given to find them through.
        GamePlatform.Current.AdSettings = settings;
        return new SimulatedAdNetwork(GamePlatform.Current);
    }

    private static SimulatedVideoAds VideoNetwork(AdSimulationSettings settings)
    {
        GamePlatform.Current.AdSettings = settings;
        return new SimulatedVideoAds(GamePlatform.Current);
    }

    /// <summary>The real simulated networks behind a real ad manager, in a repeatable world where frames decide the timing.</summary>
    private sealed class Simulated : IDisposable
    {
        public readonly TestWorld World = TestWorld.Create();
        public readonly AdSimulationSettings Settings;
        public readonly AdsManager Manager;
        public readonly List<string> Results = new();

        /// <summary>
        /// World is a field initialiser, so it exists before this body runs. From there the order
        /// matters: connection and settings first, then the networks, then the manager that uses
        /// them as it starts.
        /// </summary>
        public Simulated(Action<AdSimulationSettings>? configure = null, bool online = true)
        {
            World.Loop.Services.InternetReachable = online;
            Settings = new AdSimulationSettings { LoadDelaySeconds = 0.5f, InterstitialSeconds = 2f, RewardedSeconds = 3f };
            configure?.Invoke(Settings);
            GamePlatform.Current.PrimaryAds = Network(Settings);
            GamePlatform.Current.VideoAds = VideoNetwork(Settings);
            Manager = new GameObject("AdsManager").AddComponent<AdsManager>();
            // Start-up is reported a frame after it is asked for, so the manager gets two frames.
            // The 0.6 s that follow outlast the 0.5 s load delay, so an online test begins with
            // its first loads answered. A test that configures a longer delay has to step further
            // itself.
            World.Step(2);
            World.StepSeconds(0.6f);
        }

        public GameObject? HouseAd => GameObject.Find("HouseAd");

        /// <summary>
        /// Searches all live objects because a hidden banner is inactive. Single throws when there
        /// is no banner of that size or more than one, so a duplicate view fails the test here.
        /// </summary>
        public GameObject Banner(string size) => Objects().Single(o => o.name == "Banner " + size);

        /// <summary>Every live object, active or not.</summary>
        public List<GameObject> Objects()
        {
            var all = new List<GameObject>();
            World.Loop.Scenes.ForEachObject(o => { if (!o.IsDestroyed) all.Add(o); });
            return all;
        }

        /// <summary>
        /// Only valid once the close button is on screen: before that Find gives null and the call
        /// throws. The assert also makes sure that the button accepted the click.
        /// </summary>
        public void CloseAd() => Assert.True(GameObject.Find("AdClose")!.GetComponent<Button>()!.Click());

        /// <summary>
        /// Results gets an entry only when one of the two callbacks runs, so an empty list means
        /// that neither outcome has been reported.
        /// </summary>
        public void Watch() => WatchVideo.WatchRewardedVideo(() => Results.Add("watched"), () => Results.Add("not watched"));

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void Start_up_finishes_on_a_worker_thread_at_the_next_frame_and_its_work_reaches_the_main_thread_in_that_frame()
    {
        using var w = TestWorld.Create();
        var network = Network(new AdSimulationSettings());
        int main = Environment.CurrentManagedThreadId;
        int? callbackThread = null, workThread = null;

        network.Initialize(_ =>
        {
            callbackThread = Environment.CurrentManagedThreadId;
            network.ExecuteOnMainThread(() => workThread = Environment.CurrentManagedThreadId);
        });
        // Real time, not world time: it gives a worker that did not wait for the frame the chance
        // to show itself before the check.
        Thread.Sleep(50);
        // However long the machine takes, a repeatable world's worker waits for the frame.
        Assert.Null(callbackThread);

        w.Step();
        Assert.NotNull(callbackThread);
        Assert.NotEqual(main, callbackThread);
        // A single Step has to do both halves: let the worker report, then run on the main thread
        // what that worker queued.
        Assert.Equal(main, workThread);
    }

    [Fact]
    public void Work_queued_for_an_earlier_world_is_dropped()
    {
        var first = TestWorld.Create();
        // Kept from before the disposal, because afterwards the current loop belongs to the second
        // world and the old queue could no longer be reached through it.
        var late = first.Loop.MainThread;
        bool ran = false;
        first.Dispose();
        // A worker of the first world finishing after the second one began.
        late.Enqueue(() => ran = true);

        using var second = TestWorld.Create();
        second.Step();
        Assert.False(ran);
        // Shows that the work went into a separate, older queue; with one shared queue the check
        // above would mean something else.
        Assert.NotSame(late, second.Loop.MainThread);
    }

    [Fact]
    public void Loads_answer_after_their_delay_in_unscaled_time_even_while_paused()
    {
        using var w = TestWorld.Create();
        var network = Network(new AdSimulationSettings { LoadDelaySeconds = 1f });
        // Asks for the answer on the main thread, so it does not need the extra worker frame seen
        // in the failure test below.
        network.RaiseAdEventsOnMainThread = true;
        IInterstitialAd? loaded = null;
        network.LoadInterstitial("unit", new AdRequest(), (ad, _) => loaded = ad);
        Time.timeScale = 0f;

        // 0.95 s is just short of the 1 s delay and the next 0.1 s takes it to 1.05 s. Scaled time
        // stands still at timeScale 0, so only unscaled time can bring the answer.
        w.StepSeconds(0.95f);
        Assert.Null(loaded);
        w.StepSeconds(0.1f);
        Assert.NotNull(loaded);
        Assert.True(loaded!.CanShowAd());
    }

    [Theory]
    [InlineData(true, false, false, null)]
    [InlineData(false, false, false, 2)]
    [InlineData(true, true, false, 0)]
    [InlineData(true, false, true, 3)]
    public void A_load_fails_offline_on_a_configured_failure_or_for_an_empty_unit(bool online, bool failLoads, bool emptyUnit, int? code)
    {
        using var w = TestWorld.Create();
        w.Loop.Services.InternetReachable = online;
        var settings = new AdSimulationSettings { LoadDelaySeconds = 0f, FailLoads = failLoads };
        if (emptyUnit) settings.EmptyUnits.Add("unit");
        var network = Network(settings);
        AdError? error = null;
        // Needed beside error, which is null both before any answer and after a successful load.
        bool answered = false;
        network.LoadRewarded("unit", new AdRequest(), (ad, e) => { answered = true; error = e; });

        // Due in the first frame, handed to a worker, which the second frame runs.
        w.Step();
        Assert.False(answered);
        w.Step();

        Assert.True(answered);
        // A null code means the ad loaded. Otherwise 2 is offline, 0 a configured failure and 3 an
        // empty unit.
        Assert.Equal(code, error?.Code);
    }

    [Fact]
    public void Banners_sit_in_the_top_right_corner_at_their_sizes_and_swap_as_the_game_asks()
    {
        using var s = new Simulated();
        var small = s.Banner("320x50");
        var large = s.Banner("300x250");
        // Both views exist once start-up is over but stay inactive until the game asks for one.
        Assert.False(small.activeSelf);
        Assert.False(large.activeSelf);

        s.Manager.ShowSmallBanner();
        Assert.True(small.activeSelf);
        var rect = small.transform.Find("Creative")!.gameObject.GetComponent<RectTransform>()!.worldRect;
        // The screen is 1280 wide and y runs down from the top, so the small banner starts at x =
        // 960 and the large one below at x = 980; both end at the right edge.
        Assert.Equal(new Rect(1280 - 320, 0, 320, 50), rect);
        Assert.True(small.GetComponent<Canvas>()!.sortingOrder > 1000);

        s.Manager.ShowLargeBanner();
        Assert.False(small.activeSelf);
        Assert.True(large.activeSelf);
        Assert.Equal(new Rect(1280 - 300, 0, 300, 250), large.transform.Find("Creative")!.gameObject.GetComponent<RectTransform>()!.worldRect);
        Assert.True(large.transform.Find("Creative")!.gameObject.activeSelf);
    }

    [Fact]
    public void An_interstitial_is_a_house_ad_over_everything_whose_close_appears_after_its_countdown_and_whose_close_refills_it()
    {
        using var s = new Simulated();
        s.Manager.ShowInterstitial();

        var ad = s.HouseAd!;
        // Living in the persistent scene keeps the ad apart from the game scene it covers.
        Assert.Same(s.World.Loop.Scenes.Persistent, ad.scene);
        Assert.Equal(HouseAdScreen.SortingOrder, ad.GetComponent<Canvas>()!.sortingOrder);
        Assert.Null(GameObject.Find("AdClose"));
        Assert.Contains(s.World.Loop.UI.CollectDrawList(), g => g is Image { sprite: "star" });
        // The countdown lasts the 2 s set in the fixture: there is no close button at 0 s or 1 s,
        // and there is one at 2.1 s.
        s.World.StepSeconds(1f);
        Assert.Null(GameObject.Find("AdClose"));
        s.World.StepSeconds(1.1f);

        s.CloseAd();
        // The closed ad is gone only after a frame has run.
        s.World.Step();
        Assert.Null(s.HouseAd);
        // 0.6 s covers the 0.5 s load delay, so the replacement has been answered before the next
        // show.
        s.World.StepSeconds(0.6f);
        s.Manager.ShowInterstitial();
        Assert.NotNull(s.HouseAd);
    }

    [Fact]
    public void A_rewarded_video_pays_only_when_it_runs_to_its_end()
    {
        using var s = new Simulated();
        s.Watch();
        Assert.Contains(s.World.Loop.UI.CollectDrawList(), g => g is Image { sprite: "play" });
        // Only 1 s of the 3 s has played. Unlike the interstitial, this ad can be closed before
        // its end, and doing so reports neither "watched" nor "not watched".
        s.World.StepSeconds(1f);
        s.CloseAd();
        s.World.StepSeconds(0.1f);
        Assert.Empty(s.Results);

        // The early close asked for a new ad; meanwhile the rewarded interstitial serves.
        s.Watch();
        // 3.1 s passes the 3 s length. The reward is reported at that moment, while the ad is
        // still open and before it is closed.
        s.World.StepSeconds(3.1f);
        Assert.Equal(new[] { "watched" }, s.Results);
        Assert.Equal("Reward earned", GameObject.Find("Countdown")!.GetComponent<Text>()!.text);
        s.CloseAd();
        s.World.StepSeconds(0.6f);

        // Pausing the game must not hold up the ad: its countdown still reaches the end and pays a
        // second time.
        Time.timeScale = 0f;
        s.Watch();
        s.World.StepSeconds(3.1f);
        Assert.Equal(new[] { "watched", "watched" }, s.Results);
    }

    [Fact]
    public void With_nothing_filling_rewarded_requests_are_not_watched_and_the_level_ad_finds_nothing_to_show()
    {
        // Both rates have to be 0, since a rewarded request or the level ad could otherwise be
        // served by the second network.
        using var s = new Simulated(c => { c.FillRate = 0; c.VideoFillRate = 0; });
        s.Watch();
        s.Manager.Add1();
        s.Manager.ShowInterstitial();
        s.World.Step();

        // Only Watch reports a result; the level ad and the interstitial pass without one when
        // nothing is held.
        Assert.Equal(new[] { "not watched" }, s.Results);
        Assert.Null(s.HouseAd);
    }

    /// <summary>Every text the house ad on screen shows, lower case.</summary>
    private static List<string> AdTexts(Simulated s)
    {
        var texts = new List<string>();
        void Walk(Transform t)
        {
            // An inactive object ends the walk for its whole subtree, so text that is present but
            // hidden is not counted as shown.
            if (!t.gameObject.activeInHierarchy) return;
            if (t.gameObject.GetComponent<Text>() is Text text) texts.Add(text.text.ToLowerInvariant());
            for (int i = 0; i < t.childCount; i++) Walk(t.GetChild(i));
        }
        Walk(s.HouseAd!.transform);
        return texts;
    }

    [Fact]
    public void With_the_interstitials_empty_the_level_ad_plays_the_second_networks_plain_video_which_says_nothing_of_a_reward()
    {
        // Empties the two units the level ad can draw on, which leaves it only the second
        // network's video.
        using var s = new Simulated(c => c.EmptyUnits.UnionWith(new[] { AdBuildSettings.InterstitialHighId, AdBuildSettings.InterstitialLowId }));
        s.Manager.Add1();
        Assert.NotNull(s.HouseAd);
        Assert.Equal(HouseAdKind.Video, s.HouseAd!.GetComponent<HouseAdScreen>()!.Kind);
        Assert.DoesNotContain(AdTexts(s), t => t.Contains("reward"));

        // The plain video runs for the interstitial's 2 s, not the rewarded 3 s: at 2.1 s it has
        // already run to its end.
        s.World.StepSeconds(s.Settings.InterstitialSeconds + 0.1f);
        Assert.True(s.HouseAd.GetComponent<HouseAdScreen>()!.RanToEnd);
        Assert.DoesNotContain(AdTexts(s), t => t.Contains("reward"));

        // A rewarded video does speak of its reward.
        s.CloseAd();
        s.World.Step();
        s.Watch();
        Assert.Contains(AdTexts(s), t => t.Contains("reward"));
    }

    private sealed class LoadAnswers : IVideoAdsLoadListener
    {
        /// <summary>
        /// A null entry is a successful load, so one null differs from an empty list, which would
        /// mean no answer at all.
        /// </summary>
        public readonly List<VideoLoadError?> Answers = new();
        public void OnAdLoaded(string placementId) => Answers.Add(null);
        public void OnFailedToLoad(string placementId, VideoLoadError error, string message) => Answers.Add(error);
    }

    public enum Setting { None, FailLoads, EmptyUnit, Offline }

    [Theory]
    [InlineData(Setting.None, null, null)]
    [InlineData(Setting.FailLoads, 0, VideoLoadError.Internal)]
    [InlineData(Setting.EmptyUnit, 3, VideoLoadError.NoFill)]
    [InlineData(Setting.Offline, 2, VideoLoadError.NoNetwork)]
    public void Both_networks_answer_a_load_as_the_settings_say(Setting setting, int? primaryError, VideoLoadError? videoError)
    {
        using var s = new Simulated(c =>
        {
            c.FailLoads = setting == Setting.FailLoads;
            // Each network looks for its own id in the same set, so the primary unit and the video
            // placement must both be listed.
            if (setting == Setting.EmptyUnit) c.EmptyUnits.UnionWith(new[] { "unit", AdBuildSettings.VideoAdsPlacement });
        });
        // Set only after the fixture is built, so the manager has started online and the two loads
        // below are the ones that meet the lost connection.
        s.World.Loop.Services.InternetReachable = setting != Setting.Offline;
        AdError? primary = null;
        var video = new LoadAnswers();

        GamePlatform.Current.PrimaryAds.LoadInterstitial("unit", new AdRequest(), (_, e) => primary = e);
        GamePlatform.Current.VideoAds.Load(AdBuildSettings.VideoAdsPlacement, video);
        s.World.StepSeconds(s.Settings.LoadDelaySeconds + 0.1f);

        Assert.Equal(primaryError, primary?.Code);
        // Compares whole lists, so a second answer to the same load fails as well as a wrong one.
        Assert.Equal(new[] { videoError }, video.Answers);
    }

    [Fact]
    public void Offline_every_flow_goes_on_and_rewards_are_not_watched()
    {
        // Offline from the very start, so the networks never come up and no banner object is ever
        // made, as the last check confirms.
        using var s = new Simulated(online: false);
        var panel = AdLoadPanelBuilder.Build();
        bool panelDone = false;

        s.Manager.ShowSmallBanner();
        s.Manager.ShowLargeBanner();
        panel.ShowPanel(() => panelDone = true);
        // Paused after the panel opens, so the panel has to finish within the 3.2 s below in
        // unscaled time.
        Time.timeScale = 0f;
        s.Manager.HideLargeBanner();
        s.Manager.ShowInterstitial();
        s.Manager.Add1();
        s.Manager.ShowAppOpenAd();
        s.Manager.ShowSuccessBanner();
        s.Manager.HideSuccessBanner();
        s.Manager.HideSmallBanner();
        s.Watch();
        s.World.StepSeconds(3.2f);

        Assert.True(panelDone);
        Assert.Equal(new[] { "not watched" }, s.Results);
        Assert.Null(s.HouseAd);
        Assert.DoesNotContain(s.Objects(), o => o.name.StartsWith("Banner", StringComparison.Ordinal));
    }

    public enum NotASettingsFile { NamedPipe, EndlessDevice, Oversized }

    [Theory]
    [InlineData(NotASettingsFile.NamedPipe, "is a named pipe, not a regular file")]
    [InlineData(NotASettingsFile.EndlessDevice, "is a device, not a regular file")]
    [InlineData(NotASettingsFile.Oversized, "is larger than 1 MB")]
    public void A_settings_file_that_cannot_be_read_whole_gives_the_defaults_with_one_line(NotASettingsFile what, string why)
    {
        using var w = TestWorld.Create();
        var dir = Path.Combine(Path.GetTempPath(), "routewick-ads-" + Guid.NewGuid().ToString("N"));
        var path = Path.Combine(dir, "ads.txt");
        Directory.CreateDirectory(dir);
        try
        {
            switch (what)
            {
                case NotASettingsFile.NamedPipe: NamedPipe.Create(path); break;
                // The link leads to a device that supplies zeros without end, so a reader that
                // waits for the end of the file would never return.
                case NotASettingsFile.EndlessDevice: File.CreateSymbolicLink(path, "/dev/zero"); break;
                // The first line is a valid setting of 12 characters, which takes the file 12
                // bytes past the limit. FillRate must still be 1.0 below, so nothing from a file
                // that is too large may be applied.
                case NotASettingsFile.Oversized: File.WriteAllText(path, "fill_rate=0\n" + new string('#', SmallFile.Limit)); break;
            }
            // Opening a pipe that has no writer can block for good, so the load runs under NoHang
            // instead of directly.
            var read = NoHang.Run(() => AdSimulationSettings.Load(path), "reading the settings");

            Assert.Equal(1.0, read.FillRate);
            // Single fails on no warning as well as on several, and hands back the one line to
            // compare.
            Assert.Equal($"Ad simulation settings {path} {why}; using defaults.", Assert.Single(w.Warnings));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void Settings_come_from_a_key_value_file_with_comments_and_bad_lines_are_reported_and_skipped()
    {
        using var w = TestWorld.Create();
        var path = Path.Combine(Path.GetTempPath(), "routewick-ads-" + Guid.NewGuid().ToString("N") + ".txt");
        File.WriteAllText(path, string.Join('\n',
            "# simulated ads",
            "fill_rate = 0.25",
            "load_delay=3   # slow",
            "fail_loads=true",
            "empty_units = a, b",
            "video_fill_rate=0",
            "interstitial_seconds=1",
            "rewarded_seconds=4.5",
            "seed=42",
            "fill_rate=2",
            "colour=blue",
            "no equals sign",
            "interstitial_seconds=1e30",
            "rewarded_seconds=NaN",
            "load_delay=-1"));
        try
        {
            var s = AdSimulationSettings.Load(path);

            Assert.Equal(0.25, s.FillRate);
            Assert.Equal(3f, s.LoadDelaySeconds);
            Assert.True(s.FailLoads);
            Assert.Equal(new HashSet<string> { "a", "b" }, s.EmptyUnits);
            Assert.Equal(0, s.VideoFillRate);
            Assert.Equal(1f, s.InterstitialSeconds);
            Assert.Equal(4.5f, s.RewardedSeconds);
            Assert.Equal(42, s.Seed);
            Assert.Equal(new[] { 10, 11, 12, 13, 14, 15 }, w.Warnings.Select(m => int.Parse(m.Split(", line ")[1].Split(':')[0])));
            // A duration no real ad has keeps the value it had, so an ad can always be closed.
            Assert.Contains($"Ad simulation settings {path}, line 13: interstitial_seconds=1e30 is outside 0 to 120 seconds; using 1 s", w.Warnings);
            Assert.Contains($"Ad simulation settings {path}, line 14: rewarded_seconds=NaN is outside 0 to 120 seconds; using 4.5 s", w.Warnings);
            Assert.Contains($"Ad simulation settings {path}, line 15: load_delay=-1 is outside 0 to 120 seconds; using 3 s", w.Warnings);
            Assert.Contains($"Ad simulation settings {path}, line 10: fill_rate=2 is not a fraction from 0 to 1; using 0.25", w.Warnings);
        }
        finally { File.Delete(path); }

        // The file has just been deleted, so this load covers a missing file: it gives the
        // defaults and does not throw.
        var defaults = AdSimulationSettings.Load(path);
        Assert.Equal(1.0, defaults.FillRate);
        Assert.False(defaults.FailLoads);
    }
}
