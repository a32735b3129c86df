using System.Numerics;
using Routewick.Engine;

namespace Routewick.Game.Cinematics;

/// <summary>
/// A cutscene camera that moves by itself rather than along a path: it orbits a point by its target, or closes in
/// on or backs away from the target, always facing it. It never ends a shot; something else must.
/// </summary>
public class EventCamera : Behaviour
{
    public selectType Type;
    /// <summary>Degrees per frame for <see cref="selectType.Rotate"/>; metres per second for the others.</summary>
    public float MoveSpeed = 0.5f;
    public GameObject? StartPoint;
    public GameObject? Target;
    public Vector3 Offset;

    protected override void OnEnable()
    {
        if (StartPoint != null) transform.SetPositionAndRotation(StartPoint.transform.position, StartPoint.transform.rotation);
    }

    protected override void Update()
    {
        if (Target == null) return;
        var t = transform;
        switch (Type)
        {
            case selectType.Rotate:
                // Per frame, not per second: the turn follows the time scale but not the frame rate.
                var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MoveSpeed * Time.timeScale * MathUtil.Deg2Rad);
                var pivot = Target.transform.position + Offset;
                t.position = pivot + Vector3.Transform(t.position - pivot, turn);
                t.rotation = turn * t.rotation;
                break;
            case selectType.Forward:
                t.position += t.forward * (MoveSpeed * Time.deltaTime);
                break;
            case selectType.Backward:
                t.position -= t.forward * (MoveSpeed * Time.deltaTime);
                break;
            default:
                return;
        }
        t.LookAt(Target.transform.position);
    }
}
