namespace LineVolley.Engine.Effects;

/// <summary>How the host draws each particle of a system.</summary>
public enum ParticleLook
{
    /// <summary>A ball as wide as the particle's size (fire, smoke, blood drops).</summary>
    Sphere,

    /// <summary>A cube turned by the particle's rotation (debris).</summary>
    Cube,

    /// <summary>A flat square turned by the particle's rotation, so it tumbles as it spins (confetti flakes).</summary>
    Quad,

    /// <summary>A thin streak stretched along the particle's velocity (sparks, muzzle flashes).</summary>
    Spark,

    /// <summary>A flat four-pointed star turned towards the camera and spun by the particle's rotation (glints).</summary>
    Star,
}
