using System.Numerics;
using Routewick.Engine;
using Routewick.Game.Platform.Vehicle;

namespace Routewick.Game.Hud;

/// <summary>
/// The driving speedometer: the speed as a whole number in the player's unit over an arc that fills with it, and the
/// gear (D driving, R reversing, N with the engine off or the controls taken away). Texts change only when their
/// value does.
/// </summary>
public class Speedometer : Behaviour
{
    public VehicleController? vehicle;
    public Text? speedText, unitText, gearText;
    /// <summary>The arc's filled part, redrawn when the shown speed changes.</summary>
    public VectorPath? fillArc;
    public float topKmh = 60f;
    public float arcRadius = 62f;
    public Vector2 arcCentre = new(0, 14);
    /// <summary>The arc starts at the lower left (angles clockwise from the right, y down) and sweeps over the top.</summary>
    public float arcStartDegrees = 150f, arcSweepDegrees = 240f;

    public const string Drive = "D", Reverse = "R", Neutral = "N";

    private int _shownSpeed = -1;
    private SpeedUnit _shownUnit = (SpeedUnit)(-1);

    /// <summary>The gear letter for the vehicle's state.</summary>
    public static string GearOf(VehicleController v) =>
        v.isReversing ? Reverse : !v.engineRunning || !v.canControl ? Neutral : Drive;

    /// <summary>Fills <paramref name="into"/> with an arc from the start angle over <paramref name="share"/> of the sweep.</summary>
    public static void Arc(List<Vector2> into, Vector2 centre, float radius, float startDegrees, float sweepDegrees, float share)
    {
        into.Clear();
        int steps = Math.Max(1, (int)MathF.Ceiling(40 * MathUtil.Clamp01(share)));
        for (int i = 0; i <= steps; i++)
        {
            float a = (startDegrees + sweepDegrees * MathUtil.Clamp01(share) * i / steps) * MathUtil.Deg2Rad;
            into.Add(centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius);
        }
    }

    protected override void Update()
    {
        var v = vehicle;
        if (v == null || v.IsDestroyed) return;
        if (gearText != null)
        {
            string gear = GearOf(v);
            if (!ReferenceEquals(gearText.text, gear)) gearText.text = gear;
        }
        var unit = SpeedReadout.StoredUnit;
        int whole = SpeedReadout.Whole(v.speedKmh, unit);
        if (whole == _shownSpeed && unit == _shownUnit) return;
        if (speedText != null) speedText.text = SpeedReadout.Text(whole);
        if (unitText != null && unit != _shownUnit) unitText.text = SpeedReadout.UnitLabel(unit);
        if (fillArc != null)
        {
            float share = v.speedKmh / topKmh;
            fillArc.visible = share > 0.005f;
            Arc(fillArc.points, arcCentre, arcRadius, arcStartDegrees, arcSweepDegrees, share);
        }
        _shownSpeed = whole;
        _shownUnit = unit;
    }
}
