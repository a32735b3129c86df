using System.Numerics;
using Routewick.Engine;

namespace Routewick.Bench;

/// <summary>Drives its kinematic body back and forth along the street of trigger volumes.</summary>
public sealed class BenchBus : Behaviour
{
    public float speed = 15f;
    public float minX, maxX;
    private Rigidbody _body = null!;
    private float _direction = 1f;

    protected internal override void Start() => _body = GetComponent<Rigidbody>()!;

    protected internal override void FixedUpdate()
    {
        var p = _body.position;
        if (p.X > maxX) _direction = -1f;
        else if (p.X < minX) _direction = 1f;
        _body.MovePosition(p + new Vector3(_direction * speed * Time.fixedDeltaTime, 0, 0));
    }
}
