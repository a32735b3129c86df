namespace Routewick.Game.AdNetworks;

public enum VideoLoadError { NotInitialized, NoFill, NoNetwork, Internal }
