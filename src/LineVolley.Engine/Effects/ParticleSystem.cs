using System.Numerics;

namespace LineVolley.Engine.Effects;

/// <summary>
/// CPU particles: a system plays for <see cref="Duration"/> seconds (again and again when looping),
/// emitting at a rate and in bursts from its shape; every particle lives its lifetime under gravity
/// and drag, its size and colour changing over its life. The world steps enabled systems once a
/// frame after the animators; the host draws <see cref="Particles"/> by <see cref="Look"/>. When a system
/// has stopped (its duration ended or <see cref="Stop"/> was called) and its last particle, and every
/// particle of its child systems, has died, it raises <see cref="Stopped"/> once. Playing allocates nothing
/// once the system has had room for its particles (see <see cref="PreparedParticles"/>).
/// </summary>
public sealed partial class ParticleSystem : ScriptBehaviour
{
    /// <summary>The acceleration a gravity modifier of 1 applies, in units per second squared.</summary>
    public static readonly Vector3 Gravity = new(0f, -9.81f, 0f);

    private const int InitialCapacity = 16;

    /// <summary>
    /// A system of up to this many particles makes room for all of them when it is first enabled, so that a
    /// pooled effect never allocates when it plays; a larger one grows its room as it needs.
    /// </summary>
    public const int PreparedParticles = 256;

    private Particle[] _particles = [];
    private int _count;
    private float _duration = 5f;
    private int _maxParticles = 1000;
    private bool _isPlaying;
    private bool _stopPending;
    private double _time;
    private float _delayLeft;
    private double _rateAccumulator;

    /// <summary>Raised once when the system has stopped and it and its child systems have no particle left.</summary>
    public event Action<ParticleSystem>? Stopped;

    /// <summary>Seconds of one play (one loop when looping).</summary>
    public float Duration
    {
        get => _duration;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A particle system's duration must be a positive number of seconds.");
            }

            _duration = value;
        }
    }

    public bool Looping { get; set; } = true;

    /// <summary>Whether the system starts playing from the beginning each time it is enabled on an active object.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Seconds between Play and the first emission, drawn once per play.</summary>
    public FloatRange StartDelay { get; set; } = FloatRange.Constant(0f);

    public FloatRange StartLifetime { get; set; } = FloatRange.Constant(5f);

    /// <summary>Units per second along the shape's direction.</summary>
    public FloatRange StartSpeed { get; set; } = FloatRange.Constant(5f);

    public FloatRange StartSize { get; set; } = FloatRange.Constant(1f);

    /// <summary>Degrees about a random axis of each particle.</summary>
    public FloatRange StartRotation { get; set; } = FloatRange.Constant(0f);

    /// <summary>Degrees per second each particle turns about its axis.</summary>
    public FloatRange AngularVelocity { get; set; } = FloatRange.Constant(0f);

    public Color StartColor { get; set; } = Color.White;

    /// <summary>When not empty, each particle takes one of these colours at random instead of <see cref="StartColor"/>.</summary>
    public IReadOnlyList<Color> StartColorChoices { get; set; } = [];

    /// <summary>The share of <see cref="Gravity"/> that pulls the particles.</summary>
    public float GravityModifier { get; set; }

    /// <summary>Particles per second while playing.</summary>
    public float EmissionRate { get; set; } = 10f;

    /// <summary>Particles emitted at set times of each loop.</summary>
    public List<ParticleBurst> Bursts { get; } = [];

    public ParticleShape Shape { get; set; } = ParticleShape.Cone;

    /// <summary>The radius of the sphere, hemisphere and the cone's base.</summary>
    public float ShapeRadius { get; set; } = 1f;

    /// <summary>The cone's half-angle in degrees.</summary>
    public float ConeAngle { get; set; } = 25f;

    public Vector3 BoxSize { get; set; } = Vector3.One;

    /// <summary>A factor on each particle's start size over its life.</summary>
    public LifetimeCurve SizeOverLifetime { get; set; } = LifetimeCurve.One;

    /// <summary>A factor (alpha included) on each particle's start colour over its life.</summary>
    public LifetimeGradient ColorOverLifetime { get; set; } = LifetimeGradient.None;

    /// <summary>The share of its speed a particle loses per second (exponentially); 0 for none.</summary>
    public float Drag { get; set; }

    /// <summary>Sideways sway of each particle in units per second squared, as paper flutters; 0 for none.</summary>
    public float Flutter { get; set; }

    /// <summary>Sways per second of the flutter.</summary>
    public float FlutterFrequency { get; set; } = 1.5f;

    public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.Local;

    /// <summary>Whether the system runs on real time (on through a time scale of 0) rather than game time.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>The most particles alive at once; emissions beyond it are dropped.</summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            _maxParticles = value;
            if (_count > value)
            {
                _count = value;
            }
        }
    }

    public ParticleLook Look { get; set; } = ParticleLook.Sphere;

    /// <summary>Whether the host draws the particles in their own colour, unaffected by light (fire, sparks, glints).</summary>
    public bool Emissive { get; set; }

    /// <summary>How long a spark looks per unit of speed, in seconds (a spark at 20 units/s with 0.02 is 0.4 long).</summary>
    public float SparkStretch { get; set; } = 0.02f;

    /// <summary>Whether the system is playing: in its start delay or emitting.</summary>
    public bool IsPlaying => _isPlaying;

    public int ParticleCount => _count;

    /// <summary>Seconds into the current loop.</summary>
    public float Time => (float)_time;

    /// <summary>The live particles, updated once a frame.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Whether the system (or, with children, any active child system) is playing or has live particles.</summary>
    public bool IsEffectAlive(bool withChildren = true)
    {
        if (_isPlaying || _count > 0)
        {
            return true;
        }

        return withChildren && AnyChildAlive(Transform);
    }

    /// <summary>Starts playing from the beginning unless already playing; live particles stay.</summary>
    public void Play(bool withChildren = true)
    {
        if (!_isPlaying)
        {
            _isPlaying = true;
            _stopPending = false;
            _time = 0;
            _rateAccumulator = 0;
            _delayLeft = StartDelay.Sample(World.Random);
        }

        if (withChildren)
        {
            ForEachChild(Transform, static system => system.Play(false));
        }
    }

    /// <summary>Stops emitting; with <paramref name="clear"/> the live particles go too, else they live out their lifetimes.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        if (_isPlaying || _count > 0)
        {
            _isPlaying = false;
            _stopPending = true;
        }

        if (clear)
        {
            _count = 0;
        }

        if (withChildren)
        {
            ForEachChild(Transform, clear ? static system => system.Stop(false, true) : static system => system.Stop(false));
        }
    }

    /// <summary>Removes every live particle; playing goes on.</summary>
    public void Clear(bool withChildren = true)
    {
        _count = 0;
        if (withChildren)
        {
            ForEachChild(Transform, static system => system.Clear(false));
        }
    }

    /// <summary>Emits particles now from the system's shape, whether or not it is playing.</summary>
    public void Emit(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        CaptureSpace();
        for (var i = 0; i < count; i++)
        {
            EmitOne(0f);
        }
    }

    protected override void OnEnable()
    {
        if (_particles.Length < _maxParticles && _maxParticles <= PreparedParticles)
        {
            Array.Resize(ref _particles, _maxParticles);
        }

        World.GetSystem<EffectsSystem>().Add(this);
        if (PlayOnAwake)
        {
            _isPlaying = false;
            _count = 0;
            Play(withChildren: false);
        }
    }

    protected override void OnDisable() => World.GetSystem<EffectsSystem>().Remove(this);

    private static bool AnyChildAlive(Transform parent)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (!child.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            var owner = child.GameObject;
            for (var c = 0; c < owner.ComponentCount; c++)
            {
                if (owner.GetComponentAt(c) is ParticleSystem { Enabled: true } system && system.IsEffectAlive(withChildren: false))
                {
                    return true;
                }
            }

            if (AnyChildAlive(child))
            {
                return true;
            }
        }

        return false;
    }

    private static void ForEachChild(Transform parent, Action<ParticleSystem> action)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            var owner = child.GameObject;
            for (var c = 0; c < owner.ComponentCount; c++)
            {
                if (owner.GetComponentAt(c) is ParticleSystem system)
                {
                    action(system);
                }
            }

            ForEachChild(child, action);
        }
    }
}
