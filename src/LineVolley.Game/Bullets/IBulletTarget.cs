using System.Numerics;

namespace Game.Bullets;

/// <summary>
/// What a bullet needs of an enemy it touches. The enemy's trigger (the component on the object that
/// carries its contact collider) implements it for its enemy; bullets look it up on the other collider's object.
/// </summary>
public interface IBulletTarget
{
    /// <summary>Bullets ignore an invulnerable enemy, and an explosion's scan stops at one.</summary>
    bool IsInvulnerable { get; }

    /// <summary>A bullet damages the enemy only when its armour piercing is at least this.</summary>
    int Armor { get; }

    /// <summary>The trigger's position, from which an explosion pushes.</summary>
    Vector3 Position { get; }

    /// <summary>Damage with the damage effect: a knock-back, or a punch of the model's scale.</summary>
    void ReceiveDamage(int damage, bool knockBack);

    /// <summary>Damage without the damage effect; a kill flings the ragdoll by <paramref name="ragdollForce"/>.</summary>
    void ReceiveDamage(int damage, Vector3 ragdollForce);

    /// <summary>One more slowing effect acts on the enemy.</summary>
    void ApplySlowDebuff();

    /// <summary>One slowing effect less acts on the enemy.</summary>
    void RemoveSlowDebuff();
}
