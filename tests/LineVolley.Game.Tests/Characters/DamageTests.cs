/*
 * Checks what a hit does to a character: health, death, knock-back, the punch of the model, blood,
 * the ragdoll and the final shrinking away. A bare test character that counts its deaths is made
 * in a fresh test world, is hit in one of two ways (with a knock-back flag or with a push), and is
 * read either at once or after game time has been stepped. Order matters, because a killing blow
 * changes how later hits are treated.
 */
using System.Numerics;
using Game.Characters;
using LineVolley.Engine.Effects;
using LineVolley.Engine.Physics;
using LineVolley.Engine.Tweening;
using LineVolley.Testing;

namespace LineVolley.Game.Tests.Characters;

public sealed class DamageTests : IDisposable
{
    private readonly TestWorld _test = new();

    public void Dispose() => _test.Dispose();

    [Theory]
    [InlineData(10, 9, false)]
    [InlineData(10, 10, true)]
    [InlineData(10, 25, true)]
    public void Damage_equal_to_the_health_kills_and_less_does_not(int health, int damage, bool dies)
    {
        var character = TestCharacter.Create(_test.World, health);
        Assert.Equal(health, character.MaxHealth);

        character.ReceiveDamage(damage, knockBack: false);

        // Health is not held at zero: 10 less 25 leaves -15.
        Assert.Equal(health - damage, character.Health);
        Assert.Equal(dies, character.IsCharacterDead);
        Assert.Equal(dies ? 1 : 0, character.Deaths);
        Assert.Equal(dies, character.CharacterStateController!.CurrentState == character.CharacterStateController.CharacterDeadState);
    }

    [Fact]
    public void Stats_are_the_sum_of_the_base_and_the_type()
    {
        var character = TestCharacter.Create(_test.World, 7, speed: 1.5f, armor: 2);
        character.GameObject.SetActive(false);
        // The stats are set while the template builds the object, so they are in place when the
        // new character works out its totals.
        var template = new LineVolley.Engine.Template("Summed", root =>
        {
            root.AddComponent<CharacterMovementBase>();
            var summed = root.AddComponent<TestCharacter>();
            summed.CharacterBaseStats = new CharacterType("Base", new CharacterInfo(10, 1, 5, 1f));
            summed.CurrentCharacterType = new CharacterType("Type", new CharacterInfo(20, 2, 0, 0.5f));
        });

        var made = _test.World.Instantiate(template).GetComponent<TestCharacter>()!;

        // The sums are 10 + 20 health and 1 + 2 armour, and below 1 + 0.5 speed.
        Assert.Equal((30, 30, 3), (made.Health, made.MaxHealth, made.Armor));
        Assert.Equal(1.5f, made.CharacterMovement!.CharacterSpeed);
        Assert.Equal(1.5f, made.CharacterMovement.InitialSpeed);
    }

    [Fact]
    public void A_dead_character_takes_no_more_damage_so_hits_arriving_together_kill_it_once()
    {
        var character = TestCharacter.Create(_test.World, 10);

        character.ReceiveDamage(10, knockBack: false);
        character.ReceiveDamage(10, new Vector3(0f, 2f, 1f));
        character.ReceiveDamage(5, knockBack: true);

        Assert.Equal(0, character.Health);
        Assert.Equal(1, character.Deaths);
        // The second hit carried a push, but the character was already dead, so the ragdoll must
        // stay untouched.
        Assert.False(character.RagdollController!.IsRagdollActive);
    }

    [Fact]
    public void An_invulnerable_character_takes_no_damage_and_no_push_but_still_shows_the_hit()
    {
        var character = TestCharacter.Create(_test.World, 10);
        character.Invulnerable = true;
        var blood = character.BloodParticle!;

        character.ReceiveDamage(50, knockBack: true);
        _test.StepFrame();

        Assert.Equal(10, character.Health);
        Assert.False(character.RagdollController!.IsRagdollActive);
        Assert.True(blood.IsPlaying);
        // Being invulnerable stops the damage and the ragdoll push, not the knock-back tween or
        // the blood.
        Assert.True(Tweens.IsTweening(character.Transform), "the knock-back still moves the character");
    }

    [Fact]
    public void A_knock_back_moves_the_character_back_by_one_over_a_fifth_of_a_second_and_a_kill_by_it_pushes_the_ragdoll()
    {
        var character = TestCharacter.Create(_test.World, 5);
        // A quarter turn makes the character face along +X, so moving back means -X. This shows
        // that the knock-back follows the facing and not a fixed world axis.
        character.Transform.Rotation = LineVolley.Engine.MathX.Euler(0f, 90f, 0f);
        var start = character.Transform.Position;

        character.ReceiveDamage(5, knockBack: true);
        var body = character.RagdollController!.TorsoRb!;
        Assert.False(body.IsKinematic);
        // Read before any time is stepped, while the velocity is still exactly what the push gave
        // it.
        Assert.Equal(CharacterControllerBase.KnockBackRagdollForce * RagdollController.HitStrength * RagdollController.TorsoMassShare, body.Velocity);
        // A quarter of a second covers the whole 0.2 s knock-back.
        _test.StepGameSeconds(0.25);

        Assert.True(Vector3.Distance(start - Vector3.UnitX, character.Transform.Position) < 1e-3f, $"at {character.Transform.Position}");
    }

    [Fact]
    public void A_plain_hit_punches_the_model_from_its_own_scale_and_plays_the_blood()
    {
        var character = TestCharacter.Create(_test.World, 30);
        var model = character.CharacterModel!.Transform;

        character.ReceiveDamage(5, knockBack: false);
        _test.StepGameSeconds(0.05);
        var punched = model.LocalScale;
        // The second hit lands while the model is still out of shape from the first. Ending at
        // exactly one shows that the punch returns to the model's own scale and not to the
        // distorted one it had when hit.
        character.ReceiveDamage(5, knockBack: false);
        _test.StepGameSeconds(0.3);

        Assert.NotEqual(Vector3.One, punched);
        Assert.Equal(Vector3.One, model.LocalScale);
        Assert.Equal(20, character.Health);
        Assert.True(character.BloodParticle!.ParticleCount > 0 || character.BloodParticle.IsEffectAlive());
    }

    [Fact]
    public void A_dead_character_shrinks_away_after_five_seconds_over_two_more_and_is_destroyed()
    {
        var character = TestCharacter.Create(_test.World, 5);
        var hips = character.CharacterModel!.Hips!;

        // Calling this on a character with health left counts no death. No time passes before the
        // killing blow below, so the timings run from this moment.
        character.Die();
        Assert.Equal(0, character.Deaths);
        character.ReceiveDamage(5, knockBack: false);
        _test.StepGameSeconds(4.9);
        Assert.Equal(Vector3.One, hips.LocalScale);
        // The trigger is already off while the body still lies there at full size.
        Assert.False(character.CharacterTrigger!.GameObject.ActiveSelf);

        // The total is now 6 s, midway through the shrink; the last step takes it to 7.1 s, just
        // past the end.
        _test.StepGameSeconds(1.1);
        Assert.InRange(hips.LocalScale.X, 0.1f, 0.9f);
        Assert.True(character.IsAlive);

        _test.StepGameSeconds(1.1);
        Assert.False(character.IsAlive);
    }

    [Fact]
    public void Letting_the_ragdoll_go_stops_the_animator_makes_the_body_dynamic_with_its_shape_and_pushes_it()
    {
        var character = TestCharacter.Create(_test.World, 5);
        var ragdoll = character.RagdollController!;
        var animator = ragdoll.GetComponent<LineVolley.Engine.Animation.Animator>()!;
        var shape = ragdoll.GetComponent<CapsuleCollider>()!;
        Assert.True(animator.Enabled);
        Assert.False(shape.Enabled);

        ragdoll.Hit(new Vector3(0.2f, 2f, 0.4f));

        Assert.False(animator.Enabled);
        Assert.True(shape.Enabled);
        Assert.False(ragdoll.TorsoRb!.IsKinematic);
        // The push of (0.2, 2, 0.4) comes out five times as large, in the same direction.
        Assert.Equal(new Vector3(1f, 10f, 2f), ragdoll.TorsoRb.Velocity);
        Assert.NotEqual(Vector3.Zero, ragdoll.TorsoRb.AngularVelocity);

        // Switching the ragdoll off must undo all three changes: animator, shape and kinematic
        // body.
        ragdoll.ToggleRagdoll(false);
        Assert.True(animator.Enabled);
        Assert.False(shape.Enabled);
        Assert.True(ragdoll.TorsoRb.IsKinematic);
    }
}
