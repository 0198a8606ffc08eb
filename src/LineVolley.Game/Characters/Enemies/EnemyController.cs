using System.Numerics;
using FennicCoroutine;
using Game.Characters.Allies;
using Game.Spawning;
using Game.Stats;
using Game.Weapons;
using LineVolley.Engine;
using LineVolley.Engine.Rendering;
using LineVolley.Engine.Tweening;

namespace Game.Characters.Enemies;

/// <summary>
/// A zombie. Spawned, it rushes at double speed to a gathering point and settles there (or after 15 s);
/// once the player has fired in the level it goes for the nearest living ally and attacks it, 5 damage
/// per attack, until one of them is dead. Killing an ally spends it: it takes its full health in damage
/// (a strong one half). Its colour follows its health; its death is counted and drops coins.
/// </summary>
public sealed class EnemyController : CharacterControllerBase, ISpawnable
{
    public const int AttackDamage = 5;
    public const float SettleFallbackSeconds = 15f;
    public const float GatheringSearchInterval = 3f;
    public const int DefaultMoneyAmountOnKill = 5;

    private EnemyDebuffController? _enemyDebuffController;
    private float _initialYPosition;
    private float _normalSpeed;
    private bool _settled;
    private Tween _targetSetDelayTween;

    static EnemyController()
    {
        World.RegisterStaticReset(static () => EnemyDied = null);
    }

    /// <summary>Raised once for each enemy death.</summary>
    public static event Action? EnemyDied;

    public EnemyDebuffController? EnemyDebuffController { get => _enemyDebuffController; set => _enemyDebuffController = value; }

    /// <summary>The crack in the ground it climbs out of, if its template has one.</summary>
    public GameObject? GroundCrack { get; set; }

    public EnemyType EnemyType { get; set; }

    /// <summary>The flying coin made on a kill; without one a kill drops no coin.</summary>
    public Template? MoneyUIObject { get; set; }

    public int MoneyAmountOnKill { get; set; } = DefaultMoneyAmountOnKill;

    public Transform ObjectTransform { get; set; } = null!;

    /// <summary>The ally it is after, or none.</summary>
    public AllyController? TargetAlly { get; private set; }

    /// <summary>It has reached its gathering point or given up on it, and waits for the first shot.</summary>
    public bool IsSettled => _settled;

    /// <summary>Only while it climbs out of the ground, and then only while that state says so.</summary>
    public override bool IsInvulnerable =>
        CharacterStateController is EnemyStateController states && states.CurrentState == states.CharacterClimbingState && states.CharacterClimbingState.IsInvulnerable;

    /// <summary>Places a new zombie and sends it at double speed to a random gathering point, with a 15 s fallback.</summary>
    public void Spawn(Vector3 spawnPoint, Quaternion spawnRotation, Transform? parent)
    {
        Transform.SetPositionAndRotation(spawnPoint, spawnRotation);
        if (parent is not null)
        {
            Transform.SetParent(parent);
        }

        var movement = CharacterMovement;
        _normalSpeed = movement?.CharacterSpeed ?? 0f;
        movement?.SetSpeed(_normalSpeed * 2f);
        movement?.FollowTheTarget(EnemyTargetManager.Instance?.GetRandomInitialTargetTransform(spawnPoint), OnGatheringPointReached, null, GatheringSearchInterval);
        CharacterStateController?.SwitchToMoveState(isInitial: true);
        UpdateColor();
        _targetSetDelayTween = Tweens.DelayedCall(SettleFallbackSeconds, Settle, ignoreTimeScale: false).WithTarget(this);
        _initialYPosition = Transform.Position.Y;
    }

    /// <summary>Goes for the nearest living ally; with none left it stands idle.</summary>
    public void GetNewTarget()
    {
        if (!this.Exists() || !GameObject.IsAlive || IsCharacterDead)
        {
            return;
        }

        var ally = CharacterManager.Instance?.GetRandomAlly(Transform);
        TargetAlly = ally;
        if (ally is null)
        {
            CharacterStateController?.SwitchToIdleState(isInitial: false);
            return;
        }

        new EnemyFollowCommand(this, ally)
            .SetActions(null, null, OnAllyReached, null)
            .HasExitCondition(() => ally.IsDead() || IsCharacterDead)
            .FireExecute();
    }

    /// <summary>Tints the model by its health.</summary>
    public void UpdateColor()
    {
        if (EnemyColorData.Instance is { } colors)
        {
            CharacterModel?.ChangeMaterialColor(colors.GetColor(Health));
        }
    }

    /// <summary>Sends a flying coin worth <paramref name="coinAmount"/> from where the zombie is on screen.</summary>
    public void CreateMoney(int coinAmount)
    {
        if (MoneyUIObject is null || Camera.Main is not { } camera)
        {
            return;
        }

        var screenPoint = camera.WorldToScreenPoint(Transform.Position);
        var coin = World.Instantiate(MoneyUIObject, Transform.Parent);
        coin.GetComponent<MoneyBehaviour>()?.MoveInitial(coinAmount, screenPoint);
    }

    protected override void Awake()
    {
        base.Awake();
        ObjectTransform = Transform;
        _enemyDebuffController ??= GetComponent<EnemyDebuffController>();
    }

    protected override void Update()
    {
        base.Update();
        var position = Transform.Position;
        if (position.Y != _initialYPosition)
        {
            Transform.Position = position with { Y = _initialYPosition };
        }
    }

    protected override void DamageReceivedEffect(bool knockBack)
    {
        base.DamageReceivedEffect(knockBack);
        UpdateColor();
    }

    protected override void OnCharacterDied()
    {
        _targetSetDelayTween.Kill();
        base.OnCharacterDied();
        RunSummary.Instance.Count(RunCounters.EnemiesKilled(EnemyType));
        EnemyDied?.Invoke();
        CreateMoney(MoneyAmountOnKill);
    }

    protected override void OnDestroy() => _targetSetDelayTween.Kill();

    private static bool FirstShotFired() => SpawnerManager.Instance is not { } spawner || spawner.firstWeaponFired;

    /// <summary>At the gathering point it stops walking and settles.</summary>
    private void OnGatheringPointReached()
    {
        if (!_settled && !IsCharacterDead)
        {
            CharacterStateController?.SwitchToIdleState(isInitial: false);
        }

        Settle();
    }

    private void Settle()
    {
        if (_settled || !this.Exists() || IsCharacterDead)
        {
            return;
        }

        CharacterMovement?.SetSpeed(_normalSpeed);
        _settled = true;
        CoroutineController.DoAfterCondition(() => !this.Exists() || FirstShotFired(), GetNewTarget);
    }

    private void OnAllyReached()
    {
        if (IsCharacterDead || TargetAlly is not { } ally)
        {
            return;
        }

        if (ally.IsDead())
        {
            GetNewTarget();
            return;
        }

        Attack(ally);
    }

    private void Attack(AllyController ally) =>
        new EnemyAttackCommand(this, ally)
            .SetActions(null, null, AfterAttack, null)
            .HasExitCondition(() => ally.IsDead() || IsCharacterDead)
            .FireExecute();

    private void AfterAttack()
    {
        if (IsCharacterDead)
        {
            return;
        }

        if (TargetAlly is { } ally && !ally.IsDead())
        {
            ally.ReceiveDamage(AttackDamage, knockBack: false);
            if (ally.IsDead())
            {
                ReceiveDamage(EnemyType == EnemyType.Strong ? MaxHealth / 2 : MaxHealth, knockBack: false);
            }

            if (!IsCharacterDead)
            {
                Attack(ally);
            }

            return;
        }

        GetNewTarget();
    }
}
