namespace Tazzelo.Engine;

/// <summary>How <see cref="Rigidbody.AddForce(System.Numerics.Vector3, ForceMode)"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, applied over the step (divided by mass).</summary>
    Force = 0,

    /// <summary>A momentary push (divided by mass).</summary>
    Impulse = 1,

    /// <summary>A momentary change of velocity, whatever the mass.</summary>
    VelocityChange = 2,

    /// <summary>An acceleration over the step, whatever the mass.</summary>
    Acceleration = 5,
}
