using FennicLog;

namespace FennicNavigation;

/// <summary>
/// Base of every panel (a full screen; one at a time). Derived panels prepare their elements in
/// <see cref="Open(PanelParams)"/> and then call the base, which activates the panel.
/// </summary>
public abstract class PanelView : ContentBase
{
    private PanelParams? _panelParams;

    protected PanelView()
    {
        Log = new FenLog(GetType().Name, DebugLevels.Info);
    }

    protected PanelParams? Parameters => _panelParams;

    protected FenLog Log { get; }

    /// <summary>A shallow copy of the parameters of the current opening.</summary>
    public PanelParams? GetParameters() => _panelParams?.CreateShallowCopy();

    /// <summary>Stores the parameters, then opens.</summary>
    public void OpenPanel(PanelParams panelParams)
    {
        _panelParams = panelParams;
        Open(panelParams);
    }

    public virtual void Open(PanelParams panelParams)
    {
        Initialize(panelParams);
        InternalActivateContent();
    }

    /// <summary>Hides the panel and reports its closing.</summary>
    public void ClosePanel()
    {
        Close();
        OnClosed();
    }
}
