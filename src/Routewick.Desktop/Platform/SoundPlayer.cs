/*
 * Plays the audio that the engine only describes. TryOpen opens the device and loads every clip
 * once; Update, called each frame, then compares the engine's sources with what is sounding and
 * starts, stops or adjusts the difference. Sounds take three paths: one-shots rotate through a
 * fixed set of aliases per clip, playing sources get a Voice of their own, and the music clip goes
 * to a single stream owned by one source at a time. Aliases share the samples of the sound they
 * were made from, which sets the order of freeing in Dispose.
 */
using System.Runtime.InteropServices;
using Raylib_cs;
using Routewick.Engine;

namespace Routewick.Desktop.Platform;

/// <summary>
/// Plays the engine's audio through the sound device: one-shots from a few voices per clip, and a voice per playing
/// source that follows its volume and pitch (looping clips are re-triggered; the music loop streams).
/// </summary>
public sealed unsafe class SoundPlayer : IDisposable
{
    private const string MusicClip = "music_loop";
    private const int OneShotVoices = 4;

    /// <summary>
    /// What was last sent to the device for one source, so that Update makes a device call only on
    /// a change. An empty Clip means Sound holds no alias and must not be unloaded.
    /// </summary>
    private sealed class Voice
    {
        public string Clip = "";
        public Sound Sound;
        /// <summary>
        /// The source's playGeneration when this voice last started; -1 stands for not started yet.
        /// </summary>
        public int Generation = -1;
        public float Volume = -1, Pitch = -1;
        public bool Playing;
    }

    /// <summary>
    /// The base sounds own the sample data; the one-shot and voice aliases borrow it, so these must
    /// outlive them.
    /// </summary>
    private readonly Dictionary<string, Sound> _sounds = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sound[]> _oneShots = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _nextOneShot = new(StringComparer.Ordinal);
    /// <summary>
    /// Keyed by reference, so two sources never share a voice even if they compare equal.
    /// </summary>
    private readonly Dictionary<AudioSource, Voice> _voices = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioSource> _gone = new();
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    private Music _music;
    private IntPtr _musicData;
    private bool _hasMusic;
    /// <summary>
    /// The source the stream plays for, or null while the music is stopped.
    /// </summary>
    private AudioSource? _musicOwner;
    private int _musicGeneration = -1;

    /// <summary>Opens the device with these clips (WAV files by name); null (after one info line) when there is none.</summary>
    public static SoundPlayer? TryOpen(IReadOnlyDictionary<string, byte[]> clips)
    {
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Info("No sound device; the game runs silent.");
            return null;
        }
        // Attached only once the device is ready; Dispose detaches it before the device closes.
        AudioSinkWatch.Attach();
        return new SoundPlayer(clips);
    }

    private SoundPlayer(IReadOnlyDictionary<string, byte[]> clips)
    {
        foreach (var (name, wav) in clips)
        {
            if (name == MusicClip)
            {
                // The stream reads from this memory while it plays, so it lives as long as the player.
                _musicData = Marshal.AllocHGlobal(wav.Length);
                Marshal.Copy(wav, 0, _musicData, wav.Length);
                _music = LoadMusic(wav.Length);
                _music.Looping = true;
                // A clip that decodes to no frames counts as no music, and Music then ignores
                // requests for it.
                _hasMusic = _music.FrameCount > 0;
                continue;
            }
            var wave = Raylib.LoadWaveFromMemory(".wav", wav);
            var sound = Raylib.LoadSoundFromWave(wave);
            Raylib.UnloadWave(wave);
            _sounds[name] = sound;
            var voices = new Sound[OneShotVoices];
            for (int i = 0; i < voices.Length; i++) voices[i] = Raylib.LoadSoundAlias(sound);
            _oneShots[name] = voices;
            _nextOneShot[name] = 0;
        }
    }

    private Music LoadMusic(int length)
    {
        // A zero-terminated C string, from which raylib picks its WAV decoder.
        var ext = stackalloc sbyte[] { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };
        return Raylib.LoadMusicStreamFromMemory(ext, (byte*)_musicData, length);
    }

    /// <summary>The device swallows samples without playing them; the caller closes it rather than feed it.</summary>
    public bool IsSinkWithoutPlayback => AudioSinkWatch.Runaway();

    /// <summary>
    /// Needs calling every frame: besides following the sources it refills the music stream, which
    /// runs dry otherwise.
    /// </summary>
    public void Update(AudioSystem audio)
    {
        var shots = audio.PendingOneShots;
        for (int i = 0; i < shots.Count; i++)
        {
            var s = shots[i];
            if (s.Source.IsDestroyed || s.Source.mute) continue;
            if (!_oneShots.TryGetValue(s.Clip.name, out var voices)) { Unknown(s.Clip.name); continue; }
            int n = _nextOneShot[s.Clip.name];
            // Moves on even if the next voice is still sounding: with four voices, 3 is followed
            // by 0, so a fifth quick shot takes over the first one's voice.
            _nextOneShot[s.Clip.name] = (n + 1) % voices.Length;
            var v = voices[n];
            // The shot's own volume scales the source's: 0.8 on a source at 0.5 plays at 0.4.
            Raylib.SetSoundVolume(v, Math.Clamp(s.Volume * s.Source.volume, 0f, 1f));
            Raylib.SetSoundPitch(v, Math.Clamp(s.Source.pitch, 0.1f, 3f));
            Raylib.PlaySound(v);
        }
        audio.ClearOneShots();

        var sources = audio.Sources;
        bool musicWanted = false;
        for (int i = 0; i < sources.Count; i++)
        {
            var src = sources[i];
            bool play = src.isPlaying && !src.mute && src.clip != null;
            // The |= calls Music even when musicWanted is already true, which || would not do.
            if (play && src.clip!.name == MusicClip) { musicWanted |= Music(src); continue; }
            if (!_voices.TryGetValue(src, out var voice))
            {
                if (!play) continue;
                voice = new Voice();
                _voices[src] = voice;
            }
            // Generation is kept here, so a source that is unmuted without a new play starts again
            // only if it loops.
            if (!play) { Stop(voice); continue; }
            // An alias is tied to one clip, so a new clip needs a new alias. Resetting Generation
            // makes the new clip start below even if playGeneration has not moved.
            if (voice.Clip != src.clip!.name)
            {
                Stop(voice);
                if (voice.Clip.Length > 0) Raylib.UnloadSoundAlias(voice.Sound);
                voice.Clip = "";
                if (!_sounds.TryGetValue(src.clip.name, out var baseSound)) { Unknown(src.clip.name); continue; }
                voice.Sound = Raylib.LoadSoundAlias(baseSound);
                voice.Clip = src.clip.name;
                voice.Generation = -1;
            }
            if (voice.Volume != src.volume) { voice.Volume = src.volume; Raylib.SetSoundVolume(voice.Sound, Math.Clamp(src.volume, 0f, 1f)); }
            if (voice.Pitch != src.pitch) { voice.Pitch = src.pitch; Raylib.SetSoundPitch(voice.Sound, Math.Clamp(src.pitch, 0.1f, 3f)); }
            bool restart = voice.Generation != src.playGeneration;
            // A changed generation restarts the sound even in mid-play. With the generation
            // unchanged, a looping source is played again once its sound has ended, and any other
            // stays silent.
            if (restart || (src.loop && !Raylib.IsSoundPlaying(voice.Sound)))
            {
                voice.Generation = src.playGeneration;
                Raylib.PlaySound(voice.Sound);
                voice.Playing = true;
            }
        }
        // No source asked for music this frame, so the stream stops; clearing the owner makes the
        // next request start from the beginning.
        if (!musicWanted && _hasMusic && _musicOwner != null) { Raylib.StopMusicStream(_music); _musicOwner = null; }
        if (_hasMusic && _musicOwner != null) Raylib.UpdateMusicStream(_music);

        // Voices of sources that are gone fall silent and are freed.
        foreach (var (src, voice) in _voices)
            if (src.IsDestroyed) _gone.Add(src);
        for (int i = 0; i < _gone.Count; i++)
        {
            var v = _voices[_gone[i]];
            Stop(v);
            if (v.Clip.Length > 0) Raylib.UnloadSoundAlias(v.Sound);
            _voices.Remove(_gone[i]);
        }
        _gone.Clear();
    }

    /// <summary>
    /// Returns whether the stream now serves this source. It restarts only for a new owner or a new
    /// generation; otherwise just volume and pitch follow.
    /// </summary>
    private bool Music(AudioSource src)
    {
        if (!_hasMusic) return false;
        if (_musicOwner != src || _musicGeneration != src.playGeneration)
        {
            _musicOwner = src;
            _musicGeneration = src.playGeneration;
            Raylib.StopMusicStream(_music);
            Raylib.PlayMusicStream(_music);
        }
        Raylib.SetMusicVolume(_music, Math.Clamp(src.volume, 0f, 1f));
        Raylib.SetMusicPitch(_music, Math.Clamp(src.pitch, 0.1f, 3f));
        return true;
    }

    private static void Stop(Voice v)
    {
        if (!v.Playing) return;
        Raylib.StopSound(v.Sound);
        v.Playing = false;
    }

    /// <summary>
    /// Warns once per clip name, as Update would otherwise repeat it each frame.
    /// </summary>
    private void Unknown(string clip)
    {
        if (_warned.Add(clip)) Log.Warning($"No sound named '{clip}'; it stays silent.");
    }

    /// <summary>
    /// Aliases go before the sounds they borrow from, the stream before the memory it reads, and
    /// the device last.
    /// </summary>
    public void Dispose()
    {
        foreach (var v in _voices.Values) if (v.Clip.Length > 0) Raylib.UnloadSoundAlias(v.Sound);
        foreach (var voices in _oneShots.Values) foreach (var a in voices) Raylib.UnloadSoundAlias(a);
        foreach (var s in _sounds.Values) Raylib.UnloadSound(s);
        if (_hasMusic) Raylib.UnloadMusicStream(_music);
        if (_musicData != IntPtr.Zero) Marshal.FreeHGlobal(_musicData);
        AudioSinkWatch.Detach();
        Raylib.CloseAudioDevice();
    }
}
