namespace Routewick.Game.Platform.Vehicle;

/// <summary>The speedometer's unit; the number is stored as the "Units" setting.</summary>
public enum SpeedUnit { Kmh = 0, Mph = 1 }
