using System.Numerics;
using Routewick.Engine;
using Routewick.Game.Level;
using Routewick.Game.Ui;

namespace Routewick.Game.Scenes;

/// <summary>The level's start box (its route and OK) and the intro's skip button.</summary>
public static class StartBoxBuilder
{
    public static void Build(Transform popups, GameManager gm)
    {
        var start = UiKit.Panel(popups, "StartBox", UiSlot.Centred(new Vector2(720, 380)), title: "Your Route");
        gm.instructionText = UiKit.Label(start.transform, "Instruction", "", LabelStyle.Body with { Size = 28 }, UiSlot.Centred(new Vector2(640, 150), new Vector2(0, -10)));
        UiKit.Button(start.transform, "StartOK", ButtonStyle.Primary, new UiSlot(UiKit.BottomCentre, new Vector2(0, -70), new Vector2(260, 84)), "OK", "check", gm.StartOK);
        gm.startOK = start;

        gm.SkipButton = UiKit.Button(popups, "Skip", ButtonStyle.Secondary, new UiSlot(UiKit.TopRight, new Vector2(-110, 150), new Vector2(180, 64)), "Skip", "next");
        gm.SkipButton.gameObject.SetActive(false);
    }
}
