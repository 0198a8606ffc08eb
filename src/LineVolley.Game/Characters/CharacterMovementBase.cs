using System.Collections;
using System.Numerics;
using FennicLog;
using LineVolley.Engine;
using LineVolley.Engine.Navigation;
using LineVolley.Engine.Routines;
using LineVolley.Engine.Tweening;

namespace Game.Characters;

/// <summary>
/// Moves a character with its path agent: to a point, or following a target that it re-aims at each time
/// it arrives where the target was, until it reaches the target or an exit condition holds; then it turns
/// to the target and calls back. Speeds: the initial speed from the stats, the current one, and slowed ones.
/// </summary>
public class CharacterMovementBase : ScriptBehaviour
{
    public const float LookAtSeconds = 0.2f;

    private static readonly Func<bool> Never = static () => false;
    private static readonly WaitForSeconds LookAtWait = new(LookAtSeconds);

    private NavAgent? _aiPath;
    private Transform? _followTarget;
    private float _charSpeed = 5f;
    private float _initialSpeed = 5f;
    private Routine? _targetOptimizeCoroutine;
    private WaitUntil? _waitReachedOrExit;
    private WaitUntil? _waitSearched;
    private FenLog? _logger;

    /// <summary>Raised, after <see cref="OnPathReachedCallback"/>, when a follow ends at its target.</summary>
    public event Action? OnPathReachedEvent;

    public NavAgent? AIpath { get => _aiPath; set => _aiPath = value; }

    public Transform? FollowTarget => _followTarget;

    public float CharacterSpeed => _charSpeed;

    public float InitialSpeed => _initialSpeed;

    /// <summary>Called when a follow ends at its target.</summary>
    public Action? OnPathReachedCallback { get; set; }

    /// <summary>Ends a follow early, as if the target had been reached.</summary>
    public Func<bool>? ExitCondition { get; set; }

    /// <summary>The agent has somewhere to go.</summary>
    public bool HasDestination => _aiPath is { HasDestination: true };

    public bool IsFollowing => _targetOptimizeCoroutine is { IsRunning: true };

    protected FenLog Logger => _logger ??= new FenLog(GameObject.Name, DebugLevels.Debug);

    /// <summary>Called every frame by the move and dead states; nothing in the base.</summary>
    public virtual void MovementUpdate()
    {
    }

    public void InitSpeed(float speed) => _initialSpeed = _charSpeed = speed;

    public void SetSpeed(float speed)
    {
        _charSpeed = speed;
        if (_aiPath is not null)
        {
            _aiPath.MaxSpeed = speed;
        }
    }

    public void ResetSpeed() => SetSpeed(_initialSpeed);

    /// <summary>The initial speed times <paramref name="factor"/>.</summary>
    public void ApplySlowDebuff(float factor) => SetSpeed(_initialSpeed * factor);

    /// <summary>The agent stands still with no path and no destination.</summary>
    public void StopMovement()
    {
        if (_aiPath is null)
        {
            return;
        }

        _aiPath.CanMove = false;
        _aiPath.ClearPath();
        _aiPath.Destination = NavAgent.NoDestination;
    }

    /// <summary>Sets off towards <paramref name="destination"/> at the current speed, keeping the callback and the exit condition for a follow.</summary>
    public void SetReadyNextMove(Vector3 destination, Action? onPathReachedCallback, Func<bool>? exitCondition)
    {
        OnPathReachedCallback = onPathReachedCallback;
        ExitCondition = exitCondition;
        if (_aiPath is null)
        {
            return;
        }

        _aiPath.MaxSpeed = _charSpeed;
        _aiPath.Destination = destination;
        _aiPath.SearchPath();
        _aiPath.CanMove = true;
    }

    /// <summary>Goes to a point; reaching it calls nothing by itself.</summary>
    public void MoveToTarget(Vector3 destination, Action? onPathReached, Func<bool>? exitCondition)
    {
        StopMovement();
        SetReadyNextMove(destination, onPathReached, exitCondition);
    }

    /// <summary>Follows <paramref name="target"/>, searching again every <paramref name="searchInterval"/> seconds; none stops following.</summary>
    public void FollowTheTarget(Transform? target, Action? onTargetReached, Func<bool>? exitCondition, float searchInterval)
    {
        StopMovement();
        _followTarget = target;
        if (target is null)
        {
            StopFollowTarget();
            return;
        }

        if (_aiPath is not null)
        {
            _aiPath.RepathRate = searchInterval;
        }

        StopMovement();
        SetReadyNextMove(target.Position, onTargetReached, exitCondition);
        StopRoutine(_targetOptimizeCoroutine);
        _targetOptimizeCoroutine = StartRoutine(TargetOptimizeRoutine());
    }

    /// <summary>Follows the kept target again, with its callback, exit condition and the agent's search interval.</summary>
    public void ResumeFollowTarget() =>
        FollowTheTarget(_followTarget, OnPathReachedCallback, ExitCondition, _aiPath?.RepathRate ?? 0.5f);

    /// <summary>Stops, and forgets the target, the callback and the exit condition.</summary>
    public void StopFollowTarget()
    {
        StopMovement();
        _followTarget = null;
        OnPathReachedCallback = null;
        ExitCondition = null;
        StopRoutine(_targetOptimizeCoroutine);
        _targetOptimizeCoroutine = null;
    }

    protected override void Awake() => ForgottenNullCheck();

    /// <summary>Fills the agent reference when it was left empty.</summary>
    protected virtual void ForgottenNullCheck() => _aiPath ??= GetComponent<NavAgent>() ?? GameObject.GetComponentInChildren<NavAgent>(includeInactive: true);

    private bool Reached => _aiPath is { ReachedDestination: true };

    private bool ReachedOrExit() => Reached || (ExitCondition?.Invoke() ?? false);

    private bool Searched() => _aiPath is not { PathPending: true };

    private IEnumerator TargetOptimizeRoutine()
    {
        ExitCondition ??= Never;
        _waitReachedOrExit ??= new WaitUntil(ReachedOrExit);
        _waitSearched ??= new WaitUntil(Searched);
        while (true)
        {
            yield return _waitReachedOrExit;
            if (!_followTarget.Exists() || (ExitCondition?.Invoke() ?? false))
            {
                break;
            }

            MoveToTarget(_followTarget!.Position, OnPathReachedCallback, ExitCondition);
            yield return _waitSearched;
            if (Reached)
            {
                break;
            }
        }

        StopMovement();
        if (_followTarget.Exists())
        {
            var direction = _followTarget!.Position - Transform.Position;
            direction.Y = 0f;
            if (direction.LengthSquared() > MathX.Epsilon)
            {
                Transform.RotateTo(MathX.ToEuler(MathX.LookRotation(direction)), LookAtSeconds);
            }
        }

        yield return LookAtWait;
        _targetOptimizeCoroutine = null;
        OnPathReachedCallback?.Invoke();
        OnPathReachedEvent?.Invoke();
    }
}
