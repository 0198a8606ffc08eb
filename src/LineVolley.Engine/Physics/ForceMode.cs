namespace LineVolley.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, acting over the next fixed step (mass counts).</summary>
    Force,

    /// <summary>An acceleration, acting over the next fixed step (mass ignored).</summary>
    Acceleration,

    /// <summary>An impulse: the velocity changes by the vector ÷ mass at once.</summary>
    Impulse,

    /// <summary>The velocity changes by the vector at once (mass ignored).</summary>
    VelocityChange,
}
