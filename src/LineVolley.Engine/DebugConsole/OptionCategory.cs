namespace LineVolley.Engine.DebugConsole;

/// <summary>A category of the console: its name and its entries in the order they are listed.</summary>
public sealed class OptionCategory
{
    private readonly List<DebugOption> _options = [];

    internal OptionCategory(string name)
    {
        Name = name;
    }

    public string Name { get; }

    public IReadOnlyList<DebugOption> Options => _options;

    internal void Add(DebugOption option) => _options.Add(option);

    /// <summary>By sort priority (none counts as 0), then in declaration order.</summary>
    internal void Order() => _options.Sort(static (a, b) =>
    {
        var byPriority = (a.SortPriority ?? 0).CompareTo(b.SortPriority ?? 0);
        return byPriority != 0 ? byPriority : a.DeclarationIndex.CompareTo(b.DeclarationIndex);
    });
}
