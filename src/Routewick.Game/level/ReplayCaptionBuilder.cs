using System.Globalization;
using System.Numerics;
using Routewick.Engine;
using Routewick.Game.Ui;

namespace Routewick.Game.Level;

/// <summary>
/// The caption over a replay: which level's drive plays, and that any key stops it, under the level's own line at the
/// top. It outlives the scene load the replay begins with.
/// </summary>
public static class ReplayCaptionBuilder
{
    /// <summary>Over the level's own screens, under the ads' (which a replay does not show).</summary>
    public const int SortingOrder = 30000;

    public static GameObject Build(int level)
    {
        var canvas = UiKit.Canvas("ReplayCaption", SortingOrder);
        SceneManager.DontDestroyOnLoad(canvas);
        var panel = UiKit.Panel(canvas.transform, "Caption", new UiSlot(UiKit.TopCentre, new Vector2(0, 118), new Vector2(460, 92)), PanelStyle.Hud);
        var p = panel.transform;
        UiKit.Icon(p, "Playing", "play", new UiSlot(UiKit.MiddleLeft, new Vector2(24, 0), new Vector2(44, 44)), UiKit.Accent);
        string title = "Replay of level " + (level + 1).ToString(CultureInfo.InvariantCulture);
        UiKit.Label(p, "Title", title, LabelStyle.Heading with { Align = TextAnchor.MiddleLeft }, new UiSlot(UiKit.TopLeft, new Vector2(84, 10), new Vector2(360, 42)));
        UiKit.Label(p, "Hint", "Press any key to stop", LabelStyle.Caption with { Align = TextAnchor.MiddleLeft }, new UiSlot(UiKit.TopLeft, new Vector2(84, 50), new Vector2(360, 32)));
        return canvas;
    }
}
