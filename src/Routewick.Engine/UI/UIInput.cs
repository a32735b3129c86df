namespace Routewick.Engine;

/// <summary>One input the UI hands to the top screen: what it means, which way (for a move) and from which device.</summary>
public readonly record struct UIInput(UIInputKind Kind, NavigationDirection Direction, InputDevice Device);
