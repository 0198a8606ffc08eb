namespace LineVolley.Engine.Tweening;

/// <summary>One entry of a sequence's timeline: a nested tween over a span, or a callback at a time.</summary>
internal readonly record struct SequenceItem(double Start, TweenCore? Tween, Action? Callback)
{
    public double End => Tween is null ? Start : Start + Tween.FullLength;

    public SequenceItem ShiftedBy(double seconds) => this with { Start = Start + seconds };
}
