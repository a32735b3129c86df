using System.Numerics;

namespace Routewick.Engine.Tests;

/// <summary>
/// A world with one canvas to build screens on: buttons placed by their top-left corner, screens and dialogs, and
/// the key and gamepad taps a player makes, a frame down and a frame up.
/// </summary>
public sealed class UIFixture : IDisposable
{
    public readonly TestWorld World = TestWorld.Create();
    public readonly GameObject Canvas;
    /// <summary>How often each button was clicked, by name.</summary>
    public readonly Dictionary<string, int> Clicks = new();

    public UIFixture()
    {
        Canvas = new GameObject("Canvas");
        Canvas.AddComponent<RectTransform>().Stretch();
        Canvas.AddComponent<Canvas>();
    }

    public UISystem UI => World.Loop.UI;

    public Button Button(string name, Transform? parent, float x, float y, float w = 160, float h = 60)
    {
        var go = new GameObject(name, parent ?? Canvas.transform);
        go.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        go.AddComponent<Image>();
        var b = go.AddComponent<Button>();
        Clicks[name] = 0;
        b.onClick.AddListener(() => Clicks[name]++);
        return b;
    }

    /// <summary>A screen over the whole canvas; a dialog also has a backdrop that catches the pointer, built shown.</summary>
    public UIScreen Screen(string name, int sortingOrder = 0, Button? back = null)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>().Stretch();
        go.AddComponent<Canvas>().sortingOrder = sortingOrder;
        go.AddComponent<Image>();
        var screen = go.AddComponent<UIScreen>();
        screen.backButton = back;
        return screen;
    }

    public void Tap(Key key)
    {
        World.Input.SetKey(key, true);
        World.Step();
        World.Input.SetKey(key, false);
        World.Step();
    }

    public void Tap(GamepadButton button)
    {
        World.Input.GamepadConnected = true;
        World.Input.SetPadButton(button, true);
        World.Step();
        World.Input.SetPadButton(button, false);
        World.Step();
    }

    public string? Focused => UI.FocusedButton?.name;

    public void Dispose() => World.Dispose();
}
