using System.Numerics;
using Routewick.Engine;
using Routewick.Game.Content;
using Routewick.Game.Settings;

namespace Routewick.Game.Platform.Vehicle;

/// <summary>
/// Follows the bus after everything has moved: a chase view behind and above it, a near view from where someone
/// standing behind the bus would look, and the driver's seat. The outside views smooth position and heading and pull
/// in along the line to the bus when something (a building, a wall) stands between them and the bus. Over a parking
/// bay, with the bus slow inside it, a top-down view blends in by itself and out again when the bus leaves or speeds
/// up (unless the player turned it off). A crash jolts the view.
/// </summary>
public class DrivingCamera : Behaviour
{
    public static DrivingCameraView StoredDefaultView
    {
        get
        {
            int stored = Stored.DefaultCamera.Value;
            return stored is >= 0 and <= (int)DrivingCameraView.Cockpit ? (DrivingCameraView)stored : DrivingCameraView.Chase;
        }
    }

    public static bool ParkingViewEnabled => Stored.ParkingViewOff.Value == 0;

    public Transform? target;
    /// <summary>
    /// A camera drawn over this one shows the scene (a service task's): the driver's seat is then not looked
    /// through, so its rear view and see-through windows stay off until this camera shows again.
    /// </summary>
    public bool covered;
    /// <summary>The bus's own body, which the view-blocking test looks through.</summary>
    public Rigidbody? targetBody;
    /// <summary>The bus's controller: its speed decides the parking view.</summary>
    public VehicleController? targetController;
    /// <summary>Switched to the inside look while the driver's seat is the view.</summary>
    public BusCockpit? cockpit;
    public DrivingCameraView view = DrivingCameraView.Chase;

    public float chaseDistance = 11f, chaseHeight = 4.5f;
    /// <summary>Near view: metres behind the rear bumper and the eye height of someone standing there.</summary>
    public float nearBehindRear = 5f, nearHeight = 2.4f;
    /// <summary>The chase view looks at a point this far ahead of the bus.</summary>
    public float lookAhead = 6f;
    public float lookHeight = 1.2f;
    /// <summary>The near view looks over the roof at a point this far ahead and this high.</summary>
    public float nearLookAhead = 30f, nearLookHeight = 2.6f;
    public float smoothTime = 0.2f;
    public float fieldOfView = 60f;
    public float cockpitFieldOfView = 65f;
    /// <summary>Degrees the cockpit view looks down, so the dashboard shows at the bottom.</summary>
    public float cockpitPitchDown = 9f;
    /// <summary>How far in front of a blocking surface the camera stops.</summary>
    public float wallMargin = 0.5f;
    /// <summary>Half the size of the view's near plane, so the edges of the picture stay out of a wall as well as its middle.</summary>
    public float nearPlaneRadius = 0.35f;
    /// <summary>How fast (m/s) a view that pulled in goes back out once the way is clear; pulling in is at once.</summary>
    public float releaseSpeed = 6f;
    /// <summary>The point the blocking test looks from: over the roof's middle, so a view pulled in ends above the bus, not in it.</summary>
    public float pivotHeight = 3.6f;
    /// <summary>Clearance the outside views keep from the bus's body, so they never sit against it.</summary>
    public float bodyClearance = 1.2f;
    /// <summary>A jump of the bus further than this in one frame is a placement, not driving: the view cuts to it.</summary>
    public float cutDistance = 15f;

    /// <summary>The parking view blends in below this speed and out above <see cref="parkingLeaveKmh"/>.</summary>
    public float parkingEnterKmh = 12f, parkingLeaveKmh = 16f;
    public float parkingBlendSeconds = 0.7f;
    /// <summary>Metres of ground kept in view around the bus and the bay.</summary>
    public float parkingMargin = 8f;

    /// <summary>Jolt strength (metres) and how fast it dies away (per second).</summary>
    public float joltDecay = 5f;

    private Camera? _camera;
    private Vector3 _pivot, _pivotVelocity;
    private float _yaw, _yawVelocity;
    private bool _snapped;
    private bool _hasZone;
    private Bounds _zone;
    private Quaternion _zoneRotation = Quaternion.Identity;
    private float _parkingWeight;
    private bool _parkingWanted;
    private float _jolt, _joltTime;
    /// <summary>How far from the pivot the view may be right now (it follows a blocked line in at once, out smoothly).</summary>
    private float _reach = float.PositiveInfinity;
    /// <summary>How far the view is let down under a low roof (it follows the roof down at once, back up smoothly).</summary>
    private float _drop;

    public Camera? cameraComponent => _camera;
    /// <summary>How far the parking view has blended in, 0 (off) to 1 (fully top-down).</summary>
    public float parkingBlend => _parkingWeight;
    /// <summary>The jolt still shaking the view, in metres.</summary>
    public float joltStrength => _jolt;

    /// <summary>A camera object following <paramref name="bus"/>.</summary>
    public static DrivingCamera Create(Transform bus, Rigidbody? busBody, Transform? parent = null)
    {
        var go = new GameObject("DriveCamera", parent);
        go.AddComponent<Camera>();
        var dc = go.AddComponent<DrivingCamera>();
        dc.target = bus;
        dc.targetBody = busBody;
        dc.targetController = bus.gameObject.GetComponent<VehicleController>();
        dc.cockpit = bus.GetComponentInChildren<BusCockpit>(includeInactive: true);
        dc.Snap();
        return dc;
    }

    protected override void Awake()
    {
        _camera = GetComponent<Camera>();
        view = StoredDefaultView;
    }

    protected override void OnEnable() => _snapped = false;

    protected override void OnDisable() => cockpit?.SetInside(false);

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
        _reach = float.PositiveInfinity;
        _drop = 0;
        if (target != null) Follow(0f);
    }

    /// <summary>The ground area (a parking bay's volume, turned by <paramref name="rotation"/>) over which the top-down view may take over.</summary>
    public void SetParkingZone(Bounds worldArea, Quaternion rotation)
    {
        _hasZone = true;
        _zone = worldArea;
        _zoneRotation = rotation;
    }

    public void ClearParkingZone() => _hasZone = false;

    /// <summary>The parking bay's area the top-down view may take over above, if one is set.</summary>
    public bool hasParkingZone => _hasZone;
    public Bounds parkingZone => _zone;
    public Quaternion parkingZoneRotation => _zoneRotation;

    /// <summary>Shakes the view, dying away within about half a second.</summary>
    public void Jolt(float metres)
    {
        _jolt = MathF.Max(_jolt, metres);
        _joltTime = 0;
    }

    protected override void LateUpdate()
    {
        if (target == null || target.gameObject.IsDestroyed) return;
        Follow(Time.deltaTime);
    }

    private void Follow(float dt)
    {
        var t = target!;
        UpdateParkingWeight(dt);
        float w = _parkingWeight * _parkingWeight * (3 - 2 * _parkingWeight);
        bool inside = view == DrivingCameraView.Cockpit && w < 0.5f && !covered;
        cockpit?.SetInside(inside && isActiveAndEnabled);
        if (_camera != null) _camera.fieldOfView = MathUtil.Lerp(view == DrivingCameraView.Cockpit ? cockpitFieldOfView : fieldOfView, fieldOfView, w);

        Vector3 position;
        Quaternion rotation;
        if (view == DrivingCameraView.Cockpit)
        {
            // Looking ahead and a little down, so the dashboard shows at the bottom.
            position = t.TransformPoint(BusDimensions.DriverEye);
            rotation = t.rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitX, cockpitPitchDown * MathUtil.Deg2Rad);
            _snapped = false;
        }
        else OutsidePose(t, dt, out position, out rotation);

        if (w > 0)
        {
            TopDownPose(t, out var topPosition, out var topRotation);
            position = Vector3.Lerp(position, topPosition, w);
            rotation = Quaternion.Slerp(rotation, topRotation, w);
        }
        if (view != DrivingCameraView.Cockpit || w > 0) position = ClearOfWalls(t, position, dt);

        if (_jolt > 1e-3f)
        {
            _joltTime += dt;
            float k = _joltTime * 40f;
            position += new Vector3(MathF.Sin(k * 1.3f), MathF.Sin(k * 1.7f + 1f) * 0.6f, MathF.Sin(k * 0.9f + 2f) * 0.4f) * _jolt;
            _jolt *= MathF.Exp(-joltDecay * dt);
        }
        transform.SetPositionAndRotation(position, rotation);
    }

    private void OutsidePose(Transform t, float dt, out Vector3 position, out Quaternion rotation)
    {
        var fwd = t.forward;
        float targetYaw = MathF.Atan2(fwd.X, fwd.Z) * MathUtil.Rad2Deg;
        if (!_snapped || dt <= 0 || Vector3.DistanceSquared(_pivot, t.position) > cutDistance * cutDistance)
        {
            _pivot = t.position; _pivotVelocity = Vector3.Zero;
            _yaw = targetYaw; _yawVelocity = 0;
            _snapped = true;
        }
        else
        {
            _pivot = MathUtil.SmoothDamp(_pivot, t.position, ref _pivotVelocity, smoothTime, dt);
            float unwrapped = _yaw + MathUtil.DeltaAngle(_yaw, targetYaw);
            _yaw = MathUtil.SmoothDamp(_yaw, unwrapped, ref _yawVelocity, smoothTime, dt);
            _yaw = MathUtil.DeltaAngle(0, _yaw);
        }

        var heading = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _yaw * MathUtil.Deg2Rad);
        bool near = view == DrivingCameraView.Near;
        var back = near
            ? new Vector3(0, nearHeight, -BusDimensions.Length / 2 - nearBehindRear)
            : new Vector3(0, chaseHeight, -chaseDistance);
        position = KeepOffBody(t, _pivot + Vector3.Transform(back, heading));

        var flatFwd = new Vector3(fwd.X, 0, fwd.Z);
        flatFwd = flatFwd.LengthSquared() > 1e-6f ? Vector3.Normalize(flatFwd) : Vector3.UnitZ;
        var look = near
            ? t.position + flatFwd * nearLookAhead + Vector3.UnitY * nearLookHeight
            : t.position + flatFwd * lookAhead + Vector3.UnitY * lookHeight;
        rotation = MathUtil.LookRotation(look - position, Vector3.UnitY);
    }

    /// <summary>How far behind the middle of bus and bay the top-down view centres, as a share of what it takes in.</summary>
    private const float TopDownLift = 0.25f;

    /// <summary>Straight down over the bus and the bay, the bay's forward at the top of the screen.</summary>
    private void TopDownPose(Transform t, out Vector3 position, out Quaternion rotation)
    {
        var centre = (t.position + _zone.center) / 2;
        var bayForward = Vector3.Transform(Vector3.UnitZ, _zoneRotation);
        float reach = Vector3.Distance(new Vector3(t.position.X, 0, t.position.Z), new Vector3(_zone.center.X, 0, _zone.center.Z)) / 2
            + BusDimensions.Length / 2 + parkingMargin;
        float height = reach / MathF.Tan(fieldOfView * 0.5f * MathUtil.Deg2Rad);
        // The speedometer and the pedals fill the foot of the screen: the view sits a little behind the middle, so
        // a bus rolling in from below is seen whole above them.
        centre -= bayForward * (reach * TopDownLift);
        position = new Vector3(centre.X, t.position.Y + height, centre.Z);
        rotation = MathUtil.LookRotation(-Vector3.UnitY, bayForward);
    }

    private void UpdateParkingWeight(float dt)
    {
        bool inZone = _hasZone && target != null && InsideFlat(_zone, target.position);
        float kmh = targetController != null ? targetController.speedKmh : 0;
        if (!inZone || !ParkingViewEnabled) _parkingWanted = false;
        else if (kmh < parkingEnterKmh) _parkingWanted = true;
        else if (kmh > parkingLeaveKmh) _parkingWanted = false;
        float goal = _parkingWanted ? 1 : 0;
        _parkingWeight = dt <= 0 ? _parkingWeight : MathUtil.MoveTowards(_parkingWeight, goal, dt / MathF.Max(0.01f, parkingBlendSeconds));
    }

    private static bool InsideFlat(Bounds b, Vector3 p) =>
        p.X >= b.min.X && p.X <= b.max.X && p.Z >= b.min.Z && p.Z <= b.max.Z;

    /// <summary>Pushes a point that came too close to the bus's body (a tight turn swinging the rear round) back out behind it.</summary>
    private Vector3 KeepOffBody(Transform t, Vector3 p)
    {
        var local = t.InverseTransformPoint(p);
        float hx = BusDimensions.Width / 2 + bodyClearance, hz = BusDimensions.Length / 2 + bodyClearance;
        if (MathF.Abs(local.X) >= hx || MathF.Abs(local.Z) >= hz || local.Y >= BusDimensions.Height + bodyClearance) return p;
        // Out through the nearest side of the grown box, keeping the height.
        float outX = hx - MathF.Abs(local.X), outZ = hz - MathF.Abs(local.Z);
        if (outX < outZ) local.X = MathF.CopySign(hx, local.X == 0 ? 1 : local.X);
        else local.Z = MathF.CopySign(hz, local.Z == 0 ? -1 : local.Z);
        return t.TransformPoint(local);
    }

    /// <summary>
    /// Never inside or behind a building, a wall or a roof: looks from over the bus to the spot, along the middle
    /// and the corners of the view's near plane, and stops short of the first thing in the way. The view comes in
    /// at once (nothing solid is ever shown from inside) and goes back out smoothly once the way is clear. Things too
    /// slim to hide the bus (posts, trunks, benches, signs) and the kerbs are looked past, so the view does not jump
    /// in front of each lamp post it passes.
    /// </summary>
    private Vector3 ClearOfWalls(Transform t, Vector3 wanted, float dt)
    {
        var from = t.position + Vector3.UnitY * pivotHeight;
        wanted = UnderCeiling(from, wanted, dt);
        var toCam = wanted - from;
        float dist = toCam.Length();
        if (dist <= 1e-3f) return wanted;
        var dir = toCam / dist;
        var side = Vector3.Cross(Vector3.UnitY, dir);
        side = side.LengthSquared() > 1e-6f ? Vector3.Normalize(side) : Vector3.UnitX;
        var up = Vector3.Cross(dir, side);
        float reach = dist + wallMargin;
        float clear = ClearDistance(from, dir, reach);
        for (int corner = 0; corner < 4; corner++)
        {
            var offset = ((corner & 1) == 0 ? side : -side) * nearPlaneRadius + ((corner & 2) == 0 ? up : -up) * nearPlaneRadius;
            clear = MathF.Min(clear, ClearDistance(from + offset, dir, reach));
        }
        float allowed = clear < reach ? MathF.Max(0.2f, clear - wallMargin) : float.PositiveInfinity;
        if (dt <= 0 || allowed < _reach) _reach = allowed;
        else _reach = MathF.Min(_reach + releaseSpeed * dt, allowed);
        // Out in the open again, the view keeps its own distance, however that changes (the parking view rising).
        if (_reach >= dist) _reach = float.PositiveInfinity;
        return _reach < dist ? from + dir * _reach : wanted;
    }

    /// <summary>
    /// Under a low roof (the bus wash's hall, just left behind) the spot comes down to a standing eye's height, clear
    /// of the roof and of the machinery hung from it, rather than the view coming in along its line to hover over the
    /// bus's own roof; from there it looks at the bus through the hall's open end.
    /// </summary>
    private Vector3 UnderCeiling(Vector3 pivot, Vector3 wanted, float dt)
    {
        var below = new Vector3(wanted.X, MathF.Min(wanted.Y, nearHeight), wanted.Z);
        float headroom = nearPlaneRadius + 0.1f;
        float look = wanted.Y - below.Y + headroom;
        float drop = 0;
        if (Physics.Raycast(below, Vector3.UnitY, out var hit, look, targetBody) && !SeesPast(hit.collider.gameObject))
            drop = wanted.Y - MathF.Min(below.Y, hit.point.Y - headroom);
        // Down at once, back up smoothly once out from under it.
        _drop = dt <= 0 || drop > _drop ? drop : MathF.Max(drop, _drop - releaseSpeed * 0.5f * dt);
        return _drop > 0 ? wanted with { Y = wanted.Y - _drop } : wanted;
    }

    /// <summary>Metres along the ray to the first thing that can hide the bus, or <paramref name="max"/> when there is none.</summary>
    private float ClearDistance(Vector3 origin, Vector3 dir, float max)
    {
        float travelled = 0;
        for (int hops = 0; hops < 6 && travelled < max; hops++)
        {
            if (!Physics.Raycast(origin + dir * travelled, dir, out var hit, max - travelled, targetBody)) return max;
            if (!SeesPast(hit.collider.gameObject)) return travelled + hit.distance;
            travelled += hit.distance + 0.05f;
        }
        return max;
    }

    private static bool SeesPast(GameObject thing) =>
        thing.CompareTag(SceneTags.Lamp) || thing.CompareTag(SceneTags.Tree) || thing.CompareTag(SceneTags.Bench)
        || thing.CompareTag(SceneTags.Sign) || thing.CompareTag(SceneTags.Shelter) || thing.CompareTag(SceneTags.Kerb);
}
