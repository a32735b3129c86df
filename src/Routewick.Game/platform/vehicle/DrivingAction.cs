namespace Routewick.Game.Platform.Vehicle;

/// <summary>What a driving key does; each has two key slots in <see cref="KeyBindings"/>.</summary>
public enum DrivingAction { Gas, Brake, SteerLeft, SteerRight, Handbrake, Horn, Camera }
