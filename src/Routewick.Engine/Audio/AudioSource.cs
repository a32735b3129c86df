namespace Routewick.Engine;

/// <summary>
/// Plays a clip, looped or once, and one-shots on top. <see cref="isPlaying"/> follows the clip's length in unscaled
/// time, so it reads the same with or without a sound device.
/// </summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip? clip;
    public float volume = 1f;
    public float pitch = 1f;
    public bool loop;
    public bool playOnAwake;
    public bool mute;

    internal float PlayedSeconds;
    internal bool Playing;
    /// <summary>Unscaled seconds until the longest one-shot still sounding ends.</summary>
    internal float OneShotSecondsLeft;
    /// <summary>Bumped on each Play so the host restarts its voice.</summary>
    public int playGeneration { get; private set; }

    /// <summary>True while the clip or any one-shot of this source still sounds.</summary>
    public bool isPlaying => (Playing || OneShotSecondsLeft > 0) && isActiveAndEnabled;

    protected internal override void OnEnable()
    {
        if (playOnAwake && clip != null && !Playing) Play();
    }

    protected internal override void OnDisable() { Playing = false; OneShotSecondsLeft = 0; }

    public void Play()
    {
        if (clip == null || !isActiveAndEnabled) return;
        Playing = true; PlayedSeconds = 0; playGeneration++;
    }

    public void Stop() => Playing = false;

    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null || !isActiveAndEnabled) return;
        var audio = EngineLoop.Current.Audio;
        // Muted effects are not played, so they neither sound nor keep the source busy.
        if (!audio.EffectsOn) return;
        audio.QueueOneShot(this, oneShot, volumeScale);
        OneShotSecondsLeft = MathF.Max(OneShotSecondsLeft, oneShot.length);
    }

    internal void Advance(float dt)
    {
        if (OneShotSecondsLeft > 0) OneShotSecondsLeft = MathF.Max(0, OneShotSecondsLeft - dt);
        if (!Playing || loop || clip == null) return;
        PlayedSeconds += dt * MathF.Max(0.01f, pitch);
        if (PlayedSeconds >= clip.length) Playing = false;
    }

    internal override void Registered() => EngineLoop.Current.Audio.Add(this);
    internal override void OnOwnerDestroyed() => EngineLoop.Current.Audio.Remove(this);
}
