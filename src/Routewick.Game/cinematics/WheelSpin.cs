using System.Numerics;
using Routewick.Engine;

namespace Routewick.Game.Cinematics;

/// <summary>Rolls a car model's wheels by how far the car moved along its nose each frame, so they turn with its speed.</summary>
public class WheelSpin : Behaviour
{
    /// <summary>Transforms that roll about their own X axis (the axle).</summary>
    public Transform[] wheels = Array.Empty<Transform>();
    public float radius = 0.32f;

    private Vector3 _last;
    private float _angle;

    protected override void OnEnable() => _last = transform.position;

    protected override void LateUpdate()
    {
        var now = transform.position;
        float rolled = Vector3.Dot(now - _last, transform.forward);
        _last = now;
        if (rolled == 0) return;
        _angle = (_angle + rolled / radius) % (2 * MathF.PI);
        var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, _angle);
        for (int k = 0; k < wheels.Length; k++) wheels[k].localRotation = spin;
    }
}
