using System.Numerics;
using Game.Bullets;
using Game.Weapons;
using LineVolley.Engine;
using LineVolley.Engine.Pooling;

namespace LineVolley.Bench.Level;

/// <summary>
/// Keeps <see cref="InFlight"/> plain bullets flying up the field, as volleys leave them: each frame it takes
/// from the game's own bullet pool as many bullets as have hit a zombie or left the field, at random places
/// across the near part of the field, at the height lines are drawn, aimed straight ahead.
/// </summary>
public sealed class BulletStream : ScriptBehaviour
{
    private const float HalfWidth = 5.5f;
    private const float NearestZ = 0.5f;
    private const float FarthestZ = 6f;

    /// <summary>At most this many bullets leave in one frame, as from a few drawn lines.</summary>
    public const int MostPerFrame = 40;

    private ObjectPool? _pool;

    public int InFlight { get; set; }

    /// <summary>How many bullets have been fired so far.</summary>
    public long Fired { get; private set; }

    protected override void Update()
    {
        _pool ??= World.Pools[BulletPoolNames.DefaultBullet];
        for (var i = 0; i < MostPerFrame && _pool.InUseCount < InFlight; i++)
        {
            var random = World.Random;
            var at = new Vector3(random.Range(-HalfWidth, HalfWidth), Game.Drawing.DrawManager.LinePosY, random.Range(NearestZ, FarthestZ));
            World.Pools.Get<BulletBehaviourBase>(BulletPoolNames.DefaultBullet, at, Quaternion.Identity).Initialize(MathX.Forward, withGun: false);
            Fired++;
        }
    }
}
