/*
 * Selects whether a vehicle's engine, brake and reversing sources may play; Off stops them.
 */
namespace Routewick.Game.Platform.Vehicle;

public enum VehicleAudioMode { Off, TwoSources }
