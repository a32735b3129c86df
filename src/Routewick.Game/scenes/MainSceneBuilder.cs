using System.Numerics;
using Routewick.Engine;
using Routewick.Game.Content;
using Routewick.Game.Level;
using Routewick.Game.Platform.Tween;
using Routewick.Game.Platform.Vehicle;
using Routewick.Game.UiMotion;

namespace Routewick.Game.Scenes;

/// <summary>
/// Builds "MainScene", the level: the city, the bus at the level's start, the driving camera and controls, the
/// in-level screen and its panels, every level's chain, the tutorial, the route guide, and the level controller
/// with all its fields wired. The start box shows at once; level intros will show it instead once they exist.
/// </summary>
public static class MainSceneBuilder
{
    public const string SceneName = "MainScene";

    /// <summary>The level's sound effects in the controller's index order.</summary>
    public static readonly string[] EffectClips =
    {
        "horn", "click", "level_failed", "level_complete", "bus_stop", "unused",
        "bus_start", "passenger_leaving", "passenger_boarding", "tyre_slip", "door",
    };

    public static GameManager Build() => Build(LevelCatalog.Load());

    public static GameManager Build(IReadOnlyList<LevelRoute> routes)
    {
        if (routes.Count == 0) throw new LevelDataException(new[] { "There are no level records." });
        int level = Math.Clamp(Prefs.GetInt("Level"), 0, routes.Count - 1);
        var route = routes[level];

        CityBuilder.BuildSky();
        var stops = new List<(Vector3, float, string)>();
        foreach (var link in route.Links)
            if (link.Flags is { stopBus: true }) stops.Add((link.Position, link.Heading, route.RouteNumber));
        CityBuilder.Build(CityLayout.DefaultSeed, stops);

        var bus = BusBuilder.Build(route.StartPosition, CityLayout.Heading(route.StartHeading), route.RouteNumber);
        bus.root.AddComponent<LevelFailWatch>();

        IntroCamera(route);
        var driveCamera = DrivingCamera.Create(bus.root.transform, bus.rigidbody);
        if (driveCamera.cameraComponent != null) driveCamera.cameraComponent.depth = 1;
        driveCamera.gameObject.SetActive(false);

        var driveCanvas = DrivingControls.Build(null, driveCamera);
        var input = driveCanvas.GetComponent<DrivingInput>()!;

        var gmObject = new GameObject("GameManager");
        var gm = gmObject.AddComponent<GameManager>();
        gmObject.AddComponent<CLProgress>();

        gm.playerBus = bus.root;
        gm.Busbody = bus.rigidbody;
        gm.newMaterialRef = bus.bodyRenderer;
        gm.BusDoor = bus.door;
        gm.PlayerMaterials = BusPaints.Materials();
        gm.driveCamera = driveCamera.gameObject;
        gm.driveCanvas = driveCanvas;
        input.onHorn = gm.HornSound;
        gm.horn = Find(driveCanvas, "Horn").GetComponent<Button>();

        Sounds(gm);
        var message = MainCanvas(gm, route);
        Popups(gm);
        FaderOverlay();
        var score = new GameObject("ScoreManager").AddComponent<ScoreManager>();
        score.Totalcoins = gm.coinText;

        for (int i = 0; i < routes.Count; i++)
        {
            var chain = ChainBuilder.Build(routes[i], null, bus.tyrePoints, message, gm, bus.model.wheelSpins[1]);
            gm.levelData.Add(new GameManager.Levels
            {
                levelObj = chain.gameObject,
                playerPos = routes[i].StartPlacement,
                levelInstruction = routes[i].Instruction,
            });
        }

        gm.tutorial = TutorialObject(gm, routes[0], driveCanvas);
        RouteGuide.Create(bus.tyrePoints, message.background.transform.parent);

        driveCanvas.SetActive(false);
        bus.root.SetActive(false);
        return gm;
    }

    private static GameObject Find(GameObject root, string path)
    {
        Transform? t = root.transform;
        foreach (var part in path.Split('/')) t = t?.Find(part);
        return t?.gameObject ?? throw new InvalidOperationException($"The driving controls have no '{path}'.");
    }

    /// <summary>Looks at the bus from behind and above until the driving camera takes over.</summary>
    private static void IntroCamera(LevelRoute route)
    {
        var go = new GameObject("IntroCamera");
        var cam = go.AddComponent<Camera>();
        cam.depth = 0;
        var rot = CityLayout.Heading(route.StartHeading);
        var fwd = Vector3.Transform(Vector3.UnitZ, rot);
        go.transform.position = route.StartPosition - fwd * 20f + new Vector3(0, 10f, 0);
        go.transform.LookAt(route.StartPosition + fwd * 8f + new Vector3(0, 1f, 0));
    }

    private static void Sounds(GameManager gm)
    {
        var sound = new GameObject("Sound", gm.transform).AddComponent<AudioSource>();
        var pickDrop = new GameObject("PickDrop", gm.transform).AddComponent<AudioSource>();
        gm.sound = sound;
        gm.pick_drop = pickDrop;
        foreach (var clip in EffectClips) gm.SoundEffects.Add(new AudioClip(clip));
    }

    /// <summary>The in-level screen: coins at the top, pause and settings, the route badge, the refuelling bar; and the bays' message line.</summary>
    private static ChainBuilder.BayMessage MainCanvas(GameManager gm, LevelRoute route)
    {
        var main = UiKit.Canvas("MainCanvas", 20);
        gm.mainCanvas = main;
        var t = main.transform;

        var coins = UiKit.Panel(t, "CoinBar", new Vector2(220, 64), null, UiKit.TopLeft, new Vector2(24, 24));
        coins.GetComponent<RectTransform>()!.pivot = Vector2.Zero;
        UiKit.Icon(coins.transform, "CoinIcon", "coin", new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(44, 44));
        gm.coinText = UiKit.Label(coins.transform, "Totalcoins", "0", 32, true, new Vector2(0, 0.5f), new Vector2(68, 0), new Vector2(140, 48), Color.white, TextAnchor.MiddleLeft);
        gm.CoinBar = coins;

        gm.pause = UiKit.Button(t, "Pause", null, "pause", false, UiKit.TopRight, new Vector2(-64, 56), new Vector2(80, 80), gm.Pause);
        gm.setting = UiKit.Button(t, "Setting", null, "gear", false, UiKit.TopRight, new Vector2(-160, 56), new Vector2(80, 80), gm.Setting);

        var badge = UiKit.Panel(t, "RouteBadge", new Vector2(220, 56), null, UiKit.TopLeft, new Vector2(24, 100));
        UiKit.Label(badge.transform, "RouteNumber", "Route " + route.RouteNumber, 28, true, UiKit.Centre, Vector2.Zero, new Vector2(190, 48), UiKit.Accent);
        badge.SetActive(false);
        gm.Indicator1 = badge;
        var hint = UiKit.Panel(t, "GuideHint", new Vector2(420, 48), null, UiKit.TopCentre, new Vector2(0, 48));
        UiKit.Label(hint.transform, "Text", "Follow the yellow light", 24, false, UiKit.Centre, Vector2.Zero, new Vector2(400, 40));
        hint.SetActive(false);
        gm.Indicator2 = hint;

        var fillBar = UiKit.Icon(t, "FillBar", "bar_bg", UiKit.BottomCentre, new Vector2(0, -200), new Vector2(480, 32));
        fillBar.raycastTarget = false;
        var filling = UiKit.Icon(fillBar.transform, "Filling", "bar_fill", UiKit.Centre, Vector2.Zero, new Vector2(470, 24), UiKit.Confirm);
        filling.type = ImageType.Filled;
        filling.fillAmount = 0f;
        gm.fillBar = fillBar.gameObject;
        gm.fillingBar = filling;
        var fillHint = UiKit.Label(t, "FillBarInstruction", "Hold the button to fill up", 24, true, UiKit.BottomCentre, new Vector2(0, -240), new Vector2(480, 36));
        gm.fillBarInstruction = fillHint.gameObject;
        gm.fillBar.SetActive(false);
        gm.fillBarInstruction.SetActive(false);

        var fuel = UiKit.Panel(t, "FuelBar", new Vector2(220, 48), null, UiKit.TopLeft, new Vector2(24, 168));
        gm.fuelText = UiKit.Label(fuel.transform, "FuelText", "Fuel", 22, false, UiKit.Centre, Vector2.Zero, new Vector2(190, 40));
        fuel.SetActive(false);
        gm.fuelBar = fuel;

        var map = new GameObject("Map", t);
        map.AddComponent<RectTransform>().Place(UiKit.TopRight, new Vector2(-130, 220), new Vector2(200, 200));
        map.SetActive(false);
        gm.Map = map;
        main.SetActive(false);

        // The bays' message stays visible while a bay hides the in-level screen.
        var messages = UiKit.Canvas("MessageCanvas", 25);
        var bg = UiKit.Panel(messages.transform, "MessageBG", new Vector2(640, 64), null, UiKit.TopCentre, new Vector2(0, 150));
        var text = UiKit.Label(messages.transform, "MessageText", "", 30, true, UiKit.TopCentre, new Vector2(0, 154), new Vector2(620, 56));
        bg.SetActive(false);
        text.gameObject.SetActive(false);
        return new ChainBuilder.BayMessage(text, bg);
    }

    private static void Popups(GameManager gm)
    {
        var popup = UiKit.Canvas("PopupCanvas", 30);
        gm.popupCanvas = popup;
        var p = popup.transform;

        var start = UiKit.Panel(p, "StartBox", new Vector2(720, 380), "Your Route");
        gm.instructionText = UiKit.Label(start.transform, "Instruction", "", 28, false, UiKit.Centre, new Vector2(0, -10), new Vector2(640, 150));
        UiKit.Button(start.transform, "StartOK", "OK", "check", true, UiKit.BottomCentre, new Vector2(0, -70), new Vector2(260, 84), gm.StartOK);
        gm.startOK = start;

        gm.SkipButton = UiKit.Button(p, "Skip", "Skip", "next", false, UiKit.TopRight, new Vector2(-110, 150), new Vector2(180, 64), null);
        gm.SkipButton.gameObject.SetActive(false);

        var pause = Modal(p, "PausePanel", "Paused", new Vector2(720, 460));
        gm.PauseinstructionText = UiKit.Label(pause.transform, "PauseInstruction", "", 26, false, UiKit.Centre, new Vector2(0, -40), new Vector2(640, 120));
        UiKit.Button(pause.transform, "Pause/Home", "Home", "house", false, UiKit.BottomCentre, new Vector2(-230, -70), new Vector2(200, 80), gm.Home);
        UiKit.Button(pause.transform, "Pause/Restart", "Restart", "restart", false, UiKit.BottomCentre, new Vector2(0, -70), new Vector2(220, 80), gm.Restart);
        UiKit.Button(pause.transform, "Resume", "Resume", "play", true, UiKit.BottomCentre, new Vector2(240, -70), new Vector2(220, 84), gm.Resume);
        gm.pausePanel = Wrap(pause);

        var complete = Modal(p, "LevelComplete", "Level Complete!", new Vector2(760, 500));
        Stars(complete.transform);
        gm.levelCompleteReward = Reward(complete.transform);
        gm.doubleReward = UiKit.Button(complete.transform, "DoubleCoins", "Double coins", "play", false, UiKit.Centre, new Vector2(0, 66), new Vector2(320, 68), gm.DoubleCoins);
        UiKit.Button(complete.transform, "LevelComplete/Home", null, "house", false, UiKit.BottomCentre, new Vector2(-230, -36), new Vector2(100, 84), gm.Home);
        UiKit.Button(complete.transform, "LevelComplete/Restart", null, "restart", false, UiKit.BottomCentre, new Vector2(-110, -36), new Vector2(100, 84), gm.Restart);
        UiKit.Button(complete.transform, "LevelComplete/Next", "Next", "next", true, UiKit.BottomCentre, new Vector2(130, -36), new Vector2(300, 88), gm.Next);
        gm.levelComplete = Wrap(complete);

        var failed = Modal(p, "LevelFailed", "Level Failed", new Vector2(720, 420));
        UiKit.Label(failed.transform, "Reason", "The bus was damaged. Drive carefully and try again.", 26, false, UiKit.Centre, new Vector2(0, -20), new Vector2(640, 100));
        UiKit.Button(failed.transform, "LevelFailed/Home", "Home", "house", false, UiKit.BottomCentre, new Vector2(-150, -70), new Vector2(220, 80), gm.Home);
        UiKit.Button(failed.transform, "LevelFailed/Restart", "Restart", "restart", true, UiKit.BottomCentre, new Vector2(130, -70), new Vector2(260, 88), gm.Restart);
        gm.levelFailed = Wrap(failed);

        var done = Modal(p, "GameComplete", "All Routes Driven!", new Vector2(760, 500));
        Stars(done.transform);
        gm.GameCompleteReward = Reward(done.transform);
        gm.GameCompletedoubleReward = UiKit.Button(done.transform, "GameComplete/DoubleCoins", "Double coins", "play", false, UiKit.Centre, new Vector2(0, 66), new Vector2(320, 68), gm.DoubleCoins);
        UiKit.Button(done.transform, "GameComplete/Restart", null, "restart", false, UiKit.BottomCentre, new Vector2(-170, -36), new Vector2(100, 84), gm.Restart);
        UiKit.Button(done.transform, "GameComplete/Home", "Home", "house", true, UiKit.BottomCentre, new Vector2(90, -36), new Vector2(300, 88), gm.Home);
        gm.gameComplete = Wrap(done);

        var noVideo = UiKit.Panel(p, "VideoNotAvailible", new Vector2(560, 240), null);
        UiKit.Label(noVideo.transform, "Text", "No video right now. Please try again later.", 26, false, UiKit.Centre, new Vector2(0, -30), new Vector2(500, 90));
        UiKit.Button(noVideo.transform, "VideoNotAvailible/OK", "OK", null, true, UiKit.BottomCentre, new Vector2(0, -50), new Vector2(180, 72), () => noVideo.SetActive(false));
        noVideo.SetActive(false);
        gm.VideoNotAvailible = noVideo;

        var success = UiKit.Panel(p, "SuccessBanner", new Vector2(420, 64), null, UiKit.TopCentre, new Vector2(0, 40));
        UiKit.Label(success.transform, "Text", "Great driving!", 30, true, UiKit.Centre, Vector2.Zero, new Vector2(400, 56), UiKit.Accent);
        success.SetActive(false);
        gm.successbanner = success;

        // Above the result panels, clear of their buttons.
        var promo = UiKit.Panel(p, "PromoBanner", new Vector2(520, 80), null, UiKit.TopCentre, new Vector2(0, 16));
        UiKit.Label(promo.transform, "Text", "More games from Routewick", 24, true, UiKit.Centre, new Vector2(-30, 0), new Vector2(420, 60));
        UiKit.Button(promo.transform, "PromoBanner/Close", null, "cross", false, new Vector2(1, 0.5f), new Vector2(-40, 0), new Vector2(56, 56), () => promo.SetActive(false));
        promo.SetActive(false);
        gm.promoBanner = promo;

        var rate = UiKit.Canvas("RateUsCanvas", 35);
        var ratePanel = Modal(rate.transform, "RateUs", "Enjoying Routewick?", new Vector2(640, 340));
        UiKit.Button(ratePanel.transform, "RateUs/Later", "Later", null, false, UiKit.BottomCentre, new Vector2(0, -60), new Vector2(220, 76), () => rate.SetActive(false));
        rate.SetActive(false);
        gm.RateUsCanvas = rate;
    }

    /// <summary>A panel over a dimmed backdrop; the backdrop is the object that is shown and hidden.</summary>
    private static GameObject Modal(Transform parent, string name, string title, Vector2 size)
    {
        var backdrop = UiKit.Backdrop(parent, name + "Backdrop");
        var panel = UiKit.Panel(backdrop.transform, name + "Panel", size, title);
        // Pops in each time it is shown, in unscaled time so it also moves over a paused level.
        var pop = panel.AddComponent<ScaleTween>();
        pop.Sscale = new Vector3(0.85f, 0.85f, 1f);
        pop.FScale = Vector3.One;
        pop.Time = 0.3f;
        pop.EaseType = Ease.OutBack;
        return panel;
    }

    /// <summary>Names the backdrop after the panel (scripts look for "LevelComplete"), hides it and returns it.</summary>
    private static GameObject Wrap(GameObject panel)
    {
        var backdrop = panel.transform.parent!.gameObject;
        string name = panel.name.EndsWith("Panel", StringComparison.Ordinal) ? panel.name[..^5] : panel.name;
        backdrop.name = name;
        backdrop.SetActive(false);
        return backdrop;
    }

    private static void Stars(Transform panel)
    {
        for (int i = -1; i <= 1; i++)
            UiKit.Icon(panel, "Star", "star", UiKit.Centre, new Vector2(i * 86, -110 + (i == 0 ? -14 : 0)), new Vector2(72, 72), UiKit.Accent);
    }

    private static Text Reward(Transform panel)
    {
        UiKit.Icon(panel, "RewardCoin", "coin", UiKit.Centre, new Vector2(-60, -10), new Vector2(56, 56));
        var label = UiKit.Label(panel, "Reward", "200", 48, true, UiKit.Centre, new Vector2(54, -10), new Vector2(160, 64), Color.white, TextAnchor.MiddleLeft);
        // The reward counts up from 0 with a coin jingle when the panel shows, and from 200 to 400 after a double-coins video.
        label.gameObject.AddComponent<AudioSource>();
        // Wired while inactive, so its first enable already knows its text.
        label.gameObject.SetActive(false);
        var count = label.gameObject.AddComponent<NumberTween>();
        count.numberText = label;
        count.startValue = 0;
        count.endValue = 200;
        count.animationDuration = 1f;
        count.coins = new AudioClip("coin");
        label.gameObject.SetActive(true);
        return label;
    }

    private static void FaderOverlay()
    {
        var canvas = UiKit.Canvas("FaderCanvas", 100);
        var overlay = new GameObject("Fader", canvas.transform);
        overlay.AddComponent<RectTransform>().Stretch();
        var image = overlay.AddComponent<Image>();
        image.color = new Color(0, 0, 0, 0);
        // The overlay only darkens; it never keeps a press from the buttons under it.
        image.raycastTarget = false;
        var fader = overlay.AddComponent<Fader>();
        fader.image = image;
        fader.color = Color.black;
    }

    /// <summary>
    /// The tutorial object at level 0's turn spot, with its own hints on a canvas of its own. Its start button also
    /// starts the engine, and the right-turn control ends the frozen turn (see <see cref="TutorialAssist"/>).
    /// </summary>
    private static GameObject TutorialObject(GameManager gm, LevelRoute first, GameObject driveCanvas)
    {
        var go = new GameObject("Tutorial");
        var spot = first.TutorialSpot ?? first.StartPosition;
        go.transform.SetPositionAndRotation(spot, CityLayout.Heading(first.TutorialHeading));
        var volume = go.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.size = new Vector3(CityLayout.RoadWidth, 5f, 4f);
        volume.center = new Vector3(0, 2.5f, 0);

        var tutorial = go.AddComponent<Tutorial>();
        var assist = go.AddComponent<TutorialAssist>();
        assist.tutorial = tutorial;

        var canvas = UiKit.Canvas("TutorialCanvas", 40, go.transform);
        var c = canvas.transform;
        var bottomRight = new Vector2(1, 1);
        var bottomLeft = new Vector2(0, 1);

        var startButton = UiKit.Button(c, "TutorialStart", "Start engine", "play", true, UiKit.Centre, new Vector2(0, 120), new Vector2(340, 96), tutorial.OnStartButtonClick);
        startButton.onClick.AddListener(assist.StartEngine);
        tutorial.startButton = startButton;
        tutorial.startArrow = UiKit.Icon(c, "StartArrow", "hand", UiKit.Centre, new Vector2(0, 230), new Vector2(84, 84), UiKit.Accent).gameObject;

        var race = UiKit.Panel(c, "RaceArrow", new Vector2(300, 120), null, bottomRight, new Vector2(-40, -220));
        UiKit.Label(race.transform, "Text", "Hold to drive", 26, true, UiKit.Centre, Vector2.Zero, new Vector2(280, 40), UiKit.Accent);
        UiKit.Icon(race.transform, "Arrow", "hand", UiKit.BottomCentre, new Vector2(90, 74), new Vector2(64, 64), UiKit.Accent);
        race.SetActive(false);
        tutorial.raceArrow = race;

        var turn = UiKit.Panel(c, "TurnHint", new Vector2(520, 150), null, bottomLeft, new Vector2(120, -230));
        UiKit.Label(turn.transform, "Text", "Turn right here: tap the right arrow", 26, true, UiKit.Centre, Vector2.Zero, new Vector2(480, 70), UiKit.Accent);
        UiKit.Icon(turn.transform, "Arrow", "hand", UiKit.BottomCentre, new Vector2(-160, 74), new Vector2(64, 64), UiKit.Accent);
        turn.SetActive(false);
        tutorial.rightleft = turn;

        var right = Find(driveCanvas, "SteerButtons/SteerRight");
        right.AddComponent<Button>().onClick.AddListener(assist.TurnPressed);
        tutorial.rightButton = right;
        tutorial.leftButton = Find(driveCanvas, "SteerButtons/SteerLeft");
        tutorial.camButton = Find(driveCanvas, "CameraChange");
        tutorial.raceButton = Find(driveCanvas, "Gas");
        tutorial.brakeButton = Find(driveCanvas, "Brake");

        go.SetActive(false);
        return go;
    }
}
