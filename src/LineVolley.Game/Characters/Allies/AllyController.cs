using LineVolley.Engine;

namespace Game.Characters.Allies;

/// <summary>A person the player defends: stands idle, takes the zombies' blows and dies; the character manager counts the deaths.</summary>
public sealed class AllyController : CharacterControllerBase, IAttackable
{
    public Transform ObjectTransform => Transform;

    public void Hit(int damage) => ReceiveDamage(damage, knockBack: false);

    public bool IsDead() => Health <= 0;
}
