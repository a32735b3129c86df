using System.Numerics;
using Routewick.Engine;

namespace Routewick.Game.Platform.Vehicle;

/// <summary>
/// Builds the bus's look from engine primitives under a parent: a rounded body shell, windows, two doors on the
/// right side (the front one animated), steered front wheels, twin rear wheels, lights, a destination display and
/// the driver's cockpit.
/// </summary>
public static class BusModel
{
    /// <summary>Material slots of the body shell. The garage's paint replaces <see cref="PaintSlot"/>.</summary>
    public const int TrimSlot = 0, PaintSlot = 1, RoofSlot = 2, GlassSlot = 3;

    public const string DoorOpenState = "DoorOpen", DoorCloseState = "DoorClose";
    public const float DoorSeconds = 0.8f;

    private const float CornerRadius = 0.42f;
    private const int CornerSegments = 6;
    private const float SkirtTop = 0.62f, PaintTop = 2.96f;
    private const float WindowBottom = 1.22f, WindowTop = 2.78f, WindscreenBottom = 0.95f;

    // Built once and shared: a mesh is plain data the renderer uploads once.
    private static readonly Lazy<Mesh> Shell = new(BuildShellMesh);

    /// <summary>Builds the model as a child "Model" of <paramref name="parent"/>; the display shows <paramref name="routeNumber"/>.</summary>
    public static BusModelParts Build(Transform parent, string routeNumber, Material? paint = null)
    {
        var trim = new Material("BusTrim", Color.FromHex("#2B2E33"));
        paint ??= new Material("BusPaint", Color.FromHex("#FFC83D"));
        var roof = new Material("BusRoof", Color.FromHex("#E4E6E8"));
        // Tinted but see-through, so the cockpit view looks out and the bus reads as a bus from outside.
        var glass = new Material("BusGlass", Color.FromHex("#1C2630").WithAlpha(0.6f)) { transparent = true };
        var rubber = new Material("BusTyre", Color.FromHex("#18191B"));
        var hub = new Material("BusHub", Color.FromHex("#A9ADB3"));
        var head = new Material("BusHeadlight", Color.FromHex("#FFF4D6")) { emission = 1f };
        var tail = new Material("BusTaillight", Color.FromHex("#E5484D")) { emission = 1f };
        var displayBack = new Material("BusDisplay", Color.FromHex("#101214"));

        var root = new GameObject("Model", parent);

        var body = new GameObject("Body", root.transform);
        var bodyRenderer = body.AddComponent<MeshRenderer>();
        bodyRenderer.mesh = Shell.Value;
        bodyRenderer.materials = new[] { trim, paint, roof, glass };

        const float hx = BusDimensions.Width / 2, hz = BusDimensions.Length / 2;

        // The window band runs round the shell; the windscreen reaches lower, down to the dashboard.
        Box(root, "WindscreenLower", new Vector3(0, (WindscreenBottom + WindowBottom) / 2, hz + 0.01f), new Vector3(2.0f * (hx - CornerRadius) + 0.2f, WindowBottom - WindscreenBottom, 0.02f), glass);
        // The driver's dashboard, wheel and mirrors, seen from the driver's seat.
        var cockpit = CockpitModel.Build(root, trim, glass);

        // Destination display above the windscreen, and a small one at the back.
        Box(root, "DisplayFront", new Vector3(0, 2.86f, hz + 0.015f), new Vector3(1.7f, 0.3f, 0.04f), displayBack);
        var text = new GameObject("DestinationText", root.transform).AddComponent<WorldText>();
        text.transform.localPosition = new Vector3(0, 2.86f, hz + 0.04f);
        text.text = routeNumber;
        text.color = Color.FromHex("#FFB000");
        text.size = 0.24f;
        Box(root, "DisplayRear", new Vector3(0, 2.86f, -hz - 0.015f), new Vector3(0.7f, 0.26f, 0.04f), displayBack);
        var rearText = new GameObject("RearNumber", root.transform).AddComponent<WorldText>();
        rearText.transform.localPosition = new Vector3(0, 2.86f, -hz - 0.04f);
        rearText.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        rearText.text = routeNumber;
        rearText.color = text.color;
        rearText.size = 0.2f;

        // Lights.
        for (int side = -1; side <= 1; side += 2)
        {
            Box(root, side < 0 ? "HeadlightLeft" : "HeadlightRight", new Vector3(side * 0.86f, 0.78f, hz + 0.02f), new Vector3(0.36f, 0.17f, 0.04f), head);
            Box(root, side < 0 ? "TaillightLeft" : "TaillightRight", new Vector3(side * 0.98f, 0.95f, -hz - 0.02f), new Vector3(0.2f, 0.46f, 0.04f), tail);
        }

        // Doors on the right side: the front one ahead of the front axle, the middle one between the axles.
        var frontDoor = Door(root, "FrontDoor", 4.72f, trim, glass);
        Door(root, "MiddleDoor", 0.35f, trim, glass);
        var doorAnimator = frontDoor.AddComponent<Animator>();
        doorAnimator.AddState(DoorState(DoorOpenState, open: true));
        doorAnimator.AddState(DoorState(DoorCloseState, open: false));

        // Wheels with black arches behind them on both sides.
        var pivots = new Transform[4];
        var spins = new Transform[4];
        for (int i = 0; i < 4; i++)
        {
            bool front = i < 2;
            float side = i % 2 == 0 ? -1 : 1;
            float z = front ? BusDimensions.FrontAxleZ : BusDimensions.RearAxleZ;
            Box(root, "Arch" + WheelNames[i], new Vector3(side * (hx + 0.005f), 0.68f, z), new Vector3(0.012f, 0.72f, 1.3f), rubber);

            var pivot = new GameObject("Wheel" + WheelNames[i], root.transform);
            pivot.transform.localPosition = new Vector3(side * (front ? BusDimensions.FrontHalfTrack : BusDimensions.RearHalfTrack), BusDimensions.WheelRadius, z);
            var spin = new GameObject("Spin", pivot.transform);
            if (front) Tyre(spin, 0f, side, rubber, hub);
            else { Tyre(spin, 0.16f, side, rubber, hub); Tyre(spin, -0.16f, side, rubber, null); }
            pivots[i] = pivot.transform;
            spins[i] = spin.transform;
        }

        return new BusModelParts(root, bodyRenderer, frontDoor, text, pivots, spins, cockpit);
    }

    internal static readonly string[] WheelNames = { "FL", "FR", "RL", "RR" };

    private static void Tyre(GameObject spin, float offsetOut, float side, Material rubber, Material? hub)
    {
        const float width = 0.29f;
        var tyre = new GameObject("Tyre", spin.transform);
        tyre.transform.localPosition = new Vector3(side * offsetOut, 0, 0);
        tyre.transform.localEulerAngles = new Vector3(0, 0, 90);
        tyre.transform.localScale = new Vector3(2 * BusDimensions.WheelRadius, width, 2 * BusDimensions.WheelRadius);
        var r = tyre.AddComponent<MeshRenderer>();
        r.mesh = Mesh.Cylinder; r.material = rubber;
        if (hub == null) return;
        // A rim and a bar across it so a turning wheel reads as turning.
        var rim = new GameObject("Rim", spin.transform);
        rim.transform.localPosition = new Vector3(side * (offsetOut + width / 2), 0, 0);
        rim.transform.localEulerAngles = new Vector3(0, 0, 90);
        rim.transform.localScale = new Vector3(0.62f, 0.02f, 0.62f);
        var rr = rim.AddComponent<MeshRenderer>(); rr.mesh = Mesh.Cylinder; rr.material = hub;
        Box(spin, "Spoke", new Vector3(side * (offsetOut + width / 2 + 0.012f), 0, 0), new Vector3(0.015f, 0.1f, 0.56f), rubber);
    }

    private static GameObject Door(GameObject root, string name, float z, Material frame, Material glass)
    {
        const float hx = BusDimensions.Width / 2;
        var door = new GameObject(name, root.transform);
        door.transform.localPosition = new Vector3(hx + 0.02f, 0, z);
        for (int i = 0; i < 2; i++)
        {
            var leaf = new GameObject(i == 0 ? "LeafFront" : "LeafRear", door.transform);
            leaf.transform.localPosition = LeafClosed(i);
            Box(leaf, "Frame", new Vector3(0, 1.55f, 0), new Vector3(0.04f, 2.46f, 0.62f), frame);
            Box(leaf, "Glass", new Vector3(0.012f, 1.75f, 0), new Vector3(0.03f, 1.85f, 0.48f), glass);
        }
        return door;
    }

    private static Vector3 LeafClosed(int leaf) => new(0, 0, leaf == 0 ? 0.31f : -0.31f);
    // Plug doors: each leaf swings out a little and slides along the side, away from the opening.
    private static Vector3 LeafOpen(int leaf) => new(0.16f, 0, leaf == 0 ? 0.86f : -0.86f);

    private static AnimatorState DoorState(string name, bool open)
    {
        var state = new AnimatorState(name);
        for (int i = 0; i < 2; i++)
        {
            var from = open ? LeafClosed(i) : LeafOpen(i);
            var to = open ? LeafOpen(i) : LeafClosed(i);
            state.tracks.Add(new AnimationTrack(i == 0 ? "LeafFront" : "LeafRear", AnimatedProperty.LocalPosition,
                AnimationCurve.EaseInOut(0, from.X, DoorSeconds, to.X), null, AnimationCurve.EaseInOut(0, from.Z, DoorSeconds, to.Z)));
        }
        return state;
    }

    private static GameObject Box(GameObject parent, string name, Vector3 localCentre, Vector3 size, Material material)
    {
        var go = new GameObject(name, parent.transform);
        go.transform.localPosition = localCentre;
        go.transform.localScale = size;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = Mesh.Box; r.material = material;
        return go;
    }

    /// <summary>
    /// The body as one extruded rounded rectangle in material bands (trim skirt, paint, window glass, paint, roof edge) with a roof
    /// and a floor. Front faces: Cross(v1 - v0, v2 - v0) points out of the body.
    /// </summary>
    internal static Mesh BuildShellMesh()
    {
        const float hx = BusDimensions.Width / 2, hz = BusDimensions.Length / 2;
        // Outline around the body, corners rounded; last point equals the first for a closed strip.
        var outline = new List<(Vector2 P, Vector2 N)>();
        (float cx, float cz, float a0)[] corners =
        {
            (hx - CornerRadius, hz - CornerRadius, 0f),
            (-hx + CornerRadius, hz - CornerRadius, MathF.PI / 2),
            (-hx + CornerRadius, -hz + CornerRadius, MathF.PI),
            (hx - CornerRadius, -hz + CornerRadius, 3 * MathF.PI / 2),
        };
        foreach (var (cx, cz, a0) in corners)
            for (int s = 0; s <= CornerSegments; s++)
            {
                float a = a0 + s * (MathF.PI / 2) / CornerSegments;
                var n = new Vector2(MathF.Cos(a), MathF.Sin(a));
                outline.Add((new Vector2(cx, cz) + n * CornerRadius, n));
            }
        outline.Add(outline[0]);

        var verts = new List<Vector3>();
        var norms = new List<Vector3>();
        var uvs = new List<Vector2>();
        var slots = new[] { new List<int>(), new List<int>(), new List<int>(), new List<int>() };
        float perimeter = 0;
        for (int i = 1; i < outline.Count; i++) perimeter += Vector2.Distance(outline[i - 1].P, outline[i].P);

        (float y0, float y1, int slot)[] bands =
        {
            (BusDimensions.GroundClearance, SkirtTop, TrimSlot),
            (SkirtTop, WindowBottom, PaintSlot),
            (WindowBottom, WindowTop, GlassSlot),
            (WindowTop, PaintTop, PaintSlot),
            (PaintTop, BusDimensions.Height, RoofSlot),
        };
        foreach (var (y0, y1, slot) in bands)
        {
            float u = 0;
            for (int i = 0; i + 1 < outline.Count; i++)
            {
                var (p0, n0) = outline[i];
                var (p1, n1) = outline[i + 1];
                float u1 = u + Vector2.Distance(p0, p1) / perimeter;
                int b = verts.Count;
                verts.Add(new Vector3(p0.X, y0, p0.Y)); norms.Add(new Vector3(n0.X, 0, n0.Y)); uvs.Add(new Vector2(u, y0 / BusDimensions.Height));
                verts.Add(new Vector3(p1.X, y0, p1.Y)); norms.Add(new Vector3(n1.X, 0, n1.Y)); uvs.Add(new Vector2(u1, y0 / BusDimensions.Height));
                verts.Add(new Vector3(p1.X, y1, p1.Y)); norms.Add(new Vector3(n1.X, 0, n1.Y)); uvs.Add(new Vector2(u1, y1 / BusDimensions.Height));
                verts.Add(new Vector3(p0.X, y1, p0.Y)); norms.Add(new Vector3(n0.X, 0, n0.Y)); uvs.Add(new Vector2(u, y1 / BusDimensions.Height));
                var outward = new Vector3(n0.X + n1.X, 0, n0.Y + n1.Y);
                Tri(verts, slots[slot], b, b + 1, b + 2, outward);
                Tri(verts, slots[slot], b, b + 2, b + 3, outward);
                u = u1;
            }
        }
        Cap(verts, norms, uvs, slots[RoofSlot], outline, BusDimensions.Height, Vector3.UnitY);
        Cap(verts, norms, uvs, slots[TrimSlot], outline, BusDimensions.GroundClearance, -Vector3.UnitY);

        return new Mesh("BusShell", PrimitiveShape.Custom)
        {
            vertices = verts.ToArray(),
            normals = norms.ToArray(),
            uv = uvs.ToArray(),
            submeshes = new[] { slots[0].ToArray(), slots[1].ToArray(), slots[2].ToArray(), slots[3].ToArray() },
        };
    }

    private static void Cap(List<Vector3> verts, List<Vector3> norms, List<Vector2> uvs, List<int> into, List<(Vector2 P, Vector2 N)> outline, float y, Vector3 normal)
    {
        int centre = verts.Count;
        verts.Add(new Vector3(0, y, 0)); norms.Add(normal); uvs.Add(new Vector2(0.5f, 0.5f));
        int first = verts.Count;
        for (int i = 0; i + 1 < outline.Count; i++)
        {
            var p = outline[i].P;
            verts.Add(new Vector3(p.X, y, p.Y)); norms.Add(normal);
            uvs.Add(new Vector2(p.X / BusDimensions.Width + 0.5f, p.Y / BusDimensions.Length + 0.5f));
        }
        int count = verts.Count - first;
        for (int i = 0; i < count; i++) Tri(verts, into, centre, first + i, first + (i + 1) % count, normal);
    }

    /// <summary>Adds a triangle wound so that its face points along <paramref name="outward"/>.</summary>
    private static void Tri(List<Vector3> verts, List<int> into, int a, int b, int c, Vector3 outward)
    {
        var n = Vector3.Cross(verts[b] - verts[a], verts[c] - verts[a]);
        if (Vector3.Dot(n, outward) < 0) (b, c) = (c, b);
        into.Add(a); into.Add(b); into.Add(c);
    }
}
