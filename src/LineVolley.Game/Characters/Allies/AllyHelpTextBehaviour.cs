using System.Numerics;
using Game.Spawning;
using LineVolley.Engine;
using LineVolley.Engine.Tweening;
using LineVolley.Engine.UI;

namespace Game.Characters.Allies;

/// <summary>The help bubbles over the allies at the end of the camera intro: each rises to a height of 3 over 2 s, fades over 1 s more and is gone.</summary>
public sealed class AllyHelpTextBehaviour : ScriptBehaviour
{
    public const float RiseHeight = 3f;
    public const float RiseSeconds = 2f;
    public const float FadeSeconds = 1f;

    private static readonly Quaternion TurnedAround = MathX.Euler(0f, 180f, 0f);

    private readonly List<Sequence> _bubblesSequences = [];

    /// <summary>The bubble template: a rich-text label.</summary>
    public Template? HelpBubblePrefab { get; set; } = HelpBubbleTemplates.Bubble;

    /// <summary>A bubble over every ally, alive or not, in list order.</summary>
    public void StartAllyHelpBubbles()
    {
        if (HelpBubblePrefab is not { } prefab || CharacterManager.Instance is not { } manager)
        {
            return;
        }

        _bubblesSequences.RemoveAll(static sequence => !sequence.IsActive);
        foreach (var ally in manager.Allies)
        {
            if (!ally.Exists())
            {
                continue;
            }

            var position = ally.Transform.Position + (Vector3.UnitY * World.Random.Range(EmojiBehaviour.MinHeight, EmojiBehaviour.MaxHeight));
            var bubble = World.Instantiate(prefab, position, TurnedAround, Transform);
            var sequence = Tweens.NewSequence().Append(bubble.Transform.LocalMoveYTo(RiseHeight, RiseSeconds));
            if (bubble.GetComponentInChildren<Label>() is { } label)
            {
                sequence.Append(label.FadeTo(0f, FadeSeconds));
            }
            else
            {
                sequence.AppendInterval(FadeSeconds);
            }

            _bubblesSequences.Add(sequence.OnComplete(bubble.Destroy));
        }
    }

    protected override void OnDisable()
    {
        foreach (var sequence in _bubblesSequences)
        {
            sequence.Kill();
        }

        _bubblesSequences.Clear();
    }
}
