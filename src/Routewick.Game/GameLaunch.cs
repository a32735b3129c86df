namespace Routewick.Game;

/// <summary>What the host was asked for on its command line that the game acts on.</summary>
public sealed record GameLaunch(int? Level, bool Autoplay, bool Headless);
