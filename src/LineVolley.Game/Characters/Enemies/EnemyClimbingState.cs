using System.Numerics;
using FennicCoroutine;
using Game.Spawning;
using LineVolley.Engine;
using LineVolley.Engine.Tweening;

namespace Game.Characters.Enemies;

/// <summary>
/// A zombie climbing out of the ground: invulnerable while it is in this state, which hands over to idle
/// at once; its model rights itself over 2 s and it goes for an ally after the first shot.
/// </summary>
public sealed class EnemyClimbingState : CharacterMoveState
{
    public const float RightingSeconds = 2f;

    public bool IsInvulnerable { get; private set; }

    public override void EnterState(CharacterStateControllerBase stateController)
    {
        ArgumentNullException.ThrowIfNull(stateController);
        IsInvulnerable = true;
        stateController.SwitchToIdleState(isInitial: false);
        if (stateController.CharacterControllerBase is not EnemyController enemy)
        {
            return;
        }

        var model = enemy.CharacterModel?.Transform;
        if (model is not null && model != enemy.Transform)
        {
            model.LocalPosition = Vector3.Zero;
        }

        CoroutineController.DoAfterCondition(() => !enemy.Exists() || SpawnerManager.Instance is not { } spawner || spawner.firstWeaponFired, enemy.GetNewTarget);
        model?.LocalRotateTo(Vector3.Zero, RightingSeconds).WithEase(Ease.InBack);
    }

    public override void ExitState(CharacterStateControllerBase stateController) => IsInvulnerable = false;
}
