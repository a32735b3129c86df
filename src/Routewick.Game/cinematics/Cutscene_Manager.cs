using Routewick.Engine;
using Routewick.Game.Ads;
using Routewick.Game.Level;
using Routewick.Game.Settings;
using Routewick.Game.UiMotion;

namespace Routewick.Game.Cinematics;

/// <summary>
/// Plays a row of cameras one after another: each camera's path, on a child object, calls <see cref="check"/> when
/// it ends; the sequencer covers the screen, switches to the next camera and uncovers it, with an instruction line
/// per camera. After the last camera a level intro shows the level's start box, the opening story goes through the
/// ad loading panel to the main menu and the ending story covers the screen and goes to the splash screen.
/// </summary>
public class Cutscene_Manager : Behaviour
{
    public const string MainMenuScene = "MainMenu";
    public const string SplashScene = "Splash";

    public Camera[] Total_Cams = Array.Empty<Camera>();
    private int i;
    public Button? Skip;
    public GameObject[]? OnItems;
    public GameObject[]? OffItems;
    public GameObject[]? OnItems_end;
    public GameObject[]? OffItems_end;
    public bool instrcution;
    public string[] inst = Array.Empty<string>();
    public Text? instText;
    public bool StoryScene;
    public bool endingStoryScene;

    /// <summary>The one completion every opening story hands the ad loading panel.</summary>
    private static readonly Action LoadMainMenu = ToMainMenu;

    /// <summary>Index of the camera on show.</summary>
    internal int CurrentCamera => i;

    protected override void Start()
    {
        Screen.sleepTimeout = Screen.NeverSleep;
        if (instrcution) ShowLine();
        if (Skip == null)
        {
            // Borrowed from the level; a story in a scene without a level controller brings its own.
            var gm = GameManager.Instance;
            Skip = gm != null && !gm.IsDestroyed ? gm.SkipButton : null;
            if (Skip != null)
            {
                Skip.gameObject.SetActive(true);
                Skip.onClick.AddListener(skipcutscene);
            }
        }
        ItemChange();
    }

    /// <summary>A camera's path has ended: on to the next camera, or the end of the cutscene after the last.</summary>
    public void check()
    {
        if (i + 1 != Total_Cams.Length)
        {
            Invoke(nameof(nextcamon), 1f);
            return;
        }
        End();
    }

    /// <summary>
    /// The cutscene's end, after its last camera or on skip: the ending story covers the screen and goes to the
    /// splash screen, the opening story stores that it was seen and goes through the ad loading panel to the main
    /// menu, a level intro shows the start box.
    /// </summary>
    private void End()
    {
        Skip?.onClick.RemoveListener(skipcutscene);
        if (endingStoryScene)
        {
            Stored.EndStorySceneActive.Value = 1;
            gameObject.SetActive(false);
            HideSkip();
            ItemChange_end();
            Fader.Instance?.Fade(FadeAction.FadeIn);
            SceneManager.LoadScene(SplashScene);
        }
        else if (StoryScene)
        {
            Stored.StorySceneActive.Value = 1;
            ThroughAdPanel();
            gameObject.SetActive(false);
            HideSkip();
            ItemChange_end();
        }
        else
        {
            HideSkip();
            GameManager.Instance.ShowInfoBox();
            ItemChange_end();
            gameObject.SetActive(false);
        }
    }

    public void nextcamon()
    {
        // An intro skipped during the hold has put the sequencer away: no cover goes up over its start box.
        if (!gameObject.activeInHierarchy) return;
        Fader.Instance?.Fade(FadeAction.FadeIn);
        Invoke(nameof(CameraChange), 1f);
    }

    private void CameraChange()
    {
        // Skipped while the screen was covered: the cover comes down, but no camera nobody sees is switched.
        if (gameObject.activeInHierarchy)
        {
            Total_Cams[i].gameObject.SetActive(false);
            i++;
            Total_Cams[i].gameObject.SetActive(true);
            if (instrcution) ShowLine();
        }
        Fader.Instance?.Fade(FadeAction.FadeOut);
    }

    /// <summary>
    /// The skip button: the cutscene ends at once the way its last camera ends it, so a skipped story is as seen as
    /// one watched to the end. Only a level intro clicks, as the level's buttons do.
    /// </summary>
    public void skipcutscene()
    {
        if (!gameObject.activeSelf) return;
        if (!StoryScene && !endingStoryScene) GameManager.Instance.ClickSound();
        End();
    }

    public void ItemChange()
    {
        SetAll(OffItems, false);
        SetAll(OnItems, true);
    }

    public void ItemChange_end()
    {
        SetAll(OffItems_end, false);
        SetAll(OnItems_end, true);
    }

    private static void SetAll(GameObject[]? items, bool active)
    {
        if (items == null) return;
        for (int k = 0; k < items.Length; k++) items[k]?.SetActive(active);
    }

    private void HideSkip() => Skip?.gameObject.SetActive(false);

    /// <summary>A camera without a line of its own shows none.</summary>
    private void ShowLine()
    {
        if (instText != null) instText.text = i < inst.Length ? inst[i] : "";
    }

    /// <summary>A scene without the ad loading panel goes straight on to the main menu.</summary>
    private static void ThroughAdPanel()
    {
        var panel = (AdLoad?)AdLoad.Instance;
        if (panel != null && !panel.IsDestroyed) panel.ShowPanel(LoadMainMenu);
        else LoadMainMenu();
    }

    private static void ToMainMenu() => SceneManager.LoadScene(MainMenuScene);
}
