/*
 * Builds the level-failed dialog with its three buttons and leaves its root in gm.levelFailed,
 * which must happen before DrivingHudBuilder.Build searches that root for the label that shows the
 * cause.
 */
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
        // DrivingHudBuilder finds this label by its object name, "Reason"; under another name the
        // failure watch would be given a null reasonText.
        UiKit.Label(p, "Reason", "The bus was damaged. Drive carefully and try again.", LabelStyle.Body, UiSlot.Centred(new Vector2(640, 100), new Vector2(0, -20)));
        var buttons = AnimatedUi.DialogButtons(p, width: 640, bottom: 40);
        UiKit.Button(buttons, "LevelFailed/Home", ButtonStyle.Secondary, UiSlot.Sized(220, 80), "Home", "house", gm.Home);
        UiKit.Button(buttons, "LevelFailed/Replay", ButtonStyle.Secondary, UiSlot.Sized(220, 80), "Replay", "play", Drives.Current.ReplayLast);
        UiKit.Button(buttons, "LevelFailed/Restart", ButtonStyle.Primary, UiSlot.Sized(260, 88), "Restart", "restart", gm.Restart);
        gm.levelFailed = root;
    }
}
