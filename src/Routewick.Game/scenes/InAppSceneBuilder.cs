/*
 * Assembles the garage scene round one InAppPurchase component, which holds the state and handles
 * the presses. Build makes the hall first, because the component needs its camera, bus, body
 * renderer and spot, then fills in the paints, keys, prices and video counts. After that it builds
 * the main canvas and the popups, storing in the component the labels, buttons and dialogs it has
 * to change later. Buttons call back into the component's methods, so it must exist before any of
 * the interface is built.
 */
using System.Globalization;
using System.Numerics;
using Routewick.Engine;
using Routewick.Game.Content;
using Routewick.Game.Frontend;
using Routewick.Game.Ui;

namespace Routewick.Game.Scenes;

/// <summary>
/// Builds "InApp", the bus garage: the bus turning in its showroom in the paint on show, browse arrows, the bus's
/// name, its price or its video count, unlock and play, and the garage's dialogs.
/// </summary>
public static class InAppSceneBuilder
{
    public const string SceneName = "InApp";

    /// <summary>The buses on sale, in the garage's order (the paints' order): names, prices in coins and videos for a free unlock.</summary>
    public static readonly string[] BusNames = { "City Yellow", "Metro Red", "Park Green", "Harbour Blue", "Airport White", "Night Violet" };
    /// <summary>
    /// Index i means the same bus in BusNames, Prices and Videos: bus 1 is "Metro Red", 200 coins
    /// or 1 video. A new bus needs an entry in all three and a paint in BusPaints at the same
    /// place.
    /// </summary>
    public static readonly int[] Prices = { 0, 200, 600, 1200, 2000, 3000 };
    public static readonly int[] Videos = { 1, 1, 2, 2, 3, 4 };

    /// <summary>The ownership key of bus <paramref name="bus"/>.</summary>
    public static string OwnedKey(int bus) => "BusOwned" + bus.ToString(CultureInfo.InvariantCulture);

    public static void Build()
    {
        var hall = GarageHallBuilder.Build();
        MusicHolderBuilder.Build();

        var garageObject = new GameObject("Garage");
        garageObject.AddComponent<AudioSource>();
        var garage = garageObject.AddComponent<InAppPurchase>();
        garage.MainCamera = hall.camera;
        garage.MainPlayer = hall.bus;
        garage.newMaterialRef = hall.body;
        garage.ps = hall.spot;
        garage.PlayerMaterials = BusPaints.Materials().ToArray();
        // The number of paints, not of names, decides how many ownership keys there are. Bus 2
        // gets "BusOwned2", so reordering the paints would give a stored key to a different bus.
        garage.PlayerKey = new string[garage.PlayerMaterials.Length];
        for (int i = 0; i < garage.PlayerKey.Length; i++) garage.PlayerKey[i] = OwnedKey(i);
        // Cloned so that a write through the component cannot alter the static price list.
        // BusNames below is shared, not copied.
        garage.TexturePrice = (int[])Prices.Clone();
        // A fresh copy each visit: the videos still needed start again every time the garage opens.
        garage.videoWatchCount = (int[])Videos.Clone();
        garage.BusNames = BusNames;
        garage.Bus_sound = new AudioClip("horn");

        var canvas = UiKit.Canvas("GarageCanvas", 10);
        garage.MainCanvas = canvas.GetComponent<Canvas>();
        var c = canvas.transform;
        garage.TotalCoinsText = ScreenHeaderBuilder.Build(c, "Garage");
        // ScreenOn ties the canvas to its back button, so the Back action does the same as
        // pressing it.
        UiKit.ScreenOn(canvas, ScreenHeaderBuilder.Back(c, "backtomenu", garage.backtomenu));
        garage.prev_btn = UiKit.IconButton(c, "BackButton", "back", new UiSlot(UiKit.MiddleLeft, new Vector2(40, -40), new Vector2(96, 96)), garage.BackButton).gameObject;
        garage.next_btn = UiKit.IconButton(c, "NextButton", "arrow", new UiSlot(UiKit.MiddleRight, new Vector2(-40, -40), new Vector2(96, 96)), garage.NextButton).gameObject;
        InfoPanel(c, garage);

        // Order 30 puts the dialogs above the garage canvas at 10 and still below the screen fader
        // at 100.
        var popups = UiKit.Canvas("GaragePopups", 30).transform;
        garage.not_coin_canvas = NotEnoughCoins(popups, garage);
        garage.VideoNotAvailible = NoVideoPanelBuilder.Build(popups, garage.ButtonClickSound).GetComponent<Image>();
        garage.CollectReward = Message(popups, garage, "CollectReward", "Well Done!", "You got 500 coins", UiKit.CoinSprite);
        garage.congratsPanel = Message(popups, garage, "CongratsPanel", "New Bus!", "It is yours. Press Play to drive it.", "bus");
        StartOverBuilder.Build(c, popups, "Reset", "Every bus, level and reward goes back to the start, with 20000 coins to spend.", garage.Reset, garage.ButtonClickSound);
    }

    /// <summary>The panel under the bus: its name and lock, and either the two ways to unlock it or play.</summary>
    private static void InfoPanel(Transform canvas, InAppPurchase garage)
    {
        var panel = UiKit.Panel(canvas, "BusInfo", new UiSlot(UiKit.BottomCentre, new Vector2(0, -24), new Vector2(660, 190)));
        var p = panel.transform;
        garage.NameText = UiKit.Label(p, "BusName", "", LabelStyle.Heading, new UiSlot(UiKit.TopCentre, new Vector2(0, 14), new Vector2(420, 44)));
        garage.lockImage = UiKit.Icon(p, "Lock", "lock", new UiSlot(UiKit.TopLeft, new Vector2(28, 14), new Vector2(44, 44)), UiKit.Warning).gameObject;

        // The two unlock buttons share this slot's size and differ only in x. At -150 and 150,
        // each 260 wide, they cover -280 to -20 and 20 to 280, which leaves a gap of 40 and fits
        // the 660 panel. The play button covers -170 to 170 and would overlap both, so it must not
        // show together with them.
        var buttons = new UiSlot(UiKit.BottomCentre, new Vector2(-150, -28), new Vector2(260, 92));
        garage.UnlockButtoncoins = UiKit.Button(p, "f_UnlockButton", ButtonStyle.Confirm with { FontSize = 32 }, buttons, "0", UiKit.CoinSprite, garage.f_UnlockButton);
        // The price is written into the button's own label, found by its child name "Label"; if no
        // child had that name, this line would throw while the scene is being built.
        garage.PriceText = garage.UnlockButtoncoins.transform.Find("Label")!.GetComponent<Text>();

        garage.UnlockButtonvideo = UiKit.Button(p, "f_UnlockButton_video", ButtonStyle.Secondary, buttons with { Position = new Vector2(150, -28) }, "Watch", "video", garage.f_UnlockButton_video);
        // A child of the video button, so the count hides and shows together with it.
        var badge = UiKit.Icon(garage.UnlockButtonvideo.transform, "CountBadge", "circle", new UiSlot(UiKit.TopRight, new Vector2(14, -14), new Vector2(44, 44)), UiKit.Warning);
        garage.VideoCountText = UiKit.Label(badge.transform, "VideoCount", "", LabelStyle.Strong with { Size = 22 }, UiSlot.Centred(new Vector2(44, 40)));

        garage.PlayButton = UiKit.Button(p, "f_PlayButton", ButtonStyle.Primary with { FontSize = 36 }, new UiSlot(UiKit.BottomCentre, new Vector2(0, -26), new Vector2(340, 96)), "Play", "play", garage.f_PlayButton);

        // The info panel's top is 24 + 190 = 214 above the screen's bottom edge, so 226 leaves the
        // hint 12 clear of it. A taller panel needs a larger offset here.
        var hint = AnimatedUi.Hint(canvas, "GarageHint",
            ("Pick a bus, then click Play", "Pick a bus, then press Enter on Play", "Pick a bus, then press A on Play"),
            new UiSlot(UiKit.BottomCentre, new Vector2(0, -226), new Vector2(640, 56)));
        garage.onBoard = hint;
    }

    private static GameObject NotEnoughCoins(Transform popups, InAppPurchase garage)
    {
        var (root, panel) = AnimatedUi.Modal(popups, "NotEnoughCoins", "Not Enough Coins", new Vector2(660, 360));
        var p = panel.transform;
        // The 500 here is only wording, repeated on the "+500" button and in the CollectReward
        // message, so a change to the reward means changing all three texts.
        UiKit.Label(p, "Text", "Watch a short video to get 500 coins?", LabelStyle.Body, UiSlot.Centred(new Vector2(580, 80), new Vector2(0, -10)));
        var buttons = AnimatedUi.DialogButtons(p);
        // Closing goes through garage.HideTarget with this dialog's root, and ScreenOn below gives
        // the Back action the same effect.
        var later = UiKit.Button(buttons, "NotEnoughCoins/Close", ButtonStyle.Secondary, UiSlot.Sized(220, 80), "Later", "cross", () => garage.HideTarget(root));
        UiKit.Button(buttons, "AfterWatchVideo", ButtonStyle.Confirm, UiSlot.Sized(240, 84), "+500", "video", garage.AfterWatchVideo);
        UiKit.ScreenOn(root, later);
        return root;
    }

    private static Image Message(Transform popups, InAppPurchase garage, string name, string title, string text, string icon)
    {
        // The button's name is derived from the dialog's, as in "CollectReward/OK", which keeps
        // the OK buttons of the two messages apart.
        var root = MessageDialogBuilder.Build(popups, name, title, text, icon, name + "/OK", garage.HideTarget);
        return root.GetComponent<Image>()!;
    }
}
