namespace FennicNavigation;

public partial class PopupManager
{
    /// <summary>One waiting popup request: an opening, or a restore with the parameters of the popup's last opening.</summary>
    public sealed class ViewInfo
    {
        internal ViewInfo(PopupParams? popupParams, bool restore, object? restoreArgs)
        {
            Params = popupParams;
            Restore = restore;
            RestoreArgs = restoreArgs;
        }

        /// <summary>The request's parameters; null for a restore of a popup that was never opened.</summary>
        public PopupParams? Params { get; }

        public bool Restore { get; }

        /// <summary>Handed to the view on restore.</summary>
        public object? RestoreArgs { get; }
    }
}
