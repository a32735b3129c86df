/*
 * The two states AppStateEventNotifier compares, dropping repeats, before telling its listeners.
 */
namespace Routewick.Engine;

public enum AppState { Foreground, Background }
