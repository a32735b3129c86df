using Routewick.Engine;

namespace Routewick.Game.Frontend;

/// <summary>The mode panel: stores the chosen scenery mode; any mode but snow (1) goes on to the level list.</summary>
public class ModeSelection : Behaviour
{
    public GameObject? modesCanvas;
    public GameObject? cityLevels;
    private const string modeKey = "Mode";
    public AudioClip? clicksound;
    public GameObject? onBoard;

    private AudioSource? _source;

    protected override void Start()
    {
        _source = GetComponent<AudioSource>();
        if (Prefs.GetInt("Mode_OnBoard") == 0) onBoard?.SetActive(true);
    }

    public void ModeSelect(int selectedmode)
    {
        ButtonClick();
        Prefs.SetInt(modeKey, selectedmode);
        if (selectedmode == 1) return;
        Prefs.SetInt("Mode_OnBoard", 1);
        OpenLevelList();
    }

    /// <summary>Shows the level list in place of the mode panel (the snow button's second step).</summary>
    public void OpenLevelList()
    {
        cityLevels?.SetActive(true);
        modesCanvas?.SetActive(false);
    }

    public void ButtonClick()
    {
        if (Prefs.GetInt("SoundOnPref") != 0) return;
        _source?.PlayOneShot(clicksound, 1f);
    }
}
