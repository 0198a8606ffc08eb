using System.Text;

namespace FennicNavigation;

/// <summary>Shows the single topmost overlay.</summary>
public class OverlayManager : ContentManagerBase
{
    private static readonly CompositeFormat AlreadyActiveMessage = CompositeFormat.Parse("Can NOT open {0} overlay because {1} is ALREADY active!");
    private static readonly CompositeFormat NotAnOverlayMessage = CompositeFormat.Parse("Content type {0} is not defined as an overlay!");

    public OverlayManager()
        : base("ContentManagerBase")
    {
    }

    /// <summary>The overlay view that was closed last.</summary>
    public OverlayView? PreviousOverlayView { get; private set; }

    public OverlayView? ActiveOverlayView => ActiveView as OverlayView;

    /// <summary>Opens an overlay with animation and background, refused while another overlay is open.</summary>
    public OverlayView? Open(string contentType)
    {
        if (ActiveView is not null)
        {
            Log.Error(string.Format(null, AlreadyActiveMessage, contentType, ActiveView.ContentType));
            return null;
        }

        return Open(new OverlayParams(contentType, ignoreCloseButton: false, showBackgroundImage: true, animationEnabled: true));
    }

    /// <summary>Opens an overlay without checking for an open one; callers test <see cref="ActiveOverlayView"/> first.</summary>
    public virtual OverlayView? Open(OverlayParams overlayParams)
    {
        ArgumentNullException.ThrowIfNull(overlayParams);
        Log.Debug("Opening Overlay: " + overlayParams.ContentType);
        if (TryGetView(overlayParams.ContentType, out var defined) && defined is not OverlayView)
        {
            Log.Error(string.Format(null, NotAnOverlayMessage, overlayParams.ContentType));
            return null;
        }

        if (Initialize(overlayParams) is not OverlayView view)
        {
            return null;
        }

        view.OpenOverlay(overlayParams);
        return view;
    }

    public override void Close()
    {
        base.Close();
        if (ActiveOverlayView is { } view)
        {
            Log.Debug("Closing Overlay: " + view.ContentType);
            view.Close();
        }
    }

    public void CloseButtonClicked()
    {
        if (ActiveOverlayView is not { } view)
        {
            Log.Error("ActivePopupView is NULL!");
            return;
        }

        view.CloseButtonClicked();
    }

    /// <summary>The view defined for a content type as an overlay; null when it is not one.</summary>
    /// <exception cref="ArgumentException">The content type is not defined.</exception>
    public OverlayView? GetOverlayView(string contentType)
    {
        if (contentType is null || !Definitions.TryGetValue(contentType, out var view))
        {
            throw new ArgumentException(string.Format(null, NotAnOverlayMessage, contentType), nameof(contentType));
        }

        return view as OverlayView;
    }

    protected override void ContentClosed(bool isSuccess)
    {
        if (ActiveOverlayView is { } view)
        {
            PreviousOverlayView = view;
            Log.Debug("Overlay Closed: " + view.ContentType);
        }

        base.ContentClosed(isSuccess);
    }
}
