namespace LineVolley.Engine.Cameras;

/// <summary>The curve and the length in seconds of a brain's blend between two virtual cameras.</summary>
public readonly record struct CameraBlendDefinition(CameraBlendStyle Style, float Duration)
{
    /// <summary>Ease in and out over 2 seconds.</summary>
    public static CameraBlendDefinition Default { get; } = new(CameraBlendStyle.EaseInOut, 2f);

    /// <summary>Whether switching cameras takes time at all.</summary>
    public bool IsCut => Style == CameraBlendStyle.Cut || !(Duration > 0f);

    /// <summary>How far the pose has gone from the old camera to the new at a fraction of the blend's time (0..1).</summary>
    public float Weight(float progress)
    {
        var t = MathX.Clamp01(progress);
        return Style switch
        {
            CameraBlendStyle.Linear => t,
            CameraBlendStyle.EaseInOut => t * t * (3f - (2f * t)),
            _ => 1f,
        };
    }
}
