/*
 * Reasons passed to OnFailedToLoad; NotInitialized means Load came before start-up finished.
 */
namespace Routewick.Game.Platform.AdNetworks;

public enum VideoLoadError { NotInitialized, NoFill, NoNetwork, Internal }
