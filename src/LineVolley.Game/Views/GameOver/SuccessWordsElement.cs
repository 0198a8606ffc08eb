using LineVolley.Engine;
using LineVolley.Engine.Tweening;
using LineVolley.Engine.UI;

namespace Game.Views;

/// <summary>A praise word that pops up, stays a second and shrinks away.</summary>
public sealed class SuccessWordsElement : ScriptBehaviour
{
    public const float PopSeconds = 0.5f;
    public const float StaySeconds = 1f;

    private static readonly string[] Words = ["Great", "Excellent", "Perfect", "Amazing", "VeryGood"];

    public Label? SuccessWord { get; set; }

    /// <summary>The words drawn from, in order.</summary>
    public static IReadOnlyList<string> SuccessWords => Words;

    /// <summary>Shows one of the words at random; <paramref name="onStartAction"/> runs as it starts to grow, <paramref name="onCompleteAction"/> once it is gone.</summary>
    public void ShootRandomWord(Action? onStartAction, Action? onCompleteAction)
    {
        if (SuccessWord is not { } word)
        {
            return;
        }

        var transform = word.Transform;
        word.Text = World.Random.Pick(SuccessWords);
        transform.LocalScale = System.Numerics.Vector3.Zero;
        word.GameObject.SetActive(true);
        Tweens.Kill(transform);
        transform.ScaleTo(1f, PopSeconds).WithEase(Ease.OutBack).OnStart(onStartAction).OnComplete(() =>
            transform.ScaleTo(0f, PopSeconds).WithDelay(StaySeconds).WithEase(Ease.InBack).OnComplete(() =>
            {
                onCompleteAction?.Invoke();
                word.GameObject.SetActive(false);
            }));
    }

    protected override void Start()
    {
        SuccessWord?.GameObject.SetActive(false);
    }
}
