namespace Routewick.Engine;

/// <summary>How <see cref="Rigidbody.AddForce(System.Numerics.Vector3, ForceMode)"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>Newtons, over one physics step (mass matters).</summary>
    Force,
    /// <summary>Newton-seconds at once (mass matters).</summary>
    Impulse,
    /// <summary>Metres per second at once (mass ignored).</summary>
    VelocityChange,
    /// <summary>Metres per second squared, over one physics step (mass ignored).</summary>
    Acceleration,
}
