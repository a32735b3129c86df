using Routewick.Engine;

namespace Routewick.Game.Platform.Vehicle;

/// <summary>
/// Tells a reader of the bindings (keys or gamepad inputs) whether one has been rebound since it last looked, from the save store's
/// change notices, so it loads or shows the keys again only then. Open it in the reader's <c>Awake</c> and close it
/// in its <c>OnDestroy</c>; it starts out changed, so the first look loads them.
/// </summary>
public sealed class BindingWatch
{
    private SaveStore? _prefs;
    private bool _changed = true;

    public void Open()
    {
        _prefs = EngineLoop.Current.Services.Prefs;
        _prefs.Changed += OnChanged;
    }

    public void Close()
    {
        if (_prefs != null) _prefs.Changed -= OnChanged;
        _prefs = null;
    }

    /// <summary>Whether a binding changed since the last call that returned true.</summary>
    public bool TakeChange()
    {
        bool changed = _changed;
        _changed = false;
        return changed;
    }

    /// <summary>Whether a binding changed, without taking the change.</summary>
    public bool changed => _changed;

    private void OnChanged(string key)
    {
        if (ActionMap.IsBindingKey(key)) _changed = true;
    }
}
