using System.Collections;
using System.Numerics;
using FennicLog;
using LineVolley.Engine;
using LineVolley.Engine.Effects;
using LineVolley.Engine.Routines;
using LineVolley.Engine.Tweening;

namespace Game.Characters;

/// <summary>
/// The root of a character: health and armour from its two stat assets, the damage rule, the damage
/// effect (a punch of the model or a knock-back, and blood) and death, after which the model shrinks
/// away (5 s, then 2 s) and the object is destroyed. Its companions (state controller, model,
/// movement, animation, trigger, ragdoll) are found on the object or below it when left unset.
/// </summary>
public abstract class CharacterControllerBase : ScriptBehaviour
{
    /// <summary>The small push a knock-back gives the ragdoll of a character it kills.</summary>
    public static readonly Vector3 KnockBackRagdollForce = new(0.5f, 0.5f, 0.5f);

    public const float KnockBackSeconds = 0.2f;
    public const float ShrinkDelaySeconds = 5f;
    public const float ShrinkSeconds = 2f;

    private static readonly WaitForSeconds _shrinkDelay = new(ShrinkDelaySeconds);

    private CharacterStateControllerBase? _characterStateController;
    private CharacterModelBase? _characterModel;
    private CharacterMovementBase? _characterMovement;
    private CharacterAnimationBase? _characterAnimation;
    private CharacterTriggerBase? _characterTrigger;
    private RagdollController? _ragdollController;
    private FenLog? _logger;
    private int _maxHealth;
    private int _health;
    private bool _isDead;
    private Vector3 _originalModelScale = Vector3.One;

    /// <summary>Raised when the character dies.</summary>
    public event Action? OnCharacterDieEvent;

    public CharacterStateControllerBase? CharacterStateController { get => _characterStateController; set => _characterStateController = value; }

    public CharacterModelBase? CharacterModel { get => _characterModel; set => _characterModel = value; }

    public CharacterMovementBase? CharacterMovement { get => _characterMovement; set => _characterMovement = value; }

    public CharacterAnimationBase? CharacterAnimation { get => _characterAnimation; set => _characterAnimation = value; }

    public CharacterTriggerBase? CharacterTrigger { get => _characterTrigger; set => _characterTrigger = value; }

    public RagdollController? RagdollController { get => _ragdollController; set => _ragdollController = value; }

    /// <summary>Played on every damage.</summary>
    public ParticleSystem? BloodParticle { get; set; }

    /// <summary>The stat asset every character of its kind shares; its stats add to the type's.</summary>
    public CharacterType? CharacterBaseStats { get; set; }

    public CharacterType? CurrentCharacterType { get; set; }

    public int Health { get => _health; set => _health = value; }

    public int MaxHealth { get => _maxHealth; set => _maxHealth = value; }

    /// <summary>Bullets whose armour piercing is below this do not damage the character.</summary>
    public int Armor { get; set; }

    /// <summary>Health is 0 or less.</summary>
    public bool IsCharacterDead
    {
        get
        {
            _isDead = _health <= 0;
            return _isDead;
        }
    }

    /// <summary>While true, damage does nothing.</summary>
    public virtual bool IsInvulnerable => false;

    protected FenLog Logger => _logger ??= new FenLog(GameObject.Name, DebugLevels.Debug);

    /// <summary>Damage with a small ragdoll push when <paramref name="knockBack"/> is set, then the damage effect.</summary>
    public void ReceiveDamage(int damage, bool knockBack)
    {
        ReceiveDamage(damage, knockBack ? KnockBackRagdollForce : Vector3.Zero);
        DamageReceivedEffect(knockBack);
    }

    /// <summary>
    /// The damage rule: an invulnerable character takes nothing; otherwise health falls by
    /// <paramref name="damage"/> and at 0 or less the character dies, flung by <paramref name="ragdollForce"/>
    /// when it is not zero. A dead character takes no more damage, so it dies once however many hits
    /// arrive together. Armour is the bullets' business, not this rule's.
    /// </summary>
    public void ReceiveDamage(int damage, Vector3 ragdollForce)
    {
        if (IsInvulnerable || _isDead)
        {
            return;
        }

        _health -= damage;
        _isDead = _health <= 0;
        if (_health > 0)
        {
            return;
        }

        _characterStateController?.SwitchToDeadState(isInitial: false);
        if (ragdollForce != Vector3.Zero)
        {
            _ragdollController?.Hit(ragdollForce);
        }

        OnCharacterDied();
    }

    /// <summary>Switches to the dead state and nothing else.</summary>
    public void Die() => _characterStateController?.SwitchToDeadState(isInitial: false);

    /// <summary>Moves back along the character's own backward direction by <paramref name="power"/> units over 0.2 s.</summary>
    public void KnockBack(float power) => Transform.MoveTo(Transform.Position - (Transform.Forward * power), KnockBackSeconds);

    /// <summary>Fills an empty companion reference with the first component of its type on the object or below it.</summary>
    public void CheckForNull<T>(ref T? property)
        where T : class => property ??= GameObject.GetComponent<T>() ?? GameObject.GetComponentInChildren<T>(includeInactive: true);

    protected override void Awake()
    {
        ForgottenNullCheck();
        var stats = (CharacterBaseStats?.CharacterInfoData ?? default) + (CurrentCharacterType?.CharacterInfoData ?? default);
        _characterMovement?.InitSpeed(stats.Agility);
        _maxHealth = _health = stats.Health;
        Armor = stats.Armor;
        _isDead = _health <= 0;
        _originalModelScale = ModelTransform.LocalScale;
    }

    protected override void OnDisable() => StopAllRoutines();

    protected override void Update() => _characterStateController?.StateUpdate();

    /// <summary>Death: the shrink routine starts, then <see cref="OnCharacterDieEvent"/> is raised.</summary>
    protected virtual void OnCharacterDied()
    {
        StartRoutine(ShrinkAway());
        OnCharacterDieEvent?.Invoke();
    }

    /// <summary>A knock-back moves the character back by 1; otherwise the model's scale is punched. Blood either way.</summary>
    protected virtual void DamageReceivedEffect(bool knockBack)
    {
        if (knockBack)
        {
            KnockBack(1f);
        }
        else
        {
            var model = ModelTransform;
            model.LocalScale = _originalModelScale;
            Tweens.Kill(model);
            model.PunchScale(new Vector3(0.5f, 0.5f, 0.5f), 0.2f, vibrato: 10, elasticity: 1f);
        }

        BloodParticle?.Play(withChildren: true);
    }

    /// <summary>Fills the companion references left empty.</summary>
    protected virtual void ForgottenNullCheck()
    {
        CheckForNull(ref _characterStateController);
        CheckForNull(ref _characterModel);
        CheckForNull(ref _characterMovement);
        CheckForNull(ref _characterAnimation);
        CheckForNull(ref _characterTrigger);
        CheckForNull(ref _ragdollController);
    }

    private Transform ModelTransform => _characterModel is { IsAlive: true } model ? model.Transform : Transform;

    private IEnumerator ShrinkAway()
    {
        yield return _shrinkDelay;
        var hips = _characterModel?.Hips ?? ModelTransform;
        hips.ScaleTo(Vector3.Zero, ShrinkSeconds).OnComplete(DestroyObject);
    }
}
