using System.Numerics;

namespace LineVolley.Engine.Effects;

/// <summary>One live particle as the host draws it: its world placement, size and colour this frame.</summary>
public struct Particle
{
    // The simulated state, in the system's simulation space.
    internal Vector3 SimPosition;
    internal Vector3 SimVelocity;
    internal Quaternion SimRotation;
    internal Vector3 SpinAxis;
    internal float SpinSpeed;
    internal float StartSize;
    internal Color StartColor;
    internal float FlutterPhase;

    /// <summary>The centre in world space.</summary>
    public Vector3 Position { readonly get; internal set; }

    /// <summary>The velocity in world space, in units per second.</summary>
    public Vector3 Velocity { readonly get; internal set; }

    /// <summary>The orientation in world space (for cubes and flakes).</summary>
    public Quaternion Rotation { readonly get; internal set; }

    /// <summary>The width in world units.</summary>
    public float Size { readonly get; internal set; }

    /// <summary>The colour with its alpha, after the colour over lifetime.</summary>
    public Color Color { readonly get; internal set; }

    /// <summary>Seconds since birth.</summary>
    public float Age { readonly get; internal set; }

    /// <summary>Seconds from birth to death.</summary>
    public float Lifetime { readonly get; internal set; }

    /// <summary>The age as a fraction of the lifetime (0 = born, 1 = dying).</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Age / Lifetime : 1f;
}
