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
        UiKit.Button(p, "Pause/Home", ButtonStyle.Secondary, new UiSlot(UiKit.BottomCentre, new Vector2(-230, -70), new Vector2(200, 80)), "Home", "house", gm.Home);
        UiKit.Button(p, "Pause/Restart", ButtonStyle.Secondary, new UiSlot(UiKit.BottomCentre, new Vector2(0, -70), new Vector2(220, 80)), "Restart", "restart", gm.Restart);
        UiKit.Button(p, "Resume", ButtonStyle.Primary, new UiSlot(UiKit.BottomCentre, new Vector2(240, -70), new Vector2(220, 84)), "Resume", "play", gm.Resume);
        gm.options = OptionsScreenBuilder.Build();
        gm.options.closed = gm.OptionsClosed;
        UiKit.IconButton(p, "Options", "sliders", new UiSlot(UiKit.TopRight, new Vector2(-20, 20), new Vector2(68, 68)), gm.Options);
        gm.pausePanel = root;
    }
}
