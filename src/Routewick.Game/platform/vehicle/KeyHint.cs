using Routewick.Engine;

namespace Routewick.Game.Platform.Vehicle;

/// <summary>A key-cap label beside an on-screen control, naming the keys bound to its action.</summary>
public class KeyHint : Behaviour
{
    public DrivingAction action;
    public Text? label;

    /// <summary>Writes the keys of <see cref="action"/> from a table of action × slot; empty hides the cap.</summary>
    public void Show(Key[] keys)
    {
        int i = (int)action * KeyBindings.Slots;
        string text = KeyNames.Of(keys[i], keys[i + 1]);
        if (label != null) label.text = text;
    }
}
