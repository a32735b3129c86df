using System.Numerics;
using Routewick.Engine;

namespace Routewick.Game.Ui;

/// <summary>
/// The game's one UI kit: its palette and the pieces every screen is made of (canvases, panels, dialogs, labels,
/// icons, buttons, bars, the coin balance), each taking a named style and a <see cref="UiSlot"/>, so all screens
/// look like one game.
/// </summary>
public static class UiKit
{
    // The palette.
    /// <summary>Panels: dark navy at 90 %.</summary>
    public static readonly Color Navy = Color.FromHex("#1B2538").WithAlpha(0.9f);
    /// <summary>Full screens of the game's own (splash, loading) and the ink on accent buttons.</summary>
    public static readonly Color Ink = Color.FromHex("#1B2538");
    /// <summary>Secondary buttons, cards and bar tracks.</summary>
    public static readonly Color NavyLight = Color.FromHex("#2C3A55");
    /// <summary>Everything the player can act on.</summary>
    public static readonly Color Accent = Color.FromHex("#FFC83D");
    public static readonly Color Confirm = Color.FromHex("#3DBE6B");
    public static readonly Color Warning = Color.FromHex("#E5484D");
    /// <summary>Secondary text on navy.</summary>
    public static readonly Color Muted = Color.FromHex("#AFC0D8");
    /// <summary>The dimming behind a dialog.</summary>
    public static readonly Color Shade = new(0, 0, 0, 0.45f);

    // Points of a parent, for slots.
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 TopLeft = new(0, 0), TopRight = new(1, 0), TopCentre = new(0.5f, 0);
    public static readonly Vector2 BottomLeft = new(0, 1), BottomRight = new(1, 1), BottomCentre = new(0.5f, 1);
    public static readonly Vector2 MiddleLeft = new(0, 0.5f), MiddleRight = new(1, 0.5f);

    /// <summary>The sprite of the coin, beside every balance and price.</summary>
    public const string CoinSprite = "coin";

    public static GameObject Canvas(string name, int sortingOrder, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>().Stretch();
        go.AddComponent<Canvas>().sortingOrder = sortingOrder;
        return go;
    }

    /// <summary>A plain rectangle over the whole parent (a screen's background).</summary>
    public static Image Screen(Transform parent, string name, Color colour)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>().Stretch();
        var img = go.AddComponent<Image>();
        img.color = colour;
        return img;
    }

    /// <summary>A dimmed full-screen backdrop that also keeps presses off what is beneath.</summary>
    public static GameObject Backdrop(Transform parent, string name) => Screen(parent, name, Shade).gameObject;

    /// <summary>A rounded panel, with a title at its top when <paramref name="title"/> is given.</summary>
    public static GameObject Panel(Transform parent, string name, UiSlot slot, PanelStyle? style = null, string? title = null)
    {
        style ??= PanelStyle.Dialog;
        var go = Element(parent, name, slot);
        var img = go.AddComponent<Image>();
        img.sprite = "panel";
        img.color = style.Colour;
        img.cornerRadius = style.CornerRadius;
        img.raycastTarget = style.CatchesPointer;
        if (title != null)
            Label(go.transform, "Title", title, LabelStyle.Title, new UiSlot(TopCentre, new Vector2(0, 24), new Vector2(slot.Size.X - 48, 64)));
        return go;
    }

    public static Text Label(Transform parent, string name, string text, LabelStyle style, UiSlot slot)
    {
        var go = Element(parent, name, slot);
        var t = go.AddComponent<Text>();
        t.text = text;
        t.fontSize = Math.Max(18, style.Size);
        t.bold = style.Bold;
        t.alignment = style.Align;
        t.color = style.Colour;
        return t;
    }

    /// <summary>A picture that never catches the pointer.</summary>
    public static Image Icon(Transform parent, string name, string sprite, UiSlot slot, Color? colour = null)
    {
        var go = Element(parent, name, slot);
        var img = go.AddComponent<Image>();
        img.sprite = sprite;
        img.color = colour ?? Color.white;
        img.raycastTarget = false;
        return img;
    }

    /// <summary>
    /// A rounded button named after what it does. The icon stands left of the label (above it in
    /// <see cref="ButtonStyle.IconAbove"/> styles), or alone when there is no label.
    /// </summary>
    public static Button Button(Transform parent, string name, ButtonStyle style, UiSlot slot, string? label = null, string? icon = null, Action? onClick = null)
    {
        var go = Element(parent, name, slot);
        var img = go.AddComponent<Image>();
        img.sprite = "button";
        img.cornerRadius = style.CornerRadius;
        img.color = style.Face;
        var b = go.AddComponent<Button>();
        b.targetGraphic = img;
        b.isPrimary = style.IsPrimary;
        if (onClick != null) b.onClick.AddListener(onClick);
        var size = slot.Size;
        if (style.IconAbove)
        {
            float side = MathF.Min(size.Y * 0.5f, 48f);
            if (icon != null) Icon(go.transform, "Icon", icon, new UiSlot(TopCentre, new Vector2(0, 8), new Vector2(side, side)), style.Ink);
            if (label != null) Label(go.transform, "Label", label, new LabelStyle(style.FontSize, true, style.Ink), new UiSlot(BottomCentre, new Vector2(0, -6), new Vector2(size.X - 12, 28)));
            return b;
        }
        float iconSize = MathF.Min(size.Y - 20, 44);
        if (icon != null)
        {
            var at = label == null ? Vector2.Zero : new Vector2(-size.X / 2 + 16 + iconSize / 2, 0);
            Icon(go.transform, "Icon", icon, UiSlot.Centred(new Vector2(iconSize, iconSize), at), style.Ink);
        }
        if (label != null)
        {
            float shift = icon == null ? 0 : iconSize / 2 + 4;
            Label(go.transform, "Label", label, new LabelStyle(style.FontSize, true, style.Ink),
                UiSlot.Centred(new Vector2(size.X - 24 - 2 * shift, size.Y - 8), new Vector2(shift, 0)));
        }
        return b;
    }

    /// <summary>
    /// An on/off switch: two buttons in one place, each named after what pressing it does, of which the owner shows
    /// the one for the current state. [0] shows while off and reads "Off" (pressing it turns the thing on); [1]
    /// shows while on and reads "On".
    /// </summary>
    public static Button[] Switch(Transform parent, string turnOnName, string turnOffName, UiSlot slot, Action turnOn, Action turnOff) => new[]
    {
        Button(parent, turnOnName, ButtonStyle.Secondary, slot, "Off", "cross", turnOn),
        Button(parent, turnOffName, ButtonStyle.Confirm, slot, "On", "check", turnOff),
    };

    /// <summary>One of a set of choices: a button with a tick in its corner (named "Tick"), hidden until its owner marks it chosen.</summary>
    public static Button Choice(Transform parent, string name, ButtonStyle style, UiSlot slot, string label, string? icon = null, Action? onClick = null)
    {
        var button = Button(parent, name, style, slot, label, icon, onClick);
        var tick = Icon(button.transform, "Tick", "check", new UiSlot(TopRight, new Vector2(8, -8), new Vector2(32, 32)), Confirm);
        tick.gameObject.SetActive(false);
        return button;
    }

    /// <summary>A square button with only an icon (pause, settings, back, browse arrows).</summary>
    public static Button IconButton(Transform parent, string name, string icon, UiSlot slot, Action? onClick = null) =>
        Button(parent, name, ButtonStyle.Secondary, slot, icon: icon, onClick: onClick);

    /// <summary>A progress bar: its rounded track and the filled part, starting empty, which is returned.</summary>
    public static Image Bar(Transform parent, string name, UiSlot slot, BarStyle? style = null, string fillName = "Fill")
    {
        style ??= BarStyle.Progress;
        var track = Icon(parent, name, "bar_bg", slot, style.Track);
        return Fill(track.transform, slot.Size, style.Fill, fillName);
    }

    /// <summary>The filled part of a bar, inside a track of <paramref name="trackSize"/>.</summary>
    public static Image Fill(Transform track, Vector2 trackSize, Color colour, string name = "Fill")
    {
        var fill = Icon(track, name, "bar_fill", UiSlot.Centred(new Vector2(trackSize.X - 10, trackSize.Y - 8)), colour);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        return fill;
    }

    /// <summary>The coin balance: a panel with the coin and the number, which is returned (named "Totalcoins").</summary>
    public static Text CoinBar(Transform parent, string name, UiSlot slot)
    {
        var bar = Panel(parent, name, slot);
        float side = slot.Size.Y - 20;
        Icon(bar.transform, "CoinIcon", CoinSprite, new UiSlot(MiddleLeft, new Vector2(12, 0), new Vector2(side, side)));
        return Label(bar.transform, "Totalcoins", "0", LabelStyle.Value,
            new UiSlot(MiddleLeft, new Vector2(side + 24, 0), new Vector2(slot.Size.X - side - 36, slot.Size.Y - 16)));
    }

    /// <summary>
    /// Makes <paramref name="root"/> a screen of the UI's stack: while it is the top one it has the keys, the
    /// gamepad and Back, and Back presses <paramref name="back"/> (without one, Back does nothing there).
    /// </summary>
    public static UIScreen ScreenOn(GameObject root, Button? back = null)
    {
        var screen = root.GetComponent<UIScreen>() ?? root.AddComponent<UIScreen>();
        screen.backButton = back;
        return screen;
    }

    /// <summary>A row: its children side by side, <paramref name="spacing"/> apart, aligned as asked.</summary>
    public static LayoutGroup Row(Transform parent, string name, UiSlot slot, float spacing, TextAnchor align = TextAnchor.MiddleCenter) =>
        Layout(parent, name, slot, Arrangement.Row, spacing, align);

    /// <summary>A column: its children one under another, <paramref name="spacing"/> apart, aligned as asked.</summary>
    public static LayoutGroup Column(Transform parent, string name, UiSlot slot, float spacing, TextAnchor align = TextAnchor.UpperCenter) =>
        Layout(parent, name, slot, Arrangement.Column, spacing, align);

    /// <summary>A grid of <paramref name="columns"/> cells a row, each <paramref name="cell"/>, <paramref name="spacing"/> apart.</summary>
    public static LayoutGroup Grid(Transform parent, string name, UiSlot slot, int columns, Vector2 cell, float spacing)
    {
        var grid = Layout(parent, name, slot, Arrangement.Grid, spacing, TextAnchor.UpperLeft);
        grid.columns = columns;
        grid.cellSize = cell;
        return grid;
    }

    private static LayoutGroup Layout(Transform parent, string name, UiSlot slot, Arrangement arrangement, float spacing, TextAnchor align)
    {
        var group = Element(parent, name, slot).AddComponent<LayoutGroup>();
        group.arrangement = arrangement;
        group.spacing = spacing;
        group.alignment = align;
        return group;
    }

    /// <summary>An empty element in a slot of its parent, for the pieces made of several.</summary>
    public static GameObject Element(Transform parent, string name, UiSlot slot)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>().Place(slot.Anchor, slot.Position, slot.Size);
        return go;
    }
}
