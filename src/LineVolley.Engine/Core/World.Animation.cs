/*
 * Steps the animators from a reused copy of the list, so one that adds or removes animators cannot
 * disturb the loop; additions wait for the next call.
 */
using LineVolley.Engine.Animation;

namespace LineVolley.Engine;

/// <summary>The animators, stepped once a frame after the tweens.</summary>
public sealed partial class World
{
    private Animator[] _animatorSnapshot = [];

    internal List<Animator> Animators { get; } = [];

    private void StepAnimators()
    {
        var count = Animators.Count;
        if (_animatorSnapshot.Length < count)
        {
            _animatorSnapshot = new Animator[Math.Max(count, _animatorSnapshot.Length * 2)];
        }

        Animators.CopyTo(_animatorSnapshot);
        var deltaTime = Clock.DeltaTime;
        for (var i = 0; i < count; i++)
        {
            var animator = _animatorSnapshot[i];
            // Cleared as it goes, so the reused array does not keep removed animators reachable.
            _animatorSnapshot[i] = null!;
            if (animator.IsActiveAndEnabled)
            {
                animator.Step(deltaTime);
            }
        }
    }
}
