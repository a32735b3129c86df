namespace Routewick.Engine;

/// <summary>A direction the focus moves in.</summary>
public enum NavigationDirection { None, Up, Down, Left, Right }
