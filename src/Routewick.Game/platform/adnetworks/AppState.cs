namespace Routewick.Game.AdNetworks;

public enum AppState { Foreground, Background }
