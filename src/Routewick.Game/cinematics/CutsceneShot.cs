using System.Numerics;

namespace Routewick.Game.Cinematics;

/// <summary>One camera of a cutscene: its path, what it keeps facing (null: the points' own rotations), how long it flies and its line.</summary>
public sealed record CutsceneShot(IReadOnlyList<Vantra_Point> points, Vector3? lookAt, float seconds, string line);
