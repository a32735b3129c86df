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
    /// shown and hidden; the panel inside it (named <paramref name="name"/> + "Panel") pops in each time.
    /// </summary>
    public static (GameObject root, GameObject panel) Modal(Transform parent, string name, string title, Vector2 size)
    {
        var backdrop = UiKit.Backdrop(parent, name);
        var panel = UiKit.Panel(backdrop.transform, name + "Panel", UiSlot.Centred(size), PanelStyle.Modal, title);
        PopIn(panel);
        backdrop.SetActive(false);
        return (backdrop, panel);
    }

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

    /// <summary>A first-time hint: a pointing hand and a line in accent, pulsing while it shows. Built hidden.</summary>
    public static GameObject Hint(Transform parent, string name, string text, UiSlot slot, bool handPointsDown = false)
    {
        var hint = UiKit.Element(parent, name, slot);
        float side = slot.Size.Y - 4;
        var hand = UiKit.Icon(hint.transform, "Hand", "hand", new UiSlot(UiKit.MiddleLeft, Vector2.Zero, new Vector2(side, side)), UiKit.Accent);
        if (handPointsDown) hand.transform.localEulerAngles = new Vector3(0, 0, 180);
        UiKit.Label(hint.transform, "Text", text, LabelStyle.Strong with { Size = 26, Align = TextAnchor.MiddleLeft, Colour = UiKit.Accent },
            new UiSlot(UiKit.MiddleLeft, new Vector2(side + 12, 0), new Vector2(slot.Size.X - side - 12, slot.Size.Y - 8)));
        Pulse(hint);
        hint.SetActive(false);
        return hint;
    }
}
