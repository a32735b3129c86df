using System.Numerics;
using Routewick.Engine;

namespace Routewick.Game.Level;

/// <summary>Floats its object up and down and turns it slowly, so a marker catches the eye.</summary>
public class Bobbing : Behaviour
{
    public float amplitude = 0.4f;
    public float cyclesPerSecond = 0.6f;
    public float degreesPerSecond = 90f;

    private Vector3 _home;
    private float _phase;

    protected override void Start() => _home = transform.localPosition;

    protected override void Update()
    {
        _phase += Time.deltaTime * cyclesPerSecond * 2 * MathF.PI;
        if (_phase > 2 * MathF.PI) _phase -= 2 * MathF.PI;
        transform.localPosition = _home + new Vector3(0, amplitude * MathF.Sin(_phase), 0);
        transform.Rotate(Vector3.UnitY, degreesPerSecond * Time.deltaTime);
    }
}
