using Routewick.Engine;

namespace Routewick.Game;

/// <summary>The host's one call into the game: register the scenes and load the first one.</summary>
public static class GameSetup
{
    public static void Configure(EngineLoop loop, GameLaunch launch)
    {
        loop.Scenes.Register(DemoScene.Name, DemoScene.Build);
        loop.Scenes.LoadImmediately(DemoScene.Name);
    }
}
