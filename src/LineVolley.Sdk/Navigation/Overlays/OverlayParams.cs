namespace FennicNavigation;

/// <summary>
/// The parameters of an overlay opening. The navigation code reads only <see cref="AnimationEnabled"/>;
/// the other two flags are for the views.
/// </summary>
public class OverlayParams : ContentParams
{
    public OverlayParams(string contentType, bool ignoreCloseButton = false, bool showBackgroundImage = true, bool animationEnabled = true)
        : base(contentType)
    {
        IgnoreCloseButton = ignoreCloseButton;
        ShowBackgroundImage = showBackgroundImage;
        AnimationEnabled = animationEnabled;
    }

    public bool IgnoreCloseButton { get; set; }

    public bool ShowBackgroundImage { get; set; }

    /// <summary>Whether the overlay scales in and out, or appears and disappears at once.</summary>
    public bool AnimationEnabled { get; set; }
}
