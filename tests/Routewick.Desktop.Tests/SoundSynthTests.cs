/*
 * Checks the synthesised clips against rules that hold for whole groups of them, and the WAV files
 * made from samples field by field. The theories take their names from SoundSynth.ClipNames, which
 * Loops splits into clips that repeat and clips that play once, and they fetch samples through
 * Clip, which shares one rendered array per name. Loops are judged at the join from last sample to
 * first, one-shots at their two ends. The WAV tests give ToWav16 small arrays and read the header
 * and samples back at fixed offsets.
 */
using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.Text;
using Routewick.Desktop.Art;

namespace Routewick.Desktop.Tests;

[Collection(InProcessGame.Name)]
public class SoundSynthTests
{
    private const float MaxPeak = 0.9f;

    /// <summary>
    /// A name in ClipNames but not here is tested as a one-shot, so a new loop has to be added to
    /// this list to get the seam tests.
    /// </summary>
    private static readonly string[] Loops =
        ["engine_loop", "brake_loop", "reverse_beep", "music_loop", "wash_loop", "fuel_loop"];

    // Rendering the sixteen-second tune is not free; every test shares one copy of each clip.
    private static readonly ConcurrentDictionary<string, float[]> Rendered = new();

    /// <summary>
    /// Tests share the returned array, so none may write to it: a changed sample would reach
    /// whichever test asks for that clip next.
    /// </summary>
    private static float[] Clip(string name) => Rendered.GetOrAdd(name, SoundSynth.Render);

    public static TheoryData<string> AllClips() => new(SoundSynth.ClipNames);

    public static TheoryData<string> LoopClips() => new(Loops);

    public static TheoryData<string> OneShotClips() => new(SoundSynth.ClipNames.Except(Loops));

    [Fact]
    public void Offers_exactly_the_clips_the_game_asks_for_by_name()
    {
        string[] expected =
        [
            "horn", "click", "level_failed", "level_complete", "bus_stop", "unused", "bus_start",
            "passenger_leaving", "passenger_boarding", "tyre_slip", "door", "coin", "engine_loop",
            "brake_loop", "reverse_beep", "music_loop", "wash_loop", "fuel_loop", "nut_spin", "crash",
        ];
        Assert.Equal(expected.Order(), SoundSynth.ClipNames.Order());
    }

    [Theory]
    [MemberData(nameof(AllClips))]
    public void Clip_is_finite_and_stays_under_the_peak(string name)
    {
        var samples = Clip(name);
        Assert.NotEmpty(samples);
        // Finiteness comes first because Max passes over NaN when other numbers are present, so a
        // NaN sample would slip by the peak test below.
        Assert.All(samples, s => Assert.True(float.IsFinite(s), $"{name} has a non-finite sample"));
        float peak = samples.Max(MathF.Abs);
        Assert.True(peak <= MaxPeak, $"{name} peaks at {peak}");
    }

    [Theory]
    [MemberData(nameof(AllClips))]
    public void Clip_is_audible_unless_it_is_the_placeholder(string name)
    {
        float peak = Clip(name).Max(MathF.Abs);
        if (name == "unused")
            Assert.Equal(0f, peak);
        else
            Assert.True(peak > 0.1f, $"{name} is nearly silent (peak {peak})");
    }

    [Theory]
    [MemberData(nameof(AllClips))]
    public void Rendering_twice_gives_the_same_samples(string name)
    {
        // One side is a fresh render: two calls to Clip would compare the cached array with
        // itself.
        Assert.Equal(Clip(name), SoundSynth.Render(name));
    }

    [Theory]
    [MemberData(nameof(OneShotClips))]
    public void One_shot_starts_and_ends_at_silence_so_it_cannot_pop(string name)
    {
        var samples = Clip(name);
        Assert.True(MathF.Abs(samples[0]) < 0.01f, $"{name} starts at {samples[0]}");
        Assert.True(MathF.Abs(samples[^1]) < 0.01f, $"{name} ends at {samples[^1]}");
    }

    [Theory]
    [MemberData(nameof(LoopClips))]
    public void Loop_end_joins_its_start_without_a_jump(string name)
    {
        var samples = Clip(name);
        float largestStep = 0;
        for (int i = 1; i < samples.Length; i++)
            largestStep = MathF.Max(largestStep, MathF.Abs(samples[i] - samples[i - 1]));
        // The step heard when the loop wraps from its last sample to its first. With a steepest
        // inner step of 0.1, a seam up to 0.15 passes.
        float seam = MathF.Abs(samples[0] - samples[^1]);
        Assert.True(seam <= 1.5f * largestStep, $"{name} jumps {seam} at the seam; largest step inside is {largestStep}");
    }

    [Theory]
    [MemberData(nameof(LoopClips))]
    public void Loop_seam_continues_the_curve_of_the_sound_around_it(string name)
    {
        // A loop that is a fraction of a cycle out, or whose tail was cut rather than wrapped,
        // can jump by less than the clip's steepest step yet still bend sharply at the seam.
        // So the bend across the seam (second difference) is held to the sharpest bend in
        // the 20 ms on either side of it.
        var samples = Clip(name);
        int n = samples.Length;
        int window = SoundSynth.SampleRate / 50;
        // Second difference with the indices wrapped round the clip: at i = 0 it takes samples 1,
        // 0 and n - 1. A straight run such as 0.1, 0.2, 0.3 bends by 0. Adding n before the
        // remainder keeps the index from going negative.
        float Bend(int i) => MathF.Abs(samples[(i + 1) % n] - 2 * samples[i % n] + samples[(i - 1 + n) % n]);

        // The scan leaves out indices 0 and n - 1, whose bends reach across the seam: counting
        // them would let a bad seam excuse itself.
        float nearby = 0;
        for (int i = 1; i < window; i++)
            nearby = MathF.Max(nearby, MathF.Max(Bend(i), Bend(n - 1 - i)));
        float seam = MathF.Max(Bend(0), Bend(n - 1));
        Assert.True(seam <= 1.5f * nearby + 1e-6f, $"{name} bends {seam} at the seam; nearby bends reach {nearby}");
    }

    [Fact]
    public void Reverse_beeper_sounds_for_the_first_half_second_and_rests_for_the_second()
    {
        var samples = Clip("reverse_beep");
        int half = SoundSynth.SampleRate / 2;
        Assert.Equal(SoundSynth.SampleRate, samples.Length);
        Assert.True(samples.Take(half).Max(MathF.Abs) > 0.3f);
        Assert.All(samples.Skip(half), s => Assert.Equal(0f, s));
    }

    [Fact]
    public void Music_sits_quieter_than_the_effects()
    {
        float music = Clip("music_loop").Max(MathF.Abs);
        float horn = Clip("horn").Max(MathF.Abs);
        Assert.True(music < horn, $"music peaks at {music}, the horn at {horn}");
    }

    [Theory]
    [InlineData("")]
    [InlineData("Horn")]
    [InlineData("engine")]
    public void Unknown_clip_name_is_rejected_with_the_name_in_the_message(string name)
    {
        // Assert.Throws wants exactly ArgumentException, not a subclass. "Horn" and "engine" show
        // that a name must match in case and in full.
        var ex = Assert.Throws<ArgumentException>(() => SoundSynth.Render(name));
        Assert.Contains($"'{name}'", ex.Message);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(4410)]
    public void Wav_header_describes_16_bit_mono_pcm_at_the_sample_rate(int sampleCount)
    {
        var wav = SoundSynth.ToWav16(new float[sampleCount]);
        int dataBytes = sampleCount * 2;

        Assert.Equal(44 + dataBytes, wav.Length);
        Assert.Equal("RIFF", Ascii(wav, 0));
        // The RIFF size leaves out its own tag and the size field, 8 bytes, hence 44 - 8 = 36 plus
        // the data. For 4410 samples that is 8856 in a file of 8864.
        Assert.Equal(36 + dataBytes, Int32(wav, 4));
        Assert.Equal("WAVE", Ascii(wav, 8));
        Assert.Equal("fmt ", Ascii(wav, 12));
        Assert.Equal(16, Int32(wav, 16));
        Assert.Equal(1, Int16(wav, 20)); // PCM
        Assert.Equal(1, Int16(wav, 22)); // mono
        Assert.Equal(SoundSynth.SampleRate, Int32(wav, 24));
        Assert.Equal(SoundSynth.SampleRate * 2, Int32(wav, 28));
        Assert.Equal(2, Int16(wav, 32));
        Assert.Equal(16, Int16(wav, 34));
        Assert.Equal("data", Ascii(wav, 36));
        Assert.Equal(dataBytes, Int32(wav, 40));
    }

    /// <summary>
    /// Full scale is 32767 both ways, so -1 gives -32767 and not -32768. Products are rounded
    /// rather than cut: 0.5 × 32767 = 16383.5 becomes 16384.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 32767)]
    [InlineData(-1f, -32767)]
    [InlineData(0.5f, 16384)]
    [InlineData(-0.25f, -8192)]
    [InlineData(3f, 32767)]
    [InlineData(-3f, -32767)]
    public void Wav_samples_are_scaled_to_16_bit_and_clamped(float sample, short expected)
    {
        var wav = SoundSynth.ToWav16([0.1f, sample, -0.1f]);
        Assert.Equal(expected, Int16(wav, 44 + 2));
        // Neighbours are untouched, so each sample lands in its own slot in order.
        Assert.Equal(3277, Int16(wav, 44));
        Assert.Equal(-3277, Int16(wav, 44 + 4));
    }

    private static string Ascii(byte[] bytes, int at) => Encoding.ASCII.GetString(bytes, at, 4);

    private static int Int32(byte[] bytes, int at) => BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at));

    private static short Int16(byte[] bytes, int at) => BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(at));

    [Theory]
    [MemberData(nameof(AllClips))]
    public void A_clip_s_length_and_its_file_s_size_are_known_without_synthesising_it(string name)
    {
        // The rendered clip is the yardstick: both figures asked for by name must agree with it,
        // the length to six decimals.
        Assert.Equal(Clip(name).Length / (float)SoundSynth.SampleRate, SoundSynth.LengthSeconds(name), 6);
        Assert.Equal(SoundSynth.ToWav16(Clip(name)).Length, SoundSynth.WavBytes(name));
    }
}
