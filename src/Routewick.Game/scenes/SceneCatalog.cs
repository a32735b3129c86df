using Routewick.Engine;

namespace Routewick.Game.Scenes;

/// <summary>
/// Every scene of the game by name, each with its builder. The game registers exactly this list, and so do the
/// tests that check how the scenes lead into each other, so no test stands in for a scene the game lacks.
/// </summary>
public static class SceneCatalog
{
    public static void RegisterAll(SceneManager scenes)
    {
        scenes.Register(SplashSceneBuilder.SceneName, SplashSceneBuilder.Build);
        scenes.Register(MainMenuSceneBuilder.SceneName, MainMenuSceneBuilder.Build);
        scenes.Register(InAppSceneBuilder.SceneName, InAppSceneBuilder.Build);
        scenes.Register(LevelSelectorSceneBuilder.SceneName, LevelSelectorSceneBuilder.Build);
        scenes.Register(LoadingSceneBuilder.SceneName, LoadingSceneBuilder.Build);
        scenes.Register(MainSceneBuilder.SceneName, () => MainSceneBuilder.Build());
    }
}
