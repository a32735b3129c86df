/*
 * Tells the two kinds of Light apart; a new Light starts Directional.
 */
namespace Routewick.Engine;

public enum LightType { Directional, Point }
