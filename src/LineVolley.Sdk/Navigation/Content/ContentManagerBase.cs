using System.Diagnostics.CodeAnalysis;
using FennicCoroutine;
using FennicLog;
using LineVolley.Engine;

namespace FennicNavigation;

/// <summary>
/// Base of the panel, popup and overlay managers. Each keeps a table from content type to the view that
/// shows it; opening a content looks its view up, makes it the active content and hands it the
/// parameters. Views are scene objects registered in <see cref="Variations"/>; the manager never creates
/// or destroys one. A content is active from <see cref="Initialize"/> until its view reports its closing.
/// </summary>
public abstract class ContentManagerBase : ScriptBehaviour
{
    public const string DefaultVariation = "Default";

    private readonly Dictionary<Type, string> _typeDictionary = [];
    private readonly Action _runFollowUp;
    private Action? _doAfterCloseAction;

    protected ContentManagerBase()
        : this(null)
    {
    }

    /// <param name="logName">The logger's component name; the run-time class name when null.</param>
    protected ContentManagerBase(string? logName)
    {
        Log = new FenLog(logName ?? GetType().Name, DebugLevels.Info);
        Variations = new UiVariationsDictionary { [DefaultVariation] = new ContentDefinitionDictionary() };
        _runFollowUp = RunFollowUp;
    }

    /// <summary>Raised with the content type when a content is made active, before its view opens.</summary>
    public event Action<string>? Opening;

    /// <summary>Raised when the active view reports that its opening is complete.</summary>
    public event Action<string>? Opened;

    /// <summary>Raised when the manager starts closing its active content.</summary>
    public event Action<string>? Closing;

    /// <summary>Raised when the active view has reported its closing and the content is no longer active.</summary>
    public event Action<string>? Closed;

    public event Action<string>? ActiveViewChanged;

    /// <summary>Definition tables by variation; only "Default" is used for opening.</summary>
    public UiVariationsDictionary Variations { get; }

    /// <summary>The "Default" definition table.</summary>
    public ContentDefinitionDictionary Definitions
    {
        get
        {
            if (Variations.TryGetValue(DefaultVariation, out var definitions))
            {
                return definitions;
            }

            // Without a "Default" table nothing could ever open; an empty one keeps every lookup an ordinary miss.
            Log.Error("Variation " + DefaultVariation + " definitions does not exist. Fallback to Default.");
            definitions = new ContentDefinitionDictionary();
            Variations[DefaultVariation] = definitions;
            return definitions;
        }
    }

    public ContentParams? ActiveParams { get; protected set; }

    public ContentBase? ActiveView { get; protected set; }

    protected FenLog Log { get; }

    /// <summary>Records which content type each defined view's run-time type shows (for <see cref="GetDefinition{T}"/>).</summary>
    protected override void Start()
    {
        foreach (var (contentType, view) in Definitions)
        {
            if (!view.Exists())
            {
                continue;
            }

            if (!_typeDictionary.TryAdd(view.GetType(), contentType))
            {
                Log.Warning("View type " + view.GetType().Name + " is defined for both " + _typeDictionary[view.GetType()] + " and " + contentType + "; only the first is found by type.");
            }
        }
    }

    /// <summary>Adds a view at run time. Only views added to "Default" can be opened, and none is found by type.</summary>
    public void AddDefinition(string contentType, ContentBase content, string variation = DefaultVariation)
    {
        ArgumentNullException.ThrowIfNull(contentType);
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(variation);
        if (!Variations.TryGetValue(variation, out var definitions))
        {
            Log.Warning("Variation " + variation + " does not exist. Adding new.");
            definitions = new ContentDefinitionDictionary();
            Variations[variation] = definitions;
        }

        if (!definitions.TryAdd(contentType, content))
        {
            Log.Error(contentType + " alreadys EXISTS in definitions!");
        }
    }

    /// <summary>The view whose run-time type is exactly <typeparamref name="T"/>, as recorded at start-up; null when none is.</summary>
    public T? GetDefinition<T>()
        where T : ContentBase
    {
        if (!_typeDictionary.TryGetValue(typeof(T), out var contentType))
        {
            Log.Error("No definition has a view of type " + typeof(T).Name + "!");
            return null;
        }

        return Definitions.TryGetValue(contentType, out var view) ? view as T : null;
    }

    /// <summary>Raises <see cref="Closing"/> for the active content; derived managers close the view.</summary>
    public virtual void Close()
    {
        if (ActiveView is not null)
        {
            Closing?.Invoke(ActiveView.ContentType);
        }
    }

    public void UpdateContent(string contentType) => UpdateContent(new ContentParams(contentType));

    /// <summary>Hands fresh parameters to the active view when it shows the same content type; otherwise nothing.</summary>
    public virtual void UpdateContent(ContentParams contentParams)
    {
        if (contentParams is null || !CompareActiveContentType(contentParams.ContentType))
        {
            return;
        }

        var view = Initialize(contentParams);
        view?.UpdateContent(contentParams);
    }

    /// <summary>
    /// Closes the active content and runs <paramref name="onClosed"/> one fixed time step (real time) after it
    /// has closed, never inside the closing's call chain; with nothing open it runs at once.
    /// </summary>
    public void CloseAndDo(Action? onClosed)
    {
        if (ActiveView is null)
        {
            onClosed?.Invoke();
            return;
        }

        if (onClosed is not null)
        {
            _doAfterCloseAction = onClosed;
        }

        Closed -= OnClosedForFollowUp;
        Closed += OnClosedForFollowUp;
        Close();
    }

    public bool CompareActiveContentType(string contentType) => ActiveView is not null && ActiveView.ContentType == contentType;

    /// <summary>Makes the content of <paramref name="contentParams"/> the active one and returns its view (not yet activated); null when it cannot.</summary>
    protected virtual ContentBase? Initialize(ContentParams? contentParams)
    {
        if (contentParams is null)
        {
            Log.Error("Content Params could NOT be found!");
            return null;
        }

        if (!TryGetView(contentParams.ContentType, out var view))
        {
            Log.Error("Content Definition could NOT be found!");
            return null;
        }

        Opening?.Invoke(contentParams.ContentType);
        ActiveParams = contentParams;
        ActiveView = view;
        ActiveViewChanged?.Invoke(contentParams.ContentType);

        // Re-initialising the same view (an update, a restore) must not stack a second subscription.
        view.Opened -= ContentOpened;
        view.Opened += ContentOpened;
        view.Closed -= ContentClosed;
        view.Closed += ContentClosed;
        return view;
    }

    /// <summary>The manager's reaction to the active view's <see cref="ContentBase.Opened"/>.</summary>
    protected virtual void ContentOpened()
    {
        if (ActiveView is null || ActiveParams is null)
        {
            Log.Error("ActiveView is NULL!");
            return;
        }

        ActiveView.Opened -= ContentOpened;
        var contentType = ActiveParams.ContentType;
        Opened?.Invoke(contentType);
        Log.Info("Content Opened: " + contentType);
    }

    /// <summary>The manager's reaction to the active view's <see cref="ContentBase.Closed"/>: the content stops being active.</summary>
    protected virtual void ContentClosed(bool isSuccess)
    {
        if (ActiveView is null || ActiveParams is null)
        {
            Log.Error("ActiveView is NULL!");
            return;
        }

        var contentType = ActiveParams.ContentType;
        ActiveView.Closed -= ContentClosed;

        // A view closed before it finished opening must not report an opening for whatever is active next.
        ActiveView.Opened -= ContentOpened;
        ActiveView = null;
        ActiveParams = null;
        Closed?.Invoke(contentType);
    }

    /// <summary>The defined view for a content type; false when there is none (or it is gone).</summary>
    protected bool TryGetView(string? contentType, [NotNullWhen(true)] out ContentBase? view)
    {
        if (contentType is not null && Definitions.TryGetValue(contentType, out view) && view.Exists())
        {
            return true;
        }

        view = null;
        return false;
    }

    private void OnClosedForFollowUp(string contentType)
    {
        Closed -= OnClosedForFollowUp;
        CoroutineController.DoAfterFixedUpdate(_runFollowUp);
    }

    private void RunFollowUp()
    {
        var action = _doAfterCloseAction;
        _doAfterCloseAction = null;
        action?.Invoke();
    }
}
