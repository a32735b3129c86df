namespace Routewick.Game.Platform.Vehicle;

/// <summary>The steering control the on-screen driving controls offer; the numbers are stored as the "control" setting.</summary>
public enum MobileControlType { Buttons = 0, Tilt = 1, SteeringWheel = 2 }
