/*
 * Checks the level controller's sound operations in a started LevelFixture: which clip goes to
 * which source, that the sound preference silences them, and when the horn may repeat. One test
 * inspects the pending one-shots to see source and volume, while the others count plays by clip
 * name.
 */
using Routewick.Engine;
using Routewick.Game.Level;

namespace Routewick.Game.Tests;

public class SoundEffectTests
{
    [Theory]
    [InlineData("HornSound", "horn", nameof(GameManager.hornSource))]
    [InlineData("ClickSound", "click", nameof(GameManager.sound))]
    [InlineData("LevelfailSound", "fail", nameof(GameManager.sound))]
    [InlineData("LevelCompleteSound", "complete", nameof(GameManager.sound))]
    [InlineData("BusStopSound", "busstop", nameof(GameManager.stopSource))]
    [InlineData("busStart", "start", nameof(GameManager.sound))]
    [InlineData("PassengerDropSound", "drop", nameof(GameManager.pick_drop))]
    [InlineData("PassengerPickupSound", "pickup", nameof(GameManager.pick_drop))]
    [InlineData("tireSlip", "tireslip", nameof(GameManager.sound))]
    [InlineData("dooropenandClose", "door", nameof(GameManager.doorSource))]
    public void Each_effect_plays_its_clip_on_its_source_only_while_sound_is_on(string operation, string clip, string source)
    {
        foreach (int soundOff in new[] { 0, 1 })
        {
            // SoundOnPref works the opposite way to its name: 0 lets effects play and 1 silences
            // them.
            using var level = LevelFixture.Started(prefs: p => p.SetInt("SoundOnPref", soundOff));
            var gm = level.Manager;

            typeof(GameManager).GetMethod(operation)!.Invoke(gm, null);

            var shots = level.Loop.Audio.PendingOneShots;
            // With sound off nothing may be queued at all, not even a shot at zero volume.
            if (soundOff == 1) { Assert.Empty(shots); continue; }
            var shot = Assert.Single(shots);
            Assert.Equal(clip, shot.Clip.name);
            // The source field is fetched by name and compared by identity, so a clip played
            // through another source of the same manager fails.
            Assert.Same(typeof(GameManager).GetField(source)!.GetValue(gm), shot.Source);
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
        // Of the three clicks the middle one falls while the preference is 1, leaving two. A value
        // remembered from the start would give three.
        Assert.Equal(2, level.PlayedCount("click"));
    }

    [Fact]
    public void The_horn_does_not_play_over_itself_and_plays_again_once_it_has_sounded()
    {
        using var level = LevelFixture.Started();
        level.Manager.HornSound();
        level.Manager.HornSound();
        Assert.Equal(1, level.PlayedCount("horn"));

        // Stepping a tenth of a second past the clip's length makes sure the first horn has ended.
        level.StepSeconds(new AudioClip("horn").length + 0.1f);
        level.Manager.HornSound();
        Assert.Equal(2, level.PlayedCount("horn"));
    }

    /// <summary>The horn is never held back by another effect still sounding (the door, the stop, the engine starting).</summary>
    [Theory]
    [InlineData("dooropenandClose")]
    [InlineData("busStart")]
    [InlineData("BusStopSound")]
    [InlineData("PassengerPickupSound")]
    [InlineData("ClickSound")]
    public void The_horn_sounds_while_another_effect_is_playing(string other)
    {
        using var level = LevelFixture.Started();
        typeof(GameManager).GetMethod(other)!.Invoke(level.Manager, null);
        // Ten frames pass so that the horn is pressed after the other effect has begun, not in the
        // same frame.
        level.Step(10);
        level.Manager.HornSound();
        Assert.Equal(1, level.PlayedCount("horn"));
    }
}
