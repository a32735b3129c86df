namespace Routewick.Engine;

/// <summary>
/// One integer of the save store under a fixed key (spelt as saved files spell it), read as <see cref="Default"/>
/// while the key is absent. <see cref="Value"/> reads and writes the current world's store.
/// </summary>
public sealed class SavedInt
{
    public SavedInt(string key, int defaultValue = 0)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        Key = key;
        Default = defaultValue;
    }

    public string Key { get; }
    public int Default { get; }

    public int Value
    {
        get => EngineLoop.Current.Services.Prefs.GetInt(Key, Default);
        set => EngineLoop.Current.Services.Prefs.SetInt(Key, value);
    }

    /// <summary>Whether the key has ever been written (a first-time marker, a balance that exists).</summary>
    public bool IsStored => EngineLoop.Current.Services.Prefs.HasKey(Key);

    public int In(SaveStore store) => store.GetInt(Key, Default);
    public void Set(SaveStore store, int value) => store.SetInt(Key, value);

    /// <summary>For a <see cref="SaveStore.Changed"/> handler: whether the key that changed is this one.</summary>
    public bool Is(string changedKey) => string.Equals(changedKey, Key, StringComparison.Ordinal);

    public override string ToString() => Key;
}
