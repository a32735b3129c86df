using Routewick.Engine;
using Routewick.Game.Level;

namespace Routewick.Game.Tests;

/// <summary>
/// The first level's tutorial in the real scene, played as a new player plays it: with the keyboard or a gamepad
/// alone, doing what its hints say. The route opens with a stop that counts only for a slow bus, so the tutorial
/// must show the brake before it, or a player holding the gas as told drives past it.
/// </summary>
public class TutorialPlayTests
{
    [Theory]
    [InlineData(InputDevice.Keyboard, 0, "Up / W", "Down / S", "Right / D")]
    [InlineData(InputDevice.Gamepad, 0, "RT", "LT", "LS right / D-pad right")]
    // On snow the tyres hold a third as hard: the hint still comes early enough to stop in time.
    [InlineData(InputDevice.Keyboard, 1, "Up / W", "Down / S", "Right / D")]
    public void A_player_who_does_what_the_hints_say_serves_the_first_stop_and_takes_the_turn(InputDevice device, int mode, string gas, string brake, string right)
    {
        using var s = new SceneFixture(level: 0, tutorialDone: 0, mode: mode);
        var player = new MenuPlayer(s.World, device);
        var gm = s.Manager;
        var stop = gm.levelData[0].levelObj!.GetComponent<LevelChain>()!.links[0].GetComponent<Checkpoint>()!;
        player.WaitFor("Skip", 5);
        player.Back();
        player.WaitFor("StartOK", 2);
        player.Confirm();
        s.Step(2);
        Assert.Equal("or press " + gas, Text(s, "StartKeys"));

        // The gas starts the engine; the start button goes, and what it said with it.
        Hold(s, device, DrivingInputKind.Gas, true);
        s.Step(2);
        Assert.True(gm.BusController!.engineRunning);
        Assert.False(s.Find("TutorialStart").activeInHierarchy);
        Assert.False(s.Find("StartKeys").activeInHierarchy);
        Assert.Equal("Hold " + gas + " to drive", s.Find("RaceArrow").transform.Find("Text")!.GetComponent<Text>()!.text);

        // Holding it as told, the bus comes to the stop too fast for it: the brake shows, and the hint names it.
        var hint = s.Find("BrakeHint");
        for (int frame = 0; frame < 30 * 60 && !hint.activeSelf; frame++) s.Step();
        Assert.True(hint.activeSelf, "no brake hint before the first stop");
        Assert.False(stop.arrived);
        Assert.Equal("Slow down for the stop: hold " + brake, hint.transform.Find("Text")!.GetComponent<Text>()!.text);
        Assert.True(s.Find("Brake").activeInHierarchy);

        // Braking while the hint shows, creeping on when slow, the stop counts.
        for (int frame = 0; frame < 60 * 60 && !stop.arrived; frame++)
        {
            float kmh = gm.Busbody!.velocity.Length() * 3.6f;
            Hold(s, device, DrivingInputKind.Brake, hint.activeSelf);
            Hold(s, device, DrivingInputKind.Gas, !hint.activeSelf && kmh < 8f);
            s.Step();
        }
        Hold(s, device, DrivingInputKind.Brake, false);
        Assert.True(stop.arrived, "the first stop did not count");
        Assert.False(hint.activeSelf);

        // On to the frozen turn, which the bound right steering takes.
        Hold(s, device, DrivingInputKind.Gas, true);
        for (int frame = 0; frame < 90 * 60 && Time.timeScale > 0f; frame++) s.Step();
        Hold(s, device, DrivingInputKind.Gas, false);
        Assert.Equal(0f, Time.timeScale);
        Assert.StartsWith("Turn right here: press " + right, Text(s, "TurnHint/Text"));
        Hold(s, device, DrivingInputKind.SteerRight, true);
        s.Step();
        Hold(s, device, DrivingInputKind.SteerRight, false);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(1, s.Loop.Services.Prefs.GetInt("tutorial"));
    }

    private enum DrivingInputKind { Gas, Brake, SteerRight }

    /// <summary>The default binding of each control on each device, held down or let go from the next frame.</summary>
    private static void Hold(SceneFixture s, InputDevice device, DrivingInputKind control, bool down)
    {
        var input = s.World.Input;
        if (device == InputDevice.Keyboard)
            input.SetKey(control switch { DrivingInputKind.Gas => Key.Up, DrivingInputKind.Brake => Key.Down, _ => Key.Right }, down);
        else
            input.SetPad(control switch { DrivingInputKind.Gas => PadInput.RightTrigger, DrivingInputKind.Brake => PadInput.LeftTrigger, _ => PadInput.LeftStickRight }, down ? 1f : 0f);
    }

    private static string Text(SceneFixture s, string path)
    {
        var parts = path.Split('/');
        var t = s.Find(parts[0]).transform;
        for (int i = 1; i < parts.Length; i++) t = t.Find(parts[i])!;
        return t.GetComponent<Text>()!.text;
    }
}
