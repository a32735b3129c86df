using System.Numerics;
using Routewick.Engine;

namespace Routewick.Game.Platform.Vehicle;

/// <summary>Builds the whole drivable 12 m city bus.</summary>
public static class BusBuilder
{
    public const float Mass = 12000f;
    /// <summary>The drag the bus rolls with; the game sets 5 to hold it, 0.05 to free it and 0.3 to skid.</summary>
    public const float FreeDrag = 0.05f;

    /// <summary>
    /// A bus standing on the ground at <paramref name="position"/> facing <paramref name="rotation"/>'s forward, its
    /// destination display showing <paramref name="routeNumber"/>. The new controller becomes the active player vehicle.
    /// </summary>
    public static BusParts Build(Vector3 position, Quaternion rotation, string routeNumber, Transform? parent = null, string name = "PlayerBus")
    {
        var root = new GameObject(name, parent) { tag = "Bus" };
        root.transform.position = position;
        root.transform.rotation = rotation;

        var rb = root.AddComponent<Rigidbody>();
        rb.mass = Mass;
        rb.drag = FreeDrag;
        rb.angularDrag = 0.6f;
        rb.centerOfMass = new Vector3(0, BusDimensions.CenterOfMassHeight, 0);

        var col = Body(root);

        var controller = root.AddComponent<VehicleController>();
        controller.engineSoundHigh = Source(root, "EngineSound", "engine_loop");
        controller.brakeSound = Source(root, "BrakeSound", "brake_loop");
        controller.reversingSound = Source(root, "ReverseSound", "reverse_beep");

        var model = BusModel.Build(root.transform, routeNumber);
        model.cockpit.controller = controller;

        var wheels = BusPhysics.StandardWheels();
        var tyres = new Transform[wheels.Length];
        for (int i = 0; i < wheels.Length; i++)
        {
            var tyre = new GameObject("Tyre" + wheels[i].name, root.transform);
            tyre.transform.localPosition = new Vector3(wheels[i].mountLocal.X, 0, wheels[i].mountLocal.Z);
            wheels[i].tyrePoint = tyre.transform;
            wheels[i].visualPivot = model.wheelPivots[i];
            wheels[i].visualSpin = model.wheelSpins[i];
            tyres[i] = tyre.transform;
        }

        var physics = root.AddComponent<BusPhysics>();
        physics.body = rb;
        physics.controller = controller;
        physics.wheels = wheels;

        return new BusParts(root, model.bodyRenderer, model.frontDoor, rb, col, controller, physics, tyres, model);
    }

    /// <summary>Radius of the body's rounded corners, seen from above.</summary>
    public const float CornerRadius = 0.6f;
    /// <summary>Where the body starts: above the wheels' travel, so only the wheel probes touch the road and kerbs.</summary>
    public const float BodyBottom = 0.45f;

    /// <summary>
    /// The body's solid shape, rounded at its four corners as the model is: a post or a wall corner met by a corner
    /// glances off sideways instead of catching the bus's flat front, where the steered wheels could not move it.
    /// The root's collider is the full-width middle (what the links' volumes and the traffic see, tagged "Bus"); the
    /// narrower full-length part and the corner balls are children of their own, untagged.
    /// </summary>
    private static BoxCollider Body(GameObject root)
    {
        const float r = CornerRadius, bottom = BodyBottom, top = BusDimensions.Height;
        float midY = (bottom + top) / 2, height = top - bottom;
        var core = root.AddComponent<BoxCollider>();
        core.center = new Vector3(0, midY, 0);
        core.size = new Vector3(BusDimensions.Width, height, BusDimensions.Length - 2 * r);

        var ends = new GameObject("BodyEnds", root.transform).AddComponent<BoxCollider>();
        ends.center = new Vector3(0, midY, 0);
        ends.size = new Vector3(BusDimensions.Width - 2 * r, height, BusDimensions.Length);

        // Two balls on each corner cover its height from just above the wheels' travel to the roof's edge.
        float cx = BusDimensions.Width / 2 - r, cz = BusDimensions.Length / 2 - r;
        var corners = new GameObject("BodyCorners", root.transform);
        foreach (float x in new[] { -cx, cx })
            foreach (float z in new[] { -cz, cz })
                foreach (float y in new[] { bottom + r, top - r })
                {
                    var ball = corners.AddComponent<SphereCollider>();
                    ball.center = new Vector3(x, y, z);
                    ball.radius = r;
                }
        return core;
    }

    private static AudioSource Source(GameObject root, string name, string clip)
    {
        var go = new GameObject(name, root.transform);
        var s = go.AddComponent<AudioSource>();
        s.clip = new AudioClip(clip);
        s.loop = true;
        return s;
    }
}
