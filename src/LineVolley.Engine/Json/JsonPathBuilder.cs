/*
 * Holds the steps from the root to the current value as a stack, which the tree reader and writer
 * push on entering a value and pop on leaving it. Text is assembled only in ToString, so an error
 * message can show the place where work stopped. Pushes and pops must pair up, or later paths name
 * the wrong place.
 */
using System.Text;

namespace LineVolley.Engine.Json;

/// <summary>
/// The path from the root to the value being read or written, such as "$.waves[2].count"; members
/// whose names are not plain identifiers are written as ['name'].
/// </summary>
internal sealed class JsonPathBuilder
{
    /// <summary>
    /// Runs parallel to _indices: a null name marks an array step whose number is in _indices,
    /// while a member step stores -1 there.
    /// </summary>
    private readonly List<string?> _names = [];
    private readonly List<int> _indices = [];

    public void PushMember(string name)
    {
        _names.Add(name);
        _indices.Add(-1);
    }

    public void PushIndex(int index)
    {
        _names.Add(null);
        _indices.Add(index);
    }

    /// <summary>
    /// Overwrites the innermost step, so an array step must be on top.
    /// </summary>
    public void SetIndex(int index) => _indices[^1] = index;

    public void Pop()
    {
        _names.RemoveAt(_names.Count - 1);
        _indices.RemoveAt(_indices.Count - 1);
    }

    public override string ToString()
    {
        var text = new StringBuilder("$");
        for (var i = 0; i < _names.Count; i++)
        {
            var name = _names[i];
            if (name is null)
            {
                text.Append('[').Append(_indices[i]).Append(']');
            }
            else if (IsIdentifier(name))
            {
                text.Append('.').Append(name);
            }
            else
            {
                text.Append("['").Append(name.Replace("'", "\\'", StringComparison.Ordinal)).Append("']");
            }
        }

        return text.ToString();
    }

    /// <summary>
    /// An empty name or a leading digit forces brackets: x2 gives .x2, but 2x gives ['2x'].
    /// </summary>
    private static bool IsIdentifier(string name)
    {
        if (name.Length == 0 || char.IsAsciiDigit(name[0]))
        {
            return false;
        }

        foreach (var c in name)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '_')
            {
                return false;
            }
        }

        return true;
    }
}
