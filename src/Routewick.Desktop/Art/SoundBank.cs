using Routewick.Engine;

namespace Routewick.Desktop.Art;

/// <summary>
/// The game's clips for the engine and the sound device. The engine needs only their lengths, known without
/// synthesis; the device needs their samples, read from the art cache or synthesised (and then kept) off the
/// main thread, so the window shows before the music is ready.
/// </summary>
public static class SoundBank
{
    /// <summary>Tells the audio model how long every clip plays.</summary>
    public static void RegisterLengths(AudioSystem audio)
    {
        var names = SoundSynth.ClipNames;
        for (int i = 0; i < names.Count; i++) audio.SetClipLength(names[i], SoundSynth.LengthSeconds(names[i]));
    }

    /// <summary>Every clip as a 16-bit WAV file in memory, by name.</summary>
    public static Task<Dictionary<string, byte[]>> LoadAsync(ArtCache cache) => Task.Run(() =>
    {
        var names = SoundSynth.ClipNames;
        var wavs = new byte[names.Count][];
        Parallel.For(0, names.Count, i => wavs[i] = Wav(cache, names[i]));
        var map = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        for (int i = 0; i < names.Count; i++) map[names[i]] = wavs[i];
        return map;
    });

    /// <summary>One clip's WAV file, which is exactly as long as the clip says.</summary>
    internal static byte[] Wav(ArtCache cache, string name)
    {
        int bytes = SoundSynth.WavBytes(name);
        return cache.GetOrMake("sound-" + name, bytes, bytes, () => SoundSynth.ToWav16(SoundSynth.Render(name)));
    }
}
