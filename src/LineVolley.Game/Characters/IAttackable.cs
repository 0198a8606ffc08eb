using LineVolley.Engine;

namespace Game.Characters;

/// <summary>Something a zombie attacks: an ally or a destructible obstacle.</summary>
public interface IAttackable
{
    Transform ObjectTransform { get; }

    void Hit(int damage);

    bool IsDead();
}
