using System.Numerics;
using Routewick.Engine;

namespace Routewick.Game.Platform.Vehicle;

/// <summary>
/// The driver's place in the bus: the steering wheel turns with the steering, the dashboard's speedometer shows the
/// speed, and while the driver's seat is the view the windows clear (from inside they are only lightly tinted) and
/// the rear-view camera runs.
/// </summary>
public class BusCockpit : Behaviour
{
    public VehicleController? controller;
    /// <summary>Turns about its own up axis with the steering.</summary>
    public Transform? steeringWheel;
    public Transform? speedNeedle;
    public WorldText? speedText;
    public WorldText? unitText;
    /// <summary>The window glass, clearer while looked through from inside.</summary>
    public Material? glass;
    public GameObject? rearView;

    /// <summary>Wheel turn at full lock; a bus's wheel turns a long way.</summary>
    public float wheelTurnDegrees = 270f;
    public float dialTopKmh = 60f;
    /// <summary>The needle's sweep from 0 to <see cref="dialTopKmh"/>, clockwise from lower left.</summary>
    public float needleSweepDegrees = 240f;
    public float insideGlassAlpha = 0.1f;

    private float _outsideGlassAlpha = -1;
    private int _shownSpeed = -1;
    private SpeedUnit _shownUnit = (SpeedUnit)(-1);
    private Quaternion _wheelRest, _needleRest;
    private bool _rested;

    public bool inside { get; private set; }

    public void SetInside(bool on)
    {
        if (on == inside) return;
        inside = on;
        if (glass != null)
        {
            if (_outsideGlassAlpha < 0) _outsideGlassAlpha = glass.color.a;
            glass.color = glass.color.WithAlpha(on ? insideGlassAlpha : _outsideGlassAlpha);
        }
        rearView?.SetActive(on);
    }

    protected override void OnDisable() => SetInside(false);

    protected override void Update()
    {
        if (!_rested)
        {
            _rested = true;
            if (steeringWheel != null) _wheelRest = steeringWheel.localRotation;
            if (speedNeedle != null) _needleRest = speedNeedle.localRotation;
        }
        var c = controller;
        if (c == null) return;
        float steer = float.IsNaN(c.inputs.steerInput) ? 0 : MathUtil.Clamp(c.inputs.steerInput, -1, 1);
        // Turning right turns the top of the wheel right: clockwise seen by the driver, about the column.
        if (steeringWheel != null) steeringWheel.localRotation = _wheelRest * Quaternion.CreateFromAxisAngle(Vector3.UnitY, steer * wheelTurnDegrees * MathUtil.Deg2Rad);
        float k = MathUtil.Clamp01(c.speedKmh / dialTopKmh);
        if (speedNeedle != null) speedNeedle.localRotation = _needleRest * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -k * needleSweepDegrees * MathUtil.Deg2Rad);

        var unit = SpeedReadout.StoredUnit;
        int whole = SpeedReadout.Whole(c.speedKmh, unit);
        if (speedText != null && (whole != _shownSpeed || unit != _shownUnit)) speedText.text = SpeedReadout.Text(whole);
        if (unitText != null && unit != _shownUnit) unitText.text = SpeedReadout.UnitLabel(unit);
        _shownSpeed = whole;
        _shownUnit = unit;
    }
}
