/*
 * Builds UI objects in code through static factories that keep no state beyond the shared colours
 * and anchors. Each factory creates a GameObject under the given parent, adds and places its
 * RectTransform, then adds the component that draws or handles input. Containers come back as the
 * GameObject, so callers can parent more under its transform; text, icons and buttons come back as
 * the component, ready for further changes. Panel and Button reuse Label and Icon for their
 * contents, so a change to either of those reaches them too.
 */
using System.Numerics;
using Routewick.Engine;

namespace Routewick.Game.Scenes;

/// <summary>The game's UI pieces in its look: navy panels at 90 %, accent-yellow primary buttons, bold titles.</summary>
public static class UiKit
{
    public static readonly Color Navy = Color.FromHex("#1B2538").WithAlpha(0.9f);
    public static readonly Color NavyLight = Color.FromHex("#2C3A55");
    public static readonly Color Accent = Color.FromHex("#FFC83D");
    public static readonly Color Confirm = Color.FromHex("#3DBE6B");
    public static readonly Color Warning = Color.FromHex("#E5484D");
    /// <summary>
    /// The same RGB as Navy but without its 0.9 alpha, so dark text on accent yellow stays opaque.
    /// </summary>
    public static readonly Color Ink = Color.FromHex("#1B2538");

    /// <summary>
    /// Anchors are fractions of the parent, with y running from 0 at the top to 1 at the bottom.
    /// </summary>
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 TopLeft = new(0, 0), TopRight = new(1, 0), TopCentre = new(0.5f, 0);
    public static readonly Vector2 BottomCentre = new(0.5f, 1);

    public static GameObject Canvas(string name, int sortingOrder, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>().Stretch();
        go.AddComponent<Canvas>().sortingOrder = sortingOrder;
        return go;
    }

    /// <summary>A rounded navy panel centred on its parent, with a title bar when <paramref name="title"/> is given.</summary>
    public static GameObject Panel(Transform parent, string name, Vector2 size, string? title = null, Vector2? anchor = null, Vector2? position = null)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>().Place(anchor ?? Centre, position ?? Vector2.Zero, size);
        var img = go.AddComponent<Image>();
        img.sprite = "panel";
        img.color = Navy;
        img.cornerRadius = 18;
        // The title box is 48 narrower than the panel: a 600-wide panel gets a 552-wide title.
        // Only null omits it; an empty string still creates the label.
        if (title != null) Label(go.transform, "Title", title, 52, true, TopCentre, new Vector2(0, 24), new Vector2(size.X - 48, 64), Accent);
        return go;
    }

    /// <summary>A dimmed full-screen backdrop that also keeps clicks off what is beneath.</summary>
    public static GameObject Backdrop(Transform parent, string name)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>().Stretch();
        var img = go.AddComponent<Image>();
        img.color = new Color(0, 0, 0, 0.45f);
        return go;
    }

    public static Text Label(Transform parent, string name, string text, int size, bool bold, Vector2 anchor, Vector2 position, Vector2 box, Color? colour = null, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>().Place(anchor, position, box);
        var t = go.AddComponent<Text>();
        t.text = text;
        // Sizes below 18 are raised to 18, so a request for 12 gives 18 while 30 stays 30.
        t.fontSize = Math.Max(18, size);
        t.bold = bold;
        t.alignment = align;
        t.color = colour ?? Color.white;
        return t;
    }

    public static Image Icon(Transform parent, string name, string sprite, Vector2 anchor, Vector2 position, Vector2 size, Color? colour = null)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>().Place(anchor, position, size);
        var img = go.AddComponent<Image>();
        img.sprite = sprite;
        img.color = colour ?? Color.white;
        // Keeps the icon from taking the pointer, so a press on it reaches the button image
        // behind.
        img.raycastTarget = false;
        return img;
    }

    /// <summary>
    /// A rounded button named after what it does; the primary one is accent yellow with dark text, others navy.
    /// An icon sits left of the label, or alone when there is no label.
    /// </summary>
    public static Button Button(Transform parent, string name, string? label, string? icon, bool primary, Vector2 anchor, Vector2 position, Vector2 size, Action? onClick)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>().Place(anchor, position, size);
        var img = go.AddComponent<Image>();
        img.sprite = "button";
        img.cornerRadius = 14;
        img.color = primary ? Accent : NavyLight;
        var b = go.AddComponent<Button>();
        b.targetGraphic = img;
        if (onClick != null) b.onClick.AddListener(onClick);
        var ink = primary ? Ink : Color.white;
        // Leaves 20 of the height free up to a cap of 44: height 50 gives 30, and 64 or more gives
        // 44. The height must exceed 20 for a positive size.
        float iconSize = MathF.Min(size.Y - 20, 44);
        if (icon != null)
        {
            var at = label == null ? Vector2.Zero : new Vector2(-size.X / 2 + 16 + iconSize / 2, 0);
            Icon(go.transform, "Icon", icon, Centre, at, new Vector2(iconSize, iconSize), ink);
        }
        if (label != null)
        {
            // Moves the label right to clear the icon and narrows it by twice that. For a 240 by
            // 64 button the icon spans -104 to -60 from the centre, shift is 26 and the label is
            // 164 wide, spanning -56 to 108.
            float shift = icon == null ? 0 : iconSize / 2 + 4;
            var t = Label(go.transform, "Label", label, primary ? 30 : 26, true, Centre, new Vector2(shift, 0), new Vector2(size.X - 24 - 2 * shift, size.Y - 8), ink);
            t.raycastTarget = false;
        }
        return b;
    }
}
