/*
 * Builds the pause dialog under the given popups and hands the GameManager its root, its text
 * label and a newly built options screen. The buttons call straight into gm, so Build only wires
 * things up and keeps no state of its own.
 */
using System.Numerics;
using Routewick.Engine;
using Routewick.Game.Level;
using Routewick.Game.Ui;

namespace Routewick.Game.Scenes;

/// <summary>The level's pause panel: the route again, Home, Restart and Resume, and the options screen it opens.</summary>
public static class PausePanelBuilder
{
    public static void Build(Transform popups, GameManager gm)
    {
        var (root, panel) = AnimatedUi.Modal(popups, "PausePanel", "Paused", new Vector2(720, 460));
        var p = panel.transform;
        gm.PauseinstructionText = UiKit.Label(p, "PauseInstruction", "", LabelStyle.Body, UiSlot.Centred(new Vector2(640, 120), new Vector2(0, -40)));
        var buttons = AnimatedUi.DialogButtons(p, width: 680, bottom: 40);
        UiKit.Button(buttons, "Pause/Home", ButtonStyle.Secondary, UiSlot.Sized(200, 80), "Home", "house", gm.Home);
        UiKit.Button(buttons, "Pause/Restart", ButtonStyle.Secondary, UiSlot.Sized(220, 80), "Restart", "restart", gm.Restart);
        // Resume is also what Back presses, so backing out of the panel resumes the level.
        UiKit.ScreenOn(root, UiKit.Button(buttons, "Resume", ButtonStyle.Primary, UiSlot.Sized(220, 84), "Resume", "play", gm.Resume));
        // The options screen gets a canvas of its own, not a place under popups.
        gm.options = OptionsScreenBuilder.Build();
        gm.options.closed = gm.OptionsClosed;
        UiKit.IconButton(p, "Options", "sliders", new UiSlot(UiKit.TopRight, new Vector2(-20, 20), new Vector2(68, 68)), gm.Options);
        gm.pausePanel = root;
    }
}
