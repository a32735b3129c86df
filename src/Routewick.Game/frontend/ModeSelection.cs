using Routewick.Engine;
using Routewick.Game.Settings;

namespace Routewick.Game.Frontend;

/// <summary>The mode panel: stores the chosen scenery mode; any mode but snow (1) goes on to the level list.</summary>
public class ModeSelection : Behaviour
{
    public GameObject? modesCanvas;
    public GameObject? cityLevels;
    public AudioClip? clicksound;
    public GameObject? onBoard;

    private AudioSource? _source;

    protected override void Start()
    {
        _source = GetComponent<AudioSource>();
        if (Stored.ModeOnBoard.Value == 0) onBoard?.SetActive(true);
    }

    public void ModeSelect(int selectedmode)
    {
        ButtonClick();
        Stored.Mode.Value = selectedmode;
        if (selectedmode == 1) return;
        Stored.ModeOnBoard.Value = 1;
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
        _source?.PlayOneShot(clicksound, 1f);
    }
}
