namespace Routewick.Game.Platform.AdNetworks;

public interface IRewardedAd : IFullScreenAd
{
    /// <summary>Shows the ad; <paramref name="onUserEarnedReward"/> runs only if the player watches it to its end.</summary>
    void Show(Action<Reward>? onUserEarnedReward);
}
