namespace LineVolley.Engine.Tweening;

/// <summary>How a tween plays its loops after the first.</summary>
public enum LoopMode
{
    /// <summary>Every loop starts again from the start value.</summary>
    Restart,

    /// <summary>Loops alternate forwards and backwards along the same curve.</summary>
    Yoyo,

    /// <summary>Every loop continues from where the last ended, adding the same change again.</summary>
    Incremental,
}
