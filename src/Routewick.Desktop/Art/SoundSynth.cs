using System.Buffers.Binary;
using System.Text;

namespace Routewick.Desktop.Art;

/// <summary>
/// Every sound in the game is synthesised here (and kept in the art cache after), so the build ships no audio
/// files and each clip comes out identical, sample for sample, on every run. Clips are mono at
/// <see cref="SampleRate"/>, normalised to a fixed peak well under full scale, and the looping
/// ones are built so that their last sample runs straight on into their first.
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = 44100;
    private const int WavHeaderBytes = 44;

    private const double Tau = 2 * Math.PI;

    // Partials above this are skipped rather than left to alias back down as whistles.
    private const double HighestPartialHz = 0.45 * SampleRate;

    private const double Butterworth = 0.7071;

    // Listed in the order the host's sound table uses; the factories are below. Each clip's length is given here
    // too, so a run without a sound device learns the lengths without synthesising anything.
    private static readonly (string Name, double Seconds, Func<float[]> Make)[] Clips =
    [
        ("horn", 0.6, Horn),
        ("click", 0.05, Click),
        ("level_failed", 1.2, LevelFailed),
        ("level_complete", 1.5, LevelComplete),
        ("bus_stop", 0.8, BusStop),
        ("unused", 0.05, Unused),
        ("bus_start", 1.2, BusStart),
        ("passenger_leaving", 0.6, PassengerLeaving),
        ("passenger_boarding", 0.6, PassengerBoarding),
        ("tyre_slip", 1.0, TyreSlip),
        ("door", 0.9, Door),
        ("coin", 0.35, Coin),
        ("engine_loop", 1.0, EngineLoop),
        ("brake_loop", 0.8, BrakeLoop),
        ("reverse_beep", 1.0, ReverseBeep),
        ("music_loop", 16.0, MusicLoop),
        ("wash_loop", 1.0, WashLoop),
        ("fuel_loop", 1.0, FuelLoop),
        ("nut_spin", 0.5, NutSpin),
        ("crash", 0.9, Crash),
    ];

    public static IReadOnlyList<string> ClipNames { get; } = Array.AsReadOnly(Names());

    // Plain loops here and in Harmonics: this runs at start-up, where each generic query over a struct would be
    // compiled first.
    private static string[] Names()
    {
        var names = new string[Clips.Length];
        for (int i = 0; i < names.Length; i++) names[i] = Clips[i].Name;
        return names;
    }

    /// <summary>How long a clip plays, in seconds, without rendering it.</summary>
    /// <exception cref="ArgumentException">No clip has that name.</exception>
    public static float LengthSeconds(string clipName) => SampleCount(clipName) / (float)SampleRate;

    /// <summary>The size of the clip's WAV file from <see cref="ToWav16"/>, without rendering it.</summary>
    /// <exception cref="ArgumentException">No clip has that name.</exception>
    public static int WavBytes(string clipName) => WavHeaderBytes + 2 * SampleCount(clipName);

    private static int SampleCount(string clipName)
    {
        foreach (var (name, seconds, _) in Clips)
        {
            if (name == clipName)
                return Samples(seconds);
        }
        throw new ArgumentException($"There is no sound clip called '{clipName}'.", nameof(clipName));
    }

    /// <summary>Renders one clip as mono samples in -1..1.</summary>
    /// <exception cref="ArgumentException">No clip has that name.</exception>
    public static float[] Render(string clipName)
    {
        foreach (var (name, _, make) in Clips)
        {
            if (name == clipName)
                return make();
        }
        throw new ArgumentException($"There is no sound clip called '{clipName}'.", nameof(clipName));
    }

    /// <summary>
    /// Packs samples into a complete 16-bit PCM mono WAV file, ready for Raylib's
    /// LoadWaveFromMemory(".wav", ...). Values outside -1..1 are clamped.
    /// </summary>
    public static byte[] ToWav16(float[] samples)
    {
        ArgumentNullException.ThrowIfNull(samples);
        const int headerBytes = WavHeaderBytes;
        const short channels = 1;
        const short bitsPerSample = 16;
        const short blockAlign = channels * bitsPerSample / 8;
        int dataBytes = samples.Length * blockAlign;

        var wav = new byte[headerBytes + dataBytes];
        var span = wav.AsSpan();
        Encoding.ASCII.GetBytes("RIFF", span[0..4]);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], headerBytes - 8 + dataBytes);
        Encoding.ASCII.GetBytes("WAVE", span[8..12]);
        Encoding.ASCII.GetBytes("fmt ", span[12..16]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1); // integer PCM
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], SampleRate * blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], bitsPerSample);
        Encoding.ASCII.GetBytes("data", span[36..40]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);

        for (int i = 0; i < samples.Length; i++)
        {
            // Symmetric scaling keeps +1 and -1 the same distance from silence.
            double clamped = Math.Clamp((double)samples[i], -1.0, 1.0);
            short value = (short)Math.Round(clamped * short.MaxValue);
            BinaryPrimitives.WriteInt16LittleEndian(span[(headerBytes + i * blockAlign)..], value);
        }
        return wav;
    }

    // ---------------------------------------------------------------- one-shot clips

    private static float[] Horn()
    {
        const double length = 0.6;
        var buf = Buffer(length);
        // Two air horns a major third apart sounding together; each scoops up to pitch as the
        // air pressure builds, which is what makes it read as a horn rather than an organ.
        foreach (double hz in new[] { Midi(63), Midi(67) })
            AddTone(buf, 0, length, t => hz * (1 - 0.04 * Math.Exp(-t / 0.03)), Reed, new Envelope(0.02, 0.09), 1);
        Filter(buf, Pass.Low, 2600);
        return Finish(buf, 0.8);
    }

    private static float[] Click()
    {
        const double length = 0.05;
        var buf = Buffer(length);
        AddTone(buf, 0, length, t => 1900 - 6000 * t, Sine, new Envelope(0.0015, 0.02, Decay: 110), 1);
        var tick = Filter(WhiteNoise(length, seed: 11), Pass.Band, 4200, q: 1.2);
        Mix(buf, tick, 0, new Envelope(0.0008, 0.01, Decay: 350), 0.5);
        return Finish(buf, 0.45);
    }

    private static float[] LevelComplete()
    {
        var buf = Buffer(1.5);
        // A rising arpeggio that lands on a chord left to ring.
        PlayNotes(buf, Bright, new Envelope(0.008, 0.12, Decay: 4), gain: 1,
            (0.00, 72, 0.30), (0.12, 76, 0.30), (0.24, 79, 0.30));
        PlayNotes(buf, Bright, new Envelope(0.008, 0.35, Decay: 1.6), gain: 0.9,
            (0.36, 84, 1.14), (0.36, 79, 1.14), (0.36, 76, 1.14));
        return Finish(buf, 0.75);
    }

    private static float[] LevelFailed()
    {
        const double length = 1.2;
        var buf = Buffer(length);
        var env = new Envelope(0.01, 0.1, Decay: 2.5);
        PlayNotes(buf, Hollow, env, gain: 1, (0.00, 67, 0.25), (0.18, 63, 0.25));
        // The last note sags by a semitone and wavers, so the jingle sounds deflated.
        double last = Midi(60);
        AddTone(buf, 0.36, length - 0.36,
            t => last * Math.Pow(2, -t / 0.84 / 12) * (1 + 0.006 * Math.Sin(Tau * 5 * t)),
            Hollow, new Envelope(0.01, 0.25, Decay: 1.2), 1.1);
        return Finish(buf, 0.7);
    }

    private static float[] BusStop()
    {
        const double length = 0.8;
        var buf = Buffer(length);
        // The release valve opens hard, then the hiss thins out and drops as the pressure falls.
        var hiss = Filter(WhiteNoise(length, seed: 21), Pass.Band, t => 4800 - 2400 * t / length, q: 0.9);
        Mix(buf, hiss, 0, new Envelope(0.008, 0.35, Decay: 2.2), 1);
        var chuff = Filter(WhiteNoise(0.1, seed: 22), Pass.Low, 900);
        Mix(buf, chuff, 0, new Envelope(0.004, 0.05, Decay: 25), 0.6);
        return Finish(buf, 0.7);
    }

    private static float[] Unused() => Buffer(0.05);

    private static float[] BusStart()
    {
        const double length = 1.2;
        const double crankEnd = 0.62;
        const double catchAt = 0.52;
        var buf = Buffer(length);

        // Starter motor: a buzzy whine that labours against each cylinder's compression.
        var starter = Buffer(crankEnd);
        AddTone(starter, 0, crankEnd, t => 150 + 40 * t, Reed, new Envelope(0.03, 0.08), 1);
        var crankRumble = Filter(WhiteNoise(crankEnd, seed: 31), Pass.Low, 400);
        Mix(starter, crankRumble, 0, new Envelope(0.03, 0.08), 1.5);
        Modulate(starter, t => 0.3 + 0.7 * Math.Pow(Math.Sin(Math.PI * 7.5 * t), 2));
        Filter(starter, Pass.Low, 2200);
        Mix(buf, starter, 0, Envelope.Flat, 0.6);

        // The engine catches, revs once and settles to idle.
        double Idle(double t) => 38 + 24 * (t / 0.12) * Math.Exp(1 - t / 0.12);
        var engine = Buffer(length - catchAt);
        AddTone(engine, 0, length - catchAt, Idle, Diesel, new Envelope(0.04, 0.2), 1);
        var combustion = Filter(WhiteNoise(length - catchAt, seed: 32), Pass.Low, 300);
        Mix(engine, combustion, 0, new Envelope(0.04, 0.2), 1.2);
        Mix(buf, engine, catchAt, Envelope.Flat, 1);
        return Finish(buf, 0.8);
    }

    private static float[] PassengerBoarding() => Chime(Midi(81), Midi(88));

    // Lower and falling, so leaving is told apart from boarding without looking.
    private static float[] PassengerLeaving() => Chime(Midi(76), Midi(69));

    private static float[] TyreSlip()
    {
        const double length = 1.0;
        var buf = Buffer(length);
        // Rubber stick-slip: a squeal whose pitch jitters, over a band of rough noise.
        var jitter = Filter(WhiteNoise(length, seed: 41), Pass.Low, 18);
        Normalise(jitter, 1);
        AddTone(buf, 0, length,
            t => 1250 - 120 * t + 45 * Math.Sin(Tau * 6.5 * t) + 60 * jitter[Index(t, jitter.Length)],
            Squeal, new Envelope(0.04, 0.3), 1);
        var grit = Filter(WhiteNoise(length, seed: 42), Pass.Band, t => 2300 + 300 * jitter[Index(t, jitter.Length)], q: 5);
        Mix(buf, grit, 0, new Envelope(0.04, 0.3), 1.2);
        return Finish(buf, 0.7);
    }

    private static float[] Door()
    {
        const double length = 0.9;
        const double thunkAt = 0.62;
        var buf = Buffer(length);
        var hiss = Filter(WhiteNoise(thunkAt, seed: 51), Pass.Band, t => 3600 - 1400 * t / thunkAt, q: 0.8);
        Mix(buf, hiss, 0, new Envelope(0.03, 0.18, Decay: 1.5), 1);
        // The leaf hitting its stop: a dull body thump plus a muffled knock of noise.
        AddTone(buf, thunkAt, length - thunkAt, t => 55 + 70 * Math.Exp(-t / 0.02), Thump,
            new Envelope(0.003, 0.1, Decay: 16), 1.1);
        var knock = Filter(WhiteNoise(0.08, seed: 52), Pass.Low, 700);
        Mix(buf, knock, thunkAt, new Envelope(0.002, 0.04, Decay: 50), 0.8);
        return Finish(buf, 0.75);
    }

    private static float[] Coin()
    {
        const double length = 0.35;
        var buf = Buffer(length);
        // A few coins clinking: short inharmonic pings, bright but quick to die.
        foreach (var (start, hz, gain) in new[] { (0.0, 2650.0, 1.0), (0.06, 3480.0, 0.8), (0.12, 2980.0, 0.6) })
            AddTone(buf, start, length - start, hz, Metal, new Envelope(0.001, 0.05, Decay: 14), gain);
        return Finish(buf, 0.6);
    }

    private static float[] NutSpin()
    {
        const double length = 0.5;
        var buf = Buffer(length);
        // The motor winds up under the hammering.
        AddTone(buf, 0, length, t => 480 + 500 * t, Reed, new Envelope(0.03, 0.08), 0.25);
        // Each hammer blow is the same bright metallic knock, just a little louder or softer.
        var blow = Filter(WhiteNoise(0.015, seed: 61), Pass.Band, 3000, q: 1.5);
        var blowGain = new Noise(62);
        for (double at = 0.02; at < length - 0.04; at += 1.0 / 24)
            Mix(buf, blow, at, new Envelope(0.0005, 0.006, Decay: 220), 0.8 + 0.2 * blowGain.Next());
        Filter(buf, Pass.High, 120);
        return Finish(buf, 0.75);
    }

    private static float[] Crash()
    {
        const double length = 0.9;
        var buf = Buffer(length);
        // The body panel takes the blow: a deep thud under a burst of crumpling noise.
        AddTone(buf, 0, 0.4, t => 70 * Math.Exp(-t / 0.15) + 38, Thump, new Envelope(0.002, 0.12, Decay: 9), 1.2);
        var crunch = Filter(WhiteNoise(length, seed: 71), Pass.Band, t => 1800 - 1200 * t / length, q: 0.7);
        Mix(buf, crunch, 0, new Envelope(0.002, 0.08, Decay: 6), 1);
        // Loose glass and trim rattle on for a moment after.
        var rattle = Filter(WhiteNoise(0.5, seed: 72), Pass.High, 3500);
        Modulate(rattle, t => Math.Pow(Math.Abs(Math.Sin(Math.PI * 23 * t)), 6));
        Mix(buf, rattle, 0.12, new Envelope(0.01, 0.1, Decay: 5), 0.5);
        return Finish(buf, 0.8);
    }

    // ---------------------------------------------------------------- loops

    // A loop's frequencies are whole numbers of cycles over its length (see LoopHz), its noise
    // comes from LoopNoise, and anything that would run past the end wraps to the start.

    private static float[] EngineLoop()
    {
        var buf = Buffer(1.0);
        int n = buf.Length;
        // An idling diesel: a rich low drone, a slow lope and combustion roar pulsing with the firing.
        double firing = LoopHz(36, n);
        double lope = LoopHz(3, n);
        AddTone(buf, 0, 1.0, firing, Diesel, Envelope.Flat, 1);
        var roar = LoopNoise(n, seed: 71, Pass.Low, 260);
        Mix(buf, roar, 0, Envelope.Flat, 0.35);
        Modulate(buf, t => (0.85 + 0.15 * Math.Sin(Tau * lope * t)) * (0.75 + 0.25 * Math.Cos(Tau * firing * t)));
        return Normalised(buf, 0.75);
    }

    private static float[] BrakeLoop()
    {
        var buf = Buffer(0.8);
        int n = buf.Length;
        double squeal = LoopHz(2300, n);
        double vibrato = LoopHz(5, n);
        double swell = LoopHz(2.5, n);
        AddTone(buf, 0, 0.8, t => squeal + 14 * Math.Cos(Tau * vibrato * t), Squeal, Envelope.Flat, 0.3);
        Modulate(buf, t => 0.65 + 0.35 * Math.Sin(Tau * swell * t));
        // The hiss stays under the squeal: brake pads sighing, not a steam leak.
        Mix(buf, LoopNoise(n, seed: 81, Pass.Band, 4200, q: 0.8), 0, Envelope.Flat, 0.2);
        return Normalised(buf, 0.5);
    }

    private static float[] ReverseBeep()
    {
        var buf = Buffer(1.0);
        // Half a second on, half off; each edge is ramped so the beeper never clicks.
        AddTone(buf, 0, 0.5, 1000, Beeper, new Envelope(0.006, 0.006), 1);
        return Normalised(buf, 0.6);
    }

    private static float[] MusicLoop()
    {
        const double beat = 0.5; // 120 bpm, eight bars of four
        var buf = Buffer(32 * beat);

        int[][] chords =
        [
            [60, 64, 67], [57, 60, 64], [53, 57, 60], [55, 59, 62],
            [60, 64, 67], [52, 55, 59], [53, 57, 60], [55, 59, 62],
        ];
        for (int bar = 0; bar < chords.Length; bar++)
        {
            double start = bar * 4 * beat;
            foreach (int note in chords[bar])
            {
                // Two slightly detuned voices per chord note give the pad its slow shimmer;
                // each overlaps into the next bar so the changes swell rather than cut.
                foreach (double detune in new[] { 0.997, 1.003 })
                    AddTone(buf, start, 4 * beat + 0.5, Midi(note) * detune, Pad, new Envelope(0.45, 0.7), 0.16, wrap: true);
            }
            int root = chords[bar][0] - 24;
            foreach (double offset in new[] { 0.0, 2 * beat })
                AddTone(buf, start + offset, 2 * beat, Midi(root), Bass, new Envelope(0.02, 0.3, Decay: 1.4), 0.5, wrap: true);
        }

        (double Beat, int Note, double Beats)[] melody =
        [
            (0, 76, 1.5), (1.5, 74, 0.5), (2, 72, 1), (3, 67, 1),
            (4, 69, 1), (5, 72, 1), (6, 76, 2),
            (8, 77, 1.5), (9.5, 76, 0.5), (10, 72, 1), (11, 69, 1),
            (12, 67, 1), (13, 71, 1), (14, 74, 2),
            (16, 76, 1), (17, 79, 1), (18, 76, 1), (19, 72, 1),
            (20, 71, 1.5), (21.5, 67, 0.5), (22, 76, 2),
            (24, 77, 1), (25, 81, 1), (26, 79, 1), (27, 77, 1),
            (28, 74, 1.5), (29.5, 72, 0.5), (30, 71, 1), (31, 74, 1),
        ];
        foreach (var (at, note, beats) in melody)
            AddTone(buf, at * beat, beats * beat + 0.3, Midi(note), Flute, new Envelope(0.03, 0.3, Decay: 1.1), 0.45, wrap: true);

        // A dotted-eighth echo, taken round the loop so the tail of bar eight lands in bar one.
        buf = CircularEcho(buf, 0.75 * beat, 0.3, 0.12);
        return Normalised(buf, 0.4);
    }

    private static float[] WashLoop()
    {
        var buf = Buffer(1.0);
        int n = buf.Length;
        // Fine spray hissing steadily, and the brushes swishing past twice a second.
        double flutter = LoopHz(11, n);
        double brushes = LoopHz(2, n);
        var spray = LoopNoise(n, seed: 91, Pass.Band, 3200, q: 0.5);
        Modulate(spray, t => 0.9 + 0.1 * Math.Sin(Tau * flutter * t));
        var swish = LoopNoise(n, seed: 92, Pass.Band, 1100, q: 0.7);
        Modulate(swish, t => 0.25 + 0.75 * Math.Pow(Math.Sin(Math.PI * brushes * t), 2));
        Mix(buf, spray, 0, Envelope.Flat, 0.5);
        Mix(buf, swish, 0, Envelope.Flat, 1);
        return Normalised(buf, 0.55);
    }

    private static float[] FuelLoop()
    {
        var buf = Buffer(1.0);
        int n = buf.Length;
        // The pump motor hums and throbs with each stroke...
        double throb = LoopHz(25, n);
        AddTone(buf, 0, 1.0, LoopHz(100, n), Hum, Envelope.Flat, 0.5);
        Modulate(buf, t => 0.8 + 0.2 * Math.Sin(Tau * throb * t));
        Mix(buf, LoopNoise(n, seed: 101, Pass.Low, 600), 0, Envelope.Flat, 0.15);
        // ...while fuel gurgles down the hose: bubbles, each a quick upward blip.
        var bubbles = new Noise(102);
        for (int i = 0; i < 9; i++)
        {
            double at = (i + 0.5 + 0.4 * bubbles.Next()) / 9;
            double hz = 450 + 200 * bubbles.Next();
            AddTone(buf, at, 0.06, t => hz * (1 + 8 * t), Sine, new Envelope(0.004, 0.035, Decay: 35), 0.3 + 0.08 * bubbles.Next(), wrap: true);
        }
        return Normalised(buf, 0.55);
    }

    // ---------------------------------------------------------------- shared clip pieces

    private static float[] Chime(double firstHz, double secondHz)
    {
        const double length = 0.6;
        const double second = 0.14;
        var buf = Buffer(length);
        var env = new Envelope(0.003, 0.12, Decay: 5);
        AddTone(buf, 0, length, firstHz, Bell, env, 0.8);
        AddTone(buf, second, length - second, secondHz, Bell, env, 1);
        return Finish(buf, 0.7);
    }

    private static void PlayNotes(float[] buf, Partial[] timbre, Envelope env, double gain,
        params (double Start, int Note, double Length)[] notes)
    {
        foreach (var (start, note, length) in notes)
            AddTone(buf, start, length, Midi(note), timbre, env, gain);
    }

    private static double Midi(int note) => 440 * Math.Pow(2, (note - 69) / 12.0);

    // ---------------------------------------------------------------- timbres

    private readonly record struct Partial(double Ratio, double Amplitude);

    private static Partial[] Harmonics(int count, Func<int, double> amplitude)
    {
        var partials = new Partial[count];
        for (int k = 1; k <= count; k++) partials[k - 1] = new Partial(k, amplitude(k));
        return partials;
    }

    private static readonly Partial[] Sine = [new(1, 1)];
    private static readonly Partial[] Reed = Harmonics(30, k => 1.0 / k);
    private static readonly Partial[] Hollow = Harmonics(9, k => k % 2 == 1 ? 1.0 / (k * k) : 0);
    private static readonly Partial[] Bright = Harmonics(6, k => Math.Pow(0.5, k - 1));
    private static readonly Partial[] Flute = [new(1, 1), new(2, 0.2), new(3, 0.06)];
    private static readonly Partial[] Pad = [new(1, 1), new(2, 0.25), new(3, 0.08)];
    private static readonly Partial[] Bass = [new(1, 1), new(2, 0.3)];
    private static readonly Partial[] Thump = [new(1, 1), new(2, 0.35)];
    private static readonly Partial[] Beeper = [new(1, 1), new(3, 0.2)];
    private static readonly Partial[] Hum = [new(1, 1), new(2, 0.5), new(3, 0.3), new(4, 0.15)];
    private static readonly Partial[] Squeal = [new(1, 1), new(2, 0.25), new(3, 0.08)];
    private static readonly Partial[] Bell = [new(1, 1), new(2, 0.35), new(3, 0.12), new(4.2, 0.06)];
    private static readonly Partial[] Metal = [new(1, 1), new(2.76, 0.45), new(5.4, 0.2)];

    // Harmonics falling away slowly, then rolled off above about 1.5 kHz, the way a diesel's
    // firing pulses sound through a bus body.
    private static readonly Partial[] Diesel = Harmonics(40, k => Math.Pow(k, -0.8) / (1 + Math.Pow(k * 36 / 1500.0, 2)));

    // ---------------------------------------------------------------- envelopes

    /// <summary>
    /// Raised-cosine attack and release (no corners, so no pops) with an optional exponential
    /// decay per second in between. The release ends exactly at the note's length.
    /// </summary>
    private readonly record struct Envelope(double Attack, double Release, double Decay = 0)
    {
        public static readonly Envelope Flat = new(0, 0);

        public double At(double t, double length)
        {
            if (t < 0 || t >= length)
                return 0;
            double level = Math.Exp(-Decay * t);
            if (t < Attack)
                level *= Ease(t / Attack);
            if (length - t < Release)
                level *= Ease((length - t) / Release);
            return level;
        }

        private static double Ease(double x) => 0.5 - 0.5 * Math.Cos(Math.PI * x);
    }

    // ---------------------------------------------------------------- oscillators

    private static void AddTone(float[] buf, double start, double length, double hz, Partial[] timbre,
        Envelope env, double gain, bool wrap = false) =>
        AddTone(buf, start, length, _ => hz, timbre, env, gain, wrap);

    /// <summary>
    /// Adds a note whose pitch may glide over time. With <paramref name="wrap"/> a note running
    /// past the end carries on from the start of the buffer, which is what keeps loops whole.
    /// </summary>
    private static void AddTone(float[] buf, double start, double length, Func<double, double> hz,
        Partial[] timbre, Envelope env, double gain, bool wrap = false)
    {
        int first = Samples(start);
        int count = Samples(length);
        double cycles = 0;
        for (int i = 0; i < count; i++)
        {
            int at = first + i;
            if (wrap)
                at %= buf.Length;
            else if (at >= buf.Length)
                break;

            double t = (double)i / SampleRate;
            double pitch = hz(t);
            double level = gain * env.At(t, length);
            if (level != 0)
                buf[at] += (float)(level * Wave(cycles, pitch, timbre));
            cycles += pitch / SampleRate;
        }
    }

    private static double Wave(double cycles, double hz, Partial[] timbre)
    {
        double sum = 0;
        foreach (var p in timbre)
        {
            if (hz * p.Ratio < HighestPartialHz)
                sum += p.Amplitude * Math.Sin(Tau * p.Ratio * cycles);
        }
        return sum;
    }

    /// <summary>The nearest frequency that fits a whole number of cycles into a loop of n samples.</summary>
    private static double LoopHz(double approxHz, int n) =>
        Math.Max(1, Math.Round(approxHz * n / SampleRate)) * SampleRate / n;

    // ---------------------------------------------------------------- noise

    /// <summary>xorshift64*: tiny, fast and the same on every machine, which a seeded clip needs.</summary>
    private sealed class Noise(ulong seed)
    {
        private ulong _state = (seed + 1) * 0x9E3779B97F4A7C15UL;

        /// <summary>Uniform in -1..1.</summary>
        public double Next()
        {
            _state ^= _state >> 12;
            _state ^= _state << 25;
            _state ^= _state >> 27;
            ulong bits = _state * 0x2545F4914F6CDD1DUL;
            return (bits >> 11) * (2.0 / (1UL << 53)) - 1;
        }
    }

    private static float[] WhiteNoise(double seconds, ulong seed) => WhiteNoise(Samples(seconds), seed);

    private static float[] WhiteNoise(int count, ulong seed)
    {
        var noise = new Noise(seed);
        var buf = new float[count];
        for (int i = 0; i < count; i++)
            buf[i] = (float)noise.Next();
        return buf;
    }

    /// <summary>
    /// Filtered noise that loops: a stretch of noise longer than the loop is filtered, and its
    /// overrun is crossfaded into the opening so the last sample leads straight into the first.
    /// </summary>
    private static float[] LoopNoise(int n, ulong seed, Pass pass, double cutoffHz, double q = Butterworth)
    {
        // The filter needs a moment to settle; its first samples are thrown away.
        int settle = SampleRate / 20;
        int fade = n / 4;
        var raw = Filter(WhiteNoise(settle + n + fade, seed), pass, cutoffHz, q);
        var loop = new float[n];
        Array.Copy(raw, settle, loop, 0, n);
        for (int i = 0; i < fade; i++)
        {
            // Equal-power weights: the two stretches are unrelated, so their powers add.
            double x = Math.PI / 2 * i / fade;
            loop[i] = (float)(Math.Sin(x) * raw[settle + i] + Math.Cos(x) * raw[settle + n + i]);
        }
        return loop;
    }

    // ---------------------------------------------------------------- filters

    private enum Pass { Low, Band, High }

    private static float[] Filter(float[] buf, Pass pass, double cutoffHz, double q = Butterworth) =>
        Filter(buf, pass, _ => cutoffHz, q);

    /// <summary>
    /// A state-variable filter (trapezoidal form, so it stays stable while the cutoff sweeps)
    /// applied in place. The band output is scaled to unity gain at its centre.
    /// </summary>
    private static float[] Filter(float[] buf, Pass pass, Func<double, double> cutoffHz, double q = Butterworth)
    {
        double k = 1 / q;
        double s1 = 0, s2 = 0;
        for (int i = 0; i < buf.Length; i++)
        {
            double cutoff = Math.Clamp(cutoffHz((double)i / SampleRate), 10, HighestPartialHz);
            double g = Math.Tan(Math.PI * cutoff / SampleRate);
            double a1 = 1 / (1 + g * (g + k));
            double a2 = g * a1;
            double a3 = g * a2;
            double x = buf[i];
            double v3 = x - s2;
            double band = a1 * s1 + a2 * v3;
            double low = s2 + a2 * s1 + a3 * v3;
            s1 = 2 * band - s1;
            s2 = 2 * low - s2;
            buf[i] = (float)(pass switch
            {
                Pass.Low => low,
                Pass.Band => k * band,
                _ => x - k * band - low,
            });
        }
        return buf;
    }

    /// <summary>Feed-forward echoes read round the loop, so they never break its seam.</summary>
    private static float[] CircularEcho(float[] buf, double delaySeconds, params double[] tapGains)
    {
        int delay = Samples(delaySeconds);
        var wet = (float[])buf.Clone();
        for (int tap = 0; tap < tapGains.Length; tap++)
        {
            int offset = (tap + 1) * delay;
            for (int i = 0; i < buf.Length; i++)
                wet[(i + offset) % buf.Length] += (float)(tapGains[tap] * buf[i]);
        }
        return wet;
    }

    // ---------------------------------------------------------------- mixing

    private static int Samples(double seconds) => (int)Math.Round(seconds * SampleRate);

    private static float[] Buffer(double seconds) => new float[Samples(seconds)];

    private static int Index(double t, int length) => Math.Min(length - 1, Samples(t));

    /// <summary>Adds <paramref name="src"/> into <paramref name="dest"/> at a time offset, shaped by an envelope over its own length.</summary>
    private static void Mix(float[] dest, float[] src, double start, Envelope env, double gain)
    {
        int first = Samples(start);
        double length = (double)src.Length / SampleRate;
        for (int i = 0; i < src.Length && first + i < dest.Length; i++)
            dest[first + i] += (float)(gain * env.At((double)i / SampleRate, length) * src[i]);
    }

    private static void Modulate(float[] buf, Func<double, double> gainAt)
    {
        for (int i = 0; i < buf.Length; i++)
            buf[i] *= (float)gainAt((double)i / SampleRate);
    }

    private static void Normalise(float[] buf, double peak)
    {
        double max = 0;
        foreach (float s in buf)
            max = Math.Max(max, Math.Abs(s));
        if (max == 0)
            return;
        float scale = (float)(peak / max);
        for (int i = 0; i < buf.Length; i++)
            buf[i] *= scale;
    }

    private static float[] Normalised(float[] buf, double peak)
    {
        Normalise(buf, peak);
        return buf;
    }

    /// <summary>
    /// Every one-shot ends here: a last few milliseconds of fade at each end guarantee it starts
    /// and stops at silence whatever its parts did, then it is brought to its loudness.
    /// </summary>
    private static float[] Finish(float[] buf, double peak)
    {
        var edges = new Envelope(0.002, 0.01);
        double length = (double)buf.Length / SampleRate;
        Modulate(buf, t => edges.At(t, length));
        return Normalised(buf, peak);
    }
}
