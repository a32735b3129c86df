using System.Numerics;
using Routewick.Engine;
using Routewick.Game.Frontend;

namespace Routewick.Game.Scenes;

/// <summary>Builds "Loading": a navy screen with the game's name, a line of text and a bar that fills as the level loads.</summary>
public static class LoadingSceneBuilder
{
    public const string SceneName = "Loading";

    public static void Build()
    {
        var cam = new GameObject("LoadingCamera").AddComponent<Camera>();
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = Color.FromHex("#1B2538");

        var canvas = UiKit.Canvas("LoadingCanvas", 0);
        var screen = new GameObject("LoadingScreen", canvas.transform);
        screen.AddComponent<RectTransform>().Stretch();
        var bg = screen.AddComponent<Image>();
        bg.color = Color.FromHex("#1B2538");

        UiKit.Label(screen.transform, "Title", "ROUTEWICK", 64, true, UiKit.Centre, new Vector2(0, -90), new Vector2(800, 80), UiKit.Accent);
        UiKit.Label(screen.transform, "Hint", "Loading the city...", 28, false, UiKit.Centre, new Vector2(0, 0), new Vector2(800, 40));

        var barBack = UiKit.Icon(screen.transform, "LoadingBar", "bar_bg", UiKit.Centre, new Vector2(0, 70), new Vector2(640, 28));
        barBack.cornerRadius = 14;
        var fill = UiKit.Icon(barBack.transform, "LoadingFill", "bar_fill", UiKit.Centre, Vector2.Zero, new Vector2(632, 20), UiKit.Accent);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        fill.cornerRadius = 10;

        var script = new GameObject("Loading").AddComponent<LoadingScript>();
        script.loadingObj = screen;
        script.loadingFiller = fill.gameObject;
        script.sceneToLoad = MainSceneBuilder.SceneName;
    }
}
