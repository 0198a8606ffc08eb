/*
 * Builds a random zigzag of offsets once, when the tween begins, and afterwards only interpolates
 * along it. Setup must therefore run before OnBegin, which reads the start value and fills the
 * points; Render then adds the interpolated offset to that start. Rendering draws no random
 * numbers, so going back to an earlier time shows the same offset again.
 */
using System.Numerics;

namespace LineVolley.Engine.Tweening;

/// <summary>
/// Shakes a vector around its start: <c>vibrato</c> random offsets visited in turn, each leaving
/// roughly opposite the last (turned by up to <c>randomness</c> degrees), shrinking towards the end
/// when fading out. Axes of zero strength stay still. Ends exactly at the start.
/// </summary>
internal sealed class ShakeTween : TweenCore
{
    private TweenAccess<Vector3> _access;
    private Vector3 _strength;
    private int _shakes;
    private float _randomness;
    private bool _fadeOut;
    private Vector3 _start;
    /// <summary>
    /// Kept when the core is recycled, so it can be longer than needed; only the first _shakes + 2
    /// entries belong to the current shake.
    /// </summary>
    private Vector3[] _points = [];

    public void Setup(TweenAccess<Vector3> access, Vector3 strength, int vibrato, float randomness, bool fadeOut)
    {
        _access = access;
        _strength = strength;
        _shakes = Math.Max(1, vibrato);
        _randomness = Math.Clamp(randomness, 0f, 180f);
        _fadeOut = fadeOut;
    }

    protected override void OnBegin()
    {
        _start = _access.Get();
        if (_points.Length < _shakes + 2)
        {
            _points = new Vector3[_shakes + 2];
        }

        var mask = new Vector3(_strength.X != 0f ? 1f : 0f, _strength.Y != 0f ? 1f : 0f, _strength.Z != 0f ? 1f : 0f);
        var random = Scheduler.Random;
        var direction = RandomDirection(random, mask);
        _points[0] = Vector3.Zero;
        for (var k = 1; k <= _shakes; k++)
        {
            // With 4 shakes the fading amplitudes are 1, 0.75, 0.5 and 0.25.
            var amplitude = _fadeOut ? 1f - ((k - 1f) / _shakes) : 1f;
            _points[k] = direction * _strength * amplitude;
            direction = NextDirection(random, direction, mask);
        }

        _points[_shakes + 1] = Vector3.Zero;
    }

    protected override void Render(int loop, double local, bool quiet)
    {
        var t = EasedProgress(loop, local);
        // Also keeps segment + 1 within the points; an ease that overshoots shows the start.
        if (t <= 0f || t >= 1f)
        {
            _access.Set(_start);
            return;
        }

        var x = t * (_shakes + 1);
        // With 10 shakes, t = 0.25 gives x = 2.75: three quarters of the way from point 2 to point
        // 3.
        var segment = (int)x;
        var value = _start + Vector3.Lerp(_points[segment], _points[segment + 1], x - segment);
        _access.Set(Snapping ? Vector3.Round(value) : value);
    }

    protected override void OnRecycle()
    {
        _access = default;
        _start = default;
    }

    private static Vector3 RandomDirection(GameRandom random, Vector3 mask)
    {
        if (mask == Vector3.Zero)
        {
            return Vector3.Zero;
        }

        while (true)
        {
            var candidate = random.InsideUnitSphere() * mask;
            // A nearly zero vector has no dependable direction to normalize, so draw again.
            if (candidate.LengthSquared() > 1e-4f)
            {
                return Vector3.Normalize(candidate);
            }
        }
    }

    private Vector3 NextDirection(GameRandom random, Vector3 previous, Vector3 mask)
    {
        var opposite = -previous;
        var free = mask.X + mask.Y + mask.Z;
        if (free < 2f || _randomness <= 0f)
        {
            return opposite;
        }

        // With two free axes the turn is about the still one, staying in their plane; with three,
        // about a random perpendicular.
        var axis = free < 3f ? Vector3.One - mask : Vector3.Cross(opposite, RandomDirection(random, Vector3.One));
        if (axis.LengthSquared() < 1e-6f)
        {
            return opposite;
        }

        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), random.Range(-_randomness, _randomness) * MathX.Deg2Rad);
        var turned = Vector3.Transform(opposite, turn) * mask;
        return turned.LengthSquared() > 1e-6f ? Vector3.Normalize(turned) : opposite;
    }
}
