using Routewick.Game.Platform.AdNetworks;

namespace Routewick.Game.Ads;

/// <summary>
/// The one entry point for rewarded videos: shows the held rewarded ad, else the rewarded interstitial, and runs the
/// watched action when the network reports the reward. With neither held, the not-watched action runs at once. A
/// caller that hides something while the video plays may also ask to hear when it has left the screen, watched
/// or not, so a video closed early does not leave its screen without the way on.
/// </summary>
public static class WatchVideo
{
    private static Action? currentVideoWatchedCallback;
    private static Action? currentVideoNotWatchedCallback;
    private static Action? currentVideoClosedCallback;

    private static readonly Action VideoClosed = () =>
    {
        var closed = currentVideoClosedCallback;
        currentVideoClosedCallback = null;
        closed?.Invoke();
    };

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

    /// <param name="VideoClosedCallback">Runs once a shown video has left the screen, after its reward if it paid one.</param>
    public static void WatchRewardedVideo(Action? VideoWatchedCallback, Action? VideoNotWatchedCallback, Action? VideoClosedCallback = null)
    {
        currentVideoWatchedCallback = VideoWatchedCallback;
        currentVideoNotWatchedCallback = VideoNotWatchedCallback;
        currentVideoClosedCallback = VideoClosedCallback;
        ShowRewardedInterstitialAd();
    }

    public static void ShowRewardedInterstitialAd()
    {
        // No ad manager in the scene holds no ads.
        var ads = AdsManager.instance;
        if (ads != null && !ads.IsDestroyed && ads._rewardedAd != null)
        {
            ListenForClose(ads._rewardedAd);
            ads._rewardedAd.Show(RewardedAdReward);
            return;
        }
        if (ads != null && !ads.IsDestroyed && ads._rewardedInterstitialAd != null)
        {
            ListenForClose(ads._rewardedInterstitialAd);
            ads._rewardedInterstitialAd.Show(RewardedInterstitialReward);
            return;
        }
        currentVideoClosedCallback = null;
        VideoNotWatched();
    }

    /// <summary>A video that cannot come on screen has, for the caller, already left it.</summary>
    private static void ListenForClose(IFullScreenAd ad)
    {
        if (currentVideoClosedCallback == null) return;
        if (ad.CanShowAd()) ad.OnAdFullScreenContentClosed += VideoClosed;
        else VideoClosed();
    }

    private static void VideoWatched() => currentVideoWatchedCallback?.Invoke();

    private static void VideoNotWatched() => currentVideoNotWatchedCallback?.Invoke();

    internal static void ResetStatics()
    {
        currentVideoWatchedCallback = null;
        currentVideoNotWatchedCallback = null;
        currentVideoClosedCallback = null;
    }
}
