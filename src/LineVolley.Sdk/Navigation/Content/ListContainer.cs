namespace FennicNavigation;

/// <summary>A list of content types, as stored in scene data.</summary>
public sealed class ListContainer
{
    public ListContainer(params string[] list)
    {
        ArgumentNullException.ThrowIfNull(list);
        List = [.. list];
    }

    public List<string> List { get; }
}
