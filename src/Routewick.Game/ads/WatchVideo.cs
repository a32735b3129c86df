namespace Routewick.Game;

/// <summary>The one entry point for rewarded videos. Until the ad networks land every video counts as watched.</summary>
public static class WatchVideo
{
    public static void WatchRewardedVideo(Action? VideoWatchedCallback, Action? VideoNotWatchedCallback)
    {
        VideoWatchedCallback?.Invoke();
    }
}
