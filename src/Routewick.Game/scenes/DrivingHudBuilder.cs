using System.Numerics;
using Routewick.Engine;
using Routewick.Game.Hud;
using Routewick.Game.Level;
using Routewick.Game.Platform.Vehicle;
using Routewick.Game.Ui;

namespace Routewick.Game.Scenes;

/// <summary>
/// Builds the level's driving screen on the in-level canvas: the speedometer at the bottom, the route map at the top
/// right, the help button and the rear-view picture's frame; the help overlay on a canvas of its own; and wires the
/// parking view, the device watch and the failure watch's cause line, jolt and crash sound.
/// </summary>
public static class DrivingHudBuilder
{
    public static void Build(GameManager gm, DrivingCamera camera)
    {
        var vehicle = gm.BusController;
        var hudRoot = new GameObject("DrivingHud", gm.mainCanvas!.transform);
        hudRoot.AddComponent<RectTransform>().Stretch();
        var hud = hudRoot.AddComponent<DrivingHud>();
        hud.driveCamera = camera;
        hud.speedometer = BuildSpeedometer(hudRoot.transform, vehicle);
        hud.rearViewFrame = BuildRearViewFrame(hudRoot.transform);
        BuildMap(hudRoot.transform, gm.playerBus!.transform);
        camera.gameObject.AddComponent<ParkingViewCue>().driveCamera = camera;

        var help = BuildHelpOverlay();
        UiKit.IconButton(hudRoot.transform, "Help", "help", new UiSlot(UiKit.TopRight, new Vector2(-256, 56), new Vector2(80, 80)), help.Toggle);
        var input = gm.driveCanvas?.GetComponent<DrivingInput>();
        if (input != null) input.deviceWatch = help.deviceWatch;
        var tutorial = gm.tutorial?.GetComponent<TutorialAssist>();
        if (tutorial != null) tutorial.deviceWatch = help.deviceWatch;

        var watch = gm.playerBus.GetComponent<LevelFailWatch>();
        if (watch != null)
        {
            watch.driveCamera = camera;
            watch.reasonText = FindText(gm.levelFailed, "Reason");
            watch.crashSound = new GameObject("CrashSound", gm.playerBus.transform).AddComponent<AudioSource>();
            watch.crashClip = new AudioClip("crash");
        }
    }

    /// <summary>Speed over an arc that fills with it, the unit under it and the gear beside it.</summary>
    private static GameObject BuildSpeedometer(Transform parent, VehicleController? vehicle)
    {
        var panel = UiKit.Panel(parent, "Speedometer", new UiSlot(UiKit.BottomCentre, new Vector2(0, -18), new Vector2(250, 150)), PanelStyle.Hud);
        var meter = panel.AddComponent<Speedometer>();
        meter.vehicle = vehicle;

        var dialGo = new GameObject("Dial", panel.transform);
        dialGo.AddComponent<RectTransform>().Stretch();
        var dial = dialGo.AddComponent<VectorGraphic>();
        dial.clip = false;
        var track = dial.Add(VectorPathKind.Line, UiKit.NavyLight, 12);
        Speedometer.Arc(track.points, meter.arcCentre, meter.arcRadius, meter.arcStartDegrees, meter.arcSweepDegrees, 1f);
        meter.fillArc = dial.Add(VectorPathKind.Line, UiKit.Accent, 12);
        meter.fillArc.visible = false;

        meter.speedText = UiKit.Label(panel.transform, "Speed", "0", new LabelStyle(46, true, Color.white), UiSlot.Centred(new Vector2(120, 56), new Vector2(0, 6)));
        meter.unitText = UiKit.Label(panel.transform, "Unit", "km/h", LabelStyle.Caption, UiSlot.Centred(new Vector2(100, 26), new Vector2(0, 44)));
        var gearBox = UiKit.Icon(panel.transform, "GearBox", "panel", UiSlot.Centred(new Vector2(44, 44), new Vector2(92, 40)), UiKit.NavyLight);
        gearBox.cornerRadius = 10;
        meter.gearText = UiKit.Label(gearBox.transform, "Gear", Speedometer.Drive, new LabelStyle(28, true, UiKit.Accent), UiSlot.Centred(new Vector2(44, 40)));
        return panel;
    }

    /// <summary>The streets round the bus, the route and its stops, in a square at the top right under the pause button.</summary>
    private static void BuildMap(Transform parent, Transform bus)
    {
        var panel = UiKit.Panel(parent, "RouteMap", new UiSlot(UiKit.TopRight, new Vector2(-24, 148), new Vector2(236, 236)), PanelStyle.Hud);
        var mapGo = new GameObject("MapView", panel.transform);
        mapGo.AddComponent<RectTransform>().Stretch(8);
        var route = panel.AddComponent<RouteMap>();
        route.map = mapGo.AddComponent<VectorGraphic>();
        route.bus = bus;
        // The bus: an arrow pointing up, the way the map is turned.
        var arrow = UiKit.Icon(panel.transform, "BusArrow", "arrow", UiSlot.Centred(new Vector2(30, 30)));
        arrow.transform.localEulerAngles = new Vector3(0, 0, 90);
    }

    /// <summary>A frame round the rear-view camera's picture, shown while the driver's seat is the view.</summary>
    private static GameObject BuildRearViewFrame(Transform parent)
    {
        var r = CockpitModel.RearViewRect;
        var frame = new GameObject("RearViewFrame", parent);
        var rt = frame.AddComponent<RectTransform>();
        rt.anchorMin = new Vector2(r.x, r.y);
        rt.anchorMax = new Vector2(r.xMax, r.yMax);
        rt.sizeDelta = Vector2.Zero;
        const float edge = 5;
        Edge(frame.transform, "Top", new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 1), new Vector2(2 * edge, edge));
        Edge(frame.transform, "Bottom", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 0), new Vector2(2 * edge, edge));
        Edge(frame.transform, "Left", new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 0.5f), new Vector2(edge, 0));
        Edge(frame.transform, "Right", new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 0.5f), new Vector2(edge, 0));
        // In the picture's lower left corner, clear of the dashboard's dial above it.
        var label = UiKit.Panel(frame.transform, "RearViewLabel", new UiSlot(UiKit.BottomLeft, new Vector2(6, -6), new Vector2(120, 28)), PanelStyle.Hud);
        UiKit.Label(label.transform, "Text", "Rear view", LabelStyle.Strong with { Size = 18 }, UiSlot.Centred(new Vector2(116, 26)));
        frame.SetActive(false);
        return frame;
    }

    /// <summary>One side of the frame: a dark strip along an edge, just outside the picture.</summary>
    private static void Edge(Transform frame, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 size)
    {
        var go = new GameObject(name, frame);
        var rt = go.AddComponent<RectTransform>();
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.pivot = pivot;
        rt.sizeDelta = size;
        var img = go.AddComponent<Image>();
        img.color = UiKit.Ink;
        img.raycastTarget = false;
    }

    /// <summary>The help panel over the level, with the device watch it reads on the canvas that is always there.</summary>
    private static HelpOverlay BuildHelpOverlay()
    {
        var canvas = UiKit.Canvas("HelpCanvas", 45);
        var overlay = canvas.AddComponent<HelpOverlay>();
        overlay.deviceWatch = canvas.AddComponent<InputDeviceWatch>();
        var panel = UiKit.Panel(canvas.transform, "HelpPanel", UiSlot.Centred(new Vector2(700, 470)), title: "Controls");
        overlay.title = panel.transform.Find("Title")!.GetComponent<Text>();
        var column = new LabelStyle(24, false, UiKit.Muted) { Align = TextAnchor.MiddleLeft };
        overlay.actions = UiKit.Label(panel.transform, "Actions", "", column, UiSlot.Centred(new Vector2(300, 320), new Vector2(-150, 30)));
        overlay.controls = UiKit.Label(panel.transform, "Keys", "", column with { Bold = true, Colour = Color.white }, UiSlot.Centred(new Vector2(300, 320), new Vector2(170, 30)));
        overlay.actions.wrap = overlay.controls.wrap = false;
        // While it shows it is the top screen, and Back puts it away as its close button does.
        UiKit.ScreenOn(panel, UiKit.IconButton(panel.transform, "Help/Close", "cross", new UiSlot(UiKit.TopRight, new Vector2(-20, 20), new Vector2(64, 64)), overlay.Close));
        panel.SetActive(false);
        overlay.panel = panel;
        return overlay;
    }

    private static Text? FindText(GameObject? root, string name)
    {
        if (root == null) return null;
        foreach (var t in root.GetComponentsInChildren<Text>(includeInactive: true))
            if (t.gameObject.name == name) return t;
        return null;
    }
}
