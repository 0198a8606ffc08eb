using System.Numerics;
using LineVolley.Engine;
using LineVolley.Engine.Rendering;

namespace LineVolley.Bench.Render;

/// <summary>
/// Bullets flying up the field and particles rising, spinning and fading, restarted when they leave
/// the field or their life ends; one behaviour moves them all.
/// </summary>
public sealed class Swarm : ScriptBehaviour
{
    private const float ParticleLife = 1.4f;

    private static readonly Color Spark = new(1f, 0.75f, 0.2f);
    private static readonly Color Smoke = new(0.45f, 0.45f, 0.5f);

    private readonly List<Transform> _bullets = [];
    private readonly List<Vector3> _bulletVelocities = [];
    private readonly List<ShapeRenderer> _particles = [];
    private readonly List<Vector3> _particleVelocities = [];
    private readonly List<float> _ages = [];
    private readonly Random _random = new(7);

    public void AddBullet(Transform bullet, Vector3 velocity)
    {
        _bullets.Add(bullet);
        _bulletVelocities.Add(velocity);
    }

    public void AddParticle(ShapeRenderer particle)
    {
        _particles.Add(particle);
        _particleVelocities.Add(Vector3.Zero);
        _ages.Add(_random.NextSingle() * ParticleLife);
        Restart(_particles.Count - 1, keepAge: true);
    }

    protected override void Update()
    {
        var delta = Time.DeltaTime;
        for (var i = 0; i < _bullets.Count; i++)
        {
            var position = _bullets[i].LocalPosition + (_bulletVelocities[i] * delta);
            if (position.Z > Walker.FarEnd)
            {
                position.Z = 0f;
            }

            _bullets[i].LocalPosition = position;
        }

        for (var i = 0; i < _particles.Count; i++)
        {
            _ages[i] += delta;
            if (_ages[i] >= ParticleLife)
            {
                Restart(i, keepAge: false);
            }

            var life = _ages[i] / ParticleLife;
            var transform = _particles[i].Transform;
            transform.LocalPosition += _particleVelocities[i] * delta;
            transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(life * 6f, life * 4f, 0f);
            transform.LocalScale = new Vector3(1f - (0.8f * life));
            _particles[i].Color = Color.Lerp(Spark, Smoke, life);
        }
    }

    private void Restart(int index, bool keepAge)
    {
        if (!keepAge)
        {
            _ages[index] = 0f;
        }

        _particles[index].Transform.LocalPosition = new Vector3((_random.NextSingle() - 0.5f) * 12f, 0.2f, _random.NextSingle() * Walker.FarEnd);
        _particleVelocities[index] = new Vector3((_random.NextSingle() - 0.5f) * 2f, 1.5f + (_random.NextSingle() * 2f), (_random.NextSingle() - 0.5f) * 2f);
    }
}
