using Routewick.Engine;

namespace Routewick.Game.Ui;

/// <summary>
/// How a button looks: its face and ink colours, the label's size and where the icon stands. The host draws every
/// button with a lip beneath it, lighter while hovered, pushed down while pressed and greyed while not interactable.
/// </summary>
public sealed record ButtonStyle(Color Face, Color Ink, int FontSize)
{
    /// <summary>The icon above the label (large touch controls) instead of left of it.</summary>
    public bool IconAbove { get; init; }
    public float CornerRadius { get; init; } = 14;
    /// <summary>A screen's main action: the keys' and the gamepad's focus starts on it.</summary>
    public bool IsPrimary { get; init; }

    /// <summary>The one main action of a screen: accent yellow, dark ink, the largest label; the focus starts on it.</summary>
    public static readonly ButtonStyle Primary = new(UiKit.Accent, UiKit.Ink, 30) { IsPrimary = true };
    /// <summary>Every other action: light navy with white ink.</summary>
    public static readonly ButtonStyle Secondary = new(UiKit.NavyLight, Color.white, 26);
    /// <summary>Spending and collecting: confirm green.</summary>
    public static readonly ButtonStyle Confirm = new(UiKit.Confirm, Color.white, 28);
    /// <summary>A step that loses something: warning red.</summary>
    public static readonly ButtonStyle Danger = new(UiKit.Warning, Color.white, 26);
    /// <summary>A large hold or tap control of a service task: icon over a short label.</summary>
    public static readonly ButtonStyle Task = new(UiKit.Accent, UiKit.Ink, 20) { IconAbove = true };
}
