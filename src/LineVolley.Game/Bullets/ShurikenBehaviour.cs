using System.Numerics;
using Game.Characters.Enemies;
using LineVolley.Engine;
using LineVolley.Engine.Tweening;

namespace Game.Bullets;

/// <summary>A spinning blade: damages the enemy it hits without knock-back; its model turns once a second about its own up axis.</summary>
public sealed class ShurikenBehaviour : BulletBehaviourBase
{
    /// <summary>Seconds of one full turn of the model.</summary>
    public const float TurnSeconds = 1f;

    /// <summary>The model that spins.</summary>
    public Transform? ModelTransform { get; set; }

    protected override void OnEnable()
    {
        ModelTransform?.LocalRotateBy(new Vector3(0f, 360f, 0f), TurnSeconds).WithEase(Ease.Linear).WithLoops(-1, LoopMode.Restart);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (ModelTransform is { } model)
        {
            Tweens.Kill(model);
        }
    }

    protected override void ApplyBulletEffect(EnemyController enemy)
    {
        if (CanPierceArmor(enemy))
        {
            enemy.ReceiveDamage(BulletDamage, knockBack: false);
        }
    }
}
