namespace FennicNavigation;

/// <summary>
/// One request to open a content: which content, and what to call back when its view reports that it
/// opened or closed. Held by the manager and the view while the content is active.
/// </summary>
public class ContentParams
{
    public ContentParams()
    {
    }

    public ContentParams(string contentType)
    {
        ContentType = contentType;
    }

    /// <summary>The id of the content to open.</summary>
    public string ContentType { get; set; } = string.Empty;

    /// <summary>Called with the view's success flag when the view reports its closing.</summary>
    public Action<bool>? CloseCallback { get; set; }

    /// <summary>Called when the view reports that it has opened.</summary>
    public Action? OpenCallback { get; set; }
}
