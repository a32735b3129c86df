using System.Numerics;
using Routewick.Engine;

namespace Routewick.Game.Frontend;

/// <summary>Turns its object slowly about the vertical axis: the garage's bus on its turntable.</summary>
public class Turntable : Behaviour
{
    /// <summary>Degrees a second.</summary>
    public float speed = 18f;

    protected override void Update() =>
        transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, speed * Time.unscaledDeltaTime * MathF.PI / 180f) * transform.rotation;
}
