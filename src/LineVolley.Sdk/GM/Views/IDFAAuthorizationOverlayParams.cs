using FennicNavigation;

namespace FennicGM;

/// <summary>The opening of the authorization pre-prompt: whether it came at start, and whether it is the first one.</summary>
public sealed class IDFAAuthorizationOverlayParams : OverlayParams
{
    public IDFAAuthorizationOverlayParams(bool openedAtStart, bool isInitial, string contentType, bool ignoreCloseButton, bool showBackgroundImage, bool animationEnabled)
        : base(contentType, ignoreCloseButton, showBackgroundImage, animationEnabled)
    {
        OpenedAtStart = openedAtStart;
        IsInitial = isInitial;
    }

    public bool OpenedAtStart { get; set; }

    public bool IsInitial { get; set; }
}
