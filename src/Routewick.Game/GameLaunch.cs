namespace Routewick.Game;

/// <summary>What the host was asked for on its command line that the game acts on.</summary>
/// <param name="Scripted">A script drives the run and decides when it ends, so a finished autoplay does not quit.</param>
public sealed record GameLaunch(int? Level, bool Autoplay, bool Headless, bool Scripted = false);
