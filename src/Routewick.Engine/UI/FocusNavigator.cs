using System.Numerics;

namespace Routewick.Engine;

/// <summary>
/// Keys and the gamepad on the UI: turns their edges into <see cref="UIInput"/>s for the top screen (a held arrow
/// repeats), offers each to the handlers there, and otherwise moves the focus, presses and releases the focused
/// button, or does the screen's Back. It keeps the focus ring hidden from the moment the pointer is used until a
/// key or the gamepad navigates again.
/// </summary>
internal sealed class FocusNavigator
{
    /// <summary>A held direction repeats after this long, then at the second interval.</summary>
    public const float RepeatDelay = 0.4f, RepeatInterval = 0.12f;
    /// <summary>Distance across the way pressed costs this much more than distance along it, so the focus keeps to its row or column.</summary>
    private const float CrossWeight = 2f;

    private readonly UISystem _ui;
    private NavigationDirection _held;
    private double _repeatAt;
    private SubmitSource _submit;
    private Button? _ringOn;

    private enum SubmitSource { None, Enter, Space, PadA }

    public FocusNavigator(UISystem ui) => _ui = ui;

    /// <summary>Whether the focus ring shows: not after the pointer was used, until keys or the gamepad navigate again.</summary>
    public bool RingVisible { get; private set; } = true;

    /// <summary>Frame phase 1, after the pointer: this frame's key and gamepad edges, for the screen on top.</summary>
    public void Process(bool pointerUsed)
    {
        if (pointerUsed) RingVisible = false;
        var top = _ui.Top;
        var focus = top == null ? null : EnsureFocus(top);

        // A release always lands, so a held control never sticks, and changes no screen; then at most one other
        // input a frame, as it may change the screen the next would act on.
        if (SubmitReleased(out var upDevice)) Deliver(top, focus, new UIInput(UIInputKind.SubmitUp, NavigationDirection.None, upDevice));
        if (BackPressed(out var backDevice)) { Deliver(top, focus, new UIInput(UIInputKind.Back, NavigationDirection.None, backDevice)); return; }
        if (top == null) { _held = NavigationDirection.None; return; }
        if (SubmitPressed(out var downDevice)) { Deliver(top, focus, new UIInput(UIInputKind.SubmitDown, NavigationDirection.None, downDevice)); return; }
        if (Input.GetKeyDown(Key.Tab))
        {
            bool back = Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);
            Deliver(top, focus, new UIInput(back ? UIInputKind.Previous : UIInputKind.Next, NavigationDirection.None, InputDevice.Keyboard));
            return;
        }
        var (direction, device) = Repeated();
        if (direction != NavigationDirection.None) Deliver(top, focus, new UIInput(UIInputKind.Move, direction, device));
    }

    /// <summary>The focus the top screen has, made good: a button that went hands it to its nearest neighbour; a screen just opened starts it where it starts.</summary>
    public Button? EnsureFocus(UIScreen screen)
    {
        Button? focus = null;
        if (screen.navigable)
        {
            var f = screen.Focused;
            if (f != null && IndexOf(screen, f) >= 0) focus = f;
            else
            {
                focus = screen.HadFocus ? Nearest(screen, screen.LastFocusCentre) : Initial(screen);
                screen.Focused = focus;
            }
            if (focus != null)
            {
                screen.LastFocusCentre = _ui.Buttons[IndexOf(screen, focus)].Rect.center;
                screen.HadFocus = true;
            }
        }
        ShowRing(RingVisible ? focus : null);
        return focus;
    }

    private void Deliver(UIScreen? top, Button? focus, in UIInput input)
    {
        // Navigating brings the ring back; a move that only brings it back does not move the focus.
        bool revealOnly = false;
        if (input.Kind is UIInputKind.Move or UIInputKind.Next or UIInputKind.Previous) { revealOnly = !RingVisible; RingVisible = true; }
        else if (input.Kind == UIInputKind.SubmitDown) RingVisible = true;
        if (top == null)
        {
            // The screen of a held press went away: the press still lets go.
            if (input.Kind == UIInputKind.SubmitUp) _ui.ReleaseSubmit();
            return;
        }
        if (focus != null && Offer(focus.gameObject, input)) return;
        if (Offer(top.gameObject, input)) return;
        switch (input.Kind)
        {
            case UIInputKind.Back:
                top.Back();
                break;
            case UIInputKind.SubmitDown:
                if (focus != null && top.navigable) _ui.PressBySubmit(focus.gameObject);
                break;
            case UIInputKind.SubmitUp:
                _ui.ReleaseSubmit();
                break;
            case UIInputKind.Next:
            case UIInputKind.Previous:
                if (!top.navigable || focus == null) break;
                if (!revealOnly) MoveTo(top, Step(top, focus, input.Kind == UIInputKind.Next ? 1 : -1));
                break;
            case UIInputKind.Move:
                if (!top.navigable || focus == null) break;
                if (!revealOnly) MoveTo(top, Toward(top, focus, input.Direction));
                break;
        }
        ShowRing(RingVisible ? top.Focused : null);
    }

    private static bool Offer(GameObject target, in UIInput input)
    {
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is IUIInputHandler h && comps[i] is Behaviour b && b.isActiveAndEnabled && h.OnUIInput(input)) return true;
        return false;
    }

    private void MoveTo(UIScreen screen, Button? next)
    {
        if (next == null) return;
        screen.Focused = next;
        screen.LastFocusCentre = _ui.Buttons[IndexOf(screen, next)].Rect.center;
        screen.HadFocus = true;
    }

    private void ShowRing(Button? on)
    {
        if (_ringOn == on) return;
        if (_ringOn != null) _ringOn.isFocused = false;
        _ringOn = on;
        if (on != null) on.isFocused = true;
    }

    // Reading the devices.

    private bool BackPressed(out InputDevice device)
    {
        device = Input.lastDevice;
        var custom = _ui.backPressed;
        if (custom != null) return custom();
        if (Input.GetKeyDown(Key.Escape)) { device = InputDevice.Keyboard; return true; }
        if (Input.GetButtonDown(GamepadButton.B) || Input.GetButtonDown(GamepadButton.Back)) { device = InputDevice.Gamepad; return true; }
        return false;
    }

    private bool SubmitPressed(out InputDevice device)
    {
        device = InputDevice.Keyboard;
        if (_submit != SubmitSource.None) return false;
        if (Input.GetKeyDown(Key.Enter)) _submit = SubmitSource.Enter;
        else if (Input.GetKeyDown(Key.Space)) _submit = SubmitSource.Space;
        else if (Input.GetButtonDown(GamepadButton.A)) { _submit = SubmitSource.PadA; device = InputDevice.Gamepad; }
        return _submit != SubmitSource.None;
    }

    private bool SubmitReleased(out InputDevice device)
    {
        device = _submit == SubmitSource.PadA ? InputDevice.Gamepad : InputDevice.Keyboard;
        bool up = _submit switch
        {
            SubmitSource.Enter => !Input.GetKey(Key.Enter),
            SubmitSource.Space => !Input.GetKey(Key.Space),
            SubmitSource.PadA => !Input.GetButton(GamepadButton.A),
            _ => false,
        };
        if (up) _submit = SubmitSource.None;
        return up;
    }

    /// <summary>The direction pressed this frame, or held long enough to repeat.</summary>
    private (NavigationDirection, InputDevice) Repeated()
    {
        var (held, device) = HeldDirection();
        double now = EngineLoop.Current.Clock.UnscaledTime;
        if (held == NavigationDirection.None) { _held = held; return (held, device); }
        if (held != _held)
        {
            _held = held;
            _repeatAt = now + RepeatDelay;
            return (held, device);
        }
        if (now + 1e-9 < _repeatAt) return (NavigationDirection.None, device);
        _repeatAt += RepeatInterval;
        return (held, device);
    }

    private static (NavigationDirection, InputDevice) HeldDirection()
    {
        if (Input.GetKey(Key.Up)) return (NavigationDirection.Up, InputDevice.Keyboard);
        if (Input.GetKey(Key.Down)) return (NavigationDirection.Down, InputDevice.Keyboard);
        if (Input.GetKey(Key.Left)) return (NavigationDirection.Left, InputDevice.Keyboard);
        if (Input.GetKey(Key.Right)) return (NavigationDirection.Right, InputDevice.Keyboard);
        if (Input.GetPad(PadInput.DpadUp) || Input.GetPad(PadInput.LeftStickUp)) return (NavigationDirection.Up, InputDevice.Gamepad);
        if (Input.GetPad(PadInput.DpadDown) || Input.GetPad(PadInput.LeftStickDown)) return (NavigationDirection.Down, InputDevice.Gamepad);
        if (Input.GetPad(PadInput.DpadLeft) || Input.GetPad(PadInput.LeftStickLeft)) return (NavigationDirection.Left, InputDevice.Gamepad);
        if (Input.GetPad(PadInput.DpadRight) || Input.GetPad(PadInput.LeftStickRight)) return (NavigationDirection.Right, InputDevice.Gamepad);
        return (NavigationDirection.None, InputDevice.Keyboard);
    }

    // Choosing a button.

    private int IndexOf(UIScreen screen, Button b)
    {
        var list = _ui.Buttons;
        for (int i = 0; i < list.Count; i++)
            if (list[i].Button == b) return Focusable(list[i], screen) ? i : -1;
        return -1;
    }

    private bool Focusable(in UISystem.ButtonItem item, UIScreen screen)
    {
        var b = item.Button;
        if (!b.navigable || !b.interactable || !b.isActiveAndEnabled || item.Rect.width <= 0 || item.Rect.height <= 0) return false;
        return item.Screen == screen || _ui.InSharedPart(screen, b.transform);
    }

    /// <summary>Where the focus starts: the screen's first focus, else its first primary button, else its first button, in reading order.</summary>
    private Button? Initial(UIScreen screen)
    {
        if (screen.firstFocus != null && IndexOf(screen, screen.firstFocus) >= 0) return screen.firstFocus;
        int best = -1;
        bool bestPrimary = false;
        var list = _ui.Buttons;
        for (int i = 0; i < list.Count; i++)
        {
            if (!Focusable(list[i], screen)) continue;
            bool primary = list[i].Button.isPrimary;
            if (best < 0 || (primary && !bestPrimary) || (primary == bestPrimary && ReadsBefore(list[i].Rect, list[best].Rect)))
            {
                best = i;
                bestPrimary = primary;
            }
        }
        return best < 0 ? null : list[best].Button;
    }

    private Button? Nearest(UIScreen screen, Vector2 point)
    {
        int best = -1;
        float bestDistance = float.MaxValue;
        var list = _ui.Buttons;
        for (int i = 0; i < list.Count; i++)
        {
            if (!Focusable(list[i], screen)) continue;
            float d = Vector2.DistanceSquared(list[i].Rect.center, point);
            if (d < bestDistance) { bestDistance = d; best = i; }
        }
        return best < 0 ? null : list[best].Button;
    }

    /// <summary>The button <paramref name="step"/> places after (or before) the focus in reading order, going round at the ends.</summary>
    private Button? Step(UIScreen screen, Button focus, int step)
    {
        var list = _ui.Buttons;
        var from = list[IndexOf(screen, focus)].Rect;
        int pick = -1, wrap = -1;
        for (int i = 0; i < list.Count; i++)
        {
            if (!Focusable(list[i], screen) || list[i].Button == focus) continue;
            var r = list[i].Rect;
            bool after = step > 0 ? ReadsBefore(from, r) : ReadsBefore(r, from);
            // The nearest one that way; failing that, the farthest the other way (going round).
            if (after && (pick < 0 || (step > 0 ? ReadsBefore(r, list[pick].Rect) : ReadsBefore(list[pick].Rect, r)))) pick = i;
            if (!after && (wrap < 0 || (step > 0 ? ReadsBefore(r, list[wrap].Rect) : ReadsBefore(list[wrap].Rect, r)))) wrap = i;
        }
        int chosen = pick >= 0 ? pick : wrap;
        return chosen < 0 ? null : list[chosen].Button;
    }

    /// <summary>
    /// The button the way pressed: of those lying that way (past the focused one's edge, give or take a quarter of
    /// the smaller's size), the nearest, measuring the gap along the way and, more dearly, the gap across it, so a
    /// neighbour in the same row or column wins over a nearer one off to the side. None that way: the focus stays.
    /// </summary>
    private Button? Toward(UIScreen screen, Button focus, NavigationDirection direction)
    {
        var list = _ui.Buttons;
        var f = list[IndexOf(screen, focus)].Rect;
        int chosen = -1;
        float best = float.MaxValue;
        for (int i = 0; i < list.Count; i++)
        {
            if (!Focusable(list[i], screen) || list[i].Button == focus) continue;
            var c = list[i].Rect;
            bool horizontal = direction is NavigationDirection.Left or NavigationDirection.Right;
            float along = direction switch
            {
                NavigationDirection.Right => c.x - f.xMax,
                NavigationDirection.Left => f.x - c.xMax,
                NavigationDirection.Down => c.y - f.yMax,
                _ => f.y - c.yMax,
            };
            float ahead = direction switch
            {
                NavigationDirection.Right => c.center.X - f.center.X,
                NavigationDirection.Left => f.center.X - c.center.X,
                NavigationDirection.Down => c.center.Y - f.center.Y,
                _ => f.center.Y - c.center.Y,
            };
            float slack = 0.25f * (horizontal ? MathF.Min(f.width, c.width) : MathF.Min(f.height, c.height));
            if (ahead <= 0.5f || along < -slack) continue;
            float across = horizontal ? Gap(f.y, f.yMax, c.y, c.yMax) : Gap(f.x, f.xMax, c.x, c.xMax);
            float offCentre = horizontal ? MathF.Abs(c.center.Y - f.center.Y) : MathF.Abs(c.center.X - f.center.X);
            float score = MathF.Max(0, along) + CrossWeight * across + 0.1f * offCentre;
            if (score < best) { best = score; chosen = i; }
        }
        return chosen < 0 ? null : list[chosen].Button;
    }

    /// <summary>The gap between two intervals; 0 where they overlap.</summary>
    private static float Gap(float aMin, float aMax, float bMin, float bMax) => MathF.Max(0, MathF.Max(aMin - bMax, bMin - aMax));

    /// <summary>Reading order: rows from the top (middles within half a height of each other share a row), left to right in a row.</summary>
    internal static bool ReadsBefore(Rect a, Rect b)
    {
        float dy = a.center.Y - b.center.Y;
        float sameRow = MathF.Min(a.height, b.height) / 2;
        if (MathF.Abs(dy) > sameRow) return dy < 0;
        return a.center.X < b.center.X;
    }
}
