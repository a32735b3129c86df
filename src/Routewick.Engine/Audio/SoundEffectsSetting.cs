namespace Routewick.Engine;

/// <summary>
/// The sound-effects switch: 0 under <see cref="PrefKey"/> in the save store (or no value) plays one-shots, anything
/// else silences them. The audio system follows it as its <see cref="AudioSystem.EffectsVolume"/>.
/// </summary>
public static class SoundEffectsSetting
{
    public const string PrefKey = "SoundOnPref";
    public static readonly SavedInt Saved = new(PrefKey);

    public static bool IsOn(SaveStore prefs) => Saved.In(prefs) == 0;

    /// <summary>The effects volume the switch stands for.</summary>
    public static float Volume(SaveStore prefs) => IsOn(prefs) ? 1f : 0f;
}
