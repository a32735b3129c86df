using System.Numerics;
using Routewick.Engine;
using Routewick.Game.Content;
using Routewick.Game.Level;
using Routewick.Game.Platform.Vehicle;
using Routewick.Game.Scenes;

namespace Routewick.Game.Tests;

/// <summary>
/// The smallest level scene the level rules need: a fresh engine with fixed 1/60 s frames, a level controller with
/// its panels as plain objects, ten level records, a bus (rigid body, box collider, vehicle controller, door,
/// four tyre points) and whatever links a test adds. Hook faults fail the test.
/// </summary>
public sealed class LevelFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    /// <summary>Clip names by their index in the controller's effect list.</summary>
    public static readonly string[] ClipNames =
        { "horn", "click", "fail", "complete", "busstop", "unused", "start", "drop", "pickup", "tireslip", "door" };

    private readonly IDisposable _logSink;

    public TestWorld World { get; }

    public EngineLoop Loop => World.Loop;
    public List<string> LogLines { get; } = new();
    public List<string> LoadedScenes { get; } = new();
    public GameManager Manager { get; private set; } = null!;
    public GameObject Bus { get; private set; } = null!;
    public Rigidbody BusBody { get; private set; } = null!;
    public VehicleController BusController { get; private set; } = null!;
    public Animator Door { get; private set; } = null!;
    public MeshRenderer BusRenderer { get; private set; } = null!;
    public List<Transform> Tyres { get; } = new();
    public Material[] Paints { get; } = { new("paint0", Color.red), new("paint1", Color.green), new("paint2", Color.yellow) };

    private LevelFixture(SaveStore? store)
    {
        World = TestWorld.Create(store == null ? null : new Services(store));
        _logSink = Log.AddSink((_, message) => LogLines.Add(message));
        // The game's own scenes, so the level's ways out lead where the game's do.
        SceneCatalog.RegisterAll(Loop.Scenes);
        Loop.Scenes.SceneLoaded += s => LoadedScenes.Add(s.name);
    }

    public SaveStore Prefs => Loop.Services.Prefs;

    /// <summary>Every one-shot asked for so far, by clip name.</summary>
    public List<string> Played => Loop.Audio.History;

    public int PlayedCount(string clip)
    {
        int n = 0;
        foreach (var c in Played) if (c == clip) n++;
        return n;
    }

    /// <summary>
    /// A level scene for the level stored under "Level"; the controller's first frame has not run yet. The save
    /// lives in memory unless a <paramref name="store"/> is given.
    /// </summary>
    public static LevelFixture Create(int level = 0, Action<SaveStore>? prefs = null, SaveStore? store = null)
    {
        var f = new LevelFixture(store);
        f.Prefs.SetInt("Level", level);
        prefs?.Invoke(f.Prefs);
        f.Build();
        return f;
    }

    /// <summary>A level scene whose first frame has run.</summary>
    public static LevelFixture Started(int level = 0, Action<SaveStore>? prefs = null, SaveStore? store = null)
    {
        var f = Create(level, prefs, store);
        f.Step();
        return f;
    }

    private void Build()
    {
        var gmObject = new GameObject("GameManager");
        Manager = gmObject.AddComponent<GameManager>();
        gmObject.AddComponent<CLProgress>();
        var gm = Manager;

        gm.playerBus = BuildBus();
        gm.Busbody = BusBody;
        gm.newMaterialRef = BusRenderer;
        gm.BusDoor = Door.gameObject;
        gm.PlayerMaterials.AddRange(Paints);

        gm.driveCamera = Panel("DriveCamera");
        gm.startOK = Panel("StartOK");
        gm.driveCanvas = Panel("DriveCanvas", active: true);
        gm.mainCanvas = Panel("MainCanvas", active: true);
        gm.popupCanvas = Panel("PopupCanvas");
        gm.RateUsCanvas = Panel("RateUsCanvas");
        gm.VideoNotAvailible = Panel("VideoNotAvailible");
        gm.levelComplete = Panel("LevelComplete");
        gm.levelFailed = Panel("LevelFailed");
        gm.gameComplete = Panel("GameComplete");
        gm.pausePanel = Panel("PausePanel");
        gm.tutorial = Panel("Tutorial");
        gm.Indicator1 = Panel("Indicator1");
        gm.Indicator2 = Panel("Indicator2");
        gm.promoBanner = Panel("PromoBanner");

        gm.pause = ButtonOn(gm.mainCanvas, "Pause");
        gm.setting = ButtonOn(gm.mainCanvas, "Setting");
        gm.horn = ButtonOn(gm.mainCanvas, "Horn");
        gm.doubleReward = ButtonOn(gm.levelComplete, "LevelComplete/DoubleCoins");
        gm.GameCompletedoubleReward = ButtonOn(gm.gameComplete, "GameComplete/DoubleCoins");

        gm.instructionText = TextOn(gm.startOK, "Instruction");
        gm.PauseinstructionText = TextOn(gm.pausePanel, "PauseInstruction");
        gm.levelCompleteReward = TextOn(gm.levelComplete, "Reward");
        gm.GameCompleteReward = TextOn(gm.gameComplete, "Reward");

        gm.sound = new GameObject("Sound").AddComponent<AudioSource>();
        gm.pick_drop = new GameObject("PickDrop").AddComponent<AudioSource>();
        gm.hornSource = new GameObject("HornSound").AddComponent<AudioSource>();
        gm.doorSource = new GameObject("DoorSound").AddComponent<AudioSource>();
        gm.stopSource = new GameObject("StopSound").AddComponent<AudioSource>();
        foreach (var name in ClipNames) gm.SoundEffects.Add(new AudioClip(name));

        for (int i = 0; i < 10; i++)
        {
            gm.levelData.Add(new GameManager.Levels
            {
                levelObj = Panel($"Level{i}"),
                playerPos = new Placement(new Vector3(1000 * i, 0, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.1f * i)),
                levelInstruction = $"Drive route {i}",
            });
        }
    }

    private GameObject BuildBus()
    {
        Bus = new GameObject("Bus") { tag = "Bus" };
        BusBody = Bus.AddComponent<Rigidbody>();
        BusBody.useGravity = false;
        BusBody.drag = 0.05f;
        var collider = Bus.AddComponent<BoxCollider>();
        collider.size = new Vector3(2.5f, 3f, 12f);
        BusController = Bus.AddComponent<VehicleController>();
        BusController.engineSoundHigh = Bus.AddComponent<AudioSource>();
        BusController.brakeSound = Bus.AddComponent<AudioSource>();
        BusController.reversingSound = Bus.AddComponent<AudioSource>();
        BusRenderer = Bus.AddComponent<MeshRenderer>();
        BusRenderer.materials = new[] { new Material("glass", Color.grey), new Material("factory paint", Color.white), new Material("tyres", Color.black) };

        var door = new GameObject("Door", Bus.transform);
        Door = door.AddComponent<Animator>();
        Door.AddState(new AnimatorState("DoorOpen"));
        Door.AddState(new AnimatorState("DoorClose"));

        foreach (var (x, z) in new[] { (-1f, -4f), (1f, -4f), (-1f, 4f), (1f, 4f) })
        {
            var tyre = new GameObject("Tyre", Bus.transform);
            tyre.transform.localPosition = new Vector3(x, -1f, z);
            Tyres.Add(tyre.transform);
        }
        Bus.SetActive(false);
        return Bus;
    }

    public static GameObject Panel(string name, bool active = false)
    {
        var go = new GameObject(name);
        go.SetActive(active);
        return go;
    }

    private static Button ButtonOn(GameObject parent, string name) => new GameObject(name, parent.transform).AddComponent<Button>();

    private static Text TextOn(GameObject parent, string name) => new GameObject(name, parent.transform).AddComponent<Text>();

    /// <summary>A trigger volume of <paramref name="size"/> at <paramref name="at"/>, active or not.</summary>
    public static GameObject Volume(string name, Vector3 at, float size = 6f, bool active = true)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(size, size, size);
        go.SetActive(active);
        return go;
    }

    /// <summary>A checkpoint link at <paramref name="at"/>, starting inactive unless it is the current link.</summary>
    public Checkpoint AddCheckpoint(string name, Vector3 at, bool active = true, Action<Checkpoint>? wire = null)
    {
        var go = Volume(name, at, active: false);
        var cp = go.AddComponent<Checkpoint>();
        wire?.Invoke(cp);
        go.SetActive(active);
        return cp;
    }

    /// <summary>A traffic car (its own rigid body, no "Bus" tag).</summary>
    public GameObject AddCar(Vector3 at)
    {
        var car = new GameObject("Car") { tag = "Traffic" };
        car.transform.position = at;
        car.AddComponent<Rigidbody>().useGravity = false;
        car.AddComponent<BoxCollider>().size = new Vector3(2, 1.5f, 4);
        return car;
    }

    public void Step(int frames = 1) => World.Step(frames);
    public void StepSeconds(float seconds) => World.StepSeconds(seconds);

    /// <summary>Steps frames until the next physics step has run, so trigger events for the current placement are out.</summary>
    public void StepUntilPhysics()
    {
        long before = Loop.Physics.StepCount;
        for (int i = 0; i < 10 && Loop.Physics.StepCount == before; i++) Step();
        if (Loop.Physics.StepCount == before) throw new InvalidOperationException("No physics step ran (is the time scale 0?).");
    }

    /// <summary>Puts the bus at <paramref name="position"/> and steps until the physics has seen it there.</summary>
    public void MoveBus(Vector3 position)
    {
        Bus.transform.position = position;
        StepUntilPhysics();
    }

    public void MoveBusInto(Component link) => MoveBus(link.transform.position);

    /// <summary>Drives the bus far from everything.</summary>
    public void MoveBusAway() => MoveBus(new Vector3(-5000, 0, -5000));

    public void Dispose()
    {
        _logSink.Dispose();
        World.Dispose();
    }
}
