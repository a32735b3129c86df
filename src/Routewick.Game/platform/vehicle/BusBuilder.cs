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

        // The body's box starts above the wheels' travel, so only the wheel probes touch the road.
        var col = root.AddComponent<BoxCollider>();
        const float bottom = 0.45f;
        col.center = new Vector3(0, (bottom + BusDimensions.Height) / 2, 0);
        col.size = new Vector3(BusDimensions.Width, BusDimensions.Height - bottom, BusDimensions.Length);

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

    private static AudioSource Source(GameObject root, string name, string clip)
    {
        var go = new GameObject(name, root.transform);
        var s = go.AddComponent<AudioSource>();
        s.clip = new AudioClip(clip);
        s.loop = true;
        return s;
    }
}
