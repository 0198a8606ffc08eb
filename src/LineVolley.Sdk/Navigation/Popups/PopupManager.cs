using System.Diagnostics.CodeAnalysis;
using FennicCoroutine;
using FennicUtils;
using LineVolley.Engine.UI;

namespace FennicNavigation;

/// <summary>
/// Shows the popups, one at a time. Requests wait in one stack-queue: <see cref="NavigationType.Stack"/>
/// requests go to the front, <see cref="NavigationType.Queue"/> ones to the back, and the front one opens
/// next. A request never opens inside the call that made it: the open-next routine opens it at a frame end,
/// once no popup is open, the panel's entry animations have finished and nothing bars it over the panel.
/// </summary>
public partial class PopupManager : ContentManagerBase
{
    /// <summary>Added to the manager canvas's sorting order for the popup being opened.</summary>
    public const int SortingOrderOffset = 5;

    private readonly StackQueue<ViewInfo> _waitStackQueue = new();
    private readonly Action<string> _panelOpening;
    private readonly Action<bool> _panelAnimationsFinished;
    private readonly Action _restartOpenFromQueue;
    private FenCoroutine? _openFromQueueCoroutine;
    private PanelManager? _panelOpeningSource;
    private IPanelAnimationsHandler? _animationsHandler;
    private int _parentOrder;

    public PopupManager()
        : base(nameof(PopupManager))
    {
        _panelOpening = OnPanelOpening;
        _panelAnimationsFinished = OnPanelAnimationsFinished;
        _restartOpenFromQueue = () => StartOpenFromQueue(skipAnimations: false);
    }

    /// <summary>A popup request has been accepted.</summary>
    public event Action? IncomingPopupScreen;

    /// <summary>The waiting list was found empty with no popup open.</summary>
    public event Action? AllPopupsClosed;

    /// <summary>Master switch: while false no waiting popup opens.</summary>
    public bool ShouldOpenPopup { get; set; } = true;

    /// <summary>Popups under which the dimmer is fully transparent.</summary>
    public List<string> PopupsWithTransparentBackground { get; } = [];

    /// <summary>Popups under which the dimmer lets touches through.</summary>
    public List<string> PopupsWithNoRaycastingBackground { get; } = [];

    /// <summary>Panel content type to the popups that must not be shown over it.</summary>
    public PanelBlackListDictionary PanelBlackList { get; } = new();

    /// <summary>Popups that may not be requested while the same type is open or waiting.</summary>
    public ListContainer NoDuplicateList { get; } = new();

    public PopupView? ActivePopupView => ActiveView as PopupView;

    /// <summary>The sorting order stamped on an opening popup's parameters.</summary>
    public int CurrentOrder => _parentOrder + SortingOrderOffset;

    /// <summary>No request waits.</summary>
    public bool IsQueueStackEmpty => _waitStackQueue.Count == 0;

    public void Register(string contentType, NavigationType navigationType = NavigationType.Stack) =>
        Register(new PopupParams(contentType, navigationType, forceShow: false));

    /// <summary>Requests a popup; it opens later, in its turn (never inside this call).</summary>
    public void Register(PopupParams popupParams)
    {
        ArgumentNullException.ThrowIfNull(popupParams);
        Log.Debug("REGISTER POPUP: " + popupParams);
        var contentType = popupParams.ContentType;
        if (NoDuplicateList.List.Contains(contentType) && (CompareActiveContentType(contentType) || ExistsInQueue(contentType)))
        {
            Log.Error("Same content with type " + contentType + " exists in queue. Discarding...");
            return;
        }

        IncomingPopupScreen?.Invoke();
        if (IsBlacklisted(contentType) || !ShouldOpen())
        {
            popupParams.NavigationType = NavigationType.Stack;
        }

        var info = CreateOpenInfo(popupParams);
        if (popupParams.NavigationType == NavigationType.Stack)
        {
            _waitStackQueue.Push(info);
        }
        else
        {
            _waitStackQueue.Enqueue(info);
        }

        StartOpenFromQueue(skipAnimations: false);
    }

    /// <summary>Opens a popup at once, bypassing the waiting list and every rule; callers use it only when no popup is open.</summary>
    public PopupView? Open(string contentType, NavigationType navigationType = NavigationType.Stack) =>
        Open(new PopupParams(contentType, navigationType, forceShow: false));

    /// <summary>Requests that a popup reopen with the parameters of its last opening; false when it was never opened.</summary>
    public bool Restore(string contentType, object? restoreArgs = null)
    {
        if (!TryGetPopupView(contentType, out _))
        {
            Log.Error("Content Definition could NOT be found!");
            return false;
        }

        var info = CreateRestoreInfo(contentType, restoreArgs);
        if (info.Params is null)
        {
            Log.Error("ATTEMPTED TO RESTORE A POPUP NEVER OPENED BEFORE! THIS IS NOT ALLOWED!");
            return false;
        }

        Log.Debug("REGISTER POPUP FOR RESTORE: " + info.Params);
        IncomingPopupScreen?.Invoke();
        _waitStackQueue.Push(info);
        StartOpenFromQueue(skipAnimations: false);
        return true;
    }

    /// <summary>Closes the open popup with its closing animation.</summary>
    public override void Close()
    {
        Log.Debug("Closing...");
        base.Close();
        if (ActivePopupView is { } view)
        {
            Log.Warning("Closing active view...", "Close");
            view.ClosePopup();
        }
    }

    /// <summary>Closes the open popup when it has this type; otherwise only a warning.</summary>
    public void Close(string contentType)
    {
        if (ActiveView is null || ActiveView.ContentType == contentType)
        {
            Close();
        }
        else
        {
            Log.Warning("Popup is NOT active: " + contentType);
        }
    }

    /// <summary>Closes the open popup without animation.</summary>
    public void CloseNow()
    {
        Log.Debug("Closing Now!");
        base.Close();
        if (ActivePopupView is { } view)
        {
            Log.Warning("Closing active view Now!", "Close");
            view.ClosePopupNow();
        }
    }

    public void CloseNow(string contentType)
    {
        if (ActiveView is null || ActiveView.ContentType == contentType)
        {
            CloseNow();
        }
        else
        {
            Log.Warning("Popup is NOT active: " + contentType);
        }
    }

    public void CloseButtonClicked()
    {
        if (ActivePopupView is not { } view)
        {
            Log.Error("ActivePopupView is NULL!");
            return;
        }

        view.CloseButtonClicked();
    }

    /// <summary>The view defined for a content type as a popup; null when it is not one.</summary>
    /// <exception cref="ArgumentException">The content type is not defined.</exception>
    public PopupView? GetPopupView(string contentType)
    {
        if (contentType is null || !Definitions.TryGetValue(contentType, out var view))
        {
            throw new ArgumentException("Content type " + contentType + " is not defined as a popup!", nameof(contentType));
        }

        return view as PopupView;
    }

    /// <summary>Drops every waiting request.</summary>
    public void EmptyQueue() => _waitStackQueue.Clear();

    /// <summary>Whether a waiting request has this content type, at any position.</summary>
    public bool ExistsInQueue(string contentType)
    {
        foreach (var info in _waitStackQueue)
        {
            if (info.Params is not null && info.Params.ContentType == contentType)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Reads the sorting order of the canvas on the manager's object.</summary>
    protected override void Start()
    {
        base.Start();
        _parentOrder = GetComponent<Canvas>()?.SortingOrder ?? 0;
    }

    /// <summary>After a popup has closed, the next waiting one gets its turn one fixed time step later.</summary>
    protected override void ContentClosed(bool isSuccess)
    {
        base.ContentClosed(isSuccess);
        CoroutineController.DoAfterFixedUpdate(_restartOpenFromQueue);
    }

    protected override void OnDestroy()
    {
        _panelOpeningSource?.Opening -= _panelOpening;
        _animationsHandler?.AllAnimationsFinished -= _panelAnimationsFinished;
        StopOpenFromQueue();
    }

    private static ViewInfo CreateOpenInfo(PopupParams popupParams) => new(popupParams, restore: false, restoreArgs: null);

    private ViewInfo CreateRestoreInfo(string contentType, object? restoreArgs)
    {
        var lastParams = TryGetPopupView(contentType, out var view) ? view.Params as PopupParams : null;
        return new ViewInfo(lastParams, restore: true, restoreArgs);
    }

    private bool TryGetPopupView(string contentType, [NotNullWhen(true)] out PopupView? view)
    {
        view = TryGetView(contentType, out var content) ? content as PopupView : null;
        return view is not null;
    }
}
