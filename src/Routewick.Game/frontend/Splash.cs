using Routewick.Engine;
using Routewick.Game.Ads;
using Routewick.Game.Settings;

namespace Routewick.Game.Frontend;

/// <summary>
/// The first screen: a bar fills over <see cref="waitTime"/> seconds; when it is full the app-open ad is asked for
/// (until the opening story has been seen) and the main menu loads. The level's Home comes back here too.
/// </summary>
public class Splash : Behaviour
{
    public Image? fillbar;
    public float waitTime = 3f;

    private bool _left;

    protected override void Start()
    {
        Screen.sleepTimeout = Screen.NeverSleep;
        // A level left from its pause panel arrives with time stopped.
        Time.timeScale = 1f;
    }

    protected override void Update()
    {
        if (fillbar == null || _left) return;
        fillbar.fillAmount += 1f / waitTime * Time.deltaTime;
        if (fillbar.fillAmount < 1f) return;
        _left = true;
        if (Stored.StorySceneActive.Value != 1) AdsManager.instance?.ShowAppOpenAd();
        SceneManager.LoadScene("MainMenu");
    }
}
