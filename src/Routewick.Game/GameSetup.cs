using Routewick.Engine;
using Routewick.Game.Platform.Vehicle;
using Routewick.Game.Ads;
using Routewick.Game.Autoplay;
using Routewick.Game.Content;
using Routewick.Game.Level;
using Routewick.Game.Platform;
using Routewick.Game.Scenes;
using Routewick.Game.Settings;

namespace Routewick.Game;

/// <summary>
/// The host's one call into the game: the world's platform from the launch options, the scenes, the services that
/// outlive them, and the first scene.
/// </summary>
public static class GameSetup
{
    /// <summary>The scene a plain start opens.</summary>
    public const string FirstScene = SplashSceneBuilder.SceneName;

    public static GamePlatform Configure(EngineLoop loop, GameLaunch launch)
    {
        var platform = new GamePlatform(loop, launch);
        loop.Services.Provide(platform);
        SceneCatalog.RegisterAll(loop.Scenes);
        // Back is the player's bound Back, on every screen.
        loop.UI.backPressed = ActionMap.BackPressed;
        var run = new AutoplayRun(quitsWhenDone: !launch.Scripted, campaign: launch.Campaign && launch.Autoplay);
        loop.Services.Provide(run);
        if (launch.Autoplay)
        {
            // A run that ends before a level is done has failed, also before the level scene ever loaded.
            loop.Services.FramesRunOutExitCode = 1;
            loop.Scenes.SceneLoaded += scene =>
            {
                if (scene.name == MainSceneBuilder.SceneName) new GameObject("Autopilot").AddComponent<Autopilot>();
                run.SceneLoaded(scene.name);
            };
        }
        // Each level the player drives is recorded for its replay; the best ones are kept beside the save.
        loop.Services.Provide(new Drives(loop, launch.DataDirectory, recording: !launch.Autoplay));
        // Stored as the mode selection stores it, so the first level scene already shows that scenery.
        if (launch.Mode is int mode) Stored.Mode.Set(loop.Services.Prefs, mode);
        CreateLongLivedServices();
        // A campaign starts from the level the save is at unless told another.
        int? start = launch.Level ?? (launch.Campaign ? Math.Clamp(Stored.Level.In(loop.Services.Prefs), 0, LevelCatalog.LevelCount - 1) : null);
        if (start is int level)
        {
            // Straight to the level, unlocked or not, through the loading screen as a level button would go.
            Stored.Level.Set(loop.Services.Prefs, level);
            loop.Scenes.RequestLoad(LoadingSceneBuilder.SceneName);
        }
        else loop.Scenes.LoadImmediately(FirstScene);
        return platform;
    }

    /// <summary>
    /// The ad manager, the ad loading panel, the analytics start-up and the save problem notice live for the whole run. The front end's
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
        SaveNoticeBuilder.Build();
    }
}
