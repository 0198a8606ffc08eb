namespace LineVolley.Engine.Animation;

/// <summary>The enabled animators on active objects, stepped with the game delta once a frame after the tweens.</summary>
internal sealed class AnimatorSystem(WorldClock clock) : FrameSystem
{
    private readonly SnapshotList<Animator> _animators = new();

    public void Add(Animator animator) => _animators.Add(animator);

    public void Remove(Animator animator) => _animators.Remove(animator);

    protected override void RunFrame()
    {
        var deltaTime = clock.DeltaTime;
        foreach (var animator in _animators)
        {
            if (animator.IsActiveAndEnabled)
            {
                animator.Step(deltaTime);
            }
        }
    }
}
