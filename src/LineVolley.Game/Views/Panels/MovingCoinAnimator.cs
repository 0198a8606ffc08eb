using System.Numerics;
using LineVolley.Engine;
using LineVolley.Engine.Tweening;
using LineVolley.Engine.UI;

namespace Game.Views;

/// <summary>
/// The flight of coins into a coin counter: the coins burst out of a start rectangle, scatter, then fly to
/// the target one after another. Runs in game time.
/// </summary>
public sealed class MovingCoinAnimator : ScriptBehaviour
{
    public const float StaggerSeconds = 0.05f;
    public const float ScatterSeconds = 0.5f;
    public const float HoverSeconds = 0.2f;
    public const float FlightSeconds = 1f;
    public const int ScatterRange = 150;

    private readonly Vector3 _targetPositionOffset = Vector3.Zero;
    private float _duration;
    private Action? _firstCoinCollected;
    private Action? _lastCoinCollected;

    /// <summary>The coin objects, at least one; the first to arrive pays, the last ends the flight.</summary>
    public List<GameObject> Coins { get; } = [];

    /// <summary>The object the coins fly to.</summary>
    public Transform? TargetPosition { get; set; }

    /// <summary>The rectangle the flight starts from.</summary>
    public RectTransform? InitialTransform { get; private set; }

    /// <summary>1 once a coin has started towards the target.</summary>
    public float GetDuration() => _duration;

    public void SetInitialTransform(RectTransform initialTransform) => InitialTransform = initialTransform;

    /// <summary>Moves the target object to the world position of <paramref name="target"/>.</summary>
    public void SetTargetPosition(Transform target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (TargetPosition is not null)
        {
            TargetPosition.Position = target.Position;
        }
    }

    /// <summary>Flies every coin to the target; <paramref name="onFirstCoinCollected"/> runs when the first arrives, <paramref name="onLastCoinCollected"/> when the last does.</summary>
    public void Move(Action? onFirstCoinCollected, Action? onLastCoinCollected)
    {
        if (Coins.Count == 0 || TargetPosition is null)
        {
            throw new InvalidOperationException(nameof(MovingCoinAnimator) + " needs at least one coin and a target.");
        }

        foreach (var coin in Coins)
        {
            coin.Transform.LocalPosition = Vector3.Zero;
            coin.Transform.LocalScale = Vector3.One;
        }

        if (InitialTransform is not null)
        {
            Transform.Position = InitialTransform.Transform.Position;
        }

        _firstCoinCollected = () => onFirstCoinCollected?.Invoke();
        _lastCoinCollected = () => onLastCoinCollected?.Invoke();
        for (var i = 0; i < Coins.Count; i++)
        {
            Launch(Coins[i], i);
        }
    }

    private void Launch(GameObject coin, int index)
    {
        coin.SetActive(true);
        var scatter = new Vector3(World.Random.Range(-ScatterRange, ScatterRange), World.Random.Range(-ScatterRange, ScatterRange), 0f);
        coin.Transform.LocalMoveTo(scatter, ScatterSeconds)
            .WithDelay(StaggerSeconds * (index + 1))
            .OnComplete(() =>
            {
                _duration = 1f;
                coin.Transform.MoveTo(TargetPosition!.Position + _targetPositionOffset, FlightSeconds)
                    .WithDelay(HoverSeconds)
                    .WithEase(Ease.InSine)
                    .OnComplete(() => Arrive(coin, index));
            });
    }

    private void Arrive(GameObject coin, int index)
    {
        coin.SetActive(false);
        Tweens.Kill(coin.Transform);
        if (index == 0)
        {
            _firstCoinCollected?.Invoke();
        }

        if (index == Coins.Count - 1)
        {
            _lastCoinCollected?.Invoke();
        }
    }
}
