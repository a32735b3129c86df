using Routewick.Engine;

namespace Routewick.Game.Ui;

/// <summary>How a panel looks and whether it keeps pointer presses off what lies beneath it.</summary>
public sealed record PanelStyle(Color Colour, bool CatchesPointer)
{
    public float CornerRadius { get; init; } = 18;

    /// <summary>A dialog or a box of its own: dark navy at 90 %, rounded, with a soft shadow; presses stop here.</summary>
    public static readonly PanelStyle Dialog = new(UiKit.Navy, CatchesPointer: true);
    /// <summary>
    /// A modal dialog over a dimmed screen: the dialog's look, opaque, since it often opens over another panel whose
    /// words would otherwise show through it.
    /// </summary>
    public static readonly PanelStyle Modal = Dialog with { Colour = UiKit.Navy.WithAlpha(1f) };
    /// <summary>A panel over the driving view: the same look, but presses pass through to the controls beneath.</summary>
    public static readonly PanelStyle Hud = new(UiKit.Navy, CatchesPointer: false);
    /// <summary>A lighter card inside a dialog (a day of the daily reward, a mode).</summary>
    public static readonly PanelStyle Card = new(UiKit.NavyLight, CatchesPointer: false) { CornerRadius = 14 };
}
