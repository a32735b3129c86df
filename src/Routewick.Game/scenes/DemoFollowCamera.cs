/*
 * Keeps a camera behind and above a target: Start jumps to the spot and LateUpdate then eases
 * towards it, both through Snap.
 */
using System.Numerics;
using Routewick.Engine;

namespace Routewick.Game;

/// <summary>Chases the demo car from behind and above, smoothing position and heading.</summary>
public sealed class DemoFollowCamera : Behaviour
{
    public Transform? target;
    public float distance = 10f;
    public float height = 4.5f;
    public float lookAhead = 6f;
    public float smoothing = 0.2f;

    protected override void Start() => Snap(1f);

    /// <summary>
    /// The share covered follows elapsed time, not frame count: 1/60 s with smoothing 0.2 gives
    /// about 0.08. The floor of 0.01 avoids a division by zero.
    /// </summary>
    protected override void LateUpdate() => Snap(1f - MathF.Exp(-Time.deltaTime / MathF.Max(0.01f, smoothing)));

    private void Snap(float k)
    {
        if (target == null) return;
        var fwd = target.forward;
        fwd.Y = 0;
        fwd = fwd.LengthSquared() < 1e-6f ? Vector3.UnitZ : Vector3.Normalize(fwd);
        var wanted = target.position - fwd * distance + Vector3.UnitY * height;
        transform.position = Vector3.Lerp(transform.position, wanted, k);
        transform.LookAt(target.position + fwd * lookAhead + Vector3.UnitY * 1f);
    }
}
