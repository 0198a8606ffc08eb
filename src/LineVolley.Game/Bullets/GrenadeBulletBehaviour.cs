using System.Numerics;
using Game.Characters.Enemies;
using LineVolley.Engine;
using LineVolley.Engine.Tweening;

namespace Game.Bullets;

/// <summary>
/// A thrown grenade: its model drops 0.75 over 0.75 s as it flies, and it explodes <see cref="ExplosionDelay"/>
/// seconds of real time after it was taken (on through a paused game), or at once on the first enemy it hits.
/// </summary>
public sealed class GrenadeBulletBehaviour : ExplosiveBulletBehaviourBase
{
    /// <summary>How far the model drops, and over how many seconds.</summary>
    public const float DropDistance = 0.75f;

    public const float DropSeconds = 0.75f;

    private Tween _delayTween;
    private Action? _explodeAndReturn;

    /// <summary>Real seconds from the throw to the explosion.</summary>
    public float ExplosionDelay { get; set; }

    public Transform? ModelTransform { get; set; }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (ModelTransform is { } model)
        {
            Tweens.Kill(model);
            model.LocalPosition = Vector3.Zero;
            model.LocalMoveYTo(-DropDistance, DropSeconds).WithEase(Ease.Linear);
        }

        _explodeAndReturn ??= ExplodeAndReturn;
        _delayTween = Tweens.DelayedCall(ExplosionDelay, _explodeAndReturn, ignoreTimeScale: true);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _delayTween.Kill();
        if (ModelTransform is { } model)
        {
            Tweens.Kill(model);
            model.LocalPosition = Vector3.Zero;
        }
    }

    protected override void ApplyBulletEffect(EnemyController enemy) => Explode();

    private void ExplodeAndReturn()
    {
        Explode();
        ReturnToPool();
    }
}
