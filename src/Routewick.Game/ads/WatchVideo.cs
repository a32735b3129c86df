using Routewick.Game.Platform.AdNetworks;

namespace Routewick.Game.Ads;

/// <summary>
/// The one entry point for rewarded videos: shows the held rewarded ad, else the rewarded interstitial, and runs the
/// watched action when the network reports the reward. With neither held, the not-watched action runs at once.
/// </summary>
public static class WatchVideo
{
    private static Action? currentVideoWatchedCallback;
    private static Action? currentVideoNotWatchedCallback;

    private static readonly Action<Reward> RewardedAdReward = _ =>
    {
        VideoWatched();
        AdsManager.instance?.LoadRewardedAd();
    };

    private static readonly Action<Reward> RewardedInterstitialReward = _ =>
    {
        VideoWatched();
        AdsManager.instance?.LoadRewardedInterstitialAd();
    };

    public static void WatchRewardedVideo(Action? VideoWatchedCallback, Action? VideoNotWatchedCallback)
    {
        currentVideoWatchedCallback = VideoWatchedCallback;
        currentVideoNotWatchedCallback = VideoNotWatchedCallback;
        ShowRewardedInterstitialAd();
    }

    public static void ShowRewardedInterstitialAd()
    {
        // No ad manager in the scene holds no ads.
        var ads = AdsManager.instance;
        if (ads != null && !ads.IsDestroyed && ads._rewardedAd != null)
        {
            ads._rewardedAd.Show(RewardedAdReward);
            return;
        }
        if (ads != null && !ads.IsDestroyed && ads._rewardedInterstitialAd != null)
        {
            ads._rewardedInterstitialAd.Show(RewardedInterstitialReward);
            return;
        }
        VideoNotWatched();
    }

    private static void VideoWatched() => currentVideoWatchedCallback?.Invoke();

    private static void VideoNotWatched() => currentVideoNotWatchedCallback?.Invoke();

    internal static void ResetStatics()
    {
        currentVideoWatchedCallback = null;
        currentVideoNotWatchedCallback = null;
    }
}
