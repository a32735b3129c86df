namespace Routewick.Game.AdNetworks;

public enum VideoShowError { NotInitialized, NotReady, AlreadyShowing, Internal }
