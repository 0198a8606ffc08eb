using System.Numerics;
using LineVolley.Engine;
using LineVolley.Engine.Tweening;

namespace Game.Bullets;

/// <summary>
/// A gun model shown for a moment where a bullet was fired: it holds its scale for 0.1 s, shrinks to a
/// tenth of a unit over 0.15 s and to nothing over another 0.15 s, then goes back to its pool. It does
/// this on its own, so it finishes even when the bullet that showed it is gone.
/// </summary>
public sealed class PooledGunModel : ScriptBehaviour
{
    public const float HoldSeconds = 0.1f;

    public const float ShrinkStepSeconds = 0.15f;

    private static readonly Vector3 SmallScale = new(0.1f);

    private Action? _release;

    /// <summary>Shows the gun at <paramref name="scale"/> and starts its shrink.</summary>
    public void Show(Vector3 scale)
    {
        Tweens.Kill(Transform);
        Transform.LocalScale = scale;
        _release ??= Release;
        Tweens.NewSequence()
            .AppendInterval(HoldSeconds)
            .Append(Transform.ScaleTo(SmallScale, ShrinkStepSeconds))
            .Append(Transform.ScaleTo(Vector3.Zero, ShrinkStepSeconds))
            .AppendCallback(_release)
            .WithTarget(Transform);
    }

    private void Release() => World.Pools.Release(GameObject);
}
