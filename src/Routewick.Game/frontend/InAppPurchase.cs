/*
 * Runs the garage screen around one index, CurrentObject, which selects matching entries from the
 * parallel arrays of paints, keys, prices, video counts and names. Start restores the stored
 * choice and draws it; the next and back buttons move the index and go through Browse, which
 * redraws through UpdateMaterial. A bus counts as owned when its key holds 1 in Prefs, and both
 * the coin path and the video path end by writing that. Play stores the index and passes the scene
 * change to AdPanel as a callback, so the screen is hidden separately from the load.
 */
using System.Globalization;
using Routewick.Engine;
using Routewick.Game.Ads;
using Routewick.Game.Level;
using Routewick.Game.Settings;

namespace Routewick.Game.Frontend;

/// <summary>
/// The bus garage: browse the buses (one model, a paint each), unlock one for its price in coins or with a number
/// of rewarded videos, and play on with the bus on show. Ownership and the chosen bus are stored; the videos still
/// needed are counted in memory for this visit only.
/// </summary>
public class InAppPurchase : Behaviour
{
    public Camera? MainCamera;
    public Canvas? MainCanvas;
    public GameObject? MainPlayer;
    /// <summary>
    /// The length of this array is the number of buses; the other per-bus arrays are read at the
    /// same index, so an entry must be added at the same position in all of them.
    /// </summary>
    public Material[] PlayerMaterials = Array.Empty<Material>();
    public Transform? ps;
    /// <summary>
    /// Prefs key under which ownership of the bus at the same index is kept; renaming one makes a
    /// bus already unlocked under the old name show as locked.
    /// </summary>
    public string[] PlayerKey = Array.Empty<string>();
    public int[] TexturePrice = Array.Empty<int>();
    public MeshRenderer? newMaterialRef;
    /// <summary>
    /// Working copy of the body's material slots. Start replaces it with the renderer's own list
    /// when newMaterialRef is set, and Paint then changes slot 1 and hands the whole array back.
    /// </summary>
    public Material[] materials = Array.Empty<Material>();
    public GameObject? onBoard;
    public GameObject? next_btn;
    public GameObject? prev_btn;
    public GameObject? not_coin_canvas;
    public Image? VideoNotAvailible;
    public Image? CollectReward;
    public Image? congratsPanel;
    /// <summary>
    /// Index of the bus on show, kept from 0 to Count - 1 by the check in Start and the limits in
    /// NextButton and BackButton.
    /// </summary>
    public int CurrentObject;
    public Text? PriceText;
    public Text? TotalCoinsText;
    public Button? UnlockButtoncoins;
    public Button? UnlockButtonvideo;
    public Button? PlayButton;
    public GameObject? lockImage;
    public AudioClip? Bus_sound;
    /// <summary>
    /// Videos still to watch per bus, lowered in place by UnlockVideoWatched; a count has to start
    /// at 1 or more for the countdown to arrive at 0.
    /// </summary>
    public int[] videoWatchCount = Array.Empty<int>();
    public Text? VideoCountText;
    /// <summary>Shows the name of the bus on show, from <see cref="BusNames"/>.</summary>
    public Text? NameText;
    public string[] BusNames = Array.Empty<string>();

    /// <summary>
    /// Set in Awake and cleared by ResetStatics; typed as non-null, yet null until Awake has run.
    /// </summary>
    public static InAppPurchase Instance { get; private set; } = null!;

    private const int VideoCoins = 500;
    private const int ResetCoins = 20000;

    private AudioSource? _source;

    private int Count => PlayerMaterials.Length;

    protected override void Awake() => Instance = this;

    internal static void ResetStatics() => Instance = null!;

    protected override void Start()
    {
        _source = GetComponent<AudioSource>();
        PlaceBus();
        // The clone is shallow: a separate array holding the same materials, so swapping a slot
        // here leaves the renderer alone until Paint assigns the array.
        if (newMaterialRef != null) materials = (Material[])newMaterialRef.materials.Clone();
        if (Stored.SelectionOnBoard.Value == 0) onBoard?.SetActive(true);
        CurrentObject = Stored.SelectedPlayerIndex.IsStored ? Stored.SelectedPlayerIndex.Value : 0;
        // A stored index from a longer list of buses shows the first bus rather than failing.
        if (CurrentObject < 0 || CurrentObject >= Count) CurrentObject = 0;
        Paint();
        if (TotalCoinsText != null) TotalCoinsText.text = Number(Stored.TotalMoney.Value);
        MainPlayer?.SetActive(true);
        // The first bus is free. Its key is written before UpdateMaterial asks who owns what, and
        // again on the next visit after a Reset has wiped it.
        if (PlayerKey.Length > 0) Prefs.SetInt(PlayerKey[0], 1);
        UpdateMaterial();
        ShowCount();
        UnlockButtoncoins?.gameObject.SetActive(false);
        UnlockButtonvideo?.gameObject.SetActive(false);
    }

    protected override void Update()
    {
        // Hides the next button on the last bus: with 4 buses, index 3 gives 3 + 1 = 4, which
        // equals Count.
        next_btn?.SetActive(CurrentObject + 1 != Count);
        if (CurrentObject != 0) prev_btn?.SetActive(true);
        else
        {
            prev_btn?.SetActive(false);
            lockImage?.SetActive(false);
        }
    }

    // Browsing.

    public void NextButton()
    {
        // Scheduled ahead of the end-of-list check, so a press on the last bus still plays the bus
        // sound half a second later.
        Invoke(nameof(animationsplay), 0.5f);
        if (CurrentObject >= Count - 1) return;
        CurrentObject++;
        Browse();
    }

    public void BackButton()
    {
        if (CurrentObject > 0)
        {
            CurrentObject--;
            Browse();
        }
        Invoke(nameof(animationsplay), 0.5f);
    }

    private void Browse()
    {
        PlaceBus();
        ShowCount();
        UpdateMaterial();
    }

    public void animationsplay()
    {
        // A sound still playing is left to finish, so quick browsing does not stack several on top
        // of each other.
        if (_source == null || _source.isPlaying) return;
        _source.PlayOneShot(Bus_sound, 0.5f);
    }

    /// <summary>Shows the bus on show: its paint, price and name, and either its unlock buttons or play.</summary>
    private void UpdateMaterial()
    {
        Paint();
        if (PriceText != null && CurrentObject < TexturePrice.Length) PriceText.text = Number(TexturePrice[CurrentObject]);
        if (NameText != null && CurrentObject < BusNames.Length) NameText.text = BusNames[CurrentObject];
        // Ownership decides between two exclusive states: play without a lock, or the two unlock
        // buttons with one.
        if (Owned(CurrentObject))
        {
            UnlockButtoncoins?.gameObject.SetActive(false);
            UnlockButtonvideo?.gameObject.SetActive(false);
            PlayButton?.gameObject.SetActive(true);
            lockImage?.SetActive(false);
        }
        else
        {
            UnlockButtoncoins?.gameObject.SetActive(true);
            UnlockButtonvideo?.gameObject.SetActive(true);
            PlayButton?.gameObject.SetActive(false);
            // A bus still to be bought shows its lock.
            lockImage?.SetActive(true);
        }
    }

    // Unlocking.

    public void f_UnlockButton()
    {
        int price = TexturePrice[CurrentObject];
        // Having exactly the price is enough: 3000 coins buy a bus costing 3000, while 2999 open
        // the not-enough-coins panel and change nothing.
        if (Stored.TotalMoney.Value < price)
        {
            not_coin_canvas?.SetActive(true);
            return;
        }
        Prefs.SetInt(PlayerKey[CurrentObject], 1);
        Stored.GotoPlayer.Value = CurrentObject;
        ShowUnlocked();
        ScoreManager.instance?.Subpoint(price);
        Stored.TotalMoney.Value = Stored.TotalMoney.Value - price;
    }

    public void f_UnlockButton_video()
    {
        WatchVideo.WatchRewardedVideo(UnlockVideoWatched, VideoNotWatched);
        Stored.VideoWatchCount(CurrentObject).Value = videoWatchCount[CurrentObject];
    }

    private void UnlockVideoWatched()
    {
        // Counts down for the bus on show when the callback runs. From 3, the first two videos
        // leave 2 and 1 and return below; the third reaches 0 and unlocks the bus.
        videoWatchCount[CurrentObject]--;
        ShowCount();
        if (videoWatchCount[CurrentObject] != 0) return;
        congratsPanel?.gameObject.SetActive(true);
        ShowCount();
        Prefs.SetInt(PlayerKey[CurrentObject], 1);
        UnlockButtoncoins?.gameObject.SetActive(false);
        UnlockButtonvideo?.gameObject.SetActive(false);
        Stored.GotoPlayer.Value = CurrentObject;
        lockImage?.SetActive(false);
        PlayButton?.gameObject.SetActive(true);
    }

    private void VideoNotWatched() => VideoNotAvailible?.gameObject.SetActive(true);

    /// <summary>
    /// Pays coins rather than counting towards a bus; either outcome closes the not-enough-coins
    /// panel.
    /// </summary>
    public void AfterWatchVideo() => WatchVideo.WatchRewardedVideo(CoinsWatched, CoinsNotWatched);

    private void CoinsWatched()
    {
        CollectReward?.gameObject.SetActive(true);
        not_coin_canvas?.SetActive(false);
        ScoreManager.instance?.AddPoints(VideoCoins);
    }

    private void CoinsNotWatched()
    {
        VideoNotAvailible?.gameObject.SetActive(true);
        not_coin_canvas?.SetActive(false);
    }

    private void ShowUnlocked()
    {
        UnlockButtoncoins?.gameObject.SetActive(false);
        UnlockButtonvideo?.gameObject.SetActive(false);
        congratsPanel?.gameObject.SetActive(true);
        lockImage?.SetActive(false);
        PlayButton?.gameObject.SetActive(true);
    }

    // Leaving.

    public void f_PlayButton()
    {
        ButtonClickSound();
        // This index is what Start reads on the next visit, so the garage reopens on the bus last
        // played.
        Stored.SelectedPlayerIndex.Value = CurrentObject;
        Prefs.SetInt(PlayerKey[CurrentObject], 1);
        Stored.GotoPlayer.Value = CurrentObject;
        AdsManager.instance?.ShowLargeBanner();
        AdsManager.instance?.ShowInterstitial();
        AdPanel.Show(ToLevelSelector);
        LeaveScreen();
        Stored.SelectionOnBoard.Value = 1;
    }

    public void backtomenu()
    {
        ButtonClickSound();
        LeaveScreen();
        AdsManager.instance?.ShowLargeBanner();
        AdPanel.Show(ToMainMenu);
    }

    private void LeaveScreen()
    {
        // Switches off the canvas and camera objects only; the scene itself changes in
        // ToLevelSelector or ToMainMenu, which also take down the large banner shown on the way
        // out.
        MainCanvas?.gameObject.SetActive(false);
        MainCamera?.gameObject.SetActive(false);
    }

    private static void ToLevelSelector()
    {
        AdsManager.instance?.HideLargeBanner();
        SceneManager.LoadScene("LevelSelector");
    }

    private static void ToMainMenu()
    {
        AdsManager.instance?.HideLargeBanner();
        SceneManager.LoadScene("MainMenu");
    }

    // Panels and sounds.

    public void ShowTarget(GameObject Target)
    {
        ButtonClickSound();
        Target.SetActive(true);
    }

    public void HideTarget(GameObject Target)
    {
        ButtonClickSound();
        Target.SetActive(false);
    }

    public void ButtonClickSound()
    {
        SettingMusic.Instance?.ButtonClickSound();
    }

    /// <summary>Wipes every stored value and starts again with 20000 coins.</summary>
    public void Reset()
    {
        Stored.TotalMoney.Value = ResetCoins;
        Prefs.DeleteAll();
        // Has to follow DeleteAll, which removes the stored total with everything else; the scene
        // reload then runs Start on the emptied store.
        Stored.TotalMoney.Value = ResetCoins;
        if (TotalCoinsText != null) TotalCoinsText.text = Number(Stored.TotalMoney.Value);
        SceneManager.LoadScene("InApp");
    }

    /// <summary>
    /// A bus without an entry in PlayerKey counts as locked, as does a stored value other than 1.
    /// </summary>
    private bool Owned(int bus) => bus < PlayerKey.Length && Prefs.GetInt(PlayerKey[bus]) == 1;

    private void PlaceBus()
    {
        if (MainPlayer != null && ps != null) MainPlayer.transform.position = ps.position;
    }

    /// <summary>Slot 1 of the body carries the paint.</summary>
    private void Paint()
    {
        // Does nothing when the body has fewer than two slots or the list of paints is empty,
        // where index 0 is already past the end.
        if (newMaterialRef == null || materials.Length < 2 || CurrentObject >= Count) return;
        materials[1] = PlayerMaterials[CurrentObject];
        newMaterialRef.materials = materials;
    }

    private void ShowCount()
    {
        if (VideoCountText != null && CurrentObject < videoWatchCount.Length) VideoCountText.text = Number(videoWatchCount[CurrentObject]);
    }

    /// <summary>
    /// Invariant culture keeps the digits the same on any device language, without group
    /// separators: 20000 shows as "20000".
    /// </summary>
    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
