namespace Routewick.Engine;

/// <summary>
/// One integer of the save store under a fixed key (spelt as saved files spell it), read as <see cref="Default"/>
/// while the key is absent. <see cref="Value"/> reads and writes the current world's store. A key with a range of
/// valid values reads a stored value outside it (an edited or foreign save) as the nearest one inside.
/// </summary>
public sealed class SavedInt
{
    public SavedInt(string key, int defaultValue = 0, int min = int.MinValue, int max = int.MaxValue)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        if (min > max || defaultValue < min || defaultValue > max)
            throw new ArgumentOutOfRangeException(nameof(defaultValue), $"{key}: the default {defaultValue} is outside {min} to {max}");
        Key = key;
        Default = defaultValue;
        Min = min;
        Max = max;
    }

    public string Key { get; }
    public int Default { get; }
    public int Min { get; }
    public int Max { get; }

    public int Value
    {
        get => In(EngineLoop.Current.Services.Prefs);
        set => EngineLoop.Current.Services.Prefs.SetInt(Key, value);
    }

    /// <summary>Whether the key has ever been written (a first-time marker, a balance that exists).</summary>
    public bool IsStored => EngineLoop.Current.Services.Prefs.HasKey(Key);

    public int In(SaveStore store) => Math.Clamp(store.GetInt(Key, Default), Min, Max);
    public void Set(SaveStore store, int value) => store.SetInt(Key, value);

    /// <summary>For a <see cref="SaveStore.Changed"/> handler: whether the key that changed is this one.</summary>
    public bool Is(string changedKey) => string.Equals(changedKey, Key, StringComparison.Ordinal);

    public override string ToString() => Key;
}
