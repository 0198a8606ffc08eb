using System.Numerics;
using LineVolley.Engine;

namespace LineVolley.Bench.Render;

/// <summary>Bullets flying up the field, restarted at the near end when they leave it; one behaviour moves them all.</summary>
public sealed class Swarm : ScriptBehaviour
{
    private readonly List<Transform> _bullets = [];
    private readonly List<Vector3> _velocities = [];

    public void AddBullet(Transform bullet, Vector3 velocity)
    {
        _bullets.Add(bullet);
        _velocities.Add(velocity);
    }

    protected override void Update()
    {
        var delta = Time.DeltaTime;
        for (var i = 0; i < _bullets.Count; i++)
        {
            var position = _bullets[i].LocalPosition + (_velocities[i] * delta);
            if (position.Z > Walker.FarEnd)
            {
                position.Z = 0f;
            }

            _bullets[i].LocalPosition = position;
        }
    }
}
