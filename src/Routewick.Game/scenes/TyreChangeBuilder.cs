using System.Numerics;
using Routewick.Engine;
using Routewick.Game.Content;
using Routewick.Game.Platform.Vehicle;
using Routewick.Game.Tasks;
using Routewick.Game.Ui;

namespace Routewick.Game.Scenes;

/// <summary>
/// Builds a tyre-change link at <c>pos</c> (facing along <c>rot</c>). The bus drives into the link volume and skids
/// to a halt with a flat; under a fade it is set at <c>pos</c> and the work rig appears at its front right wheel.
/// The player then loosens the nuts, holds to unscrew them (they spin off one by one and drop onto the mat),
/// takes the flat off, fits the spare, holds to put the nuts back and tightens them; a second later the exit link
/// gives the controls back and drives the bus on by itself.
/// </summary>
public static class TyreChangeBuilder
{
    public const int NutCount = 5;
    /// <summary>Middle of the front right wheel in the bus's own space.</summary>
    public static readonly Vector3 Hub = new(BusDimensions.FrontHalfTrack, BusDimensions.WheelRadius, BusDimensions.FrontAxleZ);
    /// <summary>How far a nut travels outward as it unscrews.</summary>
    public const float NutTravel = 0.35f;

    /// <summary>Step durations (seconds) and the bar value each step ends at.</summary>
    public const float LoosenSeconds = 1.2f, WheelSeconds = 1.5f, TightenSeconds = 1.2f;
    public const float LoosenTo = 0.2f, WheelOffTo = 0.45f, SpareOnTo = 0.7f, TightenTo = 1f;

    /// <param name="busWheel">The bus's own front right wheel, hidden while the rig's wheels stand in for it; optional.</param>
    public static TaskSetPiece Build(Transform? parent, Vector3 pos, Quaternion rot, Transform? busWheel, string name = "TyreChange")
    {
        var rig = Rig(parent, pos, rot, name, out var parts);

        var root = new GameObject(name, parent);
        root.transform.SetPositionAndRotation(pos, rot);
        root.SetActive(false);
        var t = root.transform;

        var slip = TaskKit.Link(t, "TyreSlip", Vector3.Zero, TaskKit.LinkSize, new Vector3(0, TaskKit.LinkSize.Y / 2, 0), active: true);
        slip.tyreSlipBus = true;
        slip.nextCheckpoint_Time = 2.0f;

        // The skid ends anywhere near: a wide volume catches the bus, fades and sets it at its place.
        var stopSize = new Vector3(16f, 8f, 64f);
        var stopCentre = new Vector3(0, 3f, 0);
        var stop = TaskKit.Link(t, "TyreStop", Vector3.Zero, stopSize, stopCentre, active: false);
        stop.stopBus = true;
        stop.fadeIn = true;
        stop.nextCheckpoint_Time = 0.4f;

        var snap = TaskKit.Link(t, "TyreSnap", Vector3.Zero, stopSize, stopCentre, active: false);
        snap.setPos = true;
        snap.setRotation = true;
        snap.nextCheckpoint_Time = 0.5f;
        snap.OnItems_end = new List<GameObject> { rig };
        if (busWheel != null) snap.OffItems_end = new List<GameObject> { busWheel.gameObject };

        var canvas = UiKit.Canvas("TyreCanvas", 22, t);
        var c = canvas.transform;
        var steps = UiKit.Panel(c, "TyreSteps", TaskKit.PanelSlot, PanelStyle.Hud);
        UiKit.Label(steps.transform, "TyreHint", "Change the flat tyre", LabelStyle.Strong, new UiSlot(UiKit.TopCentre, new Vector2(0, 16), new Vector2(580, 34)));
        var stepBar = UiKit.Bar(steps.transform, "StepBar", TaskKit.BarSlot);
        var change = steps.AddComponent<TireChangeNew>();
        change.fillImage = stepBar;
        change.tireOpen = parts.tireOpen;
        change.tireClose = parts.tireClose;
        change.Nuts = parts.nuts;

        var nutopen = UiKit.Button(steps.transform, nameof(TireChangeNew.nutopen), ButtonStyle.Task, TaskKit.ButtonSlot, "LOOSEN", "tyre");
        var tireopen = UiKit.Button(steps.transform, nameof(TireChangeNew.tireopen), ButtonStyle.Task, TaskKit.ButtonSlot, "WHEEL OFF", "tyre");
        var tireclose = UiKit.Button(steps.transform, nameof(TireChangeNew.tireclose), ButtonStyle.Task, TaskKit.ButtonSlot, "FIT SPARE", "tyre");
        var nutclose = UiKit.Button(steps.transform, nameof(TireChangeNew.nutclose), ButtonStyle.Task, TaskKit.ButtonSlot, "TIGHTEN", "check");
        Step(nutopen, change, LoosenSeconds, 0f, LoosenTo, change.nutopen);
        Step(tireopen, change, WheelSeconds, LoosenTo, WheelOffTo, change.tireopen);
        Step(tireclose, change, WheelSeconds, WheelOffTo, SpareOnTo, change.tireclose);
        Step(nutclose, change, TightenSeconds, SpareOnTo, TightenTo, change.nutclose);
        tireopen.gameObject.SetActive(false);
        tireclose.gameObject.SetActive(false);
        nutclose.gameObject.SetActive(false);

        var nutsOff = NutPanel(c, "NutsOffPanel", "NutsOff", "to take the nuts off", "to start and stop", "UNSCREW", out var offBar);
        var takeOff = nutsOff.button.gameObject.AddComponent<RotateAndMove>();
        takeOff.nutObjects.AddRange(parts.nutObjects);
        takeOff.targetPositions.AddRange(parts.offPoints);
        takeOff.rotationSpeed = 360f;
        // Slow enough that every nut is off well before the bar is full.
        takeOff.rotationTime = 0.25f;
        takeOff.fillImage = offBar;
        takeOff.next = tireopen.gameObject;

        var nutsOn = NutPanel(c, "NutsOnPanel", "NutsOn", "to put the nuts back", "to start and stop", "SCREW ON", out var onBar);
        var putBack = nutsOn.button.gameObject.AddComponent<RotateAndMove>();
        putBack.nutObjects.AddRange(parts.nutObjects);
        putBack.targetPositions.AddRange(parts.onPoints);
        putBack.reverse = true;
        putBack.rotationTime = 1f;
        putBack.fillImage = onBar;
        putBack.next = nutclose.gameObject;

        change.nextbutton.Add(nutsOff.panel);
        change.nextbutton.Add(tireclose.gameObject);
        change.nextbutton.Add(nutsOn.panel);
        canvas.SetActive(false);

        var exit = TaskKit.Link(t, "TyreExit", Vector3.Zero, stopSize, stopCentre, active: false);
        exit.OnControls = true;
        exit.autorun = true;
        exit.OffItems = new List<GameObject> { rig, canvas };
        if (busWheel != null) exit.OnItems = new List<GameObject> { busWheel.gameObject };
        exit.OffItems_end = new List<GameObject> { root };
        change.nextCheckpoint = exit.gameObject;

        slip.nextCheckpoint = stop.gameObject;
        stop.nextCheckpoint = snap.gameObject;
        snap.nextCheckpoint = canvas;

        var link = root.AddComponent<TaskLink>();
        link.task = TaskKind.Tyre;
        link.entry = slip.gameObject;
        link.holdControls.Add(nutsOff.button.gameObject);
        link.holdControls.Add(nutsOn.button.gameObject);
        link.stepButtons.Add(nutopen);
        link.stepButtons.Add(tireopen);
        link.stepButtons.Add(tireclose);
        link.stepButtons.Add(nutclose);
        link.exit = exit;
        return new TaskSetPiece(root, rig, link, exit);
    }

    /// <summary>
    /// A step button as the scene wires it: the bar's rate so that it travels from <paramref name="from"/> to
    /// <paramref name="to"/> in the animation's time, the target, the animation, and the button goes away once used.
    /// </summary>
    private static void Step(Button button, TireChangeNew change, float seconds, float from, float to, Action animation)
    {
        float fullBarSeconds = seconds / (to - from);
        var go = button.gameObject;
        button.onClick.AddListener(() =>
        {
            change.FillTime(fullBarSeconds);
            change.StartFillingImage(to);
            animation();
            go.SetActive(false);
        });
    }

    private static (GameObject panel, Button button) NutPanel(Transform canvas, string panelName, string buttonName, string hint, string toggleHint, string label, out Image bar)
    {
        var panel = UiKit.Panel(canvas, panelName, TaskKit.PanelSlot, PanelStyle.Hud);
        TaskKit.Hint(panel.transform, "Hint", label, hint, toggleHint);
        bar = UiKit.Bar(panel.transform, "NutBar", TaskKit.BarSlot);
        var button = UiKit.Button(panel.transform, buttonName, ButtonStyle.Task, TaskKit.ButtonSlot, label, "hand");
        panel.SetActive(false);
        return (panel, button);
    }

    private sealed record RigParts(Animator tireOpen, Animator tireClose, Animator nuts, List<GameObject> nutObjects, List<Transform> offPoints, List<Transform> onPoints);

    private static GameObject Rig(Transform? parent, Vector3 pos, Quaternion rot, string name, out RigParts parts)
    {
        var rig = new GameObject(name + "Rig", parent);
        rig.transform.SetPositionAndRotation(pos, rot);
        var r = rig.transform;
        var rubber = new Material("RigTyre", Color.FromHex("#18191B"));
        var flatRubber = new Material("RigFlatTyre", Color.FromHex("#2A2522"));
        var hub = new Material("RigHub", Color.FromHex("#A9ADB3"));
        var steel = new Material("RigNut", Color.FromHex("#E8EAEE")) { emission = 0.35f };
        var mat = new Material("RigMat", Color.FromHex("#2C3A55"));
        var brace = new Material("RigBrace", UiKit.Accent);

        // A rubber mat beside the wheel catches the nuts as they drop.
        TaskKit.Wall(r, "TyreMat", new Vector3(Hub.X + 0.85f, 0.015f, Hub.Z), new Vector3(1.3f, 0.03f, 2.2f), mat);

        var flat = Wheel(r, "FlatWheel", Hub, flatRubber, hub, squash: 0.9f);
        var aside = new Vector3(Hub.X + 1.7f, BusDimensions.WheelRadius, Hub.Z - 1.6f);
        var tireOpen = flat.AddComponent<Animator>();
        var off = new AnimatorState("TireOpen");
        off.tracks.Add(TaskKit.PositionTrack("", new[] { 0f, 0.6f, WheelSeconds }, new[] { Hub, Hub + new Vector3(0.6f, 0, 0), aside }));
        tireOpen.AddState(off);
        tireOpen.Play("TireOpen");
        tireOpen.enabled = false;

        var spareAt = new Vector3(Hub.X + 1.7f, BusDimensions.WheelRadius, Hub.Z + 1.6f);
        var spare = Wheel(r, "SpareWheel", spareAt, rubber, hub, squash: 1f);
        var tireClose = spare.AddComponent<Animator>();
        var on = new AnimatorState("TireClose");
        on.tracks.Add(TaskKit.PositionTrack("", new[] { 0f, 0.9f, WheelSeconds }, new[] { spareAt, Hub + new Vector3(0.6f, 0, 0), Hub }));
        tireClose.AddState(on);
        tireClose.Play("TireClose");
        tireClose.enabled = false;

        // The wheel brace that loosens and tightens the nuts: it appears, turns two rounds and goes.
        var nutsObject = new GameObject("Nuts", r);
        nutsObject.transform.localPosition = Hub + new Vector3(0.42f, 0, 0);
        var braceObject = new GameObject("Brace", nutsObject.transform);
        TaskKit.Prop(braceObject.transform, "BraceBarA", Mesh.Box, Vector3.Zero, new Vector3(0.04f, 0.6f, 0.04f), brace);
        TaskKit.Prop(braceObject.transform, "BraceBarB", Mesh.Box, Vector3.Zero, new Vector3(0.04f, 0.04f, 0.6f), brace);
        TaskKit.Prop(braceObject.transform, "BraceSocket", Mesh.Cylinder, new Vector3(-0.15f, 0, 0), new Vector3(0.06f, 0.3f, 0.06f), brace, new Vector3(0, 0, 90));
        var nuts = nutsObject.AddComponent<Animator>();
        nuts.AddState(BraceTurn("Tire_Nut_Opening", -720f, LoosenSeconds));
        nuts.AddState(BraceTurn(TireChangeNew.NutClosingState, 720f, TightenSeconds));
        nuts.Play("Tire_Nut_Opening");
        nuts.enabled = false;

        var nutObjects = new List<GameObject>();
        var offPoints = new List<Transform>();
        var onPoints = new List<Transform>();
        // Just outside the body's box, so a nut never pushes against the bus.
        float face = Hub.X + 0.145f + 0.06f;
        for (int i = 0; i < NutCount; i++)
        {
            float a = i * MathF.Tau / NutCount;
            var at = new Vector3(face, Hub.Y + 0.15f * MathF.Sin(a), Hub.Z + 0.15f * MathF.Cos(a));
            var nut = TaskKit.Prop(r, "Nut" + (i + 1), Mesh.Box, at, new Vector3(0.08f, 0.08f, 0.08f), steel);
            nut.AddComponent<BoxCollider>().size = Vector3.One;
            nutObjects.Add(nut);
            var home = new GameObject("NutHome" + (i + 1), r);
            home.transform.localPosition = at;
            onPoints.Add(home.transform);
            var outward = new GameObject("NutOff" + (i + 1), r);
            outward.transform.localPosition = at + new Vector3(NutTravel, 0, 0);
            offPoints.Add(outward.transform);
        }

        rig.SetActive(false);
        parts = new RigParts(tireOpen, tireClose, nuts, nutObjects, offPoints, onPoints);
        return rig;
    }

    private static GameObject Wheel(Transform parent, string name, Vector3 at, Material rubber, Material hub, float squash)
    {
        var wheel = new GameObject(name, parent);
        wheel.transform.localPosition = at;
        float d = 2 * BusDimensions.WheelRadius;
        TaskKit.Prop(wheel.transform, "Tyre", Mesh.Cylinder, new Vector3(0, (squash - 1f) * BusDimensions.WheelRadius, 0), new Vector3(d, 0.29f, d * squash), rubber, new Vector3(0, 0, 90));
        TaskKit.Prop(wheel.transform, "Rim", Mesh.Cylinder, new Vector3(0.18f, 0, 0), new Vector3(0.62f, 0.02f, 0.62f), hub, new Vector3(0, 0, 90));
        return wheel;
    }

    private static AnimatorState BraceTurn(string name, float degrees, float seconds)
    {
        var state = new AnimatorState(name);
        float inAt = 0.12f, outAt = seconds - 0.12f;
        state.tracks.Add(new AnimationTrack("Brace", AnimatedProperty.LocalEulerAngles,
            TaskKit.Lines(0f, 0f, inAt, 0f, outAt, degrees, seconds, degrees),
            AnimationCurve.Constant(0f, seconds, 0f), AnimationCurve.Constant(0f, seconds, 0f)));
        state.tracks.Add(new AnimationTrack("Brace", AnimatedProperty.LocalScale,
            TaskKit.Lines(0f, 0f, inAt, 1f, outAt, 1f, seconds, 0f),
            TaskKit.Lines(0f, 0f, inAt, 1f, outAt, 1f, seconds, 0f),
            TaskKit.Lines(0f, 0f, inAt, 1f, outAt, 1f, seconds, 0f)));
        return state;
    }
}
