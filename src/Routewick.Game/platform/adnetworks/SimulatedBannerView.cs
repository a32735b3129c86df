/*
 * Builds the banner's whole object tree once, in the constructor, and afterwards only switches two
 * objects on and off. Show and Hide act on the root, while a load's answer acts on the creative
 * below it, so a hidden banner can still be filled and then appears complete. Answers come from
 * the network's delayed queue on the main thread, possibly after Destroy, so the callback checks
 * for that first. Destroy is final: later calls do nothing.
 */
using System.Numerics;
using Routewick.Engine;

namespace Routewick.Game.Platform.AdNetworks;

/// <summary>
/// A banner of the simulated network: a canvas in the persistent scene with a house creative in its corner. It is
/// on screen from its creation until hidden; until a load fills it, it draws nothing.
/// </summary>
internal sealed class SimulatedBannerView : IBannerView
{
    public const int SortingOrder = 31000;

    private readonly SimulatedAdNetwork _network;
    private readonly GameObject _root;
    private readonly GameObject _creative;
    /// <summary>
    /// Set once by Destroy and never cleared; each public method checks it before touching the
    /// objects.
    /// </summary>
    private bool _destroyed;

    public SimulatedBannerView(SimulatedAdNetwork network, string adUnitId, AdSize size, AdPosition position)
    {
        _network = network;
        AdUnitId = adUnitId;
        Size = size;
        _root = new GameObject($"Banner {size.Width}x{size.Height}");
        _root.AddComponent<RectTransform>().Stretch();
        var canvas = _root.AddComponent<Canvas>();
        canvas.sortingOrder = SortingOrder;
        // A banner never covers a dialog: dialogs step aside from it.
        canvas.overlay = true;
        // The root must outlive scene changes, so only Destroy is meant to end the banner.
        SceneManager.DontDestroyOnLoad(_root);

        _creative = new GameObject("Creative", _root.transform);
        _creative.AddComponent<RectTransform>().Place(Anchor(position), Vector2.Zero, new Vector2(size.Width, size.Height));
        var back = _creative.AddComponent<Image>();
        back.sprite = "panel";
        back.color = Color.FromHex("#2C3A55");
        back.cornerRadius = 6;

        // Height alone picks the layout: a 320x50 banner gets icon and text side by side, a
        // 300x250 one gets them stacked and centred. In the low layout the icon starts at 8 and is
        // 36 wide, ending at 44, so the label at 52 keeps a gap of 8.
        bool large = size.Height >= 100;
        var icon = new GameObject("Icon", _creative.transform);
        icon.AddComponent<RectTransform>().Place(large ? new Vector2(0.5f, 0.3f) : new Vector2(0, 0.5f), large ? Vector2.Zero : new Vector2(8, 0),
            large ? new Vector2(90, 90) : new Vector2(36, 36), large ? new Vector2(0.5f, 0.5f) : new Vector2(0, 0.5f));
        var iconImage = icon.AddComponent<Image>();
        iconImage.sprite = "star";
        iconImage.color = Color.FromHex("#FFC83D");
        iconImage.raycastTarget = false;

        var label = new GameObject("Label", _creative.transform);
        label.AddComponent<RectTransform>().Place(large ? new Vector2(0.5f, 0.72f) : new Vector2(0, 0.5f), large ? Vector2.Zero : new Vector2(52, 0),
            large ? new Vector2(280, 70) : new Vector2(260, 44), large ? new Vector2(0.5f, 0.5f) : new Vector2(0, 0.5f));
        var text = label.AddComponent<Text>();
        text.text = large ? "Routewick Coach Tours\nDrive the mountain line" : "Routewick Night Routes";
        text.fontSize = large ? 22 : 18;
        text.bold = true;
        text.color = Color.white;
        text.alignment = large ? TextAnchor.MiddleCenter : TextAnchor.MiddleLeft;

        _creative.SetActive(false);
    }

    public string AdUnitId { get; }
    public AdSize Size { get; }
    /// <summary>
    /// Tells only whether the root is switched on; an unfilled banner counts as visible although it
    /// draws nothing.
    /// </summary>
    public bool IsVisible => !_destroyed && !_root.IsDestroyed && _root.activeSelf;
    public bool IsFilled { get; private set; }
    /// <summary>The banner's canvas object; for tests and the host.</summary>
    public GameObject Root => _root;

    public void LoadAd(AdRequest request)
    {
        if (_destroyed) return;
        _network.Request(AdUnitId, error =>
        {
            // The banner or its root may have gone during the delay. Otherwise the newest answer
            // decides: a failed reload also hides a creative that an earlier load had filled.
            if (_destroyed || _root.IsDestroyed) return;
            IsFilled = error == null;
            _creative.SetActive(IsFilled);
        }, ownView: true);
    }

    public void Show() { if (!_destroyed) _root.SetActive(true); }
    public void Hide() { if (!_destroyed) _root.SetActive(false); }

    public void Destroy()
    {
        if (_destroyed) return;
        _destroyed = true;
        Component.Destroy(_root);
    }

    /// <summary>
    /// Y runs downwards, 0 at the top edge and 1 at the bottom; an unlisted position falls to the
    /// centre.
    /// </summary>
    private static Vector2 Anchor(AdPosition p) => p switch
    {
        AdPosition.Top => new(0.5f, 0),
        AdPosition.Bottom => new(0.5f, 1),
        AdPosition.TopLeft => new(0, 0),
        AdPosition.TopRight => new(1, 0),
        AdPosition.BottomLeft => new(0, 1),
        AdPosition.BottomRight => new(1, 1),
        _ => new(0.5f, 0.5f),
    };
}
