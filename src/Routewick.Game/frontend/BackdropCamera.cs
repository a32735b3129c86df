using System.Numerics;
using Routewick.Engine;

namespace Routewick.Game.Frontend;

/// <summary>
/// Glides slowly to and fro between two points, easing at each end, always looking at one point: the moving view
/// of the city behind a menu.
/// </summary>
public class BackdropCamera : Behaviour
{
    public Vector3 from;
    public Vector3 to;
    public Vector3 target;
    /// <summary>Seconds for one way.</summary>
    public float seconds = 12f;

    private float _time;

    protected override void Start() => Place();

    // Unscaled, so the view keeps drifting behind a dialog that stops time.
    protected override void LateUpdate()
    {
        _time += Time.unscaledDeltaTime;
        Place();
    }

    private void Place()
    {
        float t = seconds > 0 ? 0.5f - 0.5f * MathF.Cos(_time / seconds * MathF.PI) : 0f;
        transform.position = Vector3.Lerp(from, to, t);
        transform.LookAt(target);
    }
}
