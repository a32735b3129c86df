using System.Numerics;
using Routewick.Engine;
using Routewick.Game.Autoplay;
using Routewick.Game.Level;
using Routewick.Game.Platform.Vehicle;
using Routewick.Game.Tasks;
using Xunit.Abstractions;

namespace Routewick.Game.Tests;

/// <summary>
/// The autopilot drives every level in both sceneries while the test looks through the cameras every few frames:
/// the driving camera in each of its views (chase, near, the driver's seat, and the top-down view over a bay as it
/// blends in), and a service task's camera while it shows the work. None may sit inside the city's solid shapes,
/// and from the outside views the bus may never be hidden whole behind them.
/// </summary>
public class CameraSweepTests
{
    private const int FrameBudget = 40_000, Every = 3;

    /// <summary>Points on the bus (its own space) a camera looks for: the roof's middle, both ends and both sides.</summary>
    private static readonly Vector3[] BusPoints =
    {
        new(0, 3f, 0), new(0, 2f, 5.5f), new(0, 2f, -5.5f), new(1.2f, 2f, 0), new(-1.2f, 2f, 0),
    };

    private readonly ITestOutputHelper _out;

    public CameraSweepTests(ITestOutputHelper output) => _out = output;

    public static TheoryData<int, int> LevelsAndSceneries()
    {
        var data = new TheoryData<int, int>();
        for (int mode = 0; mode <= 1; mode++)
            for (int level = 0; level < Content.LevelCatalog.LevelCount; level++) data.Add(level, mode);
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelsAndSceneries))]
    public void No_camera_is_ever_inside_the_city_or_loses_the_bus_behind_it(int level, int mode)
    {
        using var game = new GameFixture(new Platform.GameLaunch(level, Autoplay: true, Scripted: true, Mode: mode), p => p.SetInt("tutorial", 1));
        GameManager? bound = null;
        SolidShapes? city = null;
        DrivingCamera? drive = null;
        var probes = new List<DrivingCamera>();
        var faults = new List<string>();
        int looked = 0;

        for (int frame = 0; frame < FrameBudget && game.Outcome == AutopilotOutcome.None; frame++)
        {
            game.Step();
            var gm = GameManager.Instance;
            if (gm == null || gm.driveCamera == null) continue;
            if (gm != bound)
            {
                bound = gm;
                drive = gm.driveCamera.GetComponent<DrivingCamera>()!;
                probes = Probes(drive);
                city = null;
            }
            // The city stands still from the level's first frame on; the task set pieces come with the level.
            city ??= SolidShapes.Of(game.Loop);
            foreach (var p in probes) Mirror(drive!, p);
            if (frame % Every != 0) continue;

            var bus = gm.playerBus!.transform;
            var main = Camera.main;
            if (drive!.isActiveAndEnabled && main == drive.cameraComponent)
            {
                Look(city, drive.transform, bus, drive.view, drive.parkingBlend, frame, faults);
                foreach (var p in probes) Look(city, p.transform, bus, p.view, p.parkingBlend, frame, faults);
                looked++;
            }
            else if (main != null && main.GetComponent<TaskView>() != null)
            {
                Look(city, main.transform, bus, DrivingCameraView.Chase, 0, frame, faults);
                looked++;
            }
        }

        _out.WriteLine($"level {level} mode {mode}: {game.Outcome}, {looked} looks, {faults.Count} faults, {city?.Count} shapes");
        foreach (var f in faults.Take(12)) _out.WriteLine("  " + f);
        Assert.Equal(AutopilotOutcome.Completed, game.Outcome);
        Assert.True(looked > 500, $"only {looked} frames looked at");
        Assert.True(faults.Count == 0, $"level {level} mode {mode}: {faults.Count} faults, the first: {string.Join(" | ", faults.Take(3))}");
    }

    /// <summary>A camera that is not drawn, following the bus as the driving camera does, for each view it is not in.</summary>
    private static List<DrivingCamera> Probes(DrivingCamera drive)
    {
        var probes = new List<DrivingCamera>();
        foreach (DrivingCameraView view in Enum.GetValues<DrivingCameraView>())
        {
            if (view == drive.view) continue;
            var go = new GameObject("Probe" + view);
            go.AddComponent<Camera>().enabled = false;
            var probe = go.AddComponent<DrivingCamera>();
            probe.target = drive.target;
            probe.targetBody = drive.targetBody;
            probe.targetController = drive.targetController;
            probe.SetView(view);
            probes.Add(probe);
        }
        return probes;
    }

    /// <summary>The probe sees the same bay as the driving camera, and is on only while it is.</summary>
    private static void Mirror(DrivingCamera drive, DrivingCamera probe)
    {
        if (probe.gameObject.activeSelf != drive.gameObject.activeSelf) probe.gameObject.SetActive(drive.gameObject.activeSelf);
        if (drive.hasParkingZone) probe.SetParkingZone(drive.parkingZone, drive.parkingZoneRotation);
        else probe.ClearParkingZone();
    }

    private static void Look(SolidShapes city, Transform camera, Transform bus, DrivingCameraView view, float parking, int frame, List<string> faults)
    {
        var eye = camera.position;
        string which = parking > 0.5f ? "parking view" : view.ToString();
        if (city.Inside(eye) is { } inside)
        {
            faults.Add($"frame {frame}: the {which} camera at {eye} is inside '{inside.Name}' (bus at {bus.position})");
            return;
        }
        // From the driver's seat the bus is all round the eye.
        if (view == DrivingCameraView.Cockpit && parking < 0.5f) return;
        SolidShapes.Shape? blocker = null;
        foreach (var p in BusPoints)
        {
            var b = city.Blocking(eye, bus.TransformPoint(p));
            if (b == null) return;
            blocker ??= b;
        }
        faults.Add($"frame {frame}: the {which} camera at {eye} has the bus at {bus.position} hidden behind '{blocker!.Value.Name}'");
    }
}
