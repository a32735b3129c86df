/*
 * Names the transform value a track drives; Animator reads and writes it.
 */
namespace Routewick.Engine;

public enum AnimatedProperty { LocalPosition, LocalEulerAngles, LocalScale }
