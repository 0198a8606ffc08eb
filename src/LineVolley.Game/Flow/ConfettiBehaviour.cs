using System.Collections;
using LineVolley.Engine;
using LineVolley.Engine.Routines;

namespace Game.Flow;

/// <summary>
/// The win confetti: <see cref="Launch"/> makes every enabled confetti component play its batches in
/// order, each after its delay (none at 0.01 s or less), then wait the delay after the sequence and raise
/// <see cref="LaunchEnd"/>.
/// </summary>
public sealed class ConfettiBehaviour : ScriptBehaviour
{
    private const float NoDelay = 0.01f;

    private Routine? _confettiRoutine;

    static ConfettiBehaviour()
    {
        World.RegisterStaticReset(static () =>
        {
            LaunchBegin = null;
            LaunchEnd = null;
        });
    }

    public static event Action? LaunchBegin;

    public static event Action? LaunchEnd;

    /// <summary>Whether anything would play confetti on a launch.</summary>
    public static bool SceneHasConfetti => LaunchBegin is not null;

    public List<ConfettiBatch> Batches { get; } = [];

    public float DelayAfterSequence { get; set; }

    public bool IsPlaying => _confettiRoutine is { IsRunning: true };

    /// <summary>Starts the confetti of every enabled confetti component.</summary>
    public static void Launch() => LaunchBegin?.Invoke();

    protected override void OnEnable() => LaunchBegin += OnLaunchBegin;

    protected override void OnDisable() => LaunchBegin -= OnLaunchBegin;

    private void OnLaunchBegin()
    {
        StopRoutine(_confettiRoutine);
        _confettiRoutine = StartRoutine(PlayBatches());
    }

    private IEnumerator PlayBatches()
    {
        foreach (var batch in Batches)
        {
            if (batch.Delay > NoDelay)
            {
                yield return new WaitForSeconds(batch.Delay);
            }

            foreach (var confetti in batch.Confettis)
            {
                confetti.Stop(withChildren: false, clear: true);
                confetti.Play(withChildren: false);
            }
        }

        if (DelayAfterSequence > NoDelay)
        {
            yield return new WaitForSeconds(DelayAfterSequence);
        }

        _confettiRoutine = null;
        LaunchEnd?.Invoke();
    }
}
