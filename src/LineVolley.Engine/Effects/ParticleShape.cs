namespace LineVolley.Engine.Effects;

/// <summary>Where new particles start and which way they fly, in the system's local space.</summary>
public enum ParticleShape
{
    /// <summary>From the centre, in every direction.</summary>
    Point,

    /// <summary>From inside a sphere of the shape radius, outwards.</summary>
    Sphere,

    /// <summary>From inside the upper half (local +y) of a sphere of the shape radius, outwards and up.</summary>
    Hemisphere,

    /// <summary>From a disc of the shape radius, within the cone angle around the local forward axis (+z).</summary>
    Cone,

    /// <summary>From inside a box of the box size, along the local forward axis (+z).</summary>
    Box,
}
