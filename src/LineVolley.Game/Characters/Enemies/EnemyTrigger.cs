using System.Numerics;
using Game.Characters.Allies;
using LineVolley.Engine;
using LineVolley.Engine.Navigation;
using LineVolley.Engine.Physics;

namespace Game.Characters.Enemies;

/// <summary>
/// A zombie's contact trigger, which bullets look for on the colliders they touch to find their zombie.
/// A living zombie that touches a destructible obstacle turns to it and hits it,
/// 5 a blow, until it breaks; then the path grid is scanned again and the zombie walks on after whatever
/// it was following.
/// </summary>
public sealed class EnemyTrigger : CharacterTriggerBase
{
    /// <summary>The zombie this trigger belongs to.</summary>
    public EnemyController? EnemyController { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        EnemyController = CharacterControllerBase as EnemyController;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (EnemyController is not { } enemy || enemy.IsCharacterDead || other.GetComponent<DestructableObstacle>() is not { } obstacle)
        {
            return;
        }

        var target = obstacle.Transform.Position;
        enemy.Transform.LookAt(new Vector3(target.X, enemy.Transform.Position.Y, target.Z));
        AttackObstacle(enemy, obstacle);
    }

    private void AttackObstacle(EnemyController enemy, DestructableObstacle obstacle) =>
        new EnemyAttackCommand(enemy, obstacle)
            .SetActions(null, null, () => HitObstacle(enemy, obstacle), null)
            .HasExitCondition(() => obstacle.IsDead() || enemy.IsCharacterDead)
            .FireExecute();

    private void HitObstacle(EnemyController enemy, DestructableObstacle obstacle)
    {
        if (enemy.IsCharacterDead)
        {
            return;
        }

        if (!obstacle.IsDead())
        {
            obstacle.Hit(EnemyController.AttackDamage);
            if (!obstacle.IsDead())
            {
                new EnemyAttackCommand(enemy, obstacle)
                    .SetActions(null, null, () => HitObstacle(enemy, obstacle), null)
                    .HasExitCondition(obstacle.IsDead)
                    .FireExecute();
                return;
            }
        }

        World.GetSystem<NavigationSystem>().Rescan();
        enemy.CharacterStateController?.SwitchToMoveState(isInitial: false);
    }
}
