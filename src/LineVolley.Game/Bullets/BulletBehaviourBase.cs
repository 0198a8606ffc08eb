using System.Collections;
using System.Numerics;
using Game.Characters;
using Game.Characters.Enemies;
using Game.Weapons;
using LineVolley.Engine;
using LineVolley.Engine.Physics;
using LineVolley.Engine.Routines;
using LineVolley.Engine.Tweening;

namespace Game.Bullets;

/// <summary>
/// A pooled projectile or area effect. <see cref="Initialize"/> turns it towards a point 500 units along its
/// direction and, when it has a speed, moves it there at that speed, with a short gun model and a muzzle
/// effect. The first enemy trigger it touches (every one, for a reusable trigger) gets the kind's
/// <see cref="ApplyBulletEffect"/>, after which <see cref="OnTriggerCompleted"/> returns it to its pool.
/// Releasing it stops its flight, its tweens and its routines; every reuse starts from the reset state.
/// </summary>
public abstract class BulletBehaviourBase : ScriptBehaviour
{
    /// <summary>How far ahead a bullet aims and flies.</summary>
    public const float LaunchDistance = 500f;

    /// <summary>A speed at or below this keeps the bullet where it was put.</summary>
    public const float MinimumSpeed = 0.01f;

    /// <summary>Seconds a timed bullet lies before it shrinks.</summary>
    public const float TimedLifeSeconds = 5f;

    public const float ShrinkSeconds = 2f;

    private static readonly WaitForSeconds ShrinkDelay = new(TimedLifeSeconds);
    private static readonly WaitForSeconds ShrinkDuration = new(ShrinkSeconds);

    private readonly List<Collider> _colliders = [];
    private bool _isTriggered;
    private Vector3 _initialShrinkTargetScale;

    /// <summary>Where the muzzle effect appears at launch; none for no effect.</summary>
    public Transform? InitialParticlePoint { get; set; }

    /// <summary>The pool of the muzzle effect.</summary>
    public string? InitialParticleObjectPool { get; set; }

    /// <summary>The pool of the gun model; null shows the gun of the weapon that fires the bullet.</summary>
    public string? GunObjectPool { get; set; }

    /// <summary>The gun model's place, rotation and scale at launch.</summary>
    public Transform? GunPoint { get; set; }

    /// <summary>The bullet reacts to every enemy it touches, not just the first.</summary>
    public bool ReusableTrigger { get; set; }

    public bool HasGun { get; set; }

    /// <summary>World units per second; <see cref="MinimumSpeed"/> or less stays in place.</summary>
    public float BulletSpeed { get; set; }

    public int BulletDamage { get; set; }

    /// <summary>The highest armour the bullet damages.</summary>
    public int ArmorPiercing { get; set; }

    /// <summary>Whether <see cref="ShrinkTarget"/> shrinks away at the end of a timed life.</summary>
    public bool CanShrink { get; set; }

    public Transform? ShrinkTarget { get; set; }

    /// <summary>The bullet has reacted to an enemy since it was taken from its pool.</summary>
    public bool IsTriggered => _isTriggered;

    /// <summary>Launches the bullet along <paramref name="forwardDir"/>; <paramref name="withGun"/> shows the gun model if the bullet has one.</summary>
    public void Initialize(Vector3 forwardDir, bool withGun)
    {
        var target = Transform.Position + (forwardDir * LaunchDistance);
        Transform.LookAt(target);
        if (BulletSpeed <= MinimumSpeed)
        {
            return;
        }

        Transform.MoveTo(target, BulletSpeed).SpeedBased().WithEase(Ease.Linear);
        if (withGun && HasGun)
        {
            ShowGun();
        }

        if (InitialParticlePoint is { } point && InitialParticleObjectPool is { } pool)
        {
            World.Pools.Get(pool, point.Position, point.Rotation);
        }
    }

    /// <summary>Whether the bullet's armour piercing reaches the character's armour.</summary>
    public bool CanPierceArmor(CharacterControllerBase character)
    {
        ArgumentNullException.ThrowIfNull(character);
        return ArmorPiercing >= character.Armor;
    }

    /// <summary>Resets the bullet (scale, colliders, trigger) and releases it to its pool.</summary>
    public void ReturnToPool()
    {
        if (CanShrink && ShrinkTarget is { } shrink)
        {
            shrink.LocalScale = _initialShrinkTargetScale;
        }

        SetCollidersEnabled(true);
        _isTriggered = false;
        World.Pools.Release(GameObject);
    }

    /// <summary>Starts the timed life: 5 s, then the colliders go off, the shrink target shrinks away over 2 s and the bullet is released.</summary>
    public void ShrinkAndReturnToPool() => StartRoutine(TimedLife());

    /// <summary>What the bullet does to the enemy it touched.</summary>
    protected abstract void ApplyBulletEffect(EnemyController enemy);

    /// <summary>After the effect: back to the pool.</summary>
    protected virtual void OnTriggerCompleted() => ReturnToPool();

    protected override void Awake()
    {
        if (CanShrink && ShrinkTarget is { } shrink)
        {
            _initialShrinkTargetScale = shrink.LocalScale;
        }
    }

    protected override void OnDisable()
    {
        if (CanShrink && ShrinkTarget is { } shrink)
        {
            Tweens.Kill(shrink);
        }

        Tweens.Kill(Transform);
        StopAllRoutines();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (_isTriggered && !ReusableTrigger)
        {
            return;
        }

        if (TriggerOf(other)?.EnemyController is not { IsInvulnerable: false } enemy)
        {
            return;
        }

        _isTriggered = true;
        ApplyBulletEffect(enemy);
        OnTriggerCompleted();
    }

    /// <summary>The enemy trigger on the object of a collider the bullet touched or left, or null.</summary>
    protected static EnemyTrigger? TriggerOf(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        return other.GameObject.GetComponent<EnemyTrigger>();
    }

    private void ShowGun()
    {
        var pool = GunObjectPool ?? ShootingPoolNames.GunOf(WeaponManager.Instance?.ActiveWeaponType ?? WeaponType.None);
        if (GunPoint is not { } point || pool is null)
        {
            return;
        }

        World.Pools.Get<PooledGunModel>(pool, point.Position, point.Rotation).Show(point.LocalScale);
    }

    private IEnumerator TimedLife()
    {
        yield return ShrinkDelay;
        SetCollidersEnabled(false);
        if (CanShrink && ShrinkTarget is { } shrink)
        {
            shrink.ScaleTo(Vector3.Zero, ShrinkSeconds);
        }

        yield return ShrinkDuration;
        ReturnToPool();
    }

    private void SetCollidersEnabled(bool enabled)
    {
        GameObject.GetComponentsInChildren(_colliders, includeInactive: true);
        foreach (var collider in _colliders)
        {
            collider.Enabled = enabled;
        }

        _colliders.Clear();
    }
}
