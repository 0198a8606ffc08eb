namespace FennicNavigation;

/// <summary>A panel with entry animations; waiting popups open only once they have finished.</summary>
public interface IPanelAnimationsHandler
{
    /// <summary>Raised when the entry animations have finished (true when they were skipped).</summary>
    event Action<bool>? AllAnimationsFinished;

    bool IsAnimationsFinished();
}
