namespace Routewick.Game.AdNetworks;

public enum VideoInitError { Internal, InvalidArgument, NoNetwork }
