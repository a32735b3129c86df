namespace Routewick.Game.Tween;

/// <summary>The property a tween drives.</summary>
public enum TweenKind { Value, Alpha, Move, LocalRotation, Scale }
