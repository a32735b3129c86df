/*
 * Selects one of two fog modes; Linear is the zero value.
 */
namespace Routewick.Engine;

public enum FogMode { Linear, Exponential }
