using System.ComponentModel;

namespace LineVolley.Engine.DebugConsole;

/// <summary>
/// The option pages handed to the console, and their entries by category: categories in the order their first
/// entry was declared (pages in the order they were added), entries within a category by sort priority, then
/// declaration order. A page's property-changed notification is passed on as <see cref="OptionChanged"/>.
/// </summary>
public sealed class OptionsRegistry
{
    private readonly List<PageEntries> _pages = [];
    private readonly List<OptionCategory> _categories = [];
    private int _declared;

    internal OptionsRegistry()
    {
    }

    /// <summary>An entry's page said it changed: the entry, or null when the page named no entry (all of its entries).</summary>
    public event Action<IOptionsPage, DebugOption?>? OptionChanged;

    public IReadOnlyList<OptionCategory> Categories => _categories;

    public int PageCount => _pages.Count;

    /// <summary>Adds a page: declares its entries and listens to its notifications. A page already added is left as it is.</summary>
    public void Add(IOptionsPage page)
    {
        ArgumentNullException.ThrowIfNull(page);
        if (IndexOf(page) >= 0)
        {
            return;
        }

        var builder = new OptionsBuilder();
        page.DeclareOptions(builder);
        var options = builder.Options.ToArray();
        foreach (var option in options)
        {
            option.DeclarationIndex = _declared++;
        }

        var entries = new PageEntries(page, options, this);
        _pages.Add(entries);
        page.PropertyChanged += entries.OnPropertyChanged;
        Rebuild();
    }

    /// <summary>Takes a page out and stops listening to it; false when it was not added.</summary>
    public bool Remove(IOptionsPage page)
    {
        var index = IndexOf(page);
        if (index < 0)
        {
            return false;
        }

        var entries = _pages[index];
        entries.Page.PropertyChanged -= entries.OnPropertyChanged;
        _pages.RemoveAt(index);
        Rebuild();
        return true;
    }

    /// <summary>The first entry with the member name, in declaration order; null when there is none.</summary>
    public DebugOption? Find(string memberName)
    {
        foreach (var entries in _pages)
        {
            foreach (var option in entries.Options)
            {
                if (string.Equals(option.MemberName, memberName, StringComparison.Ordinal))
                {
                    return option;
                }
            }
        }

        return null;
    }

    /// <summary>The category of that name; null when no entry has it.</summary>
    public OptionCategory? FindCategory(string name)
    {
        foreach (var category in _categories)
        {
            if (string.Equals(category.Name, name, StringComparison.Ordinal))
            {
                return category;
            }
        }

        return null;
    }

    /// <summary>Takes every page out (the world closes; pages may outlive it).</summary>
    internal void Clear()
    {
        for (var i = _pages.Count - 1; i >= 0; i--)
        {
            Remove(_pages[i].Page);
        }
    }

    private int IndexOf(IOptionsPage page)
    {
        for (var i = 0; i < _pages.Count; i++)
        {
            if (ReferenceEquals(_pages[i].Page, page))
            {
                return i;
            }
        }

        return -1;
    }

    private void Rebuild()
    {
        _categories.Clear();
        foreach (var entries in _pages)
        {
            foreach (var option in entries.Options)
            {
                var category = FindCategory(option.Category);
                if (category is null)
                {
                    category = new OptionCategory(option.Category);
                    _categories.Add(category);
                }

                category.Add(option);
            }
        }

        foreach (var category in _categories)
        {
            category.Order();
        }
    }

    private void Raise(IOptionsPage page, DebugOption? option) => OptionChanged?.Invoke(page, option);

    private sealed class PageEntries(IOptionsPage page, DebugOption[] options, OptionsRegistry registry)
    {
        public IOptionsPage Page { get; } = page;

        public DebugOption[] Options { get; } = options;

        public void OnPropertyChanged(object? sender, PropertyChangedEventArgs e)
        {
            if (string.IsNullOrEmpty(e.PropertyName))
            {
                registry.Raise(Page, null);
                return;
            }

            foreach (var option in Options)
            {
                if (string.Equals(option.MemberName, e.PropertyName, StringComparison.Ordinal))
                {
                    registry.Raise(Page, option);
                }
            }
        }
    }
}
