using System.Collections;
using FennicCoroutine;
using LineVolley.Engine.Routines;

namespace FennicNavigation;

/// <summary>The rules for when the front waiting popup opens, and the open-next routine that applies them.</summary>
public partial class PopupManager
{
    /// <summary>
    /// Whether the front waiting request may open now. When a barred request or a barred open popup holds the
    /// list back and <paramref name="shouldRegisterForPanelOpen"/> is set, the open-next routine stops and
    /// runs again when a panel starts opening.
    /// </summary>
    public bool ShouldOpen(bool shouldRegisterForPanelOpen = false)
    {
        var front = _waitStackQueue.PeekStack();
        if (ShouldOpenPopup && front?.Params is { ForceShow: true })
        {
            return true;
        }

        if (ActiveView is not null && IsBlacklisted(ActiveView.ContentType))
        {
            WaitForNextPanel(shouldRegisterForPanelOpen);
            return false;
        }

        if (front is null)
        {
            return ShouldOpenPopup;
        }

        if (front.Params is not null && IsBlacklisted(front.Params.ContentType))
        {
            WaitForNextPanel(shouldRegisterForPanelOpen);
            return false;
        }

        return ShouldOpenPopup;
    }

    /// <summary>Whether the open panel bars this popup.</summary>
    private bool IsBlacklisted(string contentType)
    {
        var panel = Nav.Panel.ActiveView;
        return panel is not null
            && PanelBlackList.TryGetValue(panel.ContentType, out var barred)
            && barred.List.Contains(contentType);
    }

    private void WaitForNextPanel(bool register)
    {
        if (!register)
        {
            return;
        }

        var panels = Nav.Panel;
        _panelOpeningSource?.Opening -= _panelOpening;
        _panelOpeningSource = panels;
        panels.Opening += _panelOpening;
        StopOpenFromQueue();
    }

    private void OnPanelOpening(string contentType)
    {
        _panelOpeningSource?.Opening -= _panelOpening;
        _panelOpeningSource = null;
        StartOpenFromQueue(skipAnimations: false);
    }

    private void OnPanelAnimationsFinished(bool skipped)
    {
        _animationsHandler?.AllAnimationsFinished -= _panelAnimationsFinished;
        _animationsHandler = null;
        StartOpenFromQueue(skipAnimations: true);
    }

    private void StartOpenFromQueue(bool skipAnimations)
    {
        // A restart scheduled before the manager went away has nothing left to open.
        if (IsAlive)
        {
            _openFromQueueCoroutine = CoroutineController.StartCoroutine(OpenFromQueue(skipAnimations), overrideIfExists: true);
        }
    }

    private void StopOpenFromQueue()
    {
        if (_openFromQueueCoroutine is { } routine && CoroutineController.Coroutines.TryGetValue(routine.Key, out var tracked) && tracked == routine)
        {
            CoroutineController.StopCoroutine(routine.Key);
        }

        _openFromQueueCoroutine = null;
    }

    private IEnumerator OpenFromQueue(bool skipAnimations)
    {
        // Checked at every frame end; the popup opens at the first frame end at which it may.
        do
        {
            yield return WaitForEndOfFrame.Instance;
        }
        while (!ShouldOpen(shouldRegisterForPanelOpen: true));

        if (ActiveView is not null)
        {
            yield break;
        }

        if (!skipAnimations && Nav.Panel.ActiveView is IPanelAnimationsHandler panel && !panel.IsAnimationsFinished())
        {
            _animationsHandler?.AllAnimationsFinished -= _panelAnimationsFinished;
            _animationsHandler = panel;
            panel.AllAnimationsFinished += _panelAnimationsFinished;
            yield break;
        }

        var next = _waitStackQueue.Pop();
        if (next is null)
        {
            AllPopupsClosed?.Invoke();
        }
        else if (next.Restore)
        {
            Restore(next);
        }
        else
        {
            Open(next.Params);
        }
    }

    private PopupView? Open(PopupParams? popupParams)
    {
        if (popupParams is not null && TryGetView(popupParams.ContentType, out var defined) && defined is not PopupView)
        {
            Log.Error("Content type " + popupParams.ContentType + " is not defined as a popup!");
            return null;
        }

        if (Initialize(popupParams) is not PopupView view)
        {
            return null;
        }

        popupParams!.SortingOrder = CurrentOrder;
        return view.OpenPopup(popupParams) ? view : null;
    }

    private PopupView? Restore(ViewInfo info)
    {
        if (Initialize(info.Params) is not PopupView view)
        {
            return null;
        }

        info.Params!.SortingOrder = CurrentOrder;
        return view.RestorePopup(info.RestoreArgs) ? view : null;
    }
}
