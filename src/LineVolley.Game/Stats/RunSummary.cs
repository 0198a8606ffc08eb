using System.Runtime.InteropServices;
using System.Text.Json;
using LineVolley.Engine;

namespace Game.Stats;

/// <summary>
/// What happened in this run, as named counters that the program writes into its summary at quit. A dot in a
/// name groups it ("levels.won" is "won" under "levels"). The counters of <see cref="RunCounters.All"/> are
/// there from the start with 0. There is one summary per world; disposing the world starts a new one.
/// </summary>
public sealed class RunSummary
{
    private static RunSummary? _instance;

    private readonly Dictionary<string, long> _counts = new(StringComparer.Ordinal);
    private readonly List<string> _names = [];

    static RunSummary()
    {
        World.RegisterStaticReset(static () => _instance = null);
    }

    /// <summary>A summary holding every counter of <see cref="RunCounters.All"/> at 0.</summary>
    public RunSummary()
    {
        foreach (var name in RunCounters.All)
        {
            Count(name, 0);
        }
    }

    /// <summary>The summary of the current run.</summary>
    public static RunSummary Instance => _instance ??= new RunSummary();

    /// <summary>The counters' names, in the order they were first counted.</summary>
    public IReadOnlyList<string> Names => _names;

    /// <summary>The value of a counter; 0 for one never counted.</summary>
    public long this[string name] => _counts.GetValueOrDefault(name);

    /// <summary>
    /// Adds <paramref name="amount"/> to a counter, making it when it is new. A name is made of parts joined by
    /// dots, and no counter may stand where another has its group ("levels" beside "levels.won").
    /// </summary>
    public void Count(string name, long amount = 1)
    {
        ArgumentNullException.ThrowIfNull(name);
        ref var count = ref CollectionsMarshal.GetValueRefOrAddDefault(_counts, name, out var exists);
        if (!exists)
        {
            if (Problem(name) is { } problem)
            {
                _counts.Remove(name);
                throw new ArgumentException($"'{name}' cannot be a counter: {problem}.", nameof(name));
            }

            _names.Add(name);
        }

        count += amount;
    }

    /// <summary>Writes the counters as properties of the JSON object being written, groups as nested objects.</summary>
    public void WriteTo(Utf8JsonWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        WriteGroup(writer, string.Empty, 0);
    }

    /// <summary>Writes the counters under <paramref name="prefix"/>, each group where its first counter was made.</summary>
    private void WriteGroup(Utf8JsonWriter writer, string prefix, int from)
    {
        var written = new HashSet<string>(StringComparer.Ordinal);
        for (var i = from; i < _names.Count; i++)
        {
            var name = _names[i];
            if (!name.StartsWith(prefix, StringComparison.Ordinal))
            {
                continue;
            }

            var rest = name.AsSpan(prefix.Length);
            var dot = rest.IndexOf('.');
            var part = (dot < 0 ? rest : rest[..dot]).ToString();
            if (!written.Add(part))
            {
                continue;
            }

            if (dot < 0)
            {
                writer.WriteNumber(part, _counts[name]);
                continue;
            }

            writer.WriteStartObject(part);
            WriteGroup(writer, prefix + part + ".", i);
            writer.WriteEndObject();
        }
    }

    private string? Problem(string name)
    {
        foreach (var part in name.Split('.'))
        {
            if (part.Length == 0)
            {
                return "its parts must not be empty";
            }
        }

        foreach (var other in _names)
        {
            if (IsGroupOf(other, name) || IsGroupOf(name, other))
            {
                return $"it clashes with the counter '{other}'";
            }
        }

        return null;
    }

    private static bool IsGroupOf(string group, string name) =>
        name.Length > group.Length && name[group.Length] == '.' && name.StartsWith(group, StringComparison.Ordinal);
}
