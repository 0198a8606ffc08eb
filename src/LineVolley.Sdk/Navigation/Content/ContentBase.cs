using LineVolley.Engine;

namespace FennicNavigation;

/// <summary>
/// Base of every view. A manager hands the view its parameters and the view activates itself; the view
/// reports <see cref="OnOpened"/> when its opening (animation included) is complete and
/// <see cref="OnClosed"/> when its closing is. Views live in the scene, hidden, and are reused.
/// </summary>
public abstract class ContentBase : ScriptBehaviour
{
    /// <summary>The content type shown; taken from the parameters on every opening.</summary>
    public string ContentType { get; set; } = string.Empty;

    /// <summary>Sound played by the view when it opens, if it chooses to; the navigation code plays none.</summary>
    public string? OpeningAudioClip { get; set; }

    public string? ClosingAudioClip { get; set; }

    public Action<bool>? CloseCallback { get; set; }

    public Action? OpenCallback { get; set; }

    /// <summary>The parameters of the current opening.</summary>
    public ContentParams? Params { get; private set; }

    /// <summary>The outcome reported on closing; each view decides it.</summary>
    protected bool IsSuccess { get; set; }

    public event Action? Opening;

    public event Action? Opened;

    /// <summary>Raised with <see cref="IsSuccess"/> when the view reports its closing.</summary>
    public event Action<bool>? Closed;

    /// <summary>Takes the parameters and activates the view.</summary>
    public virtual void Open(ContentParams contentParams)
    {
        Initialize(contentParams);
        InternalActivateContent();
    }

    /// <summary>Takes fresh parameters for the open view.</summary>
    public virtual void UpdateContent(ContentParams contentParams) => Initialize(contentParams);

    public bool UpdateView(ContentParams contentParams)
    {
        UpdateContent(contentParams);
        return true;
    }

    /// <summary>Hides the view; reporting the closing is <see cref="OnClosed"/>'s job.</summary>
    public virtual void Close() => Hide();

    /// <summary>Reports that the opening is complete: raises <see cref="Opened"/>, then the open callback.</summary>
    public virtual void OnOpened()
    {
        Opened?.Invoke();
        OpenCallback?.Invoke();
    }

    /// <summary>Reports that the closing is complete: raises <see cref="Closed"/>, then the close callback.</summary>
    public virtual void OnClosed()
    {
        var isSuccess = IsSuccess;
        Closed?.Invoke(isSuccess);
        CloseCallback?.Invoke(isSuccess);
    }

    protected void Initialize(ContentParams contentParams)
    {
        ArgumentNullException.ThrowIfNull(contentParams);
        Params = contentParams;
        OpenCallback = contentParams.OpenCallback;
        CloseCallback = contentParams.CloseCallback;
        ContentType = contentParams.ContentType;
    }

    /// <summary>Deactivates the view's object, whatever a subclass's <see cref="Close"/> adds.</summary>
    internal void Hide() => GameObject.SetActive(false);

    /// <summary>Activates the view's object, then raises <see cref="Opening"/>.</summary>
    protected void InternalActivateContent()
    {
        GameObject.SetActive(true);
        OnOpening();
    }

    /// <summary>Raises <see cref="Opening"/>, for views that activate themselves some other way.</summary>
    protected void OnOpening() => Opening?.Invoke();
}
