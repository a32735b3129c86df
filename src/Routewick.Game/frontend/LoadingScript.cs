using System.Collections;
using Routewick.Engine;
using Routewick.Game.Ads;

namespace Routewick.Game.Frontend;

/// <summary>
/// The loading screen: a second's pause with the large banner, then an asynchronous load of
/// <see cref="sceneToLoad"/> while the bar shows its progress.
/// </summary>
public class LoadingScript : Behaviour
{
    public GameObject? loadingObj;
    public GameObject? loadingFiller;
    public string sceneToLoad = "MainScene";

    private AsyncOperation? _load;

    protected override void Start() => StartCoroutine(Load());

    private IEnumerator Load()
    {
        AdsManager.instance?.ShowLargeBanner();
        yield return new WaitForSeconds(1f);
        // Only the level scene gets an interstitial in front of it; the ad manager lives from the splash on.
        if (string.Equals(sceneToLoad, "MainScene", StringComparison.Ordinal)) AdsManager.instance?.ShowInterstitial();
        var fill = loadingFiller != null ? loadingFiller.GetComponent<Image>() : null;
        if (fill != null) fill.fillAmount = 0f;
        _load = SceneManager.LoadSceneAsync(sceneToLoad);
        while (true)
        {
            if (_load.isDone)
            {
                Log.Info("loading is complete");
                if (loadingObj != null) Destroy(loadingObj);
                yield break;
            }
            if (fill != null)
            {
                fill.fillAmount = _load.progress;
                if (fill.fillAmount >= 0.9f) fill.fillAmount = 1f;
            }
            yield return null;
        }
    }

    protected override void OnDestroy() => AdsManager.instance?.HideLargeBanner();
}
