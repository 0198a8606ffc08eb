using Game.Content;
using Game.Levels;
using Game.Weapons;
using LineVolley.Engine;
using LineVolley.Engine.Physics;

namespace Game.Characters.Enemies;

/// <summary>
/// The zombie of each kind: its controllers on the root with a path agent and a kinematic body for its
/// trigger contacts, the model (tinted by health), the contact trigger and the blood, with the base and
/// type stat assets of assets/Characters.
/// </summary>
public static class EnemyTemplates
{
    public const float AgentRadius = 0.4f;
    public const float TriggerRadius = 0.5f;

    /// <summary>Zombies stop this far from what they go for, so they stand in front of an ally instead of in it.</summary>
    public const float ReachDistance = 0.9f;

    public static Template Default { get; } = new("Zombie Default", static root => Build(root, EnemyType.Default));

    public static Template Fast { get; } = new("Zombie Fast", static root => Build(root, EnemyType.Fast));

    public static Template Strong { get; } = new("Zombie Strong", static root => Build(root, EnemyType.Strong));

    public static Template For(EnemyType enemy) => enemy switch
    {
        EnemyType.Fast => Fast,
        EnemyType.Strong => Strong,
        _ => Default,
    };

    public static string ModelId(EnemyType enemy) => enemy switch
    {
        EnemyType.Fast => ModelIds.ZombieFast,
        EnemyType.Strong => ModelIds.ZombieStrong,
        _ => ModelIds.Zombie,
    };

    private static void Build(GameObject root, EnemyType enemy)
    {
        var types = CharacterTypes.Get(root.World);
        root.AddComponent<EnemyStateController>();
        root.AddComponent<EnemyMovementController>();
        root.AddComponent<EnemyAnimationController>();
        CharacterParts.Agent(root, AgentRadius, ReachDistance);
        root.AddComponent<Rigidbody>().IsKinematic = true;
        root.AddComponent<EnemyDebuffController>();
        CharacterParts.Model<EnemyModelController>(root, ModelId(enemy), Color.White);
        CharacterParts.Trigger<EnemyTrigger>(root, TriggerRadius).GameObject.Layer = GameLayers.Enemy;
        var controller = root.AddComponent<EnemyController>();
        controller.EnemyType = enemy;
        controller.CharacterBaseStats = types.Base;
        controller.CurrentCharacterType = types.Enemy(enemy);
        controller.BloodParticle = CharacterParts.Blood(root);
        controller.MoneyUIObject = DropBoxTemplates.Coin;
    }
}
