using System.Numerics;
using Routewick.Engine;
using Routewick.Game.Level;
using Routewick.Game.Ui;

namespace Routewick.Game.Scenes;

/// <summary>The level-failed panel. Its "Reason" label is where the cause of the failure is written.</summary>
public static class FailurePanelBuilder
{
    public static void Build(Transform popups, GameManager gm)
    {
        var (root, panel) = AnimatedUi.Modal(popups, "LevelFailed", "Level Failed", new Vector2(720, 420));
        var p = panel.transform;
        UiKit.Label(p, "Reason", "The bus was damaged. Drive carefully and try again.", LabelStyle.Body, UiSlot.Centred(new Vector2(640, 100), new Vector2(0, -20)));
        UiKit.Button(p, "LevelFailed/Home", ButtonStyle.Secondary, new UiSlot(UiKit.BottomCentre, new Vector2(-230, -70), new Vector2(200, 80)), "Home", "house", gm.Home);
        UiKit.Button(p, "LevelFailed/Replay", ButtonStyle.Secondary, new UiSlot(UiKit.BottomCentre, new Vector2(-10, -70), new Vector2(220, 80)), "Replay", "play", Drives.Current.ReplayLast);
        UiKit.Button(p, "LevelFailed/Restart", ButtonStyle.Primary, new UiSlot(UiKit.BottomCentre, new Vector2(230, -70), new Vector2(240, 88)), "Restart", "restart", gm.Restart);
        gm.levelFailed = root;
    }
}
