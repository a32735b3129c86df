namespace Routewick.Engine;

/// <summary>One-shot request the host plays through its device.</summary>
public readonly record struct OneShot(AudioSource Source, AudioClip Clip, float Volume);

/// <summary>
/// Every audio source of the world and the one-shots asked for this frame, for the host to play, at the world's
/// effects volume: the sound-effects switch of the save store (<see cref="SoundEffectsSetting"/>), followed as it
/// changes. A one-shot asked for while the volume is 0 is not played at all.
/// </summary>
public sealed class AudioSystem
{
    private readonly Dictionary<string, float> _lengths = new(StringComparer.Ordinal);
    private readonly List<AudioSource> _sources = new(32);
    private readonly List<OneShot> _oneShots = new(16);
    private readonly SaveStore? _prefs;

    /// <summary>A world's audio, its effects volume bound to <paramref name="prefs"/>; without a store it stays at 1.</summary>
    public AudioSystem(SaveStore? prefs = null)
    {
        if (prefs == null) return;
        _prefs = prefs;
        EffectsVolume = SoundEffectsSetting.Volume(prefs);
        prefs.Changed += OnPrefChanged;
    }

    /// <summary>What every one-shot's volume is multiplied by: 1 with sound effects on, 0 with them off.</summary>
    public float EffectsVolume { get; private set; } = 1f;

    /// <summary>Whether sound effects can be heard at all (the bus's engine sources run only then).</summary>
    public bool EffectsOn => EffectsVolume > 0f;

    private void OnPrefChanged(string key)
    {
        if (_prefs != null && SoundEffectsSetting.Saved.Is(key)) EffectsVolume = SoundEffectsSetting.Volume(_prefs);
    }

    /// <summary>The host tells the engine how long each clip it can play is.</summary>
    public void SetClipLength(string name, float seconds) => _lengths[name] = seconds;
    internal float LengthOf(string name) => _lengths.TryGetValue(name, out var s) ? s : 1f;

    public IReadOnlyList<AudioSource> Sources => _sources;
    /// <summary>One-shots since the host last drained them.</summary>
    public IReadOnlyList<OneShot> PendingOneShots => _oneShots;
    public void ClearOneShots() => _oneShots.Clear();

    /// <summary>Every one-shot ever asked for in this world, by clip name; tests read it.</summary>
    public List<string> History { get; } = new();

    internal void Add(AudioSource s) => _sources.Add(s);
    internal void Remove(AudioSource s) => _sources.Remove(s);

    internal void QueueOneShot(AudioSource s, AudioClip clip, float volume)
    {
        volume *= EffectsVolume;
        // Without a host draining them, keep only the latest frame's worth.
        if (_oneShots.Count > 64) _oneShots.RemoveAt(0);
        _oneShots.Add(new OneShot(s, clip, volume));
        if (History.Count < 10_000) History.Add(clip.name);
    }

    internal void Tick(float unscaledDt)
    {
        for (int i = 0; i < _sources.Count; i++) _sources[i].Advance(unscaledDt);
    }

    internal void Clear() { _sources.Clear(); _oneShots.Clear(); }
}
