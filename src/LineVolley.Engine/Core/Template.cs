namespace LineVolley.Engine;

/// <summary>
/// A named recipe that builds a fresh, configured hierarchy under the root it is given. The world's
/// Instantiate runs it, places the result and only then wakes it.
/// </summary>
public sealed class Template
{
    private readonly Action<GameObject> _build;

    public Template(string name, Action<GameObject> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        Name = name;
        _build = build;
    }

    public string Name { get; }

    internal void Build(GameObject root) => _build(root);

    public override string ToString() => Name;
}
