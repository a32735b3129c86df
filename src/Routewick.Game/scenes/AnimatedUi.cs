using System.Numerics;
using Routewick.Engine;
using Routewick.Game.Platform.Tween;
using Routewick.Game.Ui;
using Routewick.Game.UiMotion;

namespace Routewick.Game.Scenes;

/// <summary>
/// The UI kit's pieces that move: dialogs that pop in and hints that pulse. They live with the builders, apart from
/// <see cref="UiKit"/>, because they bring the tween components in, and the kit itself stands on the engine alone.
/// </summary>
public static class AnimatedUi
{
    /// <summary>
    /// A titled dialog over a dimmed backdrop. The backdrop (named <paramref name="name"/>, built hidden) is what is
    /// shown and hidden, and is a screen of the UI's stack, so while it shows it has the keys, the gamepad and Back
    /// (its builder names the button Back presses with <see cref="UiKit.ScreenOn"/>); the panel inside it (named
    /// <paramref name="name"/> + "Panel") pops in each time and steps clear of an ad banner.
    /// </summary>
    public static (GameObject root, GameObject panel) Modal(Transform parent, string name, string title, Vector2 size)
    {
        var backdrop = UiKit.Backdrop(parent, name);
        var screen = UiKit.ScreenOn(backdrop);
        var panel = UiKit.Panel(backdrop.transform, name + "Panel", UiSlot.Centred(size), PanelStyle.Modal, title);
        screen.content = panel;
        panel.AddComponent<ClearOfOverlays>();
        PopIn(panel);
        backdrop.SetActive(false);
        return (backdrop, panel);
    }

    /// <summary>
    /// The row of a dialog's buttons along its bottom, in the order added: the way out on the left, the way on at
    /// the right. A button added later (a new choice) takes its place in the row without moving the others by hand.
    /// </summary>
    public static Transform DialogButtons(Transform panel, float width = 600, float bottom = 30) =>
        UiKit.Row(panel, "Buttons", new UiSlot(UiKit.BottomCentre, new Vector2(0, -bottom), new Vector2(width, 88)), 30).transform;

    /// <summary>Scales the element in each time it is shown, in unscaled time so it also moves over a paused level.</summary>
    public static void PopIn(GameObject element)
    {
        var pop = element.AddComponent<ScaleTween>();
        pop.Sscale = new Vector3(0.85f, 0.85f, 1f);
        pop.FScale = Vector3.One;
        pop.Time = 0.3f;
        pop.EaseType = Ease.OutBack;
    }

    /// <summary>Pulses the element for as long as it is shown, to draw the eye (first-time hints).</summary>
    public static void Pulse(GameObject element, float scale = 1.08f)
    {
        var pulse = element.AddComponent<ScaleTween>();
        pulse.Sscale = Vector3.One;
        pulse.FScale = new Vector3(scale, scale, 1f);
        pulse.Time = 0.6f;
        pulse.EaseType = Ease.InOutSine;
        pulse.Loop = true;
    }

    /// <summary>
    /// A first-time hint: a pointing hand and a line in accent, pulsing while it shows, the line in the words of the
    /// device in use (click, or the key or button to press). Built hidden.
    /// </summary>
    public static GameObject Hint(Transform parent, string name, (string Pointer, string Keyboard, string Gamepad) text, UiSlot slot, bool handPointsDown = false)
    {
        var hint = UiKit.Element(parent, name, slot);
        float side = slot.Size.Y - 4;
        var hand = UiKit.Icon(hint.transform, "Hand", "hand", new UiSlot(UiKit.MiddleLeft, Vector2.Zero, new Vector2(side, side)), UiKit.Accent);
        if (handPointsDown) hand.transform.localEulerAngles = new Vector3(0, 0, 180);
        var line = UiKit.Label(hint.transform, "Text", text.Keyboard, LabelStyle.Strong with { Size = 26, Align = TextAnchor.MiddleLeft, Colour = UiKit.Accent },
            new UiSlot(UiKit.MiddleLeft, new Vector2(side + 12, 0), new Vector2(slot.Size.X - side - 12, slot.Size.Y - 8)));
        DeviceText.On(line, text.Pointer, text.Keyboard, text.Gamepad);
        Pulse(hint);
        hint.SetActive(false);
        return hint;
    }
}
