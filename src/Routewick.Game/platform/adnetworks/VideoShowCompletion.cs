/*
 * Tells OnShowComplete whether the video ran to its end or was skipped.
 */
namespace Routewick.Game.Platform.AdNetworks;

public enum VideoShowCompletion { Completed, Skipped }
