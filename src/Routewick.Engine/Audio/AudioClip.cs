namespace Routewick.Engine;

/// <summary>A sound by name; the host turns the name into samples. Its length comes from the host's clip table.</summary>
public sealed class AudioClip
{
    public string name { get; }
    public AudioClip(string name) => this.name = name;

    /// <summary>Seconds; 1 until the host has told the engine the real length.</summary>
    public float length => EngineLoop.Current.Audio.LengthOf(name);

    public override string ToString() => name;
}
