using System.Numerics;
using Routewick.Engine;
using Routewick.Game.Ui;

namespace Routewick.Game.Scenes;

/// <summary>The way to start over: a quiet button in the bottom right corner and, since it wipes everything, a dialog that asks first.</summary>
public static class StartOverBuilder
{
    /// <summary>
    /// Builds the opening button "ResetOpen" on <paramref name="canvas"/> and the dialog "ResetPanel" on
    /// <paramref name="popups"/>, whose confirm button <paramref name="confirmName"/> calls <paramref name="wipe"/>.
    /// Opening and keeping play <paramref name="click"/>.
    /// </summary>
    public static void Build(Transform canvas, Transform popups, string confirmName, string text, Action wipe, Action click)
    {
        var (root, panel) = AnimatedUi.Modal(popups, "ResetPanel", "Start Over?", new Vector2(680, 380));
        var p = panel.transform;
        UiKit.Label(p, "Text", text, LabelStyle.Body, UiSlot.Centred(new Vector2(600, 100), new Vector2(0, -10)));
        var buttons = AnimatedUi.DialogButtons(p);
        UiKit.Button(buttons, confirmName, ButtonStyle.Danger, UiSlot.Sized(220, 80), "Start over", "restart", wipe);
        var keep = UiKit.Button(buttons, "ResetPanel/Cancel", ButtonStyle.Primary, UiSlot.Sized(240, 84), "Keep", "check", () =>
        {
            click();
            root.SetActive(false);
        });
        UiKit.ScreenOn(root, keep);
        UiKit.Button(canvas, "ResetOpen", ButtonStyle.Secondary with { FontSize = 22 }, new UiSlot(UiKit.BottomRight, new Vector2(-24, -24), new Vector2(200, 64)), "Start over", "restart", () =>
        {
            click();
            root.SetActive(true);
        });
    }
}
