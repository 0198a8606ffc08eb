using System.Numerics;
using Game.Bullets;
using LineVolley.Engine;

namespace LineVolley.Game.Tests.Bullets;

/// <summary>An enemy as bullets see it: it records the damage it takes and keeps a stack of slowing effects.</summary>
internal sealed class StandInTarget : ScriptBehaviour, IBulletTarget
{
    public bool IsInvulnerable { get; set; }

    public int Armor { get; set; }

    public Vector3 Position => Transform.Position;

    /// <summary>Damage with the damage effect, and whether it knocked back.</summary>
    public List<(int Damage, bool KnockBack)> Hits { get; } = [];

    /// <summary>Damage without the damage effect, and the ragdoll push.</summary>
    public List<(int Damage, Vector3 Force)> Blasts { get; } = [];

    public int SlowStack { get; private set; }

    public int SlowsApplied { get; private set; }

    public int SlowsRemoved { get; private set; }

    public int DamageTaken => Hits.Sum(h => h.Damage) + Blasts.Sum(b => b.Damage);

    public void ReceiveDamage(int damage, bool knockBack) => Hits.Add((damage, knockBack));

    public void ReceiveDamage(int damage, Vector3 ragdollForce) => Blasts.Add((damage, ragdollForce));

    public void ApplySlowDebuff()
    {
        SlowStack++;
        SlowsApplied++;
    }

    public void RemoveSlowDebuff()
    {
        SlowStack--;
        SlowsRemoved++;
    }
}
