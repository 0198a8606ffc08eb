namespace LineVolley.Engine.Rendering;

/// <summary>Which way a line's ribbon faces.</summary>
public enum LineAlignment
{
    /// <summary>Turned about the line towards the camera, so it looks equally wide from any side.</summary>
    View,

    /// <summary>Lying flat, facing up: a line drawn on the ground.</summary>
    Ground,
}
