using Routewick.Engine;

namespace Routewick.Game.Tests;

/// <summary>
/// A player at the keyboard (arrows, Enter, Escape) or at a gamepad (d-pad, A, B) and nothing else: every input
/// goes through the devices' state, as a window host samples it, so no pointer event is ever sent. It moves the
/// focus towards a button the way a player looks at the screen: along the larger distance first.
/// </summary>
public sealed class MenuPlayer
{
    private readonly TestWorld _world;
    private readonly InputDevice _device;

    public MenuPlayer(TestWorld world, InputDevice device)
    {
        if (device == InputDevice.Pointer) throw new ArgumentException("A menu player uses keys or a gamepad.", nameof(device));
        _world = world;
        _device = device;
        if (device == InputDevice.Gamepad) world.Input.GamepadConnected = true;
    }

    /// <summary>Every object the player's walk passed through, for a failure to say where it stood.</summary>
    public readonly List<string> Steps = new();

    public UISystem UI => _world.Loop.UI;
    public string Scene => _world.Loop.Scenes.ActiveScene.name;
    public string? Focused => UI.FocusedButton?.name;

    public void Confirm() => Tap(Key.Enter, GamepadButton.A);
    public void Back() => Tap(Key.Escape, GamepadButton.B);

    public void Move(NavigationDirection direction)
    {
        switch (direction)
        {
            case NavigationDirection.Up: Tap(Key.Up, GamepadButton.DpadUp); break;
            case NavigationDirection.Down: Tap(Key.Down, GamepadButton.DpadDown); break;
            case NavigationDirection.Left: Tap(Key.Left, GamepadButton.DpadLeft); break;
            case NavigationDirection.Right: Tap(Key.Right, GamepadButton.DpadRight); break;
        }
    }

    /// <summary>Lets frames pass until <paramref name="name"/> is on screen; fails after <paramref name="seconds"/>.</summary>
    public void WaitFor(string name, float seconds = 30f)
    {
        Steps.Add("wait " + name);
        for (int frame = 0; frame < seconds * 60; frame++)
        {
            if (Active(name)) return;
            _world.Step();
        }
        throw new InvalidOperationException($"'{name}' did not show within {seconds} s; the walk: {string.Join(", ", Steps)}; the focus on {Focused}.");
    }

    public void Wait(float seconds) => _world.StepSeconds(seconds);

    /// <summary>Moves the focus to <paramref name="name"/> with the arrows (or the d-pad), as a player would, and presses it.</summary>
    public void Choose(string name)
    {
        FocusOn(name);
        Confirm();
    }

    public void FocusOn(string name)
    {
        Steps.Add("focus " + name);
        var target = _world.Find(name).GetComponent<RectTransform>() ?? throw new InvalidOperationException($"'{name}' is not a UI element.");
        for (int presses = 0; presses < 24; presses++)
        {
            var focus = UI.FocusedButton;
            if (focus == null) throw new InvalidOperationException($"No focus on the way to '{name}'; the walk: {string.Join(", ", Steps)}.");
            if (focus.name == name) return;
            var d = target.worldRect.center - focus.GetComponent<RectTransform>()!.worldRect.center;
            var along = MathF.Abs(d.X) >= MathF.Abs(d.Y) ? Horizontal(d.X) : Vertical(d.Y);
            var across = MathF.Abs(d.X) >= MathF.Abs(d.Y) ? Vertical(d.Y) : Horizontal(d.X);
            Move(along);
            if (UI.FocusedButton == focus && across != NavigationDirection.None) Move(across);
            if (UI.FocusedButton == focus) throw new InvalidOperationException($"The focus stays on '{focus.name}' on the way to '{name}'.");
        }
        throw new InvalidOperationException($"The focus did not reach '{name}'; it is on '{Focused}'.");
    }

    private static NavigationDirection Horizontal(float dx) => dx > 0.5f ? NavigationDirection.Right : dx < -0.5f ? NavigationDirection.Left : NavigationDirection.None;
    private static NavigationDirection Vertical(float dy) => dy > 0.5f ? NavigationDirection.Down : dy < -0.5f ? NavigationDirection.Up : NavigationDirection.None;

    private bool Active(string name)
    {
        bool found = false;
        _world.Loop.Scenes.ForEachObject(go => { if (!found && !go.IsDestroyed && go.name == name && go.activeInHierarchy) found = true; });
        return found;
    }

    /// <summary>One press of a key or gamepad button: down for a frame, up for a frame.</summary>
    private void Tap(Key key, GamepadButton button)
    {
        if (_device == InputDevice.Keyboard) _world.Input.SetKey(key, true);
        else _world.Input.SetPadButton(button, true);
        _world.Step();
        if (_device == InputDevice.Keyboard) _world.Input.SetKey(key, false);
        else _world.Input.SetPadButton(button, false);
        _world.Step();
    }
}
