using Routewick.Game.Frontend;

namespace Routewick.Game.Scenes;

/// <summary>Builds "Splash", the first screen: the game's own screen while its bar fills, then the main menu.</summary>
public static class SplashSceneBuilder
{
    public const string SceneName = "Splash";
    public const float WaitSeconds = 3f;

    public static void Build()
    {
        var (screen, fill) = BrandScreenBuilder.Build("SplashCanvas", "Starting the engine...");
        MusicHolderBuilder.Build();
        var splash = screen.AddComponent<Splash>();
        splash.fillbar = fill;
        splash.waitTime = WaitSeconds;
    }
}
