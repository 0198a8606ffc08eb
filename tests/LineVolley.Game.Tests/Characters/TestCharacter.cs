using Game.Characters;
using LineVolley.Engine;

namespace LineVolley.Game.Tests.Characters;

/// <summary>A character of the base framework with stats given by the test and a switch that makes it invulnerable.</summary>
internal sealed class TestCharacter : CharacterControllerBase
{
    public bool Invulnerable { get; set; }

    public int Deaths { get; private set; }

    public override bool IsInvulnerable => Invulnerable;

    /// <summary>A character with every companion (model, trigger, blood, agent), <paramref name="health"/> and <paramref name="speed"/>.</summary>
    public static TestCharacter Create(World world, int health, float speed = 2f, int armor = 0)
    {
        var template = new Template("Test Character", root =>
        {
            root.AddComponent<CharacterStateControllerBase>();
            root.AddComponent<CharacterMovementBase>();
            root.AddComponent<CharacterAnimationBase>();
            CharacterParts.Agent(root, 0.4f, 0.2f);
            CharacterParts.Model<CharacterModelBase>(root, "zombie", Color.White);
            CharacterParts.Trigger<CharacterTriggerBase>(root, 0.4f);
            var character = root.AddComponent<TestCharacter>();
            character.CurrentCharacterType = new CharacterType("Test", new CharacterInfo(health, armor, 0, speed));
            character.BloodParticle = CharacterParts.Blood(root);
        });
        var created = world.Instantiate(template).GetComponent<TestCharacter>()!;
        created.OnCharacterDieEvent += () => created.Deaths++;
        return created;
    }
}
