using System.Numerics;

namespace LineVolley.Engine.Physics;

/// <summary>One point where a dynamic body touches (or within this step will touch) the ground or a fixed collider.</summary>
internal struct BodyContact
{
    public Vector3 Point;
    public Vector3 Normal;

    /// <summary>The gap along the normal: positive apart, negative overlapping.</summary>
    public float Separation;
    public float Friction;
    public float Bounciness;

    /// <summary>The speed along the normal the contact leaves with when it bounces, else 0.</summary>
    public float BounceSpeed;
    public bool IsGround;
    public Vector3 Arm;
    public float NormalMass;
    public float NormalImpulse;
    public Vector3 FrictionImpulse;
}
