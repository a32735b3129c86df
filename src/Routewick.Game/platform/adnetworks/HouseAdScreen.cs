using System.Globalization;
using System.Numerics;
using Routewick.Engine;
using Routewick.Game.Platform;

namespace Routewick.Game.Platform.AdNetworks;

/// <summary>
/// A full-screen house ad drawn with the engine's UI in the persistent scene, over everything else: a picture, a
/// countdown in unscaled time (an ad runs on while the game is paused) and a close button named "AdClose".
/// </summary>
public sealed class HouseAdScreen : Behaviour
{
    public const int SortingOrder = 32000;

    private static readonly string[] Titles =
    {
        "Routewick Night Routes", "Routewick Coach Tours", "Routewick Depot Tycoon", "Routewick Snow Line",
    };

    private GamePlatform _platform = null!;

    private HouseAdKind _kind;
    private float _left;
    /// <summary>
    /// No countdown value can be -1, since the time left starts at zero or more, so the first
    /// ShowCountdown always writes its text.
    /// </summary>
    private int _shownSeconds = -1;
    /// <summary>
    /// Set when the time runs out; it stops the countdown and is the result Close hands to
    /// onClosed.
    /// </summary>
    private bool _ranToEnd;
    private bool _closed;
    private Action? _onRanToEnd;
    private Action<bool>? _onClosed;
    private Text _countdown = null!;
    private GameObject _close = null!;

    /// <summary>Whether a house ad of this world is on screen: one full-screen ad at a time.</summary>
    public static bool IsOpenIn(GamePlatform platform) => platform.ShowingAd is { IsDestroyed: false, _closed: false };

    public HouseAdKind Kind => _kind;
    public bool RanToEnd => _ranToEnd;

    /// <summary>Puts an ad on screen for <paramref name="seconds"/> of unscaled time. <paramref name="onClosed"/> gets whether it ran to its end.</summary>
    public static HouseAdScreen Open(GamePlatform platform, HouseAdKind kind, float seconds, Action? onRanToEnd, Action<bool> onClosed)
    {
        var root = new GameObject("HouseAd");
        root.AddComponent<RectTransform>().Stretch();
        root.AddComponent<Canvas>().sortingOrder = SortingOrder;
        SceneManager.DontDestroyOnLoad(root);

        var backdrop = Element(root.transform, "Backdrop", null, new Color(0.02f, 0.03f, 0.06f, 0.94f));
        backdrop.GetComponent<RectTransform>()!.Stretch();

        bool video = kind is HouseAdKind.RewardedVideo or HouseAdKind.Video;
        bool rewarded = kind == HouseAdKind.RewardedVideo;
        var picture = Element(root.transform, "Picture", "panel", video ? Color.FromHex("#2C3A55") : Color.FromHex("#FFC83D"));
        picture.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(760, 420));
        picture.GetComponent<Image>()!.cornerRadius = 24;
        var icon = Element(picture.transform, "Icon", video ? "play" : "star", Color.white);
        icon.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -50), new Vector2(140, 140));
        icon.GetComponent<Image>()!.raycastTarget = false;

        string title = Titles[platform.HouseAdsShown++ % Titles.Length];
        Label(picture.transform, "Title", kind == HouseAdKind.AppOpen ? "Welcome to Routewick" : title, 44, true,
            new Vector2(0.5f, 1), new Vector2(0, -110), new Vector2(700, 60), video ? Color.white : Color.FromHex("#1B2538"));
        Label(picture.transform, "Tagline", rewarded ? "Watch to the end to earn your reward" : "Advertisement", 24, false,
            new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(700, 36), video ? Color.FromHex("#FFC83D") : Color.FromHex("#1B2538"));

        var screen = root.AddComponent<HouseAdScreen>();
        screen._platform = platform;
        screen._kind = kind;
        screen._left = MathF.Max(0, seconds);
        screen._onRanToEnd = onRanToEnd;
        screen._onClosed = onClosed;
        screen._countdown = Label(root.transform, "Countdown", "", 28, true, new Vector2(1, 0), new Vector2(-110, 40), new Vector2(260, 44), Color.white, TextAnchor.MiddleRight);

        var close = Element(root.transform, "AdClose", "cross", Color.white);
        close.GetComponent<RectTransform>()!.Place(new Vector2(1, 0), new Vector2(-24, 20), new Vector2(56, 56), new Vector2(1, 0));
        var closeButton = close.AddComponent<Button>();
        closeButton.onClick.AddListener(screen.Close);
        screen._close = close;
        // Over everything, the ad has the keys and Back; Back closes it once its close button shows, and until
        // then does nothing, here or beneath.
        root.AddComponent<UIScreen>().backButton = closeButton;
        close.SetActive(video);

        platform.ShowingAd = screen;
        screen.ShowCountdown();
        return screen;
    }

    protected override void Update()
    {
        if (_closed || _ranToEnd) return;
        _left -= Time.unscaledDeltaTime;
        if (_left > 0) { ShowCountdown(); return; }
        // Set before onRanToEnd is called, so a handler that closes the ad at once still has
        // onClosed receive true.
        _ranToEnd = true;
        _countdown.text = _kind == HouseAdKind.RewardedVideo ? "Reward earned" : "";
        _close.SetActive(true);
        _onRanToEnd?.Invoke();
    }

    /// <summary>The close button: takes the ad off the screen.</summary>
    public void Close()
    {
        if (_closed) return;
        _closed = true;
        if (_platform.ShowingAd == this) _platform.ShowingAd = null;
        Destroy(gameObject);
        _onClosed?.Invoke(_ranToEnd);
        Closed?.Invoke();
    }

    /// <summary>After the close button took the ad away, for what waits behind it.</summary>
    public event Action? Closed;

    private void ShowCountdown()
    {
        // Rounding up keeps the number above zero while time remains: 4.2 seconds left shows 5,
        // and 0.3 shows 1.
        int seconds = (int)MathF.Ceiling(_left);
        // Rebuilt once a second, not every frame.
        if (seconds == _shownSeconds) return;
        _shownSeconds = seconds;
        string n = seconds.ToString(CultureInfo.InvariantCulture);
        _countdown.text = _kind switch
        {
            HouseAdKind.RewardedVideo => "Reward in " + n,
            HouseAdKind.Video => "Ends in " + n,
            _ => "Close in " + n,
        };
    }

    /// <summary>
    /// Leaves the rectangle without a position or size; the caller sets these with Stretch or
    /// Place.
    /// </summary>
    private static GameObject Element(Transform parent, string name, string? sprite, Color colour)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>();
        var img = go.AddComponent<Image>();
        img.sprite = sprite;
        img.color = colour;
        return go;
    }

    private static Text Label(Transform parent, string name, string text, int size, bool bold, Vector2 anchor, Vector2 position, Vector2 box, Color colour, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>().Place(anchor, position, box);
        var t = go.AddComponent<Text>();
        t.text = text; t.fontSize = size; t.bold = bold; t.color = colour; t.alignment = align;
        return t;
    }
}
