using System.Numerics;
using Routewick.Engine;

namespace Routewick.Game.Platform.Vehicle;

/// <summary>
/// Builds the driver's place inside the bus model: a dashboard with a lit instrument panel and speedometer in front of
/// the driver, the steering wheel on its column, side mirrors outside the front corners, and the rear-view camera
/// over the back of the roof; and the <see cref="BusCockpit"/> that works them.
/// </summary>
public static class CockpitModel
{
    /// <summary>Where the rear-view camera's picture sits on the window: low in the middle, like a dashboard screen.</summary>
    public static readonly Rect RearViewRect = new(0.39f, 0.8f, 0.22f, 0.175f);

    /// <summary>The steering wheel's centre and the tilt of its column back towards the driver.</summary>
    public static readonly Vector3 WheelCentre = new(BusDimensions.DriverEye.X, 1.52f, 5.5f);
    public const float WheelTiltDegrees = -58f;
    public const float WheelRadius = 0.24f;

    public static BusCockpit Build(GameObject modelRoot, Material trim, Material glass)
    {
        var dash = new Material("BusDashboard", Color.FromHex("#4A5366")) { emission = 0.5f };
        var panel = new Material("BusInstrumentPanel", Color.FromHex("#10161F")) { emission = 1f };
        var lit = new Material("BusInstrumentLight", Color.FromHex("#9FD8FF")) { emission = 1f };
        var needleMat = new Material("BusNeedle", Color.FromHex("#FF8A3D")) { emission = 1f };
        var grip = new Material("BusWheelGrip", Color.FromHex("#6B7383")) { emission = 0.35f };
        var mark = new Material("BusWheelMark", Color.FromHex("#FFC83D")) { emission = 1f };
        var mirrorGlass = new Material("BusMirrorGlass", Color.FromHex("#BFD4E6")) { emission = 0.4f };

        var root = modelRoot.transform;
        var cockpit = modelRoot.AddComponent<BusCockpit>();
        cockpit.glass = glass;

        // The dashboard across the front, its top just below the windscreen's lower edge.
        Part(root, "Dashboard", Mesh.Box, new Vector3(0, 1.41f, 5.575f), new Vector3(2.35f, 0.42f, 0.75f), Vector3.Zero, dash);

        // The instrument panel rises from the dashboard in front of the driver, leaning back to face the eye.
        var cluster = new GameObject("InstrumentPanel", root);
        cluster.transform.localPosition = new Vector3(BusDimensions.DriverEye.X, 1.7f, 5.74f);
        cluster.transform.localEulerAngles = new Vector3(-28f, 0, 0);
        var c = cluster.transform;
        Part(c, "Face", Mesh.Box, Vector3.Zero, new Vector3(0.62f, 0.24f, 0.03f), Vector3.Zero, panel);
        // The dial: a lit ring with the needle turning in it.
        Part(c, "DialRing", Mesh.Cylinder, new Vector3(-0.14f, 0, -0.02f), new Vector3(0.19f, 0.006f, 0.19f), new Vector3(90, 0, 0), lit);
        Part(c, "DialFace", Mesh.Cylinder, new Vector3(-0.14f, 0, -0.024f), new Vector3(0.17f, 0.006f, 0.17f), new Vector3(90, 0, 0), panel);
        var pivot = new GameObject("Needle", c);
        pivot.transform.localPosition = new Vector3(-0.14f, 0, -0.03f);
        // At rest the needle points to the lower left, where the dial's 0 sits.
        pivot.transform.localEulerAngles = new Vector3(0, 0, 120f);
        Part(pivot.transform, "Pointer", Mesh.Box, new Vector3(0, 0.04f, 0), new Vector3(0.012f, 0.08f, 0.006f), Vector3.Zero, needleMat);
        cockpit.speedNeedle = pivot.transform;
        cockpit.speedText = Text(c, "SpeedText", new Vector3(0.1f, 0.03f, -0.03f), 0.09f, Color.FromHex("#E8F4FF"));
        cockpit.unitText = Text(c, "UnitText", new Vector3(0.23f, 0.01f, -0.03f), 0.04f, Color.FromHex("#9FD8FF"));
        cockpit.unitText.text = "km/h";

        // The steering wheel: a dark rim with spokes and a yellow mark at the top, so its turning shows.
        var column = new GameObject("SteeringColumn", root);
        column.transform.localPosition = WheelCentre;
        column.transform.localEulerAngles = new Vector3(WheelTiltDegrees, 0, 0);
        var wheel = new GameObject("DriverWheel", column.transform);
        var w = wheel.transform;
        const int rimSegments = 12;
        float segment = 2 * MathF.PI * WheelRadius / rimSegments * 1.15f;
        for (int i = 0; i < rimSegments; i++)
        {
            float a = i * 2 * MathF.PI / rimSegments;
            var at = new Vector3(MathF.Sin(a) * WheelRadius, 0, MathF.Cos(a) * WheelRadius);
            Part(w, "Rim", Mesh.Box, at, new Vector3(segment, 0.028f, 0.028f), new Vector3(0, a * MathUtil.Rad2Deg, 0), grip);
        }
        Part(w, "Hub", Mesh.Cylinder, Vector3.Zero, new Vector3(0.12f, 0.05f, 0.12f), Vector3.Zero, trim);
        Part(w, "SpokeLeft", Mesh.Box, new Vector3(-WheelRadius / 2, 0, 0), new Vector3(WheelRadius, 0.02f, 0.04f), Vector3.Zero, grip);
        Part(w, "SpokeRight", Mesh.Box, new Vector3(WheelRadius / 2, 0, 0), new Vector3(WheelRadius, 0.02f, 0.04f), Vector3.Zero, grip);
        // The mark sits at the rim's far side, the top of the wheel as the driver sees it.
        Part(w, "TopMark", Mesh.Box, new Vector3(0, 0.015f, WheelRadius), new Vector3(0.07f, 0.035f, 0.04f), Vector3.Zero, mark);
        cockpit.steeringWheel = w;

        // Side mirrors on arms outside the front corners, as a bus has.
        const float hx = BusDimensions.Width / 2;
        for (int side = -1; side <= 1; side += 2)
        {
            string name = side < 0 ? "MirrorLeft" : "MirrorRight";
            Part(root, name + "Arm", Mesh.Box, new Vector3(side * (hx + 0.2f), 2.55f, 5.85f), new Vector3(0.4f, 0.05f, 0.05f), Vector3.Zero, trim);
            Part(root, name, Mesh.Box, new Vector3(side * (hx + 0.42f), 2.3f, 5.85f), new Vector3(0.22f, 0.42f, 0.08f), Vector3.Zero, trim);
            Part(root, name + "Glass", Mesh.Box, new Vector3(side * (hx + 0.42f), 2.3f, 5.805f), new Vector3(0.18f, 0.37f, 0.01f), Vector3.Zero, mirrorGlass);
        }

        // The rear-view camera looks back and down from the top of the rear, framing the road behind the bus.
        var rear = new GameObject("RearViewCamera", root);
        rear.transform.localPosition = new Vector3(0, BusDimensions.Height + 0.15f, -BusDimensions.Length / 2 - 0.1f);
        rear.transform.localRotation = MathUtil.LookRotation(new Vector3(0, -0.45f, -1f), Vector3.UnitY);
        var cam = rear.AddComponent<Camera>();
        cam.rect = RearViewRect;
        cam.fieldOfView = 55f;
        cam.nearClipPlane = 0.2f;
        cam.farClipPlane = 200f;
        cam.depth = 5;
        rear.SetActive(false);
        cockpit.rearView = rear;
        return cockpit;
    }

    private static GameObject Part(Transform parent, string name, Mesh mesh, Vector3 local, Vector3 scale, Vector3 euler, Material m)
    {
        var go = SceneParts.LocalBox(parent, name, local, scale, m, mesh, isStatic: false, castShadows: false);
        go.transform.localEulerAngles = euler;
        return go;
    }

    /// <summary>Text on the panel, readable from the driver's side (the panel's back).</summary>
    private static WorldText Text(Transform parent, string name, Vector3 local, float size, Color colour)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = local;
        go.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var t = go.AddComponent<WorldText>();
        t.size = size;
        t.color = colour;
        return t;
    }
}
