using LineVolley.Engine;

namespace Game.Characters.Allies;

/// <summary>An obstacle that zombies hit until it breaks; a broken one is switched off for the rest of the level.</summary>
public sealed class DestructableObstacle : ObstacleBase, IAttackable, IDestructable
{
    public Transform ObjectTransform => Transform;

    public void Hit(int damage)
    {
        ObstacleHealth -= damage;
        if (IsDestroyed)
        {
            GameObject.SetActive(false);
        }
    }

    public bool IsDead() => DestroyedFlag;
}
