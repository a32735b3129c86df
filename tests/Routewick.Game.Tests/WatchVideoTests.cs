/*
 * Checks which of two callbacks a rewarded video request runs, and which ad slot is shown and
 * reloaded. Flow starts an ad manager on a fake network, and Watch records each outcome as text in
 * Results. Tests play the network's part by calling EarnReward or Close on a fake ad. A request
 * tries the rewarded slot first, then the rewarded interstitial, and with neither available
 * answers "not watched" at once.
 */
using Routewick.Game.Ads;

namespace Routewick.Game.Tests;

public class WatchVideoTests
{
    private sealed class Flow : IDisposable
    {
        public readonly AdFixture Ads;
        public readonly List<string> Results = new();

        /// <summary>
        /// The units named here have no ad to give. They are passed in through the setup callback,
        /// so a test can begin with one or both slots empty.
        /// </summary>
        public Flow(params string[] emptyUnits)
        {
            Ads = AdFixture.Running(n => { foreach (var u in emptyUnits) n.EmptyUnits.Add(u); });
        }

        public void Watch(string name) => WatchVideo.WatchRewardedVideo(() => Results.Add(name + " watched"), () => Results.Add(name + " not watched"));

        /// <summary>
        /// Looks up the ad held at the moment of the call. Tests keep the result in a local before
        /// a reward or close, because the slot is reloaded after that.
        /// </summary>
        public AdFakeAd? Rewarded => Ads.Network.Held(AdBuildSettings.RewardedId);
        public AdFakeAd? RewardedInterstitial => Ads.Network.Held(AdBuildSettings.RewardedInterstitialId);

        public void Dispose() => Ads.Dispose();
    }

    [Fact]
    public void With_both_rewarded_slots_empty_the_not_watched_action_runs_before_the_call_returns()
    {
        using var f = new Flow(AdBuildSettings.RewardedId, AdBuildSettings.RewardedInterstitialId);
        f.Watch("coins");
        Assert.Equal(new[] { "coins not watched" }, f.Results);
        Assert.Empty(f.Ads.Network.Shown);
    }

    [Fact]
    public void The_rewarded_ad_comes_first_and_its_reward_runs_the_watched_action_once_then_refills_its_slot()
    {
        using var f = new Flow();
        var ad = f.Rewarded!;
        // Forgets the loads made at startup, so that the log later holds the refill alone.
        f.Ads.Network.LoadLog.Clear();

        f.Watch("coins");
        Assert.Equal(new[] { "rewarded " + AdBuildSettings.RewardedId }, f.Ads.Network.Shown);
        Assert.Empty(f.Results);

        ad.EarnReward();
        Assert.Equal(new[] { "coins watched" }, f.Results);
        Assert.True(ad.Destroyed);
        Assert.Equal(new[] { "rewarded " + AdBuildSettings.RewardedId }, f.Ads.Network.LoadLog);
        // The refill has been requested but no frame has run to deliver it, so the slot is empty
        // and the next request has to fall through.
        Assert.Null(f.Ads.Manager._rewardedAd);

        // Until the new ad arrives a request falls to the rewarded interstitial.
        f.Watch("unlock");
        Assert.Equal("rewardedInterstitial " + AdBuildSettings.RewardedInterstitialId, f.Ads.Network.Shown[^1]);
    }

    [Fact]
    public void Without_a_rewarded_ad_the_rewarded_interstitial_is_shown_and_its_reward_refills_its_own_slot()
    {
        using var f = new Flow(AdBuildSettings.RewardedId);
        var ad = f.RewardedInterstitial!;
        f.Ads.Network.LoadLog.Clear();

        f.Watch("double");
        ad.EarnReward();

        Assert.Equal(new[] { "double watched" }, f.Results);
        Assert.Equal(new[] { "rewardedInterstitial " + AdBuildSettings.RewardedInterstitialId }, f.Ads.Network.LoadLog);

        // The rewarded unit is empty and the interstitial's refill hasn't arrived, so this request
        // is refused straight away.
        f.Watch("again");
        Assert.Equal(new[] { "double watched", "again not watched" }, f.Results);
    }

    [Fact]
    public void A_second_request_before_the_reward_replaces_the_pair_so_the_reward_runs_the_second_watched_action()
    {
        using var f = new Flow();
        var ad = f.Rewarded!;
        f.Watch("first");
        f.Watch("second");

        // One pair of actions is kept at a time and read when the reward comes, so neither of the
        // first request's actions runs.
        ad.EarnReward();

        Assert.Equal(new[] { "second watched" }, f.Results);
    }

    [Fact]
    public void A_video_closed_before_its_reward_runs_neither_action_and_its_slot_is_refilled()
    {
        using var f = new Flow();
        var ad = f.Rewarded!;
        f.Ads.Network.LoadLog.Clear();
        f.Watch("coins");

        // Closing early gives the caller no answer, not even "not watched"; only the slot is
        // reloaded.
        ad.Close();

        Assert.Empty(f.Results);
        Assert.Equal(new[] { "rewarded " + AdBuildSettings.RewardedId }, f.Ads.Network.LoadLog);
    }

    [Fact]
    public void Empty_actions_are_skipped()
    {
        // Null actions are tried on both routes: here with no ad, where the refusal would be
        // called, and below with an ad that pays its reward.
        using (new Flow(AdBuildSettings.RewardedId, AdBuildSettings.RewardedInterstitialId)) WatchVideo.WatchRewardedVideo(null, null);
        using var g = new Flow();
        var ad = g.Rewarded!;
        WatchVideo.WatchRewardedVideo(null, null);
        ad.EarnReward();
        Assert.True(ad.Destroyed);
    }

    [Fact]
    public void Offline_from_the_start_or_without_any_ad_manager_a_request_is_not_watched()
    {
        using (var offline = new AdFixture(online: false))
        {
            offline.StartManager();
            var results = new List<string>();
            WatchVideo.WatchRewardedVideo(() => results.Add("watched"), () => results.Add("not watched"));
            Assert.Equal(new[] { "not watched" }, results);
        }
        // A plain world has no ad manager at all, and the request must still answer, exactly once.
        using var bare = TestWorld.Create();
        int notWatched = 0;
        WatchVideo.WatchRewardedVideo(() => { }, () => notWatched++);
        Assert.Equal(1, notWatched);
    }
}
