using GameTimer = Tamsel.Utilities.Timer.Timer;
using Routewick.Engine;
using Tamsel.Utilities.Timer;

namespace Routewick.Game.Ads;

/// <summary>
/// The loading panel shown before ads: it holds the player for a fixed time (empty bar, filling bar, full bar), then
/// runs the caller's completion and hides. Its timers run in unscaled time, so it also runs while the game is
/// paused. It survives scene loads; the newest panel replaces an older one.
/// </summary>
public class AdLoad : Behaviour
{
    // Wired by the scene builder (same assembly), not by callers.
    internal float timeBeforeLoad = 1f;
    internal float LoadingTime = 1f;
    internal float timeafterLoad = 1f;
    internal Canvas? loadingCanvas;
    internal Image? loadingFiller;
    private static AdLoad? _instance;

    public static AdLoad Instance => _instance!;

    internal static void ResetStatics() => _instance = null;

    private Action<float>? _setFiller;

    protected override void Awake()
    {
        if (_instance == null || _instance.IsDestroyed)
        {
            _instance = this;
            Initialize();
            SceneManager.DontDestroyOnLoad(gameObject);
            return;
        }
        // The newest panel wins: the old one goes, and its pending ends with it.
        Destroy(_instance.gameObject);
        SceneManager.DontDestroyOnLoad(gameObject);
        _instance = this;
        Initialize();
    }

    private void Initialize()
    {
        loadingCanvas?.gameObject.SetActive(false);
    }

    public void ShowPanel(Action? onComplete)
    {
        loadingCanvas?.gameObject.SetActive(true);
        if (loadingFiller != null) loadingFiller.fillAmount = 0;

        var timer = new GameTimer(timeBeforeLoad + LoadingTime + timeafterLoad, () =>
        {
            onComplete?.Invoke();
            loadingCanvas?.gameObject.SetActive(false);
            if (loadingFiller != null) loadingFiller.fillAmount = 0;
        });
        timer.AddCallback(new TimedCallback(timeBeforeLoad, StartFiller));
        timer.SetOwner(gameObject).UseUnscaledTime(true);
        TimersManager.Add(timer);
    }

    private void StartFiller()
    {
        _setFiller ??= SetFiller;
        var filler = new GameTimer(LoadingTime, null).AddOnUpdateAction(_setFiller);
        filler.SetOwner(gameObject).UseUnscaledTime(true);
        TimersManager.Add(filler);
    }

    private void SetFiller(float passedTime)
    {
        // A zero loading time shows the bar full at once.
        if (loadingFiller != null) loadingFiller.fillAmount = LoadingTime > 0 ? passedTime / LoadingTime : 1f;
    }
}
