/*
 * Activates a dialog's object directly, then compares its content rectangle with the banner's at
 * three canvas widths, first for the small banner and then for the large one. One game runs
 * through all six combinations, so the dialog has to keep clear while banner and canvas change
 * around it. Creatives finds the active banner objects and Drawn tells which objects the UI draws;
 * rectangles are compared only for creatives found in both.
 */
using Routewick.Engine;
using Routewick.Game.Ads;
using Routewick.Game.Platform;

namespace Routewick.Game.Tests;

/// <summary>The game's dialogs against the simulated network's banners: no banner ever lies over a dialog.</summary>
public class DialogPlacementTests
{
    public static TheoryData<string, string> Dialogs => new()
    {
        { "MainMenu", "ExitPanel" }, { "MainMenu", "Settings" }, { "MainMenu", "Congratulation" }, { "MainMenu", "VideoNotAvailible" },
        { "MainMenu", "OptionsScreen" }, { "MainMenu", "OptionsKeys" }, { "MainMenu", "ShareSheet" },
        { "MainScene", "PausePanel" }, { "MainScene", "LevelComplete" }, { "MainScene", "LevelFailed" }, { "MainScene", "RateUs" },
    };

    [Theory]
    [MemberData(nameof(Dialogs))]
    public void Neither_banner_ever_covers_a_dialog_at_any_window_shape(string scene, string dialog)
    {
        using var game = new GameFixture(new GameLaunch(Scripted: true), p => { p.SetInt("StorySceneActive", 1); p.SetInt("tutorial", 1); p.SetInt("Level", 1); });
        game.Loop.Scenes.LoadImmediately(scene);
        // The banners load after a moment.
        game.StepSeconds(3f);
        var root = game.World.Find(dialog);
        root.SetActive(true);
        // A dialog without its own Canvas may sit under an inactive one. Activating the dialog
        // alone would then leave it hidden, since an object is active in the hierarchy only when
        // its parents are.
        if (root.GetComponent<Canvas>() == null && root.transform.parent?.GetComponent<Canvas>() is { } canvas) canvas.gameObject.SetActive(true);
        var panel = root.GetComponent<UIScreen>()!.content!;
        foreach (bool large in new[] { false, true })
        foreach (float width in new[] { 1280f, 1152f, 960f })
        {
            // One banner shows at a time: the small one, or the large one in its place.
            if (large) AdsManager.instance.ShowLargeBanner();
            else AdsManager.instance.HideLargeBanner();
            var creatives = Creatives(game);
            Assert.Single(creatives);
            game.Loop.UI.CanvasSize = new System.Numerics.Vector2(width, 720);
            game.Step();
            // Collected after the step, so the draw list and the rectangles below belong to the
            // new canvas size.
            var drawn = Drawn(game);
            var dialogRect = panel.GetComponent<RectTransform>()!.worldRect;
            foreach (var creative in creatives)
            {
                if (!drawn.Contains(creative)) continue;
                var banner = creative.GetComponent<RectTransform>()!.worldRect;
                // One separating side is enough, and touching edges count as apart: a banner
                // ending at x = 320 clears a dialog that starts at 320.
                bool apart = banner.x >= dialogRect.xMax || dialogRect.x >= banner.xMax || banner.y >= dialogRect.yMax || dialogRect.y >= banner.yMax;
                Assert.True(apart, $"At {width} wide the {creative.transform.parent!.name} at {banner} covers {dialog} at {dialogRect}.");
            }
            // A dialog that moved aside stays on the canvas.
            Assert.InRange(dialogRect.x, 0, width - dialogRect.width);
        }
    }

    private static List<GameObject> Creatives(GameFixture game)
    {
        var list = new List<GameObject>();
        game.Loop.Scenes.ForEachObject(go => { if (go.name == "Creative" && go.activeInHierarchy) list.Add(go); });
        return list;
    }

    private static HashSet<GameObject> Drawn(GameFixture game)
    {
        var set = new HashSet<GameObject>();
        foreach (var item in game.Loop.UI.CollectDrawItems()) set.Add(item.Graphic.gameObject);
        return set;
    }
}
