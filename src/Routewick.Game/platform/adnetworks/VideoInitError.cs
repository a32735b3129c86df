/*
 * Reasons passed to OnInitializationFailed; a blank game id gives InvalidArgument.
 */
namespace Routewick.Game.Platform.AdNetworks;

public enum VideoInitError { Internal, InvalidArgument, NoNetwork }
