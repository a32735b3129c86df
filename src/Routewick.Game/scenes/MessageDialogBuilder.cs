using System.Numerics;
using Routewick.Engine;
using Routewick.Game.Ui;

namespace Routewick.Game.Scenes;

/// <summary>A dialog that tells one thing: a title, a picture, one line and the OK that puts it away.</summary>
public static class MessageDialogBuilder
{
    /// <summary>
    /// The dialog's root, built hidden; its OK (named <paramref name="okName"/>, and what Back presses) hands the root to
    /// <paramref name="onOk"/>.
    /// </summary>
    public static GameObject Build(Transform parent, string name, string title, string text, string icon, string okName, Action<GameObject> onOk)
    {
        var (root, panel) = AnimatedUi.Modal(parent, name, title, new Vector2(600, 380));
        var p = panel.transform;
        // The coin is drawn in its own colours; other pictures take the accent.
        UiKit.Icon(p, "Icon", icon, UiSlot.Centred(new Vector2(96, 96), new Vector2(0, -44)), icon == UiKit.CoinSprite ? Color.white : UiKit.Accent);
        // The line sits clear of the focus ring round the OK below it.
        UiKit.Label(p, "Text", text, LabelStyle.Body, UiSlot.Centred(new Vector2(540, 44), new Vector2(0, 30)));
        var ok = UiKit.Button(p, okName, ButtonStyle.Primary, new UiSlot(UiKit.BottomCentre, new Vector2(0, -26), new Vector2(220, 80)), "OK", "check", () => onOk(root));
        UiKit.ScreenOn(root, ok);
        return root;
    }
}
