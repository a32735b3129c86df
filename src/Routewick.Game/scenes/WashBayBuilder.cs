using System.Numerics;
using Routewick.Engine;
using Routewick.Game.Content;
using Routewick.Game.Platform.Vehicle;
using Routewick.Game.Tasks;
using Routewick.Game.Ui;

namespace Routewick.Game.Scenes;

/// <summary>
/// Builds a bus-wash link. The bus drives into the link volume at <c>pos</c> (facing along <c>rot</c>), stops under
/// a fade and is set at <c>pos</c> facing the bay ahead of it; the wash button creeps it through rotating brushes
/// and water. When the bar is full the dirt is gone, the screen fades, the bus is set past the bay's exit, and the
/// exit link hands driving back (controls, engine, the vehicle controller the wash switched off) and then hands
/// over to the chain's next link. The wash moves the bus along world z, so the bay must face north or south.
/// </summary>
public static class WashBayBuilder
{
    /// <summary>The bus creeps 201 frames × 2 × 0.02 = 8.04 along the bay before the bar is full.</summary>
    public const float BayStart = 6f, BayLength = 10f, ExitDistance = 22f;

    public static TaskSetPiece Build(Transform? parent, Vector3 pos, Quaternion rot, GameObject bus, string name = "WashBay")
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rot);
        if (MathF.Abs(forward.Z) < 0.999f)
            throw new ArgumentException($"Wash bay '{name}' must face along world z (north or south); its heading points along ({forward.X:0.##}, {forward.Z:0.##}).", nameof(rot));
        float direction = MathF.Sign(forward.Z);

        var dirt = DirtLayer(bus);
        var scenery = Scenery(parent, pos, rot, name, dirt, out var machine);

        var root = new GameObject(name, parent);
        root.transform.SetPositionAndRotation(pos, rot);
        root.SetActive(false);
        var t = root.transform;

        var entry = TaskKit.Link(t, "WashEntry", Vector3.Zero, TaskKit.LinkSize, new Vector3(0, TaskKit.LinkSize.Y / 2, 0), active: true);
        entry.stopBus = true;
        entry.fadeIn = true;
        entry.stopBusSound = true;
        entry.nextCheckpoint_Time = 0.4f;

        // Wherever the bus came to a halt behind the bay, it is set square at the entrance while the screen is dark.
        var snap = TaskKit.Link(t, "WashSnap", Vector3.Zero, new Vector3(14f, 8f, 48f), new Vector3(0, 3f, -8f), active: false);
        snap.setPos = true;
        snap.setRotation = true;
        snap.nextCheckpoint_Time = 0.5f;

        var canvas = UiKit.Canvas("WashCanvas", 22, t);
        var panel = UiKit.Panel(canvas.transform, "WashPanel", TaskKit.PanelSlot, PanelStyle.Hud);
        TaskKit.Hint(panel.transform, "WashHint", "WASH", "to wash the bus", "to start and stop the wash");
        var fill = UiKit.Bar(panel.transform, "WashBar", TaskKit.BarSlot);
        var washButton = UiKit.Button(panel.transform, "Wash", ButtonStyle.Task, TaskKit.ButtonSlot, "WASH", "hand");
        canvas.SetActive(false);

        // The wash ends mid-bay: the fade covers the bus being set past the exit.
        var fade = TaskKit.Link(t, "WashFade", Vector3.Zero, new Vector3(12f, 8f, 40f), new Vector3(0, 3f, BayStart + BayLength / 2), active: false);
        fade.fadeIn = true;
        fade.nextCheckpoint_Time = 1.0f;

        var exit = TaskKit.Link(t, "WashExit", new Vector3(0, 0, ExitDistance), new Vector3(8f, 5f, 14f), new Vector3(0, 2.5f, 0), active: false);
        exit.OnControls = true;
        exit.gameObject.AddComponent<VehicleControlReturn>();
        exit.OffItems_end = new List<GameObject> { root };

        entry.nextCheckpoint = snap.gameObject;
        snap.nextCheckpoint = canvas;
        fade.nextCheckpoint = exit.gameObject;

        var wash = washButton.gameObject.AddComponent<BusWash>();
        wash.fillImage = fill;
        wash.fillButton = washButton;
        wash.WashAnimatior = machine;
        wash.next = fade.gameObject;
        wash.busSpeed = 2f * direction;
        wash.busfinalPos = exit.transform;
        wash.busdirt = dirt;

        var link = root.AddComponent<TaskLink>();
        link.task = TaskKind.Wash;
        link.entry = entry.gameObject;
        link.holdControls.Add(washButton.gameObject);
        link.exit = exit;
        return new TaskSetPiece(root, scenery, link, exit);
    }

    /// <summary>A see-through brown film a little larger than the body, shared by every bay the bus visits.</summary>
    private static GameObject DirtLayer(GameObject bus)
    {
        var existing = bus.transform.Find("BusDirt");
        if (existing != null) return existing.gameObject;
        const float grow = 0.08f;
        float height = BusDimensions.Height - BusDimensions.GroundClearance;
        var material = new Material("BusDirt", new Color(0.36f, 0.25f, 0.12f, 0.5f), new Texture("asphalt")) { transparent = true, mainTextureScale = new Vector2(3f, 1f) };
        var dirt = TaskKit.Prop(bus.transform, "BusDirt", Mesh.Box,
            new Vector3(0, BusDimensions.GroundClearance + height / 2, 0),
            new Vector3(BusDimensions.Width + grow, height + grow, BusDimensions.Length + grow), material);
        dirt.GetComponent<MeshRenderer>()!.castShadows = false;
        dirt.SetActive(false);
        return dirt;
    }

    private static GameObject Scenery(Transform? parent, Vector3 pos, Quaternion rot, string name, GameObject dirt, out Animator machine)
    {
        var scenery = new GameObject(name + "Scenery", parent);
        scenery.transform.SetPositionAndRotation(pos, rot);
        var s = scenery.transform;
        var wall = new Material("WashWall", Color.FromHex("#B9B4AA"));
        var roof = new Material("WashRoof", Color.FromHex("#2C3A55"));
        var accent = new Material("WashTrim", UiKit.Accent) { emission = 0.4f };
        float mid = BayStart + BayLength / 2;

        TaskKit.Wall(s, "WallLeft", new Vector3(-2.55f, 2.1f, mid), new Vector3(0.3f, 4.2f, BayLength), wall);
        TaskKit.Wall(s, "WallRight", new Vector3(2.55f, 2.1f, mid), new Vector3(0.3f, 4.2f, BayLength), wall);
        // Solid like the walls, so the driving camera comes in under it rather than looking through it.
        TaskKit.Wall(s, "Roof", new Vector3(0, 4.35f, mid), new Vector3(5.5f, 0.3f, BayLength + 0.4f), roof);
        TaskKit.Prop(s, "EntranceTrim", Mesh.Box, new Vector3(0, 4.05f, BayStart), new Vector3(5.5f, 0.3f, 0.3f), accent);
        var sign = new GameObject("WashSign", s).AddComponent<WorldText>();
        sign.transform.localPosition = new Vector3(0, 5.1f, BayStart);
        sign.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        sign.text = "BUS WASH";
        sign.faceCamera = true;
        sign.size = 0.7f;
        sign.color = UiKit.Accent;

        var machineObject = new GameObject("WashMachine", s);
        machineObject.transform.localPosition = new Vector3(0, 0, mid);
        var m = machineObject.transform;
        var brush = new Material("WashBrush", Color.FromHex("#3D7BE5"), new Texture("checker")) { mainTextureScale = new Vector2(6f, 1f) };
        TaskKit.Prop(m, "BrushLeft", Mesh.Cylinder, new Vector3(-1.85f, 1.7f, 0), new Vector3(0.9f, 3.2f, 0.9f), brush);
        TaskKit.Prop(m, "BrushRight", Mesh.Cylinder, new Vector3(1.85f, 1.7f, 0), new Vector3(0.9f, 3.2f, 0.9f), brush);
        TaskKit.Prop(m, "BrushTop", Mesh.Cylinder, new Vector3(0, 3.55f, 1.2f), new Vector3(0.8f, 3.0f, 0.8f), brush, new Vector3(0, 0, 90));
        var waterMaterial = new Material("WashWater", new Color(0.7f, 0.88f, 1f, 0.35f)) { transparent = true, emission = 0.2f };
        var water1 = TaskKit.Prop(m, "Water1", Mesh.Box, new Vector3(0, 2.1f, -2.6f), new Vector3(4.6f, 4.0f, 0.06f), waterMaterial);
        var water2 = TaskKit.Prop(m, "Water2", Mesh.Box, new Vector3(0, 2.1f, 2.8f), new Vector3(4.6f, 4.0f, 0.06f), waterMaterial);
        water1.GetComponent<MeshRenderer>()!.castShadows = false;
        water2.GetComponent<MeshRenderer>()!.castShadows = false;

        machine = machineObject.AddComponent<Animator>();
        var washing = new AnimatorState("Washing", loop: true);
        washing.tracks.Add(Spin("BrushLeft", 0f, 360f, 0f, 0f));
        washing.tracks.Add(Spin("BrushRight", 0f, -360f, 0f, 0f));
        washing.tracks.Add(new AnimationTrack("BrushTop", AnimatedProperty.LocalEulerAngles,
            TaskKit.Lines(0f, 0f, 0.8f, 360f), AnimationCurve.Constant(0f, 0.8f, 0f), AnimationCurve.Constant(0f, 0.8f, 90f)));
        washing.tracks.Add(Ripple("Water1", 0f));
        washing.tracks.Add(Ripple("Water2", 0.2f));
        machine.AddState(washing);
        machine.Play("Washing");
        machine.enabled = false;

        var spray = machineObject.AddComponent<WashSpray>();
        spray.machine = machine;
        spray.water.Add(water1);
        spray.water.Add(water2);

        scenery.AddComponent<BusDirtLayer>().dirt = dirt;
        return scenery;
    }

    /// <summary>A brush turning once about its upright axis per loop.</summary>
    private static AnimationTrack Spin(string path, float from, float to, float x, float z) =>
        new(path, AnimatedProperty.LocalEulerAngles, AnimationCurve.Constant(0f, 0.8f, x), TaskKit.Lines(0f, from, 0.8f, to), AnimationCurve.Constant(0f, 0.8f, z));

    /// <summary>A water curtain that shimmers in height.</summary>
    private static AnimationTrack Ripple(string path, float phase) =>
        new(path, AnimatedProperty.LocalScale, AnimationCurve.Constant(0f, 0.8f, 4.6f),
            TaskKit.Lines(0f, 4.0f - phase, 0.4f, 3.8f + phase, 0.8f, 4.0f - phase), AnimationCurve.Constant(0f, 0.8f, 0.06f));
}
