/*
 * Checks when the vehicle's engine, brake and reversing sources play, by driving a simulated
 * vehicle and reading `isPlaying` and `pitch`. Each test builds its own VehicleFixture and `using`
 * disposes it. A test changes an input or a setting, steps the fixture so that frames run, and
 * only then asserts.
 */
using Routewick.Game.Platform.Vehicle;

namespace Routewick.Game.Tests;

public class VehicleSoundTests
{
    [Fact]
    public void The_sources_loop_the_kits_clips()
    {
        using var f = VehicleFixture.Create();
        Assert.Equal("engine_loop", f.Controller.engineSoundHigh!.clip!.name);
        Assert.Equal("brake_loop", f.Controller.brakeSound!.clip!.name);
        Assert.Equal("reverse_beep", f.Controller.reversingSound!.clip!.name);
        Assert.True(f.Controller.engineSoundHigh.loop && f.Controller.brakeSound.loop && f.Controller.reversingSound.loop);
    }

    [Fact]
    public void The_engine_drones_while_running_and_its_pitch_follows_the_speed()
    {
        using var f = VehicleFixture.Create();
        var engine = f.Controller.engineSoundHigh!;
        Assert.True(engine.isPlaying);
        // Idle pitch is read before driving and serves as the reference, so the check is on the
        // rise (more than 0.4 at speed 40) and not on a fixed pitch.
        float idle = engine.pitch;
        f.DriveUpTo(40);
        f.Step();
        Assert.True(engine.pitch > idle + 0.4f, $"pitch {idle} → {engine.pitch}");
        f.Controller.engineRunning = false;
        f.Step();
        Assert.False(engine.isPlaying);
    }

    [Fact]
    public void The_brake_hisses_while_braking_at_speed_and_the_beep_sounds_while_reversing()
    {
        using var f = VehicleFixture.Create();
        var brake = f.Controller.brakeSound!;
        var beep = f.Controller.reversingSound!;
        f.DriveUpTo(30);
        f.Step();
        Assert.False(brake.isPlaying);
        // One input both brakes and reverses: 0.2 s from speed 30 is still braking, so only the
        // hiss plays; 3 s more passes standstill and the beep takes over.
        f.Inputs.brakeInput = 1;
        f.StepSeconds(0.2f);
        Assert.True(brake.isPlaying);
        Assert.False(beep.isPlaying);
        f.StepSeconds(3f);   // stopped, then into reverse
        Assert.True(beep.isPlaying);
        Assert.False(brake.isPlaying);
        f.Inputs.brakeInput = 0;
        f.Inputs.gasInput = 1;
        f.StepSeconds(1f);
        Assert.False(beep.isPlaying);
    }

    [Theory]
    [InlineData("mode")]
    [InlineData("source")]
    [InlineData("controller")]
    public void Audio_mode_off_a_disabled_source_or_a_disabled_controller_keeps_it_silent(string what)
    {
        using var f = VehicleFixture.Create();
        var engine = f.Controller.engineSoundHigh!;
        var beep = f.Controller.reversingSound!;
        switch (what)
        {
            case "mode": f.Controller.audioMode = VehicleAudioMode.Off; break;
            case "source": engine.enabled = false; beep.enabled = false; break;
            default: f.Controller.enabled = false; break;
        }
        // Holding the brake from rest is what leads to reverse, so this gives the beep as well as
        // the engine a reason to sound.
        f.Inputs.brakeInput = 1;
        f.StepSeconds(1f);
        Assert.False(engine.isPlaying);
        Assert.False(beep.isPlaying);
    }

    [Fact]
    public void A_source_enabled_again_starts_again()
    {
        using var f = VehicleFixture.Create();
        var engine = f.Controller.engineSoundHigh!;
        engine.enabled = false;
        // A frame has to pass while the source is disabled; the test never calls Play, so the
        // restart must come from the frame after enabling.
        f.Step();
        engine.enabled = true;
        f.Step();
        Assert.True(engine.isPlaying);
    }
}
