using System.Numerics;
using FennicUtils;
using LineVolley.Engine;
using LineVolley.Engine.Platform;

namespace Game.Tutorials;

/// <summary>
/// The tutorial player: shows the configured hint of a <see cref="TutorialType"/> with a caption at the
/// configured place of a <see cref="ContentPositionType"/> until it is told to stop, and knows which hint
/// is playing.
/// </summary>
public sealed class TutorialController : SingletonBehaviour<TutorialController>
{
    private TutorialBase? _activeTutorial;

    /// <summary>The hint that serves each kind.</summary>
    public SerializableDictionary<TutorialType, TutorialBase> TutorialDictionary { get; } = [];

    /// <summary>The anchored position of the caption for each place.</summary>
    public SerializableDictionary<ContentPositionType, Vector2> ContentPositionDictionary { get; } = [];

    /// <summary>The hint now playing, or null.</summary>
    public TutorialBase? ActiveTutorial => _activeTutorial;

    /// <summary>
    /// Plays the hint of <paramref name="type"/> over <paramref name="positions"/> (targets, where the hint uses
    /// them) with <paramref name="text"/>; <paramref name="onComplete"/> runs once it has finished. A kind
    /// without a hint is logged and nothing shows.
    /// </summary>
    public void Play(TutorialType type, Action? onComplete, string text, float animationSpeed, ContentPositionType contentPositionType, params Transform[] positions)
    {
        if (!TutorialDictionary.TryGetValue(type, out var tutorial))
        {
            EngineLog.Error("There is not a tutorial with type: " + type);
            return;
        }

        _activeTutorial = tutorial;
        if (!ContentPositionDictionary.TryGetValue(contentPositionType, out var contentPosition))
        {
            throw new InvalidOperationException("No caption position is configured for " + contentPositionType + ".");
        }

        // Only the hint that is still the playing one is cleared: another may have started meanwhile.
        tutorial.Animate(
            () =>
            {
                if (_activeTutorial == tutorial)
                {
                    _activeTutorial = null;
                }

                onComplete?.Invoke();
            },
            text,
            animationSpeed,
            contentPosition,
            positions);
    }

    /// <summary>Finishes the hint of <paramref name="type"/>; one that is not showing is left as it is.</summary>
    public void StopTutorial(TutorialType type)
    {
        if (!TutorialDictionary.TryGetValue(type, out var tutorial))
        {
            EngineLog.Error("There is not a active tutorial with type: " + type);
            return;
        }

        if (_activeTutorial == tutorial)
        {
            _activeTutorial = null;
        }

        tutorial.OnFinish();
    }

    /// <summary>Finishes the hint now playing.</summary>
    public void StopActiveTutorial()
    {
        if (_activeTutorial is null)
        {
            EngineLog.Warning("There is not an active tutorial!");
            return;
        }

        _activeTutorial.OnFinish();
    }

    protected override void OnAwake()
    {
    }
}
