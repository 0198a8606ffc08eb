using System.Numerics;
using LineVolley.Engine;
using LineVolley.Engine.Tweening;

namespace Game.Characters.Allies;

/// <summary>
/// An emoji face handed out by a pool: each showing starts at the face's own scale, shrinks to nothing over
/// the given time and goes back to its pool.
/// </summary>
public sealed class ShrinkingEmoji : ScriptBehaviour
{
    private Vector3 _fullScale;
    private bool _scaleKnown;
    private Action? _release;

    /// <summary>Shows the face at its full scale and starts its shrink of <paramref name="seconds"/>.</summary>
    public void Shrink(float seconds)
    {
        if (!_scaleKnown)
        {
            _fullScale = Transform.LocalScale;
            _scaleKnown = true;
        }

        Tweens.Kill(Transform);
        Transform.LocalScale = _fullScale;
        _release ??= Release;
        Transform.ScaleTo(Vector3.Zero, seconds).OnComplete(_release);
    }

    private void Release() => World.Pools.Release(GameObject);
}
