namespace FennicNavigation;

/// <summary>The parameters of a panel opening; game panels derive their own.</summary>
public class PanelParams : ContentParams
{
    public PanelParams(string contentType)
        : base(contentType)
    {
    }

    /// <summary>A member-wise copy (callbacks and references are shared).</summary>
    public PanelParams CreateShallowCopy() => (PanelParams)MemberwiseClone();
}
