using System.Numerics;
using Routewick.Engine;
using Routewick.Game.Ui;

namespace Routewick.Game.Scenes;

/// <summary>The "no video" dialog every rewarded button falls back on; its OK hides it, then calls <c>onOk</c>.</summary>
public static class NoVideoPanelBuilder
{
    public const string Name = "VideoNotAvailible";

    /// <summary>The dialog's root, built hidden; it is what the screens show and hide.</summary>
    public static GameObject Build(Transform parent, Action? onOk = null)
    {
        var (root, panel) = AnimatedUi.Modal(parent, Name, "No Video", new Vector2(600, 330));
        UiKit.Label(panel.transform, "Text", "No video right now. Please try again later.", LabelStyle.Body, UiSlot.Centred(new Vector2(520, 90), new Vector2(0, -6)));
        var ok = UiKit.Button(panel.transform, Name + "/OK", ButtonStyle.Primary, new UiSlot(UiKit.BottomCentre, new Vector2(0, -36), new Vector2(200, 76)), "OK", "check", () => root.SetActive(false));
        if (onOk != null) ok.onClick.AddListener(onOk);
        UiKit.ScreenOn(root, ok);
        return root;
    }
}
