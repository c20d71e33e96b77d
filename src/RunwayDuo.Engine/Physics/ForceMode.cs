namespace RunwayDuo.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce(System.Numerics.Vector3, ForceMode)"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, acting over one physics step.</summary>
    Force = 0,

    /// <summary>An impulse in newton seconds, at once.</summary>
    Impulse = 1,

    /// <summary>A change of velocity, at once and whatever the mass.</summary>
    VelocityChange = 2,

    /// <summary>An acceleration, acting over one physics step whatever the mass.</summary>
    Acceleration = 5,
}
