/*
 * Checks how audio sources play clips and one-shots against the mixer of a simulated game loop,
 * with no sound device involved. Each test gets its own world and a speaker holding a half-second
 * clip, because xUnit builds a new instance for each case and disposes it afterwards. Tests start
 * sounds on the source, step the world to pass time, then read the source's playing state or the
 * mixer's queue and history.
 */
namespace Routewick.Engine.Tests;

public class AudioTests : IDisposable
{
    private readonly TestWorld _world = TestWorld.Create();
    private readonly AudioSource _source;

    public AudioTests()
    {
        // The length is registered under the clip's name, which is how the mixer knows when a clip
        // made from that name alone has ended.
        _world.Loop.Audio.SetClipLength("audio-test-half", 0.5f);
        _source = new GameObject("speaker").AddComponent<AudioSource>();
        _source.clip = new AudioClip("audio-test-half");
    }

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void Playing_follows_the_clip_length_in_unscaled_time(float timeScale)
    {
        // At scale 0 game time stands still, yet the clip must still end: it plays at 0.45 s and
        // is over at 0.55 s, either side of its 0.5 s length.
        Time.timeScale = timeScale;
        _source.Play();
        Assert.True(_source.isPlaying);
        _world.StepSeconds(0.45f);
        Assert.True(_source.isPlaying);
        _world.StepSeconds(0.1f);
        Assert.False(_source.isPlaying);
    }

    /// <summary>The sound-effects switch of the save store, as the settings panel or a script writes it.</summary>
    [Theory]
    [InlineData(null, 0.5f)]
    [InlineData(0, 0.5f)]
    [InlineData(1, 0f)]
    [InlineData(7, 0f)]
    public void One_shots_play_at_the_effects_volume_the_saved_switch_gives(int? soundOnPref, float heardVolume)
    {
        // Null leaves the switch unwritten, which must sound the same as a stored 0. The 7 shows
        // that 1 is not the only value that mutes.
        if (soundOnPref is int v) Prefs.SetInt("SoundOnPref", v);
        _source.PlayOneShot(_source.clip, 0.5f);
        if (heardVolume > 0)
        {
            var shot = Assert.Single(_world.Loop.Audio.PendingOneShots);
            Assert.Equal(heardVolume, shot.Volume);
            Assert.Equal(new[] { "audio-test-half" }, _world.Loop.Audio.History);
            Assert.True(_source.isPlaying);
        }
        else
        {
            // A muted effect is not played at all: nothing to hear, nothing in the history, the source stays free.
            Assert.Empty(_world.Loop.Audio.PendingOneShots);
            Assert.Empty(_world.Loop.Audio.History);
            Assert.False(_source.isPlaying);
        }
    }

    [Fact]
    public void The_effects_volume_follows_the_switch_as_it_changes()
    {
        Prefs.SetInt("SoundOnPref", 1);
        Assert.False(_world.Loop.Audio.EffectsOn);
        Prefs.SetInt("SoundOnPref", 0);
        Assert.True(_world.Loop.Audio.EffectsOn);
        // Only this shot enters the history; the same call after the switch goes to 1 leaves no
        // trace, so the count stays at one.
        _source.PlayOneShot(_source.clip);
        Prefs.SetInt("SoundOnPref", 1);
        _source.PlayOneShot(_source.clip);
        Assert.Single(_world.Loop.Audio.History);
        // With the stored value gone, the switch falls back to effects being on.
        Prefs.DeleteAll();
        Assert.True(_world.Loop.Audio.EffectsOn);
    }

    [Fact]
    public void Looping_clip_plays_until_stopped()
    {
        _source.loop = true;
        _source.Play();
        // Three seconds is six times the clip's length, so only looping can keep it playing.
        _world.StepSeconds(3f);
        Assert.True(_source.isPlaying);
        _source.Stop();
        Assert.False(_source.isPlaying);
    }

    [Fact]
    public void One_shots_queue_for_the_host_with_their_volume()
    {
        var clip = new AudioClip("coin");
        _source.PlayOneShot(clip, 0.5f);
        _source.PlayOneShot(clip);
        var queued = _world.Loop.Audio.PendingOneShots;
        Assert.Equal(2, queued.Count);
        // Each entry carries the source, the clip and the volume, in call order; leaving the
        // volume out gives 1.
        Assert.Equal(new OneShot(_source, clip, 0.5f), queued[0]);
        Assert.Equal(1f, queued[1].Volume);
        Assert.Equal(new[] { "coin", "coin" }, _world.Loop.Audio.History);
        _world.Loop.Audio.ClearOneShots();
        Assert.Empty(_world.Loop.Audio.PendingOneShots);
    }

    [Fact]
    public void One_shot_keeps_its_source_playing_for_the_clips_length()
    {
        _world.Loop.Audio.SetClipLength("audio-test-horn", 0.25f);
        _source.PlayOneShot(new AudioClip("audio-test-horn"));
        Assert.True(_source.isPlaying);
        _world.StepSeconds(0.2f);
        Assert.True(_source.isPlaying);
        _world.StepSeconds(0.1f);
        Assert.False(_source.isPlaying);
    }

    [Fact]
    public void Disabled_or_inactive_source_plays_nothing()
    {
        _source.enabled = false;
        _source.Play();
        _source.PlayOneShot(new AudioClip("coin"));
        Assert.False(_source.isPlaying);

        // The component is enabled again first, so the second half tests the inactive object
        // alone.
        _source.enabled = true;
        _source.gameObject.SetActive(false);
        _source.Play();
        _source.PlayOneShot(new AudioClip("coin"));
        Assert.False(_source.isPlaying);
        Assert.Empty(_world.Loop.Audio.PendingOneShots);
    }

    [Fact]
    public void Disabling_a_playing_source_stops_it_and_play_on_awake_starts_it_on_enable()
    {
        _source.loop = true;
        _source.Play();
        // Enabling does not resume a clip that disabling stopped; without playOnAwake the source
        // stays silent.
        _source.enabled = false;
        _source.enabled = true;
        Assert.False(_source.isPlaying);

        _source.playOnAwake = true;
        _source.enabled = false;
        _source.enabled = true;
        Assert.True(_source.isPlaying);
    }

    [Fact]
    public void Destroyed_source_leaves_the_mixer()
    {
        Assert.Contains(_source, _world.Loop.Audio.Sources);
        Component.Destroy(_source.gameObject);
        // The source is looked for only after a frame has passed since the destroy call.
        _world.Step();
        Assert.DoesNotContain(_source, _world.Loop.Audio.Sources);
    }
}
