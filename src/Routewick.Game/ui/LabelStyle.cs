using Routewick.Engine;

namespace Routewick.Game.Ui;

/// <summary>How a label reads: size (never below 18 px on the reference canvas), weight, colour and alignment.</summary>
public sealed record LabelStyle(int Size, bool Bold, Color Colour)
{
    public TextAnchor Align { get; init; } = TextAnchor.MiddleCenter;

    /// <summary>The game's name on its own screens.</summary>
    public static readonly LabelStyle Logo = new(72, true, UiKit.Accent);
    /// <summary>A panel's or a screen's title.</summary>
    public static readonly LabelStyle Title = new(52, true, UiKit.Accent);
    public static readonly LabelStyle Heading = new(32, true, Color.white);
    public static readonly LabelStyle Body = new(26, false, Color.white);
    /// <summary>Short instructions that must stand out (task hints, hints over the 3D view).</summary>
    public static readonly LabelStyle Strong = new(24, true, Color.white);
    /// <summary>Secondary lines under a heading.</summary>
    public static readonly LabelStyle Caption = new(20, false, UiKit.Muted);
    /// <summary>A number beside its icon (the coin balance).</summary>
    public static readonly LabelStyle Value = new(32, true, Color.white) { Align = TextAnchor.MiddleLeft };
}
