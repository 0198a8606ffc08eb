using System.Text;

namespace FennicNavigation;

/// <summary>
/// Shows the panels, exactly one at a time. <see cref="ChangePanel(PanelParams)"/> replaces the open one: the
/// old panel closes and the new one opens one fixed time step later.
/// </summary>
public class PanelManager : ContentManagerBase
{
    private static readonly CompositeFormat NotAPanelMessage = CompositeFormat.Parse("Content type {0} is not defined as a panel!");

    public PanelManager()
        : base(nameof(PanelManager))
    {
    }

    /// <summary>The panel view that was closed last.</summary>
    public PanelView? PreviousPanelView { get; private set; }

    public PanelView? ActivePanelView => ActiveView as PanelView;

    public PanelView? Open(string contentType) => Open(new PanelParams(contentType));

    /// <summary>Opens a panel when none is open; null when one is, or when the type is not a defined panel.</summary>
    public virtual PanelView? Open(PanelParams panelParams)
    {
        ArgumentNullException.ThrowIfNull(panelParams);
        if (ActiveView is not null)
        {
            Log.Error(ActiveView.ContentType + " is ALREADY opened. Close it or use ChangePanel");
            return null;
        }

        Log.Debug("Opening Panel: " + panelParams.ContentType);
        if (TryGetView(panelParams.ContentType, out var defined) && defined is not PanelView)
        {
            Log.Error(string.Format(null, NotAPanelMessage, panelParams.ContentType));
            return null;
        }

        if (Initialize(panelParams) is not PanelView view)
        {
            return null;
        }

        view.OpenPanel(panelParams);
        return view;
    }

    public void ChangePanel(string contentType) => ChangePanel(new PanelParams(contentType));

    /// <summary>Replaces the open panel; nothing when it already shows that content type.</summary>
    public void ChangePanel(PanelParams panelParams)
    {
        ArgumentNullException.ThrowIfNull(panelParams);
        if (CompareActiveContentType(panelParams.ContentType))
        {
            return;
        }

        Log.Debug("Changing Panel To: " + panelParams.ContentType);
        CloseAndDo(() => Open(panelParams));
    }

    /// <summary>Hides the open panel and reports its closing at once.</summary>
    public override void Close()
    {
        base.Close();
        if (ActivePanelView is { } view)
        {
            Log.Debug("Closing Panel: " + view.ContentType);
            view.Close();
            view.OnClosed();
        }
    }

    /// <summary>The view defined for a content type as a panel; null when it is not one.</summary>
    /// <exception cref="ArgumentException">The content type is not defined.</exception>
    public PanelView? GetPanelView(string contentType)
    {
        if (contentType is null || !Definitions.TryGetValue(contentType, out var view))
        {
            throw new ArgumentException(string.Format(null, NotAPanelMessage, contentType), nameof(contentType));
        }

        return view as PanelView;
    }

    protected override void ContentClosed(bool isSuccess)
    {
        if (ActivePanelView is { } view)
        {
            PreviousPanelView = view;
            Log.Debug("Panel Closed: " + view.ContentType);
        }

        base.ContentClosed(isSuccess);
    }
}
