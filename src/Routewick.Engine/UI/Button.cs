namespace Routewick.Engine;

/// <summary>The handlers a button calls when clicked. Handlers may add or remove handlers while it runs.</summary>
public sealed class ButtonClickedEvent
{
    private readonly List<Action> _listeners = new();
    private Action[] _snapshot = Array.Empty<Action>();
    private bool _changed;

    public void AddListener(Action a) { _listeners.Add(a); _changed = true; }
    public void RemoveListener(Action a) { _listeners.Remove(a); _changed = true; }
    public void RemoveAllListeners() { _listeners.Clear(); _changed = true; }
    public int listenerCount => _listeners.Count;

    public void Invoke()
    {
        if (_changed) { _snapshot = _listeners.ToArray(); _changed = false; }
        foreach (var a in _snapshot)
        {
            // One failing handler is logged like a failing hook; the rest of the click and the frame go on.
            try { a(); }
            catch (Exception e) when (EngineLoop.HasCurrent && !EngineLoop.Current.RethrowHookExceptions)
            {
                Log.Error($"A click handler failed: {e}");
            }
        }
    }
}

/// <summary>
/// A clickable element: a click is a press and a release on it by the pointer or, while it has the focus, Enter,
/// Space or the gamepad's A going down. While not interactable it ignores both, draws dimmed and cannot take the focus.
/// </summary>
public sealed class Button : Behaviour
{
    public ButtonClickedEvent onClick = new();
    public bool interactable = true;
    /// <summary>The graphic the host tints for hover and press; by default the image on the same object.</summary>
    public Graphic? targetGraphic;

    /// <summary>The pointer is over the button (host draws hover).</summary>
    public bool isHovered { get; internal set; }
    /// <summary>A press began on the button and has not been released.</summary>
    public bool isPressed { get; internal set; }
    /// <summary>The focus is on the button and its ring shows (host draws it).</summary>
    public bool isFocused { get; internal set; }

    /// <summary>Whether keys and the gamepad can put the focus on the button.</summary>
    public bool navigable = true;
    /// <summary>The screen's main action: the focus starts on it (Play, OK, Next).</summary>
    public bool isPrimary;

    /// <summary>Clicks the button as a pointer would, if it can be clicked.</summary>
    public bool Click()
    {
        if (!interactable || !isActiveAndEnabled) return false;
        onClick.Invoke();
        return true;
    }
}
