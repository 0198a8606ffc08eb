namespace LineVolley.Engine.Cameras;

/// <summary>How a brain moves from one virtual camera to the next.</summary>
public enum CameraBlendStyle
{
    /// <summary>At once, without a blend.</summary>
    Cut,

    /// <summary>At an even pace.</summary>
    Linear,

    /// <summary>Slow at the start and the end, fastest halfway (3t² − 2t³).</summary>
    EaseInOut,
}
