using System.Numerics;
using Routewick.Engine;

namespace Routewick.Game.Cinematics;

/// <summary>
/// A figure's walk: the legs swing from the hips and the body bobs a little, in step with the distance walked, and
/// settle when the figure stands.
/// </summary>
public class WalkSwing : Behaviour
{
    public Transform? leftLeg;
    public Transform? rightLeg;
    public Transform? body;
    /// <summary>Metres covered by one step.</summary>
    public float stride = 0.7f;
    public float swingDegrees = 28f;
    public float bob = 0.04f;

    private Vector3 _last;
    private Vector3 _bodyRest;
    private float _phase;
    private float _walking;

    protected override void Start() => _bodyRest = body?.localPosition ?? Vector3.Zero;

    protected override void OnEnable() => _last = transform.position;

    protected override void LateUpdate()
    {
        float dt = Time.deltaTime;
        if (dt <= 0) return;
        var now = transform.position;
        var moved = now - _last;
        _last = now;
        float step = MathF.Sqrt(moved.X * moved.X + moved.Z * moved.Z);
        // Ease into and out of the swing instead of snapping the legs straight.
        _walking = MathUtil.MoveTowards(_walking, step > 0.05f * dt ? 1f : 0f, 4f * dt);
        _phase = (_phase + step / stride * MathF.PI) % (2 * MathF.PI);

        float swing = MathF.Sin(_phase) * swingDegrees * MathUtil.Deg2Rad * _walking;
        if (leftLeg != null) leftLeg.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, swing);
        if (rightLeg != null) rightLeg.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -swing);
        if (body != null) body.localPosition = _bodyRest + new Vector3(0, MathF.Abs(MathF.Cos(_phase)) * bob * _walking, 0);
    }
}
