/*
 * Works the service set pieces with a simulated bus that has to roll into them under its own
 * power. World joins a vehicle fixture to a hand-filled GameManager; each test builds a piece at
 * At, links what follows it and calls Drive, which steps frame by frame until a condition holds.
 * In each frame TaskAutoplay gets the first say, and the gas is pressed only when it declines and
 * the bus can be driven.
 */
using System.Numerics;
using Routewick.Engine;
using Routewick.Game.Autoplay;
using Routewick.Game.Level;
using Routewick.Game.Scenes;
using Routewick.Game.Tasks;

namespace Routewick.Game.Tests;

/// <summary>The set pieces with the real bus on a floor: its springs, wheels and physics, driven in at speed and away again.</summary>
public class TaskRealBusTests
{
    private static readonly Vector3 At = new(0, 0, 80);

    /// <summary>
    /// The fill bar hangs under the main canvas and starts hidden. The closing Step runs a frame
    /// with the manager in place before a piece is built on it.
    /// </summary>
    private static (VehicleFixture Bus, GameManager Manager) World()
    {
        var f = VehicleFixture.Create();
        var gmObject = new GameObject("GameManager");
        var gm = gmObject.AddComponent<GameManager>();
        gm.playerBus = f.Bus.root;
        gm.Busbody = f.Body;
        gm.driveCanvas = LevelFixture.Panel("DriveCanvas", active: true);
        gm.mainCanvas = LevelFixture.Panel("MainCanvas", active: true);
        gm.driveCamera = LevelFixture.Panel("DriveCamera", active: true);
        var bar = new GameObject("FillBar", gm.mainCanvas.transform);
        bar.AddComponent<RectTransform>();
        bar.SetActive(false);
        gm.fillBar = bar;
        gm.fillBarInstruction = LevelFixture.Panel("FillBarInstruction");
        f.Step();
        return (f, gm);
    }

    /// <summary>
    /// Checks the condition before each step and returns true as soon as it holds; 90 seconds
    /// allows up to 90 * 60 = 5400 frames.
    /// </summary>
    private static bool Drive(VehicleFixture f, TaskSetPiece piece, Func<bool> until, float gas, float maxSeconds = 90f)
    {
        var autoplay = new TaskAutoplay(reactionFrames: 20);
        for (int i = 0; i < maxSeconds * 60; i++)
        {
            if (until()) return true;
            // A driver on the gas while the bus is theirs; the task's controls otherwise.
            if (!autoplay.TryDrive(piece.root) && f.Controller.canControl && f.Controller.engineRunning) { f.Inputs.gasInput = gas; f.Inputs.steerInput = 0; f.Inputs.handbrakeInput = 0; }
            f.Step();
        }
        // The last step may be the one that met the condition, so it is checked once more.
        return until();
    }

    [Theory]
    [InlineData("wash")]
    [InlineData("fuel")]
    [InlineData("tyre")]
    public void Driven_in_worked_through_and_driven_away(string task)
    {
        var (f, gm) = World();
        using var _f = f;
        var piece = task switch
        {
            "wash" => WashBayBuilder.Build(null, At, Quaternion.Identity, f.Bus.root),
            "fuel" => FuelStopBuilder.Build(null, At, Quaternion.Identity, gm),
            _ => TyreChangeBuilder.Build(null, At, Quaternion.Identity, f.Bus.model.wheelSpins[1]),
        };
        var next = LevelFixture.Volume("AfterTask", At + new Vector3(0, 0, 300), active: false);
        piece.SetNext(next);
        piece.root.SetActive(true);

        Assert.True(Drive(f, piece, () => next.activeSelf, gas: 0.4f), "the task never handed over");
        // Measured at the hand-over, so the 15 m asked for next must come from driving on
        // afterwards.
        float z = f.Bus.root.transform.position.Z;
        Assert.True(Drive(f, piece, () => f.Bus.root.transform.position.Z > z + 15f, gas: 0.6f, maxSeconds: 20f), "the bus did not drive away");
        Assert.True(f.Controller.enabled);
        Assert.InRange(f.Bus.root.transform.position.Y, -0.5f, 1f);
        Assert.InRange(f.Bus.root.transform.position.X, -3f, 3f);
    }

    [Fact]
    public void The_nuts_drop_onto_the_mat_beside_the_wheel()
    {
        var (f, _) = World();
        using var _f = f;
        var piece = TyreChangeBuilder.Build(null, At, Quaternion.Identity, f.Bus.model.wheelSpins[1]);
        piece.SetNext(LevelFixture.Panel("AfterTask"));
        piece.root.SetActive(true);
        var takeOff = piece.root.GetComponentsInChildren<RotateAndMove>(includeInactive: true)[0];

        // The take-off control is also inactive before its turn comes, so the full bar is needed
        // to tell finished from not yet started.
        Assert.True(Drive(f, piece, () => !takeOff.gameObject.activeInHierarchy && takeOff.fillImage!.fillAmount == 1f, gas: 0.4f));
        f.StepSeconds(2.5f);
        var mat = piece.scenery.transform.Find("TyreMat")!;
        foreach (var nut in takeOff.nutObjects)
        {
            // Sideways places are taken in the mat's own space, so the bounds follow the mat
            // wherever the rig stands, while height stays a world height.
            var local = mat.InverseTransformPoint(nut.transform.position);
            Assert.InRange(nut.transform.position.Y, 0f, 0.2f);
            Assert.InRange(local.X, -0.6f, 0.6f);
            Assert.InRange(local.Z, -0.6f, 0.6f);
            Assert.Null(nut.GetComponent<Rigidbody>());
        }
    }
}
