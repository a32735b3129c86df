using System.Numerics;
using Routewick.Engine;
using Routewick.Game.Content;
using Routewick.Game.Level;
using Routewick.Game.Tasks;
using Routewick.Game.Ui;

namespace Routewick.Game.Scenes;

/// <summary>
/// Builds a fuel-stop link: a pump island to the right of the bus's place at <c>pos</c> (facing along <c>rot</c>).
/// The bus drives into the link volume, stops under a fade and is set at <c>pos</c>; the petrol gun glides from the
/// pump to the tank and shows the level controller's refuelling bar and hint, with this stop's own fill level and
/// "Fill" button added to that bar; a full bar hands driving back and then over to the chain's next link.
/// </summary>
public static class FuelStopBuilder
{
    /// <summary>The filler flap on the bus's right side, towards the back, in the bus's own space.</summary>
    public static readonly Vector3 TankPoint = new(1.34f, 0.9f, -4.3f);
    /// <summary>Where the gun hangs on the pump, in the bus's space at its stop.</summary>
    public static readonly Vector3 HolsterPoint = new(2.86f, 1.25f, -4.3f);

    public static TaskSetPiece Build(Transform? parent, Vector3 pos, Quaternion rot, GameManager gm, string name = "FuelStop")
    {
        var fillBar = gm.fillBar ?? throw new ArgumentException($"Fuel stop '{name}' needs the level controller's refuelling bar (fillBar).", nameof(gm));

        var scenery = Scenery(parent, pos, rot, name, out var holster, out var holstered);

        var root = new GameObject(name, parent);
        root.transform.SetPositionAndRotation(pos, rot);
        root.SetActive(false);
        var t = root.transform;

        var entry = TaskKit.Link(t, "FuelEntry", Vector3.Zero, TaskKit.LinkSize, new Vector3(0, TaskKit.LinkSize.Y / 2, 0), active: true);
        entry.stopBus = true;
        entry.fadeIn = true;
        entry.stopBusSound = true;
        entry.nextCheckpoint_Time = 0.4f;

        var snap = TaskKit.Link(t, "FuelSnap", Vector3.Zero, new Vector3(14f, 8f, 48f), new Vector3(0, 3f, -8f), active: false);
        snap.setPos = true;
        snap.setRotation = true;
        snap.nextCheckpoint_Time = 0.5f;

        var tank = new GameObject("TankPoint", t);
        tank.transform.localPosition = TankPoint;

        var gunObject = new GameObject("PetrolGun", t);
        gunObject.transform.SetPositionAndRotation(holstered.transform.position, holstered.transform.rotation);
        GunModel(gunObject.transform);
        var gun = gunObject.AddComponent<PetrolGunController>();
        gun.startPoint = holster;
        gun.endPoint = tank.transform;
        gunObject.SetActive(false);

        // This stop's own level and button on the shared bar, so two stops never share a filled bar.
        var barSize = fillBar.GetComponent<RectTransform>()?.sizeDelta ?? new Vector2(480, 32);
        var level = UiKit.Fill(fillBar.transform, barSize, UiKit.Confirm, "FuelLevel");
        level.gameObject.SetActive(false);
        var fillButton = UiKit.Button(fillBar.transform, "Fill", ButtonStyle.Task, new UiSlot(UiKit.MiddleRight, new Vector2(24, 0), new Vector2(140, 100)), "FILL", "hand");
        // Beside the bar rather than over its end.
        fillButton.GetComponent<RectTransform>()!.pivot = UiKit.MiddleLeft;
        fillButton.gameObject.SetActive(false);

        var exit = TaskKit.Link(t, "FuelExit", Vector3.Zero, new Vector3(10f, 6f, 18f), new Vector3(0, 3f, 0), active: false);
        exit.OnControls = true;
        exit.OffItems = new List<GameObject> { gunObject };
        if (gm.fillBarInstruction != null) exit.OffItems.Add(gm.fillBarInstruction);
        exit.OnItems = new List<GameObject> { holstered };
        exit.OffItems_end = new List<GameObject> { root };

        entry.nextCheckpoint = snap.gameObject;
        snap.nextCheckpoint = gunObject;
        snap.OffItems_end = new List<GameObject> { holstered };
        snap.OnItems_end = new List<GameObject> { level.gameObject, fillButton.gameObject };
        // The bar lives on the in-level screen, which the stop hides with the driving controls: bring it back.
        if (gm.mainCanvas != null && IsWithin(fillBar.transform, gm.mainCanvas.transform)) snap.OnItems_end.Insert(0, gm.mainCanvas);

        var filling = fillButton.gameObject.AddComponent<FuelFilling>();
        filling.fillImage = level;
        filling.fillButton = fillButton;
        filling.next = exit.gameObject;

        var link = root.AddComponent<TaskLink>();
        link.task = TaskKind.Fuel;
        link.entry = entry.gameObject;
        link.holdControls.Add(fillButton.gameObject);
        link.exit = exit;
        return new TaskSetPiece(root, scenery, link, exit);
    }

    private static bool IsWithin(Transform t, Transform ancestor)
    {
        for (var p = t; p != null; p = p.parent) if (p == ancestor) return true;
        return false;
    }

    private static GameObject Scenery(Transform? parent, Vector3 pos, Quaternion rot, string name, out Transform holster, out GameObject holstered)
    {
        var scenery = new GameObject(name + "Scenery", parent);
        scenery.transform.SetPositionAndRotation(pos, rot);
        var s = scenery.transform;
        var kerb = new Material("FuelIsland", Color.FromHex("#B9B4AA"));
        var pumpBody = new Material("FuelPump", Color.FromHex("#E5484D"));
        var trim = new Material("FuelTrim", Color.FromHex("#1B2538"));
        var screen = new Material("FuelScreen", Color.FromHex("#3DBE6B")) { emission = 1f };
        var canopy = new Material("FuelCanopy", Color.FromHex("#F4F4F2"));
        var band = new Material("FuelCanopyBand", UiKit.Accent) { emission = 0.4f };

        float x = HolsterPoint.X + 0.45f, z = HolsterPoint.Z;
        TaskKit.Wall(s, "Island", new Vector3(x, 0.08f, z), new Vector3(1.4f, 0.16f, 4.6f), kerb);
        TaskKit.Wall(s, "Pump", new Vector3(x, 1.0f, z), new Vector3(0.7f, 1.7f, 0.9f), pumpBody);
        TaskKit.Prop(s, "PumpTop", Mesh.Box, new Vector3(x, 1.9f, z), new Vector3(0.76f, 0.12f, 0.96f), trim);
        TaskKit.Prop(s, "PumpScreen", Mesh.Box, new Vector3(x - 0.36f, 1.55f, z + 0.18f), new Vector3(0.02f, 0.22f, 0.3f), screen);
        TaskKit.Wall(s, "PostFront", new Vector3(x, 2.6f, z + 2.1f), new Vector3(0.25f, 5.2f, 0.25f), trim);
        TaskKit.Wall(s, "PostBack", new Vector3(x, 2.6f, z - 2.1f), new Vector3(0.25f, 5.2f, 0.25f), trim);
        TaskKit.Prop(s, "Canopy", Mesh.Box, new Vector3(x - 2.2f, 5.3f, z), new Vector3(6.4f, 0.3f, 6f), canopy);
        TaskKit.Prop(s, "CanopyBand", Mesh.Box, new Vector3(x - 2.2f, 5.05f, z), new Vector3(6.5f, 0.2f, 6.1f), band);
        var sign = new GameObject("FuelSign", s).AddComponent<WorldText>();
        sign.transform.localPosition = new Vector3(x, 2.4f, z);
        sign.text = "FUEL";
        sign.size = 0.45f;
        sign.faceCamera = true;
        sign.color = UiKit.Accent;

        var point = new GameObject("GunStart", s);
        point.transform.localPosition = HolsterPoint;
        holster = point.transform;

        holstered = new GameObject("GunHolstered", s);
        holstered.transform.localPosition = HolsterPoint;
        // Hanging nozzle-down on the pump's side, facing the bus.
        holstered.transform.localRotation = MathUtil.FromEuler(new Vector3(60f, -90f, 0f));
        GunModel(holstered.transform);
        return scenery;
    }

    /// <summary>A pistol-grip nozzle: the gun's +z is the spout.</summary>
    private static void GunModel(Transform gun)
    {
        var body = new Material("GunBody", Color.FromHex("#1B2538"));
        var spout = new Material("GunSpout", Color.FromHex("#A9ADB3"));
        var grip = new Material("GunGrip", UiKit.Accent);
        TaskKit.Prop(gun, "GunBody", Mesh.Box, new Vector3(0, 0, -0.06f), new Vector3(0.07f, 0.09f, 0.2f), body);
        TaskKit.Prop(gun, "GunGrip", Mesh.Box, new Vector3(0, -0.09f, -0.12f), new Vector3(0.05f, 0.16f, 0.06f), grip);
        TaskKit.Prop(gun, "GunSpout", Mesh.Cylinder, new Vector3(0, 0.01f, 0.1f), new Vector3(0.03f, 0.18f, 0.03f), spout, new Vector3(90f, 0, 0));
    }
}
