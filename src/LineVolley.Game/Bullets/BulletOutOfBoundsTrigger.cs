using LineVolley.Engine;
using LineVolley.Engine.Physics;

namespace Game.Bullets;

/// <summary>On the trigger boxes at the edges of the field: returns any bullet that touches one to its pool.</summary>
public sealed class BulletOutOfBoundsTrigger : ScriptBehaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        other.GameObject.GetComponentInParent<BulletBehaviourBase>()?.ReturnToPool();
    }
}
