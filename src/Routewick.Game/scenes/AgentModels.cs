/*
 * Assembles cars and walkers from box, sphere and cylinder parts under a fresh root object. Car
 * and Person pick colours from the material arrays by wrapping the look number, place parts
 * through Part, then hand the moving transforms to WheelSpin or WalkSwing on the root. Both models
 * stand on y = 0, so the caller positions the root at ground level. Look must not be negative,
 * since the remainder would then be a negative index.
 */
using System.Numerics;
using Routewick.Engine;
using Routewick.Game.Cinematics;

namespace Routewick.Game.Scenes;

/// <summary>
/// The city's cars and people as a few primitives each: a car is a body, a cabin, lights and four rolling wheels;
/// a person is a torso and a head that bob over two swinging legs. One set of materials is shared by every model
/// of a scene, so they stay cheap to draw.
/// </summary>
public sealed class AgentModels
{
    public const float CarLength = 4.2f, CarWidth = 1.8f, WheelRadius = 0.32f;

    private static readonly string[] Paints = { "#D94A3D", "#2F6DB5", "#F2F2EE", "#3C8D5A", "#2B2E33", "#E3A72F", "#8C4FB0" };
    private static readonly string[] Shirts = { "#E5484D", "#3D7EDB", "#3DBE6B", "#F0B23A", "#8A5BD1", "#EDEDED", "#D9775A" };
    private static readonly string[] Skins = { "#F1C9A5", "#D9A57C", "#A8744F", "#6E4A32" };

    /// <summary>
    /// Instance fields: a second AgentModels creates its own materials, so build a scene's agents
    /// from one instance to share them.
    /// </summary>
    private readonly Material[] _paints = Materials("CarPaint", Paints);
    private readonly Material[] _shirts = Materials("Shirt", Shirts);
    private readonly Material[] _skins = Materials("Skin", Skins);
    private readonly Material _glass = new("CarGlass", Color.FromHex("#26323D"));
    private readonly Material _tyre = new("CarTyre", Color.FromHex("#18191B"));
    private readonly Material _front = new("CarHeadlights", Color.FromHex("#FFF4D6")) { emission = 1f };
    private readonly Material _rear = new("CarTaillights", Color.FromHex("#E5484D")) { emission = 1f };
    private readonly Material _trousers = new("Trousers", Color.FromHex("#2F3A4A"));

    private static Material[] Materials(string name, string[] colours)
    {
        var list = new Material[colours.Length];
        for (int i = 0; i < colours.Length; i++) list[i] = new Material(name + i, Color.FromHex(colours[i]));
        return list;
    }

    /// <summary>A car facing +Z with its wheels rolling as it moves; <paramref name="look"/> picks its paint.</summary>
    public GameObject Car(Transform parent, string name, int look)
    {
        var root = new GameObject(name, parent);
        var model = new GameObject("Model", root.transform).transform;
        var paint = _paints[look % _paints.Length];
        Part(model, "Body", new Vector3(0, 0.66f, 0), new Vector3(CarWidth, 0.62f, CarLength), paint, Mesh.Box, shadows: true);
        // Spans y 0.96 to 1.48 and the body tops out at 0.97, so the cabin sinks 1 cm into it and
        // leaves no gap.
        Part(model, "Cabin", new Vector3(0, 1.22f, -0.25f), new Vector3(CarWidth - 0.16f, 0.52f, 2.2f), _glass, Mesh.Box, shadows: false);
        // Centred 1 cm beyond the body's end and 4 cm deep, so the strip stands 3 cm proud instead
        // of being buried in the paint.
        Part(model, "Headlights", new Vector3(0, 0.72f, CarLength / 2 + 0.01f), new Vector3(CarWidth - 0.3f, 0.14f, 0.04f), _front, Mesh.Box, shadows: false);
        Part(model, "Taillights", new Vector3(0, 0.78f, -CarLength / 2 - 0.01f), new Vector3(CarWidth - 0.3f, 0.14f, 0.04f), _rear, Mesh.Box, shadows: false);

        var wheels = new Transform[4];
        for (int i = 0; i < 4; i++)
        {
            // Bit 0 of i picks the side and i < 2 the front axle: i = 1 gives x = 0.82, z = 1.35,
            // and i = 2 gives x = -0.82, z = -1.35.
            float x = (i % 2 == 0 ? -1 : 1) * (CarWidth / 2 - 0.08f);
            float z = (i < 2 ? 1 : -1) * 1.35f;
            var spin = new GameObject("Wheel", model);
            spin.transform.localPosition = new Vector3(x, WheelRadius, z);
            var tyre = Part(spin.transform, "Tyre", Vector3.Zero, new Vector3(2 * WheelRadius, 0.24f, 2 * WheelRadius), _tyre, Mesh.Cylinder, shadows: false);
            // Lays the cylinder's axis along X, the axle. The tilt stays on the child, so the
            // transform passed to WheelSpin starts unrotated.
            tyre.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
            wheels[i] = spin.transform;
        }
        var roll = root.AddComponent<WheelSpin>();
        roll.wheels = wheels;
        roll.radius = WheelRadius;
        return root;
    }

    /// <summary>A person facing +Z, standing on the object's origin, whose legs swing as it walks.</summary>
    public GameObject Person(Transform parent, string name, int look)
    {
        var root = new GameObject(name, parent);
        var shirt = _shirts[look % _shirts.Length];
        // Halving look makes skin change at half the pace of shirts: looks 2 and 3 share skin 1
        // but wear shirts 2 and 3.
        var skin = _skins[(look / 2) % _skins.Length];
        var swing = root.AddComponent<WalkSwing>();

        // Torso and head share this parent so they move together; the legs hang from the root,
        // outside it.
        var body = new GameObject("Body", root.transform).transform;
        Part(body, "Torso", new Vector3(0, 1.17f, 0), new Vector3(0.36f, 0.6f, 0.22f), shirt, Mesh.Box, shadows: false);
        Part(body, "Head", new Vector3(0, 1.62f, 0), new Vector3(0.24f, 0.26f, 0.24f), skin, Mesh.Sphere, shadows: false);
        swing.body = body;
        swing.leftLeg = Leg(root.transform, -0.09f);
        swing.rightLeg = Leg(root.transform, 0.09f);
        return root;
    }

    /// <summary>
    /// Returns the hip pivot, not the box. The box hangs from 0.01 to 0.87 below it, so turning the
    /// hip swings the foot, which rests at y = 0.
    /// </summary>
    private Transform Leg(Transform parent, float x)
    {
        var hip = new GameObject("Hip", parent);
        hip.transform.localPosition = new Vector3(x, 0.87f, 0);
        Part(hip.transform, "Leg", new Vector3(0, -0.44f, 0), new Vector3(0.14f, 0.86f, 0.16f), _trousers, Mesh.Box, shadows: false);
        return hip.transform;
    }

    /// <summary>
    /// Parts are never static because the agents move.
    /// </summary>
    private static GameObject Part(Transform parent, string name, Vector3 local, Vector3 size, Material m, Mesh mesh, bool shadows) =>
        SceneParts.LocalBox(parent, name, local, size, m, mesh, isStatic: false, castShadows: shadows);
}
