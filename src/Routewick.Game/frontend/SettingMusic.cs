using Routewick.Engine;
using Routewick.Game.Settings;

namespace Routewick.Game.Frontend;

/// <summary>
/// The sound settings panel: music on or off (the music holder's source enabled or disabled) and sound effects on
/// or off, each shown as a pair of buttons of which one is visible, both stored. Its click also serves the garage.
/// </summary>
public class SettingMusic : Behaviour
{
    /// <summary>[0] shows while effects are off, [1] while they are on.</summary>
    public Button[] SoundButtons = new Button[2];
    /// <summary>[0] shows while the music is off, [1] while it is on.</summary>
    public Button[] MusicButtons = new Button[2];
    public GameObject? setting;
    public AudioClip? ButonClick;
    public AudioSource? BackgroundMusic;

    public static SettingMusic Instance = null!;

    private AudioSource? _clickSource;

    protected override void Start()
    {
        Instance = this;
        var holder = MusicOn.Instance;
        if (holder != null && !holder.IsDestroyed)
        {
            BackgroundMusic = holder.GetComponent<AudioSource>() ?? BackgroundMusic;
            _clickSource = holder.clickSource;
        }
        _clickSource ??= GetComponent<AudioSource>();

        bool musicOff = Stored.MusicOnPref.Value != 0;
        Show(MusicButtons, on: !musicOff);
        Show(SoundButtons, on: Stored.SoundOnPref.Value == 0);
        if (Stored.MusicOnPref.Value == 1 && BackgroundMusic != null) BackgroundMusic.enabled = false;
    }

    public void OffMusic()
    {
        ButtonClickSound();
        Stored.MusicOnPref.Value = 1;
        Show(MusicButtons, on: false);
        if (BackgroundMusic != null) BackgroundMusic.enabled = false;
    }

    public void OnMusic()
    {
        ButtonClickSound();
        if (BackgroundMusic != null) BackgroundMusic.enabled = true;
        Stored.MusicOnPref.Value = 0;
        Show(MusicButtons, on: true);
    }

    /// <summary>The click comes first, while effects are still on, so the player hears the last one.</summary>
    public void OffSoundEffect()
    {
        ButtonClickSound();
        Stored.SoundOnPref.Value = 1;
        Show(SoundButtons, on: false);
    }

    /// <summary>The click comes last, once effects are on again.</summary>
    public void OnSoundEffect()
    {
        Stored.SoundOnPref.Value = 0;
        Show(SoundButtons, on: true);
        ButtonClickSound();
    }

    /// <summary>
    /// Plays the click at half volume while effects are on. It sounds from the music holder's click source, which
    /// outlives this panel's scene (the garage clicks through it) and, unlike the music's own source, is never
    /// switched off with the music.
    /// </summary>
    public void ButtonClickSound()
    {
        _clickSource?.PlayOneShot(ButonClick, 0.5f);
    }

    public void ok()
    {
        ButtonClickSound();
        Time.timeScale = 1f;
        setting?.SetActive(false);
    }

    public void Firsttime()
    {
        if (Stored.OnStartSoundValue.Value == 0) Stored.OnStartSoundValue.Value = 1;
    }

    private static void Show(Button[] pair, bool on)
    {
        if (pair.Length < 2) return;
        pair[1]?.gameObject.SetActive(on);
        pair[0]?.gameObject.SetActive(!on);
    }
}
