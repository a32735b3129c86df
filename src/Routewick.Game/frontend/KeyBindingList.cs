using Routewick.Engine;
using Routewick.Game.Platform.Vehicle;

namespace Routewick.Game.Frontend;

/// <summary>
/// The options screen's list of driving keys: each action with its two key slots. Pressing a slot waits for the
/// next key and binds it there (a key that drove something else moves here); the back key cancels the wait. The
/// game's own keys (back, help) are never taken. Reset puts every default back.
/// </summary>
public class KeyBindingList : Behaviour
{
    /// <summary>The list's dialog, built hidden.</summary>
    public GameObject? panel;
    /// <summary>Per slot, in <see cref="KeyBindings"/>' order (action × slot): the key's name on its button.</summary>
    public Text[] keyLabels = Array.Empty<Text>();
    /// <summary>Per slot: what covers its button while it waits for a key.</summary>
    public GameObject[] waiting = Array.Empty<GameObject>();
    /// <summary>The line above the list: how to change a key, or which key is awaited.</summary>
    public Text? prompt;
    /// <summary>What each action is called on the list, by <see cref="DrivingAction"/>.</summary>
    public string[] actionNames = Array.Empty<string>();

    public const string Unbound = "(not set)";
    public const string HowTo = "Click a key to change it.";

    private int _capturing = -1;
    private bool _keysStale = true;
    private SaveStore? _prefs;

    // The store tells of each changed key; the keys are shown again only when a binding changed.
    protected override void Awake()
    {
        _prefs = EngineLoop.Current.Services.Prefs;
        _prefs.Changed += OnPrefChanged;
    }

    protected override void OnDestroy()
    {
        if (_prefs != null) _prefs.Changed -= OnPrefChanged;
    }

    private void OnPrefChanged(string key)
    {
        if (KeyBindings.IsBindingKey(key)) _keysStale = true;
    }

    public bool isOpen => panel != null && panel.activeSelf;
    public bool isCapturing => _capturing >= 0;

    public void Open()
    {
        panel?.SetActive(true);
        StopCapture();
        ShowKeys();
    }

    public void Close()
    {
        StopCapture();
        panel?.SetActive(false);
    }

    /// <summary>The back key: a wait for a key is cancelled; otherwise the list closes.</summary>
    public void Back()
    {
        if (isCapturing) StopCapture();
        else Close();
    }

    /// <summary>Waits for the next key to put in <paramref name="slot"/> of <paramref name="action"/>.</summary>
    public void Capture(DrivingAction action, int slot)
    {
        StopCapture();
        _capturing = (int)action * KeyBindings.Slots + slot;
        if (_capturing < waiting.Length) waiting[_capturing].SetActive(true);
        if (prompt != null) prompt.text = "Press the new key for " + ActionName(action) + ". Esc cancels.";
    }

    public void ResetToDefaults()
    {
        StopCapture();
        KeyBindings.ResetToDefaults();
        ShowKeys();
    }

    protected override void Update()
    {
        if (isCapturing && !Input.backKeyDown) TakeKey(Input.firstKeyDown);
        if (_keysStale) ShowKeys();
    }

    private void TakeKey(Key key)
    {
        // The game's own keys are not for binding: the wait goes on.
        if (key == Key.None || KeyBindings.IsReserved(key)) return;
        var action = (DrivingAction)(_capturing / KeyBindings.Slots);
        KeyBindings.Rebind(action, _capturing % KeyBindings.Slots, key);
        StopCapture();
        ShowKeys();
    }

    private void StopCapture()
    {
        if (_capturing >= 0 && _capturing < waiting.Length) waiting[_capturing].SetActive(false);
        _capturing = -1;
        if (prompt != null) prompt.text = HowTo;
    }

    /// <summary>Writes every slot's key name.</summary>
    private void ShowKeys()
    {
        _keysStale = false;
        for (int i = 0; i < keyLabels.Length && i < KeyBindings.ActionCount * KeyBindings.Slots; i++)
        {
            string name = KeyNames.Of(KeyBindings.Get((DrivingAction)(i / KeyBindings.Slots), i % KeyBindings.Slots));
            keyLabels[i].text = name.Length == 0 ? Unbound : name;
        }
    }

    private string ActionName(DrivingAction action) => (int)action < actionNames.Length ? actionNames[(int)action] : action.ToString();
}
