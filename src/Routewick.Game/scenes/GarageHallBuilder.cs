/*
 * Puts the showroom together in code: render settings and materials first, then the hall's boxes,
 * the lights, the bus and the camera. Build returns a Hall record with the camera, the bus, its
 * body renderer and the bus spot, and InAppSceneBuilder hands these to the garage component. The
 * walls, lamps and spot hang under the "GarageHall" root, while the key light, bus and camera are
 * top-level objects, so hiding or moving the root does not affect them.
 */
using System.Numerics;
using Routewick.Engine;
using Routewick.Game.Frontend;
using Routewick.Game.Platform.Vehicle;
using Routewick.Game.Ui;

namespace Routewick.Game.Scenes;

/// <summary>
/// The garage's showroom: a lit depot hall with brick walls and a turntable, the bus model turning on it, and the
/// camera that looks at it from the front corner.
/// </summary>
public static class GarageHallBuilder
{
    /// <summary>What the garage screen needs from the hall.</summary>
    public sealed record Hall(Camera camera, GameObject bus, MeshRenderer body, Transform spot);

    public static Hall Build()
    {
        // RenderSettings is shared static state, so fog left on by a scene built earlier would
        // otherwise show in the hall.
        RenderSettings.fog = false;
        RenderSettings.ambientLight = new Color(0.55f, 0.58f, 0.66f);
        var root = new GameObject("GarageHall").transform;

        var floor = new Material("HallFloor", Color.FromHex("#59606B"), new Texture("checker")) { mainTextureScale = new Vector2(14, 14) };
        var brick = new Material("HallWall", Color.FromHex("#B5654A"), new Texture("brick")) { mainTextureScale = new Vector2(8, 2) };
        var trim = new Material("HallTrim", UiKit.NavyLight);
        var stripe = new Material("HallStripe", UiKit.Accent) { emission = 0.6f };
        var deck = new Material("Turntable", Color.FromHex("#2B2E33"));
        var glow = new Material("TurntableRing", UiKit.Accent) { emission = 1f };
        var lamp = new Material("HallLamp", Color.FromHex("#FFF4D6")) { emission = 1f };

        SceneParts.Plane(root, "Floor", Vector3.Zero, new Vector2(70, 70), floor, 0f);
        SceneParts.Box(root, "BackWall", new Vector3(0, 6, -16), new Vector3(60, 12, 0.6f), brick);
        SceneParts.Box(root, "SideWall", new Vector3(-22, 6, 0), new Vector3(0.6f, 12, 40), brick);
        SceneParts.Box(root, "Ceiling", new Vector3(0, 12.2f, 0), new Vector3(60, 0.4f, 40), trim);
        // The back wall's face is at z = -16 + 0.3 = -15.7. The stripe reaches -15.55, the door
        // frame -15.5 and the door -15.45, so each stands a little proud of the one before and no
        // two faces fight for the same depth.
        SceneParts.Box(root, "WallStripe", new Vector3(0, 2.2f, -15.6f), new Vector3(60, 0.4f, 0.1f), stripe);
        SceneParts.Box(root, "DoorFrame", new Vector3(8, 5, -15.6f), new Vector3(14, 9, 0.2f), trim);
        SceneParts.Box(root, "Door", new Vector3(8, 4.6f, -15.5f), new Vector3(13, 8.2f, 0.1f), new Material("HallDoor", Color.FromHex("#8E949C"), new Texture("checker")) { mainTextureScale = new Vector2(1, 10) });
        // Wider than the deck (17.2 against 16.4) and set lower, so the glowing ring shows as a
        // rim round it.
        SceneParts.Box(root, "TurntableRing", new Vector3(0, 0.06f, 0), new Vector3(17.2f, 0.12f, 17.2f), glow, Mesh.Cylinder);
        SceneParts.Box(root, "Turntable", new Vector3(0, 0.1f, 0), new Vector3(16.4f, 0.2f, 16.4f), deck, Mesh.Cylinder);
        // i runs over -1, 0 and 1, which puts the lamps at x = -9, 0 and 9. Each glowing box gets
        // a point light of its own, hung 1.3 lower so that it shines from beneath the box.
        for (int i = -1; i <= 1; i++)
        {
            SceneParts.Box(root, "Lamp", new Vector3(i * 9, 11.8f, 0), new Vector3(4, 0.2f, 1.2f), lamp);
            var point = new GameObject("LampLight", root);
            point.transform.position = new Vector3(i * 9, 10.5f, 2);
            var light = point.AddComponent<Light>();
            light.type = LightType.Point;
            light.color = Color.FromHex("#FFE7C4");
            light.intensity = 1.2f;
            light.range = 26f;
        }
        var sun = new GameObject("HallLight");
        var key = sun.AddComponent<Light>();
        key.type = LightType.Directional;
        key.color = Color.FromHex("#FFF1D6");
        key.intensity = 0.9f;
        sun.transform.rotation = MathUtil.FromEuler(new Vector3(60f, 30f, 0));

        var spot = new GameObject("BusSpot", root);
        spot.transform.position = new Vector3(0, 0.2f, 0);
        var bus = new GameObject("ShowBus");
        // 0.8 of pi is 144 degrees, the heading the bus starts from before the Turntable component
        // turns it.
        bus.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI * 0.8f);
        var model = BusModel.Build(bus.transform, "1");
        bus.AddComponent<Turntable>().speed = 14f;
        // The bus is handed over switched off and stays unseen until the holder of the Hall record
        // activates it.
        bus.SetActive(false);

        var camObject = new GameObject("GarageCamera");
        var cam = camObject.AddComponent<Camera>();
        cam.fieldOfView = 40f;
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = Color.FromHex("#141B28");
        // From the front corner, looking a little below the bus so that it stands above the panel beneath it.
        camObject.transform.position = new Vector3(-10.5f, 3.8f, 12.5f);
        camObject.transform.LookAt(new Vector3(0, 0.5f, 0));
        return new Hall(cam, bus, model.bodyRenderer, spot.transform);
    }
}
