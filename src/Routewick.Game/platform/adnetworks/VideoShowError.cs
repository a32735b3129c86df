/*
 * Reasons passed to OnShowFailure; NotReady means the placement has no loaded video.
 */
namespace Routewick.Game.Platform.AdNetworks;

public enum VideoShowError { NotInitialized, NotReady, AlreadyShowing, Internal }
