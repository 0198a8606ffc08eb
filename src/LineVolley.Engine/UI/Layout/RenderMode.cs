namespace LineVolley.Engine.UI;

/// <summary>Where a canvas is drawn.</summary>
public enum RenderMode
{
    /// <summary>Over the whole screen, on top of the 3-D scene; its world units are screen pixels.</summary>
    ScreenSpaceOverlay,

    /// <summary>A flat object in the 3-D scene (labels over characters), seen and hit through a camera.</summary>
    WorldSpace,
}
