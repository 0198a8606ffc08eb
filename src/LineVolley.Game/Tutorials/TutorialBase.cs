using System.Numerics;
using FennicCoroutine;
using LineVolley.Engine;
using LineVolley.Engine.Tweening;
using LineVolley.Engine.UI;

namespace Game.Tutorials;

/// <summary>
/// A hint over a target: an animated hand and a caption, shown until it is told to finish. Each kind moves
/// its hand in its own way in <see cref="Animate"/> and then runs the base, which places and fills the
/// caption, shows the hint and waits (checked every frame, whatever the time scale) until
/// <see cref="OnFinish"/> was called; then the hint hides, its hand's tweens are completed and the
/// completion runs.
/// </summary>
public abstract class TutorialBase : ScriptBehaviour
{
    private int _plays;

    /// <summary>The hand.</summary>
    public RectTransform? HandImage { get; set; }

    /// <summary>The caption.</summary>
    public Label? Text { get; set; }

    /// <summary>The rectangle holding the caption, anchored at the position each play asks for.</summary>
    public RectTransform? ContentTransform { get; set; }

    /// <summary>The speed the last play asked for; each kind says how it uses it.</summary>
    public float AnimationSpeed { get; set; } = 1f;

    /// <summary>The hint has been told to finish.</summary>
    public bool IsClicked { get; set; }

    /// <summary>
    /// Shows the hint with <paramref name="text"/> (an empty text keeps the caption it has) at
    /// <paramref name="contentPosition"/>, over <paramref name="positions"/> where the kind uses them;
    /// <paramref name="onComplete"/> runs once it has finished. A new play takes over from one still showing,
    /// whose completion then never runs.
    /// </summary>
    public virtual void Animate(Action? onComplete, string text, float animationSpeed, Vector2 contentPosition, IReadOnlyList<Transform> positions)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (ContentTransform is not null)
        {
            ContentTransform.AnchoredPosition = contentPosition;
        }

        IsClicked = false;
        GameObject.SetActive(true);
        AnimationSpeed = animationSpeed;
        if (Text is not null && text.Length > 0)
        {
            Text.Text = text;
        }

        var play = ++_plays;
        CoroutineController.DoAfterCondition(
            () => IsClicked || play != _plays || !IsAlive,
            () =>
            {
                if (play == _plays && IsAlive)
                {
                    Finish(onComplete);
                }
            });
    }

    /// <summary>Tells the hint to finish; it hides on the next frame.</summary>
    public virtual void OnFinish() => IsClicked = true;

    /// <summary><paramref name="seconds"/> at speed 1, shortened by a higher <paramref name="speed"/>.</summary>
    protected static float AtSpeed(float seconds, float speed) => speed > 0f ? seconds / speed : seconds;

    /// <summary>Stops the hand's running animation without finishing it, so a new play starts from a still hand.</summary>
    protected void StopHand()
    {
        if (HandImage is not null)
        {
            Tweens.Kill(HandImage.Transform);
        }
    }

    /// <summary>The hint is showing and has not been told to finish: a looping hand goes on.</summary>
    protected bool IsPlaying => !IsClicked && IsAlive && GameObject.ActiveSelf;

    private void Finish(Action? onComplete)
    {
        GameObject.SetActive(false);
        if (HandImage is not null)
        {
            Tweens.Kill(HandImage.Transform, complete: true);
        }

        onComplete?.Invoke();
    }
}
