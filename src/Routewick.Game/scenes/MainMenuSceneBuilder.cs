/*
 * Puts the main menu together around one MainMenu component, which receives the clicks and holds
 * the panels it has to show or hide. Build creates that component first, then the menu canvas and
 * its panel, then the dialogs on a canvas above. The order matters where one part is handed to the
 * next: the options screen to its button, and the menu panel to the daily reward. The opening
 * story comes last, since it is given the finished menu, canvas and reward objects.
 */
using System.Numerics;
using Routewick.Engine;
using Routewick.Game.Frontend;
using Routewick.Game.Settings;
using Routewick.Game.Ui;

namespace Routewick.Game.Scenes;

/// <summary>
/// Builds "MainMenu": the city behind, the menu panel with play and the small actions, the coin balance with a
/// video for coins, settings and exit; the daily reward, the settings, exit, reward and share dialogs.
/// </summary>
public static class MainMenuSceneBuilder
{
    public const string SceneName = "MainMenu";

    public static void Build()
    {
        CityBackdropBuilder.Build(CityBackdropBuilder.MenuView);
        MusicHolderBuilder.Build();

        var menuObject = new GameObject("MainMenu");
        menuObject.AddComponent<AudioSource>();
        // Made before any button, because the buttons below bind to this component's methods.
        var menu = menuObject.AddComponent<MainMenu>();
        menu.click = new AudioClip("click");

        var canvas = UiKit.Canvas("MainMenuCanvas", 10);
        menu.mainCanvas = canvas.GetComponent<Canvas>();
        // Back on the menu asks whether to leave.
        UiKit.ScreenOn(canvas).onBack = menu.BackKey;
        var c = canvas.transform;
        ScreenHeaderBuilder.Build(c, title: null);
        // The "+500" here and the "500 coins" of the Congratulation dialog are plain text, so a
        // different amount means changing both.
        UiKit.Button(c, "GetCoins", ButtonStyle.Confirm, new UiSlot(UiKit.TopLeft, new Vector2(256, 24), new Vector2(170, 64)), "+500", "video", menu.GetCoins);
        // The small actions at the top right, the way out last.
        var corner = UiKit.Row(c, "CornerButtons", new UiSlot(UiKit.TopRight, new Vector2(-24, 64), new Vector2(252, 76)), 12, TextAnchor.MiddleRight).transform;
        // Three icons of 76 with two gaps of 12 make 252, the row's full width; a fourth would
        // need a wider row.
        var icon = UiSlot.Sized(76, 76);
        // Has to be set before the next line, which binds the button to this object's Open.
        menu.options = OptionsScreenBuilder.Build();
        UiKit.IconButton(corner, "Options", "sliders", icon, menu.options.Open);
        UiKit.IconButton(corner, "Setting", "gear", icon, menu.Setting);
        UiKit.IconButton(corner, "ExitOpen", "power", icon, menu.ExitOpen);
        // Must exist before the daily reward, which is built on this panel.
        menu.MainMenuPanel = MenuPanel(c, menu);

        // Layer 30 against the menu's 10, so the dialogs cover the menu.
        var popups = UiKit.Canvas("MenuPopups", 30).transform;
        menu.exitPanel = ExitPanel(popups, menu);
        // The dialog hands its callback an argument that the menu has no use for, hence the
        // lambda.
        menu.Congratulation = MessageDialogBuilder.Build(popups, "Congratulation", "Well Done!", "You got 500 coins", UiKit.CoinSprite, "Closecongrats", _ => menu.Closecongrats());
        menu.VideoNotAvailible = NoVideoPanelBuilder.Build(popups, menu.ClosenotAvail);

        var reward = DailyRewardBuilder.Build(menu.MainMenuPanel);
        // The menu holds the reward's black panel, while the story below gets the object of the
        // reward component itself.
        menu.dailyReward = reward.BlackPanel!.gameObject;
        SettingsPanelBuilder.Build(menu.SettingOff);
        ShareSheetBuilder.Build();

        // Until the opening story has been seen it plays first, over this backdrop with the menu out of sight;
        // its end comes back into this menu through the ad loading panel.
        if (Stored.StorySceneActive.Value == 0) StoryBuilder.Opening(CityBackdropBuilder.BusStop, 0, menuObject, canvas, reward.gameObject);
    }

    /// <summary>
    /// Offsets count down from the panel's top or, when negative, up from its foot. Play ends at
    /// 280 + 104 = 384 and the small buttons start at 520 - 30 - 92 = 398, so only 14 is left
    /// between them.
    /// </summary>
    private static GameObject MenuPanel(Transform canvas, MainMenu menu)
    {
        var panel = UiKit.Panel(canvas, "MainMenuPanel", new UiSlot(UiKit.MiddleLeft, new Vector2(56, 34), new Vector2(480, 520)));
        var p = panel.transform;
        var badge = UiKit.Icon(p, "Badge", "circle", new UiSlot(UiKit.TopCentre, new Vector2(0, 28), new Vector2(112, 112)), UiKit.Accent);
        UiKit.Icon(badge.transform, "Bus", "bus", UiSlot.Centred(new Vector2(88, 88)), UiKit.Ink);
        UiKit.Label(p, "Title", "ROUTEWICK", LabelStyle.Logo with { Size = 62 }, new UiSlot(UiKit.TopCentre, new Vector2(0, 148), new Vector2(460, 76)));
        UiKit.Label(p, "Tagline", "City Bus Driver", LabelStyle.Caption with { Size = 24 }, new UiSlot(UiKit.TopCentre, new Vector2(0, 220), new Vector2(440, 34)));
        UiKit.Button(p, "Play", ButtonStyle.Primary with { FontSize = 40 }, new UiSlot(UiKit.TopCentre, new Vector2(0, 280), new Vector2(380, 104)), "Play", "play", menu.Play);
        var small = ButtonStyle.Secondary with { FontSize = 20, IconAbove = true };
        var row = UiKit.Row(p, "SmallButtons", new UiSlot(UiKit.BottomCentre, new Vector2(0, -30), new Vector2(372, 92)), 12).transform;
        // 3 * 116 + 2 * 12 = 372, exactly the row's width.
        var slot = UiSlot.Sized(116, 92);
        UiKit.Button(row, "Rate_us", small, slot, "Rate", "star", menu.Rate_us);
        UiKit.Button(row, "More_Games", small, slot, "More", "more", menu.More_Games);
        UiKit.Button(row, "OnShareClicked", small, slot, "Share", "share", menu.OnShareClicked);
        return panel;
    }

    /// <summary>
    /// Returns the modal's root and not the inner panel, so that menu.exitPanel stands for the
    /// whole dialog.
    /// </summary>
    private static GameObject ExitPanel(Transform popups, MainMenu menu)
    {
        var (root, panel) = AnimatedUi.Modal(popups, "ExitPanel", "Leaving already?", new Vector2(660, 360));
        var p = panel.transform;
        UiKit.Label(p, "Text", "Your bus will be waiting for you at the depot.", LabelStyle.Body, UiSlot.Centred(new Vector2(580, 80), new Vector2(0, -10)));
        var buttons = AnimatedUi.DialogButtons(p);
        UiKit.Button(buttons, "Exit", ButtonStyle.Danger, UiSlot.Sized(220, 80), "Quit", "power", menu.Exit);
        var stay = UiKit.Button(buttons, "ExitNot", ButtonStyle.Primary, UiSlot.Sized(240, 84), "Stay", "check", menu.ExitNot);
        // Stay is passed as the screen's Back button, so pressing Back here keeps the player in
        // the game instead of quitting.
        UiKit.ScreenOn(root, stay);
        return root;
    }
}
