namespace Routewick.Game.Platform.Tween;

/// <summary>The property a tween drives.</summary>
public enum TweenKind { Value, Alpha, Move, LocalRotation, Scale }
