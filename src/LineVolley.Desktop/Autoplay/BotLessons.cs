using System.Numerics;
using Game.Tutorials;
using LineVolley.Engine;

namespace LineVolley.Desktop.Autoplay;

/// <summary>
/// The bot follows the lessons' hands: where a pressing hand points at a button, it taps the button; where a
/// hand carries a weapon from one slot to another, it drags along the same way; where a hand swipes across the
/// field, it draws the line there. A hand pointing at nothing it can press (the field, in the first lesson) is
/// left to the rest of the bot, which shoots anyway.
/// </summary>
internal sealed class BotLessons(World world, BotSight sight)
{
    /// <summary>Real seconds after the last hand during which a lesson counts as going on (its steps follow each other within that).</summary>
    public const double LessonGapSeconds = 3.5;

    /// <summary>Frames the bot waits after doing what a hand shows, for the lesson to take its next step.</summary>
    public const int AfterStepFrames = 30;

    /// <summary>Moves of a drag along a hand's path.</summary>
    public const int DragMoves = 12;

    private double _lastHandSeen = double.NegativeInfinity;

    /// <summary>A hand showed a moment ago: the lesson may have more steps to come.</summary>
    public bool IsLessonGoingOn => world.Clock.UnscaledElapsed - _lastHandSeen < LessonGapSeconds;

    public bool TryAct(BotFinger finger)
    {
        ArgumentNullException.ThrowIfNull(finger);
        if (TutorialController.Instance is not { ActiveTutorial: { } hint } || !hint.GameObject.ActiveInHierarchy || hint.IsClicked || hint.HandImage is not { } hand)
        {
            return false;
        }

        _lastHandSeen = world.Clock.UnscaledElapsed;
        switch (hint)
        {
            case ClickTutorial when hand.Transform.Parent is { } layer:
                var pointed = layer.TransformPoint(hand.Transform.LocalPosition + new Vector3(0f, ClickTutorial.BelowTarget, 0f));
                var target = new Vector2(pointed.X, pointed.Y);
                if (sight.ButtonAt(target) is null)
                {
                    return false;
                }

                finger.Tap(target);
                finger.Rest(AfterStepFrames);
                return true;
            case DragWeaponTutorial { Path.Count: >= 2 } carry:
                var from = new Vector2(carry.Path[0].X, carry.Path[0].Y);
                var to = new Vector2(carry.Path[1].X, carry.Path[1].Y);
                if (!sight.IsOnScreen(from) || !sight.IsOnScreen(to))
                {
                    return false;
                }

                finger.Drag(from, to, DragMoves);
                finger.Rest(AfterStepFrames);
                return true;
            default:
                return false;
        }
    }
}
