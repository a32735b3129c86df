namespace Routewick.Game.Platform.Vehicle;

/// <summary>
/// What a bound key or gamepad input does: the driving actions, holding a service task's button, and the game's
/// own Back and Help. Each has two key slots in <see cref="KeyBindings"/> and two gamepad slots in
/// <see cref="PadBindings"/>; <see cref="ActionMap"/> reads them together. The numbers name stored bindings, so
/// new actions are added at the end.
/// </summary>
public enum DrivingAction { Gas, Brake, SteerLeft, SteerRight, Handbrake, Horn, Camera, TaskHold, Back, Help }
