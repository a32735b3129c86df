using Routewick.Engine;
using Routewick.Game.Ads;
using Routewick.Game.Level;
using Routewick.Game.Platform.Intent;
using Routewick.Game.Settings;

namespace Routewick.Game.Frontend;

/// <summary>
/// The main menu's buttons: play (on to the garage), settings, exit with its confirmation, more games, rating,
/// sharing and a video for 500 coins, plus Back, which opens the exit confirmation. Back reaches it only while
/// the menu is the top screen, so a dialog over it (the daily reward, the settings, a video) keeps Back.
/// </summary>
public class MainMenu : Behaviour
{
    public Canvas? mainCanvas;
    public GameObject? exitPanel;
    public GameObject? MainMenuPanel;
    public AudioClip? click;
    public AudioSource? audioSource;
    public GameObject? dailyReward;
    public GameObject? VideoNotAvailible;
    public GameObject? Congratulation;
    /// <summary>The options screen; while it has the back key, the back key is its own.</summary>
    public OptionsScreen? options;

    private const int VideoCoins = 500;

    protected override void Start()
    {
        // Replaces any source assigned to the field beforehand with the one on this object.
        audioSource = GetComponent<AudioSource>();
        AdsManager.instance?.ShowSmallBanner();
    }

    /// <summary>Back on the menu: its own click, then what the exit button does.</summary>
    public void BackKey()
    {
        ClickSound();
        ExitOpen();
    }

    public void ClickSound()
    {
        audioSource?.PlayOneShot(click, 0.5f);
    }

    public void Play()
    {
        ClickSound();
        AdsManager.instance?.ShowLargeBanner();
        AdPanel.Show(OpenGarage);
        // The menu is hidden while AdPanel holds the callback that loads the garage.
        mainCanvas?.gameObject.SetActive(false);
    }

    private static void OpenGarage()
    {
        // Takes down the banner that Play put up before the scene changes.
        AdsManager.instance?.HideLargeBanner();
        SceneManager.LoadScene("InApp");
    }

    public void Setting()
    {
        ClickSound();
        AdsManager.instance?.ShowLargeBanner();
        AdPanel.Show(ShowSettings);
    }

    private static void ShowSettings() => SettingMusic.Instance?.setting?.SetActive(true);

    /// <summary>
    /// Counterpart of Setting: the large banner stays up behind the settings until this call hides
    /// it.
    /// </summary>
    public void SettingOff() => AdsManager.instance?.HideLargeBanner();

    public void ExitOpen()
    {
        ClickSound();
        exitPanel?.SetActive(true);
        // The large banner stays up with the confirmation; ExitNot removes both.
        AdsManager.instance?.ShowLargeBanner();
    }

    public void ExitNot()
    {
        ClickSound();
        AdsManager.instance?.HideLargeBanner();
        exitPanel?.SetActive(false);
    }

    public void Exit()
    {
        ClickSound();
        Application.Quit();
    }

    public void More_Games()
    {
        ClickSound();
        StoreLinks.Open(StoreLinks.MoreGamesLink);
    }

    public void Rate_us()
    {
        ClickSound();
        StoreLinks.Open(StoreLinks.RatingLink);
    }

    /// <summary>The menu steps aside for the video; whichever way it ends, a panel brings the menu back.</summary>
    public void GetCoins()
    {
        ClickSound();
        MainMenuPanel?.SetActive(false);
        WatchVideo.WatchRewardedVideo(CoinsWatched, CoinsNotWatched, CoinsVideoClosed);
    }

    /// <summary>A video closed before it paid has no panel of its own to close: the menu comes straight back.</summary>
    private void CoinsVideoClosed()
    {
        bool answered = (Congratulation != null && Congratulation.activeSelf) || (VideoNotAvailible != null && VideoNotAvailible.activeSelf);
        if (!answered) MainMenuPanel?.SetActive(true);
    }

    private void CoinsWatched()
    {
        Congratulation?.SetActive(true);
        ScoreManager.instance?.AddPoints(VideoCoins);
    }

    private void CoinsNotWatched() => VideoNotAvailible?.SetActive(true);

    public void Closecongrats()
    {
        ClickSound();
        Congratulation?.SetActive(false);
        MainMenuPanel?.SetActive(true);
    }

    public void ClosenotAvail()
    {
        ClickSound();
        VideoNotAvailible?.SetActive(false);
        MainMenuPanel?.SetActive(true);
    }

    public void OnShareClicked()
    {
        ClickSound();
        var intent = new Intent();
        intent.setAction(Intent.ACTION_SEND);
        // Plain text as the type offers the share to apps that accept text.
        intent.setType("text/plain");
        intent.putExtra(Intent.EXTRA_SUBJECT, "Check Out Our New Game");
        intent.putExtra(Intent.EXTRA_TITLE, "Routewick");
        intent.putExtra(Intent.EXTRA_TEXT, "Check Out Our New Game");
        // Replaces the line above: the shared text is the store link alone.
        intent.putExtra(Intent.EXTRA_TEXT, StoreLinks.GamePage);
        // The chooser lets the player pick the app for this share, under the title "Share Via".
        GameActivity.startActivity(Intent.createChooser(intent, "Share Via"));
    }
}
