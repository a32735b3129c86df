/*
 * Names the states that AppStateEventNotifier holds and reports to its listeners.
 */
namespace Routewick.Game.Platform.AdNetworks;

public enum AppState { Foreground, Background }
