using Routewick.Engine;
using Routewick.Game.Ads;
using Routewick.Game.Scenes;

namespace Routewick.Game;

/// <summary>The host's one call into the game: register the scenes, create the services that outlive them, load the first.</summary>
public static class GameSetup
{
    /// <summary>The scene a plain start opens: it loads the level that "Level" names.</summary>
    public const string FirstScene = LoadingSceneBuilder.SceneName;

    public static void Configure(EngineLoop loop, GameLaunch launch)
    {
        SceneCatalog.RegisterAll(loop, launch);
        Autoplay.Autopilot.QuitsWhenDone = !launch.Scripted;
        CreateLongLivedServices();
        if (!SceneCatalog.StartsItself(launch.Level)) loop.Scenes.LoadImmediately(FirstScene);
    }

    /// <summary>
    /// The ad manager, the ad loading panel and the analytics start-up live for the whole run. The front end's
    /// first scene will own them; until it exists the game makes them here, before the first scene loads.
    /// </summary>
    private static void CreateLongLivedServices()
    {
        // Made before any scene exists, so they move to the persistent scene now rather than on their first frame.
        var ads = new GameObject("AdsManager");
        ads.AddComponent<AdsManager>();
        SceneManager.DontDestroyOnLoad(ads);
        var analytics = new GameObject("Analytics");
        analytics.AddComponent<Analytics>();
        SceneManager.DontDestroyOnLoad(analytics);
        AdLoadPanelBuilder.Build();
    }
}
