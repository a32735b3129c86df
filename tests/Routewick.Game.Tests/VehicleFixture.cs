using System.Numerics;
using Routewick.Engine;
using Routewick.Game.Platform.Vehicle;

namespace Routewick.Game.Tests;

/// <summary>
/// A flat static floor and the real bus on it, in a fresh engine stepped at fixed 1/60 s frames. Hook faults fail
/// the test. Helpers drive the bus by setting its inputs directly, as the level logic can.
/// </summary>
public sealed class VehicleFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    public TestWorld World { get; }

    public EngineLoop Loop => World.Loop;
    public BusParts Bus { get; }
    public VehicleController Controller => Bus.controller;
    public BusPhysics Physics => Bus.physics;
    public Rigidbody Body => Bus.rigidbody;
    public VehicleInputs Inputs => Bus.controller.inputs;

    private VehicleFixture(float floorSize, Services? services)
    {
        World = TestWorld.Create(services);
        var floor = new GameObject("Floor");
        var box = floor.AddComponent<BoxCollider>();
        box.center = new Vector3(0, -0.5f, 0);
        box.size = new Vector3(floorSize, 1, floorSize);
        Bus = BusBuilder.Build(Vector3.Zero, Quaternion.Identity, "42");
    }

    /// <summary>The bus standing on a floor; one second stepped so it has settled on its springs.</summary>
    /// <param name="services">The world's services, for a save store on disk; an empty in-memory one by default.</param>
    public static VehicleFixture Create(float floorSize = 2000f, bool settle = true, Services? services = null)
    {
        var f = new VehicleFixture(floorSize, services);
        if (settle) f.StepSeconds(1f);
        return f;
    }

    /// <summary>A static box standing on the floor (a wall, a building).</summary>
    public GameObject AddWall(Vector3 centre, Vector3 size, string name = "Wall")
    {
        var go = new GameObject(name);
        go.transform.position = centre;
        go.AddComponent<BoxCollider>().size = size;
        return go;
    }

    /// <summary>The driving camera following the bus.</summary>
    public DrivingCamera AddCamera() => DrivingCamera.Create(Bus.root.transform, Body);

    /// <summary>The on-screen controls with their input behaviour.</summary>
    public DrivingInput AddControls(DrivingCamera? camera = null) =>
        DrivingControls.Build(null, camera).GetComponent<DrivingInput>()!;

    public InputState Input => World.Input;

    /// <summary>Canvas centre of a named UI object.</summary>
    public Vector2 CentreOf(string name) =>
        GameObject.Find(name)!.GetComponent<RectTransform>()!.worldRect.center;

    public void Step(int frames = 1) => World.Step(frames);
    public void StepSeconds(float seconds) => World.StepSeconds(seconds);

    public float ForwardSpeed => Vector3.Dot(Body.velocity, Bus.root.transform.forward);
    public float SpeedKmh => ForwardSpeed * 3.6f;

    /// <summary>Steps until the forward speed reaches <paramref name="kmh"/>; returns the seconds taken, or null if it never did.</summary>
    public float? SecondsUntil(Func<bool> condition, float limitSeconds)
    {
        int frames = 0, limit = (int)(limitSeconds / Frame);
        while (frames < limit)
        {
            if (condition()) return frames * Frame;
            Step();
            frames++;
        }
        return condition() ? frames * Frame : null;
    }

    /// <summary>Full gas until <paramref name="kmh"/>, then gas released.</summary>
    public void DriveUpTo(float kmh, float limitSeconds = 30f)
    {
        Inputs.gasInput = 1;
        var t = SecondsUntil(() => SpeedKmh >= kmh, limitSeconds);
        Inputs.gasInput = 0;
        if (t == null) throw new InvalidOperationException($"The bus never reached {kmh} km/h (it made {SpeedKmh:F1}).");
    }

    public void Dispose() => World.Dispose();
}
