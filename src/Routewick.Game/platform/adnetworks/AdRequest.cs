namespace Routewick.Game.Platform.AdNetworks;

/// <summary>What an ad load asks for; the game sends it empty (no targeting, no extras).</summary>
public sealed class AdRequest
{
}
