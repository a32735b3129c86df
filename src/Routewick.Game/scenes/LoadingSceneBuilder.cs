using Routewick.Engine;
using Routewick.Game.Frontend;

namespace Routewick.Game.Scenes;

/// <summary>Builds "Loading": the game's own screen with a bar that fills as the level loads.</summary>
public static class LoadingSceneBuilder
{
    public const string SceneName = "Loading";

    public static void Build()
    {
        var (screen, fill) = BrandScreenBuilder.Build("LoadingCanvas", "Loading the city...");
        fill.gameObject.name = "LoadingFill";
        MusicHolderBuilder.Build();

        var script = new GameObject("Loading").AddComponent<LoadingScript>();
        script.loadingObj = screen;
        script.loadingFiller = fill.gameObject;
        script.sceneToLoad = MainSceneBuilder.SceneName;
    }
}
