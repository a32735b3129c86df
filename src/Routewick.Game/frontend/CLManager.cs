using Routewick.Engine;
using Routewick.Game.Ads;
using Routewick.Game.Settings;

namespace Routewick.Game.Frontend;

/// <summary>
/// The level list: levels up to "SavedLevel" show their picture and can be pressed, the rest show a lock; a
/// pressed open level is stored as "Level" and played through the loading screen. Back returns to the garage.
/// </summary>
public class CLManager : Behaviour
{
    public string[] levelIcons = Array.Empty<string>();
    public string[] lockImage = Array.Empty<string>();
    public GameObject? levelCanvas;
    public Canvas? mainCanvas;
    public Canvas? modeCanvas;
    public GameObject? onBoard;
    public AudioClip? clicksound;
    /// <summary>The level list's screen: the focus starts there on the newest open level.</summary>
    public UIScreen? levelScreen;

    private AudioSource? _source;

    protected override void Start()
    {
        _source = GetComponent<AudioSource>();
        Time.timeScale = 1f;
        if (levelCanvas != null)
        {
            int saved = Stored.SavedLevel.Value;
            var buttons = levelCanvas.transform;
            for (int i = 0; i < buttons.childCount; i++)
            {
                var child = buttons.GetChild(i).gameObject;
                bool open = saved >= i;
                var image = child.GetComponent<Image>();
                var pictures = open ? levelIcons : lockImage;
                if (image != null && i < pictures.Length) image.sprite = pictures[i];
                var button = child.GetComponent<Button>();
                if (button != null) button.interactable = open;
                if (button != null && open && levelScreen != null) levelScreen.firstFocus = button;
            }
        }
        if (Stored.LevelOnBoard.Value == 0) onBoard?.SetActive(true);
    }

    public void LevelSelect(int selectedLevel)
    {
        ButtonClick();
        Stored.LevelOnBoard.Value = 1;
        if (Stored.SavedLevel.Value < selectedLevel)
        {
            Log.Info("Level is Locked");
            return;
        }
        Stored.Level.Value = selectedLevel;
        SceneManager.LoadScene("Loading");
    }

    public void ButtonClick()
    {
        _source?.PlayOneShot(clicksound, 1f);
    }

    public void reset()
    {
        ButtonClick();
        // Wipes the sound setting and Level_OnBoard along with progress, which is why the click
        // comes first; reloading lets Start rebuild the buttons.
        Prefs.DeleteAll();
        SceneManager.LoadScene("LevelSelector");
    }

    public void Back()
    {
        ButtonClick();
        mainCanvas?.gameObject.SetActive(false);
        modeCanvas?.gameObject.SetActive(false);
        AdsManager.instance?.ShowLargeBanner();
        // Leaving is handed over as a callback, so the garage loads when BackToGarage is run,
        // which also hides the banner shown above.
        AdPanel.Show(BackToGarage);
    }

    private static void BackToGarage()
    {
        AdsManager.instance?.HideLargeBanner();
        SceneManager.LoadScene("InApp");
    }
}
