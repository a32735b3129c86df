using System.Numerics;
using Routewick.Engine;

namespace Routewick.Game.Platform.Vehicle;

/// <summary>
/// Follows the bus after everything has moved: a chase view behind and above it, a nearer one, and the driver's
/// seat. The chase views smooth position and heading, and pull in along the line to the bus when something
/// (a building, a wall) stands between them and the bus.
/// </summary>
public class DrivingCamera : Behaviour
{
    public Transform? target;
    /// <summary>The bus's own body, which the view-blocking test looks through.</summary>
    public Rigidbody? targetBody;
    public DrivingCameraView view = DrivingCameraView.Chase;

    public float chaseDistance = 11f, chaseHeight = 4.5f;
    public float nearDistance = 7f, nearHeight = 3f;
    /// <summary>The views look at a point this far ahead of the bus.</summary>
    public float lookAhead = 6f;
    public float lookHeight = 1.2f;
    public float smoothTime = 0.2f;
    public float fieldOfView = 60f;
    public float cockpitFieldOfView = 65f;
    /// <summary>Degrees the cockpit view looks down, so the dashboard edge shows at the bottom.</summary>
    public float cockpitPitchDown = 8f;
    /// <summary>How far in front of a blocking surface the camera stops.</summary>
    public float wallMargin = 0.35f;
    /// <summary>The point on the bus the blocking test looks from: above the roof's middle, clear of the ground.</summary>
    public float pivotHeight = 2.6f;
    /// <summary>A jump of the bus further than this in one frame is a placement, not driving: the view cuts to it.</summary>
    public float cutDistance = 15f;

    private Camera? _camera;
    private Vector3 _pivot, _pivotVelocity;
    private float _yaw, _yawVelocity;
    private bool _snapped;

    public Camera? cameraComponent => _camera;

    /// <summary>A camera object following <paramref name="bus"/>.</summary>
    public static DrivingCamera Create(Transform bus, Rigidbody? busBody, Transform? parent = null)
    {
        var go = new GameObject("DriveCamera", parent);
        go.AddComponent<Camera>();
        var dc = go.AddComponent<DrivingCamera>();
        dc.target = bus;
        dc.targetBody = busBody;
        dc.Snap();
        return dc;
    }

    protected override void Awake() => _camera = GetComponent<Camera>();

    protected override void OnEnable() => _snapped = false;

    /// <summary>Chase, near, cockpit, chase …</summary>
    public void CycleView()
    {
        view = (DrivingCameraView)(((int)view + 1) % 3);
        Snap();
    }

    public void SetView(DrivingCameraView v)
    {
        view = v;
        Snap();
    }

    /// <summary>Jumps straight to the view (after the bus was placed somewhere new).</summary>
    public void Snap()
    {
        _snapped = false;
        if (target != null) Follow(0f);
    }

    protected override void LateUpdate()
    {
        if (target == null || target.gameObject.IsDestroyed) return;
        Follow(Time.deltaTime);
    }

    private void Follow(float dt)
    {
        var t = target!;
        if (_camera != null) _camera.fieldOfView = view == DrivingCameraView.Cockpit ? cockpitFieldOfView : fieldOfView;
        if (view == DrivingCameraView.Cockpit)
        {
            // Looking ahead and a little down, so the dashboard edge shows at the bottom.
            transform.position = t.TransformPoint(BusDimensions.DriverEye);
            transform.rotation = t.rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitX, cockpitPitchDown * MathUtil.Deg2Rad);
            _snapped = false;
            return;
        }

        var fwd = t.forward;
        float targetYaw = MathF.Atan2(fwd.X, fwd.Z) * MathUtil.Rad2Deg;
        if (!_snapped || dt <= 0)
        {
            _pivot = t.position; _pivotVelocity = Vector3.Zero;
            _yaw = targetYaw; _yawVelocity = 0;
            _snapped = true;
        }
        else if (Vector3.DistanceSquared(_pivot, t.position) > cutDistance * cutDistance)
        {
            _pivot = t.position; _pivotVelocity = Vector3.Zero;
            _yaw = targetYaw; _yawVelocity = 0;
        }
        else
        {
            _pivot = MathUtil.SmoothDamp(_pivot, t.position, ref _pivotVelocity, smoothTime, dt);
            float unwrapped = _yaw + MathUtil.DeltaAngle(_yaw, targetYaw);
            _yaw = MathUtil.SmoothDamp(_yaw, unwrapped, ref _yawVelocity, smoothTime, dt);
            _yaw = MathUtil.DeltaAngle(0, _yaw);
        }

        var heading = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _yaw * MathUtil.Deg2Rad);
        var back = view == DrivingCameraView.Near ? new Vector3(0, nearHeight, -nearDistance) : new Vector3(0, chaseHeight, -chaseDistance);
        var wanted = _pivot + Vector3.Transform(back, heading);

        // Never inside a building: look from the bus to the wanted spot and stop short of the first thing in the way.
        var from = t.position + Vector3.UnitY * pivotHeight;
        var toCam = wanted - from;
        float dist = toCam.Length();
        if (dist > 1e-3f)
        {
            var dir = toCam / dist;
            float clear = ClearDistance(from, dir, dist + wallMargin);
            if (clear < dist + wallMargin) wanted = from + dir * MathF.Max(0.2f, clear - wallMargin);
        }

        transform.position = wanted;
        var flatFwd = new Vector3(fwd.X, 0, fwd.Z);
        flatFwd = flatFwd.LengthSquared() > 1e-6f ? Vector3.Normalize(flatFwd) : Vector3.UnitZ;
        var look = t.position + flatFwd * lookAhead + Vector3.UnitY * lookHeight;
        transform.LookAt(look);
    }

    /// <summary>Distance along the ray to the first solid thing that is not the bus, or <paramref name="maxDistance"/>.</summary>
    private float ClearDistance(Vector3 origin, Vector3 dir, float maxDistance)
    {
        return Physics.Raycast(origin, dir, out var hit, maxDistance, targetBody) ? hit.distance : maxDistance;
    }
}
