using System.Numerics;

namespace LineVolley.Engine.Tweening;

/// <summary>
/// Swings a vector from its start towards start + punch and back, <c>vibrato</c> swings in all, each
/// smaller than the last; the swings back past the start are scaled by the elasticity. Ends exactly at the start.
/// </summary>
internal sealed class PunchTween : TweenCore
{
    private TweenAccess<Vector3> _access;
    private Vector3 _punch;
    private int _swings;
    private float _elasticity;
    private Vector3 _start;

    public void Setup(TweenAccess<Vector3> access, Vector3 punch, int vibrato, float elasticity)
    {
        _access = access;
        _punch = punch;
        _swings = Math.Max(1, vibrato);
        _elasticity = Math.Clamp(elasticity, 0f, 1f);
    }

    /// <summary>The offset as a fraction of the punch at progress <paramref name="t"/>: full at the first peak, 0 at both ends.</summary>
    public static float Wave(float t, int swings, float elasticity)
    {
        if (t <= 0f || t >= 1f)
        {
            return 0f;
        }

        var x = t * swings;
        var swing = (int)x;
        var amplitude = 1f - ((float)swing / swings);
        var wave = MathF.Sin(MathF.PI * (x - swing)) * amplitude;
        return (swing & 1) == 0 ? wave : -wave * elasticity;
    }

    protected override void OnBegin() => _start = _access.Get();

    protected override void Render(int loop, double local, bool quiet)
    {
        var wave = Wave(EasedProgress(loop, local), _swings, _elasticity);
        if (wave == 0f)
        {
            _access.Set(_start);
            return;
        }

        var value = _start + (_punch * wave);
        _access.Set(Snapping ? Vector3.Round(value) : value);
    }

    protected override void OnRecycle()
    {
        _access = default;
        _punch = default;
        _start = default;
    }
}
