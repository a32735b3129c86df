using Routewick.Engine;
using Routewick.Game.Autoplay;

namespace Routewick.Game.Scenes;

/// <summary>The one entry point the host calls: registers the scenes built here and applies the launch options.</summary>
public static class SceneCatalog
{
    /// <summary>The host's call: see <see cref="RegisterAll(EngineLoop, int?, bool)"/>.</summary>
    public static void RegisterAll(EngineLoop loop, GameLaunch launch) => RegisterAll(loop, launch.Level, launch.Autoplay);

    /// <summary>
    /// Registers "Loading" and "MainScene". With <paramref name="level"/>, stores it as "Level" (no unlock test) and
    /// asks for "Loading", which opens that level; the host then loads no first scene of its own. With
    /// <paramref name="autoplay"/>, every load of "MainScene" gets an <see cref="Autopilot"/>.
    /// </summary>
    public static void RegisterAll(EngineLoop loop, int? level, bool autoplay)
    {
        loop.Scenes.Register(LoadingSceneBuilder.SceneName, LoadingSceneBuilder.Build);
        loop.Scenes.Register(MainSceneBuilder.SceneName, () => MainSceneBuilder.Build());
        if (autoplay)
            loop.Scenes.SceneLoaded += scene =>
            {
                if (scene.name == MainSceneBuilder.SceneName) new GameObject("Autopilot").AddComponent<Autopilot>();
            };
        if (level is { } n)
        {
            loop.Services.Prefs.SetInt("Level", n);
            loop.Scenes.RequestLoad(LoadingSceneBuilder.SceneName);
        }
    }

    /// <summary>True when <see cref="RegisterAll"/> already asked for the first scene.</summary>
    public static bool StartsItself(int? level) => level.HasValue;
}
