namespace LineVolley.Engine.DebugConsole;

/// <summary>
/// Collects a page's entries in declaration order. Each entry goes into the category last set with
/// <see cref="Category"/>; a display name replaces the member name on screen, a sort priority orders it within
/// its category. An entry without a setter is read-only.
/// </summary>
public sealed class OptionsBuilder
{
    private readonly List<DebugOption> _options = [];
    private string? _category;

    internal OptionsBuilder()
    {
    }

    internal IReadOnlyList<DebugOption> Options => _options;

    /// <summary>The category of the entries declared next.</summary>
    public OptionsBuilder Category(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        _category = name;
        return this;
    }

    public OptionsBuilder Text(string memberName, Func<string> get, Action<string>? set = null, string? displayName = null, int? sortPriority = null) =>
        Add(new TextOption(CurrentCategory, memberName, displayName, sortPriority, get, set));

    public OptionsBuilder Int(string memberName, Func<int> get, Action<int>? set = null, string? displayName = null, int? sortPriority = null) =>
        Add(new IntOption(CurrentCategory, memberName, displayName, sortPriority, get, set));

    public OptionsBuilder Float(string memberName, Func<float> get, Action<float>? set = null, string? displayName = null, int? sortPriority = null) =>
        Add(new FloatOption(CurrentCategory, memberName, displayName, sortPriority, get, set));

    public OptionsBuilder Bool(string memberName, Func<bool> get, Action<bool>? set = null, string? displayName = null, int? sortPriority = null) =>
        Add(new BoolOption(CurrentCategory, memberName, displayName, sortPriority, get, set));

    public OptionsBuilder Action(string memberName, Action run, string? displayName = null, int? sortPriority = null) =>
        Add(new ActionOption(CurrentCategory, memberName, displayName, sortPriority, run));

    private string CurrentCategory => _category ?? throw new InvalidOperationException("Set a category before declaring entries.");

    private OptionsBuilder Add(DebugOption option)
    {
        _options.Add(option);
        return this;
    }
}
