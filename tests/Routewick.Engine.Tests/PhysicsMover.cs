using System.Numerics;

namespace Routewick.Engine.Tests;

/// <summary>Drives its kinematic body by a fixed offset every physics step.</summary>
public class PhysicsMover : Behaviour
{
    public Vector3 perStep;
    private Rigidbody? _body;

    protected internal override void FixedUpdate()
    {
        _body ??= GetComponent<Rigidbody>();
        _body!.MovePosition(_body.position + perStep);
    }
}
