using System.Numerics;
using Routewick.Engine;

namespace Routewick.Game.Platform.Vehicle;

/// <summary>
/// An on-screen steering wheel: press on it and turn it round its centre (or drag sideways near the middle);
/// on release it springs back to straight ahead.
/// </summary>
public class SteeringWheelControl : Behaviour
{
    public Image? image;
    public Color idleColor = new(1f, 1f, 1f, 0.5f);
    public Color pressedColor = new(1f, 1f, 1f, 0.95f);
    /// <summary>Wheel rotation in degrees that gives full lock.</summary>
    public float maxWheelDegrees = 135f;
    /// <summary>Degrees of wheel per canvas pixel when dragged sideways near the centre.</summary>
    public float degreesPerPixel = 0.9f;
    public float springBackDegreesPerSecond = 540f;

    private float _wheelDegrees;
    private Vector2 _lastPointer;
    private int _tickedFrame = -1;

    public bool isHeld { get; private set; }
    /// <summary>Current wheel rotation, clockwise positive.</summary>
    public float wheelDegrees => _wheelDegrees;
    /// <summary>Steering this wheel asks for, -1 (full left) to 1 (full right).</summary>
    public float value => _wheelDegrees / maxWheelDegrees;

    private RectTransform? _rect;

    protected override void Awake()
    {
        image ??= GetComponent<Image>();
        _rect = GetComponent<RectTransform>();
        ShowState();
    }

    protected override void OnPointerDown()
    {
        isHeld = true;
        _lastPointer = Input.mousePosition;
        ShowState();
    }

    protected override void OnPointerUp() { isHeld = false; ShowState(); }

    protected override void OnDisable()
    {
        isHeld = false;
        _wheelDegrees = 0;
        ShowState();
    }

    protected override void Update() => Tick();

    /// <summary>Follows the pointer (or springs back) once a frame; the input reader calls it first so it reads this frame's wheel.</summary>
    public void Tick()
    {
        if (_tickedFrame == Time.frameCount) return;
        _tickedFrame = Time.frameCount;
        if (isHeld) Drag(Input.mousePosition);
        else _wheelDegrees = MathUtil.MoveTowards(_wheelDegrees, 0, springBackDegreesPerSecond * Time.unscaledDeltaTime);
        // The canvas turns elements counter-clockwise for positive Z.
        var e = transform.localEulerAngles;
        transform.localEulerAngles = new Vector3(e.X, e.Y, -_wheelDegrees);
    }

    private void Drag(Vector2 pointer)
    {
        if (_rect == null) return;
        var rect = _rect.worldRect;
        var centre = rect.center;
        float nearRadius = 0.3f * MathF.Min(rect.width, rect.height) / 2;
        var from = _lastPointer - centre;
        var to = pointer - centre;
        float delta;
        if (from.Length() > nearRadius && to.Length() > nearRadius)
            delta = MathUtil.DeltaAngle(ClockAngle(from), ClockAngle(to));
        else
            delta = (pointer.X - _lastPointer.X) * degreesPerPixel;
        _wheelDegrees = MathUtil.Clamp(_wheelDegrees + delta, -maxWheelDegrees, maxWheelDegrees);
        _lastPointer = pointer;
    }

    /// <summary>Angle clockwise from straight up on the canvas (whose y grows downwards), in degrees.</summary>
    private static float ClockAngle(Vector2 v) => MathF.Atan2(v.X, -v.Y) * MathUtil.Rad2Deg;

    private void ShowState()
    {
        if (image != null) image.color = isHeld ? pressedColor : idleColor;
    }
}
