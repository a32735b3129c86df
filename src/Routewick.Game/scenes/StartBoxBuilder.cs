using System.Numerics;
using Routewick.Engine;
using Routewick.Game.Level;
using Routewick.Game.Ui;

namespace Routewick.Game.Scenes;

/// <summary>The level's start box (its route and OK) and the intro's skip button.</summary>
public static class StartBoxBuilder
{
    /// <summary>
    /// A cutscene's skip button at the top right. While it shows it is a screen of its own, so the keys and the
    /// gamepad reach it and Back skips, as the button does.
    /// </summary>
    public static Button SkipButton(Transform parent, Action? onClick)
    {
        var skip = UiKit.Button(parent, "Skip", ButtonStyle.Secondary, new UiSlot(UiKit.TopRight, new Vector2(-110, 150), new Vector2(180, 64)), "Skip", "next", onClick);
        UiKit.ScreenOn(skip.gameObject, skip);
        return skip;
    }

    public static void Build(Transform popups, GameManager gm)
    {
        var start = UiKit.Panel(popups, "StartBox", UiSlot.Centred(new Vector2(720, 380)), title: "Your Route");
        // Room for four lines of route between the title and the OK, clear of the focus ring round the OK.
        gm.instructionText = UiKit.Label(start.transform, "Instruction", "", LabelStyle.Body with { Size = 28 }, UiSlot.Centred(new Vector2(640, 132), new Vector2(0, -26)));
        UiKit.Button(start.transform, "StartOK", ButtonStyle.Primary, new UiSlot(UiKit.BottomCentre, new Vector2(0, -34), new Vector2(260, 84)), "OK", "check", gm.StartOK);
        gm.startOK = start;
        // The start box has no way back; its OK is the way on.
        UiKit.ScreenOn(start);

        gm.SkipButton = SkipButton(popups, null);
        gm.SkipButton.gameObject.SetActive(false);
    }
}
