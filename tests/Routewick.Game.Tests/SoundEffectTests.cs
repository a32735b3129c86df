/*
 * Checks which clip each effect method of the level manager plays, on which audio source, and when
 * it stays silent. The tests start a level, call the effect, and then read either the one-shots
 * still pending in the loop's audio or the fixture's count of plays. The preference SoundOnPref
 * runs against its name: 0 lets effects sound and 1 silences them.
 */
using Routewick.Engine;
using Routewick.Game.Level;

namespace Routewick.Game.Tests;

public class SoundEffectTests
{
    [Theory]
    [InlineData("HornSound", "horn", false)]
    [InlineData("ClickSound", "click", false)]
    [InlineData("LevelfailSound", "fail", false)]
    [InlineData("LevelCompleteSound", "complete", false)]
    [InlineData("BusStopSound", "busstop", false)]
    [InlineData("busStart", "start", false)]
    [InlineData("PassengerDropSound", "drop", true)]
    [InlineData("PassengerPickupSound", "pickup", true)]
    [InlineData("tireSlip", "tireslip", false)]
    [InlineData("dooropenandClose", "door", false)]
    public void Each_effect_plays_its_clip_on_its_source_only_while_sound_is_on(string operation, string clip, bool passengerSource)
    {
        // Each value gets a fresh level, so a one-shot pending from the first pass cannot be
        // counted in the second.
        foreach (int soundOff in new[] { 0, 1 })
        {
            using var level = LevelFixture.Started(prefs: p => p.SetInt("SoundOnPref", soundOff));
            var gm = level.Manager;

            // The effect is looked up by name, so renaming one of these methods breaks its row at
            // run time, not at compile time.
            typeof(GameManager).GetMethod(operation)!.Invoke(gm, null);

            var shots = level.Loop.Audio.PendingOneShots;
            if (soundOff == 1) { Assert.Empty(shots); continue; }
            var shot = Assert.Single(shots);
            Assert.Equal(clip, shot.Clip.name);
            Assert.Same(passengerSource ? gm.pick_drop : gm.sound, shot.Source);
            Assert.Equal(1f, shot.Volume);
        }
    }

    [Fact]
    public void The_sound_switch_is_read_at_the_moment_an_effect_would_play()
    {
        using var level = LevelFixture.Started();
        level.Manager.ClickSound();
        level.Prefs.SetInt("SoundOnPref", 1);
        level.Manager.ClickSound();
        level.Prefs.SetInt("SoundOnPref", 0);
        level.Manager.ClickSound();
        // Three calls with the switch at its start value, 1 and 0 give two plays: the middle one
        // is dropped, not queued for later.
        Assert.Equal(2, level.PlayedCount("click"));
    }

    [Fact]
    public void The_horn_does_not_play_while_its_source_is_playing_and_plays_again_later()
    {
        using var level = LevelFixture.Started();
        var source = level.Manager.sound!;
        source.clip = new AudioClip("announcement");
        source.Play();

        level.Manager.HornSound();
        Assert.Equal(0, level.PlayedCount("horn"));

        // Stepping 1.1 seconds lets the announcement run out, which the next line confirms before
        // the horn is tried again.
        level.StepSeconds(1.1f);
        Assert.False(source.isPlaying);
        level.Manager.HornSound();
        Assert.Equal(1, level.PlayedCount("horn"));
    }
}
