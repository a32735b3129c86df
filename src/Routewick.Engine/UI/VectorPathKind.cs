/*
 * Selects whether a VectorPath's points become a stroke, a fill or dots.
 */
namespace Routewick.Engine;

public enum VectorPathKind { Line, Polygon, Dots }
