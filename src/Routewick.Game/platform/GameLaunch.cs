using Routewick.Game.Platform.AdNetworks;

namespace Routewick.Game.Platform;

/// <summary>What the host was asked for on its command line that the game acts on.</summary>
/// <param name="Level">Start straight in this level, through the loading screen; null opens the front end.</param>
/// <param name="Autoplay">The bus drives each level by itself.</param>
/// <param name="Headless">No window: nothing is drawn or heard.</param>
/// <param name="Scripted">A script drives the run and decides when it ends, so a finished autoplay does not quit.</param>
/// <param name="DataDirectory">Where analytics events are written beside the save; null writes none.</param>
/// <param name="AdSettings">How the simulated ad networks behave; null takes the defaults.</param>
/// <param name="Mode">The scenery mode to store before the first scene, as the mode selection stores it; null keeps the saved one.</param>
/// <param name="Campaign">With <paramref name="Autoplay"/>: play on through every level to the end of the game.</param>
/// <param name="LevelDirectory">Where the level files are read from; null reads the ones shipped with the game.</param>
public sealed record GameLaunch(
    int? Level = null,
    bool Autoplay = false,
    bool Headless = true,
    bool Scripted = false,
    string? DataDirectory = null,
    AdSimulationSettings? AdSettings = null,
    int? Mode = null,
    bool Campaign = false,
    string? LevelDirectory = null);
