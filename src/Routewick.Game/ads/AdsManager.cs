using Routewick.Engine;

namespace Routewick.Game;

/// <summary>The single gateway to the ad networks; the networks land later, so for now every request is a no-op.</summary>
public class AdsManager : Behaviour
{
    public static AdsManager instance = null!;

    protected override void Awake()
    {
        // The first one stays for the whole run.
        if (instance != null && !instance.IsDestroyed) { Destroy(gameObject); return; }
        instance = this;
        SceneManager.DontDestroyOnLoad(gameObject);
    }

    public void ShowLargeBanner() { }
    public void HideLargeBanner() { }
    public void HideSmallBanner() { }
    public void ShowSuccessBanner() { }
    public void HideSuccessBanner() { }
    /// <summary>An interstitial, with the second network's video as the last fallback.</summary>
    public void Add1() { }
}
