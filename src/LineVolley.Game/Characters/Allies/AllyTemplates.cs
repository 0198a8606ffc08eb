using Game.Content;
using LineVolley.Engine;

namespace Game.Characters.Allies;

/// <summary>An ally: its controllers and a path agent on the root, the model in its shirt colour, the contact trigger and the blood, with the base and ally stat assets.</summary>
public static class AllyTemplates
{
    public const float AgentRadius = 0.4f;
    public const float TriggerRadius = 0.4f;

    /// <summary>Makes <paramref name="root"/> an ally whose shirt has <paramref name="shirt"/>.</summary>
    public static AllyController Build(GameObject root, Color shirt)
    {
        ArgumentNullException.ThrowIfNull(root);
        var types = CharacterTypes.Get(root.World);
        root.AddComponent<AllyStateController>();
        root.AddComponent<AllyMovementController>();
        root.AddComponent<AllyAnimationController>();
        CharacterParts.Agent(root, AgentRadius, 0.2f);
        CharacterParts.Model<AllyModelController>(root, ModelIds.Ally, shirt);
        CharacterParts.Trigger<AllyTrigger>(root, TriggerRadius);
        var ally = root.AddComponent<AllyController>();
        ally.CharacterBaseStats = types.Base;
        ally.CurrentCharacterType = types.Ally;
        ally.BloodParticle = CharacterParts.Blood(root);
        return ally;
    }
}
