namespace Game.Characters.Allies;

/// <summary>An ally's animations: the standard ones; each ally starts at its own moment of the idle loop.</summary>
public sealed class AllyAnimationController : CharacterAnimationBase
{
    protected override void Start() => Animator?.Play(IdleState, 0, World.Random.Value);
}
