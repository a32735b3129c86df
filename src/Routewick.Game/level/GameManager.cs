using System.Globalization;
using Routewick.Engine;
using Routewick.Game.Ads;
using Routewick.Game.Content;
using Routewick.Game.Frontend;
using Routewick.Game.Platform;
using Routewick.Game.Platform.Analytics;
using Routewick.Game.Platform.Vehicle;
using Routewick.Game.Settings;
using Routewick.Game.UiMotion;

namespace Routewick.Game.Level;

/// <summary>
/// The level scene's controller: reads which level to play, places and paints the bus, switches the level's
/// content on, owns the level's panels and sound effects, starts play after the intro and handles leaving,
/// completion and failure. Checkpoints, bays and tasks reach the bus and the panels through <see cref="Instance"/>.
/// </summary>
public class GameManager : Behaviour
{
    /// <summary>One level: its content, where the bus starts and the instruction shown before and during play.</summary>
    public sealed class Levels
    {
        public GameObject? levelObj;
        public Placement? playerPos;
        public string levelInstruction = "";
        public GameObject? endCutscene;
        public List<GameObject> OnItems = new();
        public List<GameObject> OffItems = new();
    }

    public GameObject? playerBus;
    public GameObject? driveCamera;
    public GameObject? startOK;
    public GameObject? driveCanvas;
    public GameObject? mainCanvas;
    public GameObject? popupCanvas;
    public GameObject? RateUsCanvas;
    public GameObject? VideoNotAvailible;
    public GameObject? levelComplete;
    public GameObject? levelFailed;
    public GameObject? gameComplete;
    public GameObject? Map;
    public GameObject? pausePanel;
    /// <summary>The options screen the pause panel opens.</summary>
    public OptionsScreen? options;
    public GameObject? fillBar;
    public GameObject? fillBarInstruction;
    public GameObject? CoinBar;
    public GameObject? fuelBar;
    public GameObject? successbanner;
    public GameObject? BusDoor;
    public GameObject? tutorial;
    public GameObject? Indicator1;
    public GameObject? Indicator2;
    public Rigidbody? Busbody;
    public MeshRenderer? newMaterialRef;
    public List<Material> PlayerMaterials = new();
    private Material[] materials = Array.Empty<Material>();
    public int getLevel;
    public Button? pause;
    public Button? setting;
    public Button? SkipButton;
    public Button? horn;
    public Button? doubleReward;
    public Button? GameCompletedoubleReward;
    public Image? fillingBar;
    public Text? instructionText;
    public Text? PauseinstructionText;
    public Text? levelCompleteReward;
    public Text? GameCompleteReward;
    public Text? coinText;
    public Text? fuelText;
    public GameObject? promoBanner;
    public AudioSource? sound;
    public AudioSource? pick_drop;
    /// <summary>
    /// The horn, the door and the stop's hiss each play on a source of their own, so none is dropped or held up by
    /// another clip; without one they share <see cref="sound"/>.
    /// </summary>
    public AudioSource? hornSource, doorSource, stopSource;
    public List<AudioClip> SoundEffects = new();
    public List<Levels> levelData = new();
    /// <summary>Keeps the driving score of the level from the start of driving to its completion.</summary>
    public DrivingScoreWatch? drivingScore;

    public static GameManager Instance = null!;

    private const int FinalLevel = 9;
    private const int CompletionReward = 200;
    private VehicleController? _busController;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        Screen.sleepTimeout = Screen.NeverSleep;
        Time.timeScale = 1f;

        // Past the final level no record is read: the scene plays the ending story instead of a level.
        getLevel = Math.Max(0, Stored.Level.Value);
        var level = CurrentLevel;

        if (playerBus != null && level?.playerPos != null)
            playerBus.transform.SetPositionAndRotation(level.playerPos.position, level.playerPos.rotation);

        PaintBus();

        playerBus?.SetActive(true);
        level?.levelObj?.SetActive(true);

        string instruction = level?.levelInstruction ?? "";
        if (instructionText != null) instructionText.text = instruction;
        if (PauseinstructionText != null) PauseinstructionText.text = instruction;

        if (getLevel != 2 && getLevel != 6) RenderSettings.fog = false;

        SetBusSources(SoundOn);
    }

    protected override void OnDestroy() => AdsManager.instance?.HideSuccessBanner();

    /// <summary>
    /// Back while driving pauses, as the pause button does, but only while that button could be pressed: not
    /// while it is hidden (the tutorial's first steps) or time already stands (the tutorial's turn). The pause
    /// panel's own Back is its Resume.
    /// </summary>
    public void BackWhileDriving()
    {
        if (pause != null && pause.isActiveAndEnabled && pause.interactable && Time.timeScale > 0f) Pause();
    }

    private Levels? CurrentLevel => getLevel >= 0 && getLevel < levelData.Count ? levelData[getLevel] : null;

    /// <summary>Only slot 1 of the body's materials is the paint; a stored bus index with no paint keeps the scene's.</summary>
    private void PaintBus()
    {
        if (newMaterialRef == null) return;
        materials = (Material[])newMaterialRef.materials.Clone();
        int bus = Stored.GotoPlayer.Value;
        if (materials.Length > 1 && bus >= 0 && bus < PlayerMaterials.Count) materials[1] = PlayerMaterials[bus];
        newMaterialRef.materials = materials;
    }

    /// <summary>The bus's vehicle controller, looked up once.</summary>
    internal VehicleController? BusController
    {
        get
        {
            if (_busController == null && playerBus != null) _busController = playerBus.GetComponent<VehicleController>();
            return _busController;
        }
    }

    // Start of play.

    public void StartOK()
    {
        ClickSound();
        Fader.Instance?.Fade(FadeAction.FadeOut);
        startOK?.SetActive(false);
        driveCamera?.SetActive(true);
        drivingScore?.Begin();
        if (Stored.Tutorial.Value != 0 || getLevel != 0)
        {
            Indicator1?.SetActive(true);
            Indicator2?.SetActive(true);
            busStart();
            driveCanvas?.SetActive(true);
            mainCanvas?.SetActive(true);
        }
        else
        {
            tutorial?.SetActive(true);
            VehicleController.mobileControlType = MobileControlType.Buttons;
        }
    }

    public void ShowInfoBox()
    {
        startOK?.SetActive(true);
        if (instructionText != null) instructionText.text = CurrentLevel?.levelInstruction ?? "";
    }

    /// <summary>Hands driving back to the player: controls, screen and camera on, engine running, bus free to roll.</summary>
    public void showGUI()
    {
        if (hasFailed) return;
        driveCanvas?.SetActive(true);
        mainCanvas?.SetActive(true);
        driveCamera?.SetActive(true);
        if (BusController != null) BusController.engineRunning = true;
        if (Busbody != null) Busbody.drag = 0.05f;
    }

    public void controls_On()
    {
        if (BusController?.engineSoundHigh != null) BusController.engineSoundHigh.enabled = true;
    }

    public void BusSoundoff()
    {
        if (BusController == null) return;
        BusController.audioMode = VehicleAudioMode.Off;
        SetBusSources(false);
    }

    public void BusSoundon()
    {
        if (BusController == null) return;
        BusController.audioMode = VehicleAudioMode.TwoSources;
        SetBusSources(true);
    }

    private void SetBusSources(bool on)
    {
        var bus = BusController;
        if (bus == null) return;
        if (bus.engineSoundHigh != null) bus.engineSoundHigh.enabled = on;
        if (bus.brakeSound != null) bus.brakeSound.enabled = on;
        if (bus.reversingSound != null) bus.reversingSound.enabled = on;
    }

    // Leaving the level.

    public void Restart()
    {
        Time.timeScale = 1f;
        ClickSound();
        SceneManager.LoadScene("Loading");
    }

    public void Home()
    {
        ClickSound();
        SceneManager.LoadScene("Splash");
    }

    public void Next()
    {
        ClickSound();
        SceneManager.LoadScene("Loading");
    }

    // Completion and failure.

    public void LevelCompleted()
    {
        if (hasFailed) return;
        // Judged first, so the result panel shows the stars the drive earned.
        drivingScore?.Finish(getLevel);
        AdsManager.instance?.HideSmallBanner();

        var progress = GetComponent<CLProgress>() ?? gameObject.AddComponent<CLProgress>();
        progress.UpdateLevel("Level", getLevel);

        if (getLevel == 4 || (getLevel == 7 && Stored.Rated.Value == 0)) RateUsCanvas?.SetActive(true);

        LevelCompleteSound();

        if (getLevel == FinalLevel) gameComplete?.SetActive(true);
        else levelComplete?.SetActive(true);

        if (Busbody != null) Busbody.drag = 5f;
        if (BusController != null) BusController.engineRunning = false;

        driveCamera?.SetActive(false);
        playerBus?.SetActive(false);
        driveCanvas?.SetActive(false);
        mainCanvas?.SetActive(false);

        int total = CoinBalance.Add(Stored.TotalMoney.Value, CompletionReward);
        Stored.TotalMoney.Value = total;
        // Keep the in-memory balance in step, so a counter that mirrors memory to the store cannot undo the reward.
        ScoreManager.TotalCoins = total;
        // The level and its coins are what a player least wants to lose: on disk now, not at the next timed write,
        // and before anything tells of the completion, so no event or line ever speaks of progress a crash could lose.
        Prefs.Save();
        LogLevelUp();

        Invoke(nameof(ShowWinBanner), 0.5f);
        Invoke(nameof(Ads), 0.5f);
    }

    private void LogLevelUp() => GamePlatform.Current.Analytics.LogEvent(Analytics.LevelUpEvent(getLevel));

    public void LevelFailed()
    {
        StopForFailure();
        LevelfailSound();
        levelFailed?.SetActive(true);
    }

    /// <summary>Whether the level has failed: from then on it cannot be completed or driven.</summary>
    public bool hasFailed { get; private set; }

    /// <summary>Ends the driving after a failure: the controls go and the bus brakes to a stop where it is.</summary>
    public void StopForFailure()
    {
        if (hasFailed) return;
        hasFailed = true;
        driveCanvas?.SetActive(false);
        mainCanvas?.SetActive(false);
        var bus = BusController;
        if (bus == null) return;
        bus.engineRunning = false;
        bus.canControl = false;
        bus.inputs.gasInput = 0;
        bus.inputs.steerInput = 0;
        bus.inputs.brakeInput = 1;
        bus.inputs.handbrakeInput = 1;
    }

    private void ShowWinBanner()
    {
        AdsManager.instance?.ShowSuccessBanner();
        promoBanner?.SetActive(true);
    }

    private void Ads() => AdsManager.instance?.Add1();

    // Pause, settings and rewards.

    /// <summary>Stops time and shows the pause panel once the ad loading panel, which runs in unscaled time, is done.</summary>
    public void Pause()
    {
        ClickSound();
        AdsManager.instance?.ShowLargeBanner();
        AdPanel.Show(ShowPausePanel);
        if (VehicleController.activePlayerVehicle != null) VehicleController.activePlayerVehicle.inputs.gasInput = 0f;
        // The bus's sounds follow the sound switch here as everywhere.
        SetBusSources(SoundOn);
        Time.timeScale = 0f;
    }

    private void ShowPausePanel() => pausePanel?.SetActive(true);

    /// <summary>The options over the pause panel; the pause's large banner steps aside for them and returns with the panel.</summary>
    public void Options()
    {
        AdsManager.instance?.HideLargeBanner();
        options?.Open();
    }

    /// <summary>Bound to the options screen's closing.</summary>
    public void OptionsClosed()
    {
        if (pausePanel != null && pausePanel.activeSelf) AdsManager.instance?.ShowLargeBanner();
    }

    /// <summary>Starts time again; the bus's sounds come back as the sound switch stands, rather than staying off for the rest of the level.</summary>
    public void Resume()
    {
        AdsManager.instance?.HideLargeBanner();
        Time.timeScale = 1f;
        ClickSound();
        SetBusSources(SoundOn);
        pausePanel?.SetActive(false);
    }

    /// <summary>Opens the sound settings over the level through the ad loading panel and stops time; the panel's OK starts it again.</summary>
    public void Setting()
    {
        ClickSound();
        AdsManager.instance?.ShowLargeBanner();
        AdPanel.Show(ShowSettings);
        if (BusController?.engineSoundHigh != null) BusController.engineSoundHigh.enabled = false;
        Time.timeScale = 0f;
    }

    private static void ShowSettings() => SettingMusic.Instance?.setting?.SetActive(true);

    /// <summary>Bound beside the settings panel's OK: the banner goes, and the bus's sounds follow the switch as it now stands.</summary>
    public void SettingOff()
    {
        AdsManager.instance?.HideLargeBanner();
        SetBusSources(SoundOn);
    }

    public void DoubleCoins()
    {
        ClickSound();
        WatchVideo.WatchRewardedVideo(DoubleCoinsWatched, DoubleCoinsNotWatched);
    }

    private void DoubleCoinsWatched()
    {
        if (ScoreManager.instance != null) ScoreManager.instance.AddPoints(CompletionReward);
        else Stored.TotalMoney.Value = CoinBalance.Add(Stored.TotalMoney.Value, CompletionReward);

        bool final = gameComplete != null && gameComplete.activeSelf;
        var counter = final ? GameCompleteReward : levelCompleteReward;
        var button = final ? GameCompletedoubleReward : doubleReward;
        var countUp = counter?.GetComponent<NumberTween>();
        if (countUp != null)
        {
            countUp.startValue = CompletionReward;
            countUp.endValue = 2 * CompletionReward;
            countUp.moreAnimation();
        }
        else if (counter != null) counter.text = (2 * CompletionReward).ToString(CultureInfo.InvariantCulture);
        if (button != null) button.interactable = false;
    }

    private void DoubleCoinsNotWatched() => VideoNotAvailible?.SetActive(true);

    // Sound effects: one-shots at volume 1; the audio system's effects volume silences them when switched off.

    /// <summary>The bus's engine sources run only while effects can be heard.</summary>
    private static bool SoundOn => EngineLoop.Current.Audio.EffectsOn;

    private void PlayEffect(AudioSource? source, int index)
    {
        if (source == null || index < 0 || index >= SoundEffects.Count) return;
        source.PlayOneShot(SoundEffects[index], 1f);
    }

    /// <summary>Not over itself: a horn still sounding is not started again.</summary>
    public void HornSound()
    {
        var source = hornSource ?? sound;
        if (source != null && source.isPlaying) return;
        PlayEffect(source, 0);
    }

    public void ClickSound() => PlayEffect(sound, 1);
    public void LevelfailSound() => PlayEffect(sound, 2);
    public void LevelCompleteSound() => PlayEffect(sound, 3);
    public void BusStopSound() => PlayEffect(stopSource ?? sound, 4);
    public void busStart() => PlayEffect(sound, 6);
    public void PassengerDropSound() => PlayEffect(pick_drop, 7);
    public void PassengerPickupSound() => PlayEffect(pick_drop, 8);
    public void tireSlip() => PlayEffect(sound, 9);
    public void dooropenandClose() => PlayEffect(doorSource ?? sound, 10);
}
