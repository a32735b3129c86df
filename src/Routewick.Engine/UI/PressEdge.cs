namespace Routewick.Engine;

/// <summary>What happened to a pressed element: pressed, let go over it (a button clicks), or let go elsewhere.</summary>
public enum PressEdge { Pressed, Released, ReleasedAway }
