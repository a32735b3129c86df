using System.Numerics;
using Routewick.Engine;
using Routewick.Game.Frontend;
using Routewick.Game.Ui;

namespace Routewick.Game.Scenes;

/// <summary>Builds the save problem notice: a slim panel at the top of a canvas over everything, wired to its <see cref="SaveNotice"/>.</summary>
public static class SaveNoticeBuilder
{
    /// <summary>Over every screen, the ad loading panel and full-screen ads included.</summary>
    public const int SortingOrder = AdLoadPanelBuilder.SortingOrder + 1000;

    public static SaveNotice Build()
    {
        var root = new GameObject("SaveNotice");
        root.SetActive(false);
        var canvas = UiKit.Canvas("SaveNoticeCanvas", SortingOrder, root.transform);
        // Between the balance at the top left and the buttons at the top right, below a level's instruction line;
        // a long directory wraps onto a second line.
        var size = new Vector2(640, 72);
        var panel = UiKit.Panel(canvas.transform, "SaveProblem", new UiSlot(UiKit.TopCentre, new Vector2(0, 104), size), PanelStyle.Hud);
        UiKit.Icon(panel.transform, "Icon", "cross", new UiSlot(UiKit.MiddleLeft, new Vector2(18, 0), new Vector2(30, 30)), UiKit.Warning);
        var message = UiKit.Label(panel.transform, "Message", SaveNotice.Lead, LabelStyle.Strong with { Align = TextAnchor.MiddleLeft },
            new UiSlot(UiKit.MiddleLeft, new Vector2(60, 0), new Vector2(size.X - 76, size.Y - 8)));

        var notice = root.AddComponent<SaveNotice>();
        notice.panel = panel;
        notice.message = message;
        SceneManager.DontDestroyOnLoad(root);
        root.SetActive(true);
        return notice;
    }
}
