using LineVolley.Engine;

namespace FennicNavigation;

/// <summary>An interface element lifted above the dimmer while one of its content types is the topmost open view.</summary>
public sealed class NonBlockedObjectInfo
{
    public Transform? Object { get; set; }

    /// <summary>Where the element lives when not lifted; recorded when the dimmer wakes.</summary>
    public Transform? OriginalParent { get; set; }

    public List<string> ContentTypes { get; } = [];
}
