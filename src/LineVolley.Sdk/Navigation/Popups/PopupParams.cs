namespace FennicNavigation;

/// <summary>
/// The parameters of a popup request. Two requests are equal when they are the same object, or of the
/// same run-time type for the same content type.
/// </summary>
public class PopupParams : ContentParams
{
    /// <param name="showBackgroundImage">Accepted for callers that pass it; popups do not keep it.</param>
    public PopupParams(string contentType, NavigationType navigationType = NavigationType.Queue, bool forceShow = false, bool showBackgroundImage = true)
        : base(contentType)
    {
        NavigationType = navigationType;
        ForceShow = forceShow;
    }

    public NavigationType NavigationType { get; set; }

    /// <summary>May open from the front of the waiting list even over a panel that bars it, while popups may open at all.</summary>
    public bool ForceShow { get; set; }

    /// <summary>Stamped by the popup manager on every opening: its canvas's sorting order + 5.</summary>
    public int SortingOrder { get; set; }

    public override bool Equals(object? obj) =>
        ReferenceEquals(this, obj) || (obj is PopupParams other && other.GetType() == GetType() && other.ContentType == ContentType);

    public override int GetHashCode() => ContentType?.GetHashCode(StringComparison.Ordinal) ?? 0;
}
