using System.Numerics;
using Routewick.Engine;
using Routewick.Game.Cinematics;
using Routewick.Game.Content;
using Routewick.Game.Frontend;
using Routewick.Game.Level;
using Routewick.Game.Platform;
using Routewick.Game.Platform.Tween;
using Routewick.Game.Platform.Vehicle;
using Routewick.Game.Tasks;
using Routewick.Game.Settings;
using Routewick.Game.Ui;
using Routewick.Game.UiMotion;

namespace Routewick.Game.Scenes;

/// <summary>
/// Builds "MainScene", the level: the city with its traffic, the bus at the level's start, the level's intro, the
/// driving camera and controls, the in-level screen and its panels, the level's chain with the people at its stops,
/// the tutorial, the route guide, and the level controller with all its fields wired. The intro shows the start box
/// when it ends. Past the final level the bus stands in the depot and the ending story plays instead.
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

    /// <summary>The level that "Level" names, from this world's level files (read once a world).</summary>
    public static GameManager Build() =>
        Build(EngineLoop.Current.Services.Get(() => LevelCatalog.LoadSet(GamePlatform.Current.Launch.LevelDirectory)));

    /// <summary>The level scene over records already made (all of them playable).</summary>
    public static GameManager Build(IReadOnlyList<LevelRoute> routes)
    {
        if (routes.Count == 0) throw new LevelDataException(new[] { "There are no level records." });
        var records = new LevelRoute?[routes.Count];
        var none = new IReadOnlyList<string>[routes.Count];
        for (int i = 0; i < routes.Count; i++) { records[i] = routes[i]; none[i] = Array.Empty<string>(); }
        return Build(new LevelSet(records, none));
    }

    /// <summary>
    /// The level scene for the level "Level" names. A level whose file could not be used shows why in place of the
    /// start box, so it cannot be started; every other level is built and plays as usual.
    /// </summary>
    public static GameManager Build(LevelSet levels)
    {
        // Past the final level there is no route to drive: the ending story plays over the city instead.
        bool ending = Stored.Level.Value >= levels.Count;
        int level = Math.Clamp(Stored.Level.Value, 0, levels.Count - 1);
        var route = ending ? null : levels.Route(level);

        CityBuilder.BuildSky();
        var stops = new List<(Vector3, float, string)>();
        if (route != null)
            foreach (var link in route.Links)
                if (link.Flags is { busDoorOpen: true }) stops.Add((link.Position, link.Heading, route.RouteNumber));
        // The city, with its scenery switch, comes before the level controller: the switch applies the mode on its
        // first frame, and the level's own fog rule then has the last word.
        var city = CityBuilder.Build(CityLayout.DefaultSeed, stops, sceneryModes: true);

        var start = route?.StartPlacement ?? DepotPlacement;
        var bus = BusBuilder.Build(start.position, start.rotation, route?.RouteNumber ?? "");
        var failWatch = bus.root.AddComponent<LevelFailWatch>();
        var drivingScore = bus.root.AddComponent<DrivingScoreWatch>();
        drivingScore.physics = bus.physics;
        drivingScore.failWatch = failWatch;
        drivingScore.controller = bus.controller;
        drivingScore.body = bus.rigidbody;
        drivingScore.route = route;
        city.GetComponent<ModeManager>()!.bus = bus.physics;

        if (ending) StoryBuilder.Ending(start.position, DepotHeading);
        else if (route != null) LevelIntroBuilder.Build(route);
        // A level that cannot be played has no route to fly over: the view waits behind the bus, by its problem.
        else LevelIntroBuilder.StartView(start);
        var people = new AgentModels();
        TrafficBuilder.Build(route, bus.collider, people, maxCars: EngineLoop.Current.Services.TrafficCars ?? TrafficPlan.MaxCars);
        var driveCamera = DrivingCamera.Create(bus.root.transform, bus.rigidbody);
        if (driveCamera.cameraComponent != null) driveCamera.cameraComponent.depth = 1;
        driveCamera.gameObject.SetActive(false);

        var driveCanvas = DrivingControls.Build(null, driveCamera);
        var input = driveCanvas.GetComponent<DrivingInput>()!;

        var gmObject = new GameObject("GameManager");
        var gm = gmObject.AddComponent<GameManager>();
        gmObject.AddComponent<CLProgress>();

        gm.playerBus = bus.root;
        gm.drivingScore = drivingScore;
        gm.Busbody = bus.rigidbody;
        gm.newMaterialRef = bus.bodyRenderer;
        gm.BusDoor = bus.door;
        gm.PlayerMaterials = BusPaints.Materials();
        gm.driveCamera = driveCamera.gameObject;
        gm.driveCanvas = driveCanvas;
        input.onHorn = gm.HornSound;
        gm.horn = Find(driveCanvas, "Horn").GetComponent<Button>();

        Sounds(gm);
        var message = MainCanvas(gm, route?.RouteNumber ?? "");
        Popups(gm);
        // The intro shows the start box when it ends.
        gm.startOK!.SetActive(false);
        FaderBuilder.Build();
        MusicHolderBuilder.Build();
        var score = new GameObject("ScoreManager").AddComponent<ScoreManager>();
        score.Totalcoins = gm.coinText;

        var door = PassengerBuilder.Door(bus.root.transform, bus.door);
        // One record per level; only the level being played has its content in this scene.
        for (int i = 0; i < levels.Count; i++)
        {
            var record = levels.Route(i);
            var chain = i == level && route != null ? ChainBuilder.Build(route, null, bus.tyrePoints, message, gm, bus.model.wheelSpins[1]) : null;
            if (chain != null) PassengerBuilder.Build(chain, door, people);
            gm.levelData.Add(new GameManager.Levels
            {
                levelObj = chain?.gameObject,
                playerPos = record?.StartPlacement,
                levelInstruction = record?.Instruction ?? string.Join(" ", levels.Problems(i)),
            });
        }

        var first = levels.Route(0);
        gm.tutorial = TutorialObject(gm, first?.TutorialSpot ?? start.position, first?.TutorialHeading ?? 0f, driveCanvas, FirstStop(gm.levelData[0].levelObj));
        RouteGuide.Create(bus.tyrePoints, message.background.transform.parent);
        DrivingHudBuilder.Build(gm, driveCamera);

        // A level that cannot be played says why where its start box would be, and offers the way home.
        if (route == null && !ending) gm.startOK = LevelProblemPanelBuilder.Build(gm.popupCanvas!.transform, gm.startOK!, levels.Problems(level), gm.Home);

        driveCanvas.SetActive(false);
        bus.root.SetActive(false);
        return gm;
    }

    /// <summary>Where the bus waits when its level cannot be played, and stands after the final level: in the depot's bay.</summary>
    public static Placement DepotPlacement =>
        new(new Vector3(CityLayout.DepotRoadX + CityLayout.LaneOffset, 0, CityLayout.DepotBayZ), CityLayout.Heading(DepotHeading));

    private const float DepotHeading = 0f;

    /// <summary>The stop a level's route opens with, if it opens with one: the tutorial teaches braking for it.</summary>
    private static Checkpoint? FirstStop(GameObject? level)
    {
        var chain = level?.GetComponent<LevelChain>();
        var stop = chain is { links.Count: > 0 } ? chain.links[0].GetComponent<Checkpoint>() : null;
        return stop is { arriveBelowKmh: > 0f } ? stop : null;
    }

    private static GameObject Find(GameObject root, string path)
    {
        Transform? t = root.transform;
        foreach (var part in path.Split('/')) t = t?.Find(part);
        return t?.gameObject ?? throw new InvalidOperationException($"The driving controls have no '{path}'.");
    }


    private static void Sounds(GameManager gm)
    {
        var sound = new GameObject("Sound", gm.transform).AddComponent<AudioSource>();
        var pickDrop = new GameObject("PickDrop", gm.transform).AddComponent<AudioSource>();
        gm.sound = sound;
        gm.pick_drop = pickDrop;
        gm.hornSource = new GameObject("HornSound", gm.transform).AddComponent<AudioSource>();
        gm.doorSource = new GameObject("DoorSound", gm.transform).AddComponent<AudioSource>();
        gm.stopSource = new GameObject("StopSound", gm.transform).AddComponent<AudioSource>();
        foreach (var clip in EffectClips) gm.SoundEffects.Add(new AudioClip(clip));
    }

    /// <summary>The in-level screen: coins at the top, pause and settings, the route badge, the refuelling bar; and the bays' message line.</summary>
    private static ChainBuilder.BayMessage MainCanvas(GameManager gm, string routeNumber)
    {
        var main = UiKit.Canvas("MainCanvas", 20);
        gm.mainCanvas = main;
        // The driving view keeps its keys for driving; only Back is the screen's, and it pauses.
        var driving = UiKit.ScreenOn(main);
        driving.navigable = false;
        driving.onBack = gm.BackWhileDriving;
        var t = main.transform;

        gm.coinText = UiKit.CoinBar(t, "CoinBar", new UiSlot(UiKit.TopLeft, new Vector2(24, 24), new Vector2(220, 64)));
        gm.CoinBar = gm.coinText.transform.parent!.gameObject;

        gm.pause = UiKit.IconButton(t, "Pause", "pause", new UiSlot(UiKit.TopRight, new Vector2(-64, 56), new Vector2(80, 80)), gm.Pause);
        gm.setting = UiKit.IconButton(t, "Setting", "gear", new UiSlot(UiKit.TopRight, new Vector2(-160, 56), new Vector2(80, 80)), gm.Setting);

        var badge = UiKit.Panel(t, "RouteBadge", new UiSlot(UiKit.TopLeft, new Vector2(24, 100), new Vector2(220, 56)));
        UiKit.Label(badge.transform, "RouteNumber", "Route " + routeNumber, LabelStyle.Heading with { Size = 28, Colour = UiKit.Accent }, UiSlot.Centred(new Vector2(190, 48)));
        badge.SetActive(false);
        gm.Indicator1 = badge;
        var hint = UiKit.Panel(t, "GuideHint", new UiSlot(UiKit.TopCentre, new Vector2(0, 48), new Vector2(420, 48)));
        UiKit.Label(hint.transform, "Text", "Follow the yellow light", LabelStyle.Body with { Size = 24 }, UiSlot.Centred(new Vector2(400, 40)));
        hint.SetActive(false);
        gm.Indicator2 = hint;

        var filling = UiKit.Bar(t, "FillBar", new UiSlot(UiKit.BottomCentre, new Vector2(0, -200), new Vector2(480, 32)), fillName: "Filling");
        gm.fillBar = filling.transform.parent!.gameObject;
        gm.fillingBar = filling;
        var fillHint = UiKit.Label(t, "FillBarInstruction", "", LabelStyle.Strong, new UiSlot(UiKit.BottomCentre, new Vector2(0, -240), new Vector2(560, 36)));
        var fillWords = ActionHint.On<HoldHint>(fillHint, DrivingAction.TaskHold, "Hold the button to fill up", "Hold " + ActionHint.Key + " to fill up", "Hold " + ActionHint.Key + " to fill up");
        fillWords.togglePointer = "Click the button to start and stop filling";
        fillWords.toggleKeyboard = fillWords.toggleGamepad = "Press " + ActionHint.Key + " to start and stop filling";
        gm.fillBarInstruction = fillHint.gameObject;
        gm.fillBar.SetActive(false);
        gm.fillBarInstruction.SetActive(false);

        var fuel = UiKit.Panel(t, "FuelBar", new UiSlot(UiKit.TopLeft, new Vector2(24, 168), new Vector2(220, 48)));
        gm.fuelText = UiKit.Label(fuel.transform, "FuelText", "Fuel", LabelStyle.Body with { Size = 22 }, UiSlot.Centred(new Vector2(190, 40)));
        fuel.SetActive(false);
        gm.fuelBar = fuel;

        var map = new GameObject("Map", t);
        map.AddComponent<RectTransform>().Place(UiKit.TopRight, new Vector2(-130, 220), new Vector2(200, 200));
        map.SetActive(false);
        gm.Map = map;
        main.SetActive(false);

        // The bays' message stays visible while a bay hides the in-level screen.
        var messages = UiKit.Canvas("MessageCanvas", 25);
        var bg = UiKit.Panel(messages.transform, "MessageBG", new UiSlot(UiKit.TopCentre, new Vector2(0, 150), new Vector2(640, 64)));
        var text = UiKit.Label(messages.transform, "MessageText", "", LabelStyle.Heading with { Size = 30 }, new UiSlot(UiKit.TopCentre, new Vector2(0, 154), new Vector2(620, 56)));
        bg.SetActive(false);
        text.gameObject.SetActive(false);
        return new ChainBuilder.BayMessage(text, bg);
    }

    /// <summary>The level's panels over the driving view, each from its own builder, and the settings dialog above them.</summary>
    private static void Popups(GameManager gm)
    {
        var popup = UiKit.Canvas("PopupCanvas", 30);
        gm.popupCanvas = popup;
        var p = popup.transform;
        StartBoxBuilder.Build(p, gm);
        PausePanelBuilder.Build(p, gm);
        ResultPanelBuilder.LevelComplete(p, gm);
        FailurePanelBuilder.Build(p, gm);
        ResultPanelBuilder.GameComplete(p, gm);
        gm.VideoNotAvailible = NoVideoPanelBuilder.Build(p);
        BannerBuilder.Success(p, gm);
        BannerBuilder.Promotion(p, gm);
        // The promotion banner over a result is navigable with it.
        gm.levelComplete!.GetComponent<UIScreen>()!.sharedParts.Add(gm.promoBanner!);
        gm.gameComplete!.GetComponent<UIScreen>()!.sharedParts.Add(gm.promoBanner!);
        RateUsBuilder.Build(gm);
        SettingsPanelBuilder.Build(gm.SettingOff);
    }

    /// <summary>
    /// The tutorial object at level 0's turn spot, with its own hints on a canvas of its own. Its start button also
    /// starts the engine, the right-turn control ends the frozen turn, and the bound keys do both (see
    /// <see cref="TutorialAssist"/>).
    /// </summary>
    private static GameObject TutorialObject(GameManager gm, Vector3 spot, float heading, GameObject driveCanvas, Checkpoint? firstStop)
    {
        var go = new GameObject("Tutorial");
        go.transform.SetPositionAndRotation(spot, CityLayout.Heading(heading));
        var volume = go.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.size = new Vector3(CityLayout.RoadWidth, 5f, 4f);
        volume.center = new Vector3(0, 2.5f, 0);

        var tutorial = go.AddComponent<Tutorial>();
        var assist = go.AddComponent<TutorialAssist>();
        assist.tutorial = tutorial;
        assist.firstStop = firstStop;

        var canvas = UiKit.Canvas("TutorialCanvas", 40, go.transform);
        var c = canvas.transform;
        var hintText = LabelStyle.Strong with { Size = 26, Colour = UiKit.Accent };

        var startButton = UiKit.Button(c, "TutorialStart", ButtonStyle.Primary, UiSlot.Centred(new Vector2(340, 96), new Vector2(0, 120)), "Start engine", "play", tutorial.OnStartButtonClick);
        startButton.onClick.AddListener(assist.StartEngine);
        tutorial.startButton = startButton;
        assist.startButton = startButton;
        // Over the button, on a backing of its own so it reads over the bus's roof, and gone with the button.
        var startKeys = UiKit.Icon(startButton.transform, "StartKeysBack", "panel", new UiSlot(UiKit.TopCentre, new Vector2(0, -54), new Vector2(420, 44)), UiKit.Navy);
        startKeys.cornerRadius = 22;
        assist.startHint = UiKit.Label(startKeys.transform, "StartKeys", "", hintText, UiSlot.Centred(new Vector2(400, 40)));
        tutorial.startArrow = UiKit.Icon(c, "StartArrow", "hand", UiSlot.Centred(new Vector2(84, 84), new Vector2(0, 230)), UiKit.Accent).gameObject;

        // Higher than the brake hint, as the gas pedal stands taller than the brake, and low enough to clear the route map.
        var race = UiKit.Panel(c, "RaceArrow", new UiSlot(UiKit.BottomRight, new Vector2(-40, -250), new Vector2(300, 80)));
        assist.driveHint = UiKit.Label(race.transform, "Text", "Hold to drive", hintText, UiSlot.Centred(new Vector2(280, 70)));
        UiKit.Icon(race.transform, "Arrow", "hand", new UiSlot(UiKit.BottomCentre, new Vector2(90, 48), new Vector2(64, 64)), UiKit.Accent);
        race.SetActive(false);
        tutorial.raceArrow = race;

        // Where the drive hint was, its hand at the brake pedal; the hands stop short of the pedals' key labels.
        var brake = UiKit.Panel(c, "BrakeHint", new UiSlot(UiKit.BottomRight, new Vector2(-40, -220), new Vector2(300, 120)));
        assist.brakeHintText = UiKit.Label(brake.transform, "Text", "", hintText, UiSlot.Centred(new Vector2(280, 100)));
        UiKit.Icon(brake.transform, "Arrow", "hand", new UiSlot(UiKit.BottomCentre, new Vector2(-40, 64), new Vector2(64, 64)), UiKit.Accent);
        brake.SetActive(false);
        assist.brakeHint = brake;

        var turn = UiKit.Panel(c, "TurnHint", new UiSlot(UiKit.BottomLeft, new Vector2(120, -230), new Vector2(520, 150)));
        assist.turnHint = UiKit.Label(turn.transform, "Text", "Turn right here: click the right arrow", hintText, UiSlot.Centred(new Vector2(480, 70)));
        UiKit.Icon(turn.transform, "Arrow", "hand", new UiSlot(UiKit.BottomCentre, new Vector2(-160, 64), new Vector2(64, 64)), UiKit.Accent);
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
