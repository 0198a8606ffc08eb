namespace LineVolley.Engine.Navigation;

/// <summary>
/// The distance fields of the goals that several searches share. A goal cell gets a field when a
/// search for it comes while an earlier search for the same cell and radius is still among the last
/// <see cref="RecentGoalCount"/> searches; fields are reused until the grid changes, the least recently
/// used making room for a new goal. The fields are made once, on first need, and kept.
/// </summary>
internal sealed class DistanceFieldCache
{
    public const int RecentGoalCount = 32;

    private readonly NavGrid _grid;
    private readonly DistanceField?[] _fields;
    private readonly (int Goal, float Radius, int Version)[] _recent = new (int, float, int)[RecentGoalCount];
    private int _recentNext;
    private long _uses;

    public DistanceFieldCache(NavGrid grid, int capacity)
    {
        _grid = grid;
        _fields = new DistanceField?[Math.Max(capacity, 0)];
        Array.Fill(_recent, (-1, 0f, -1));
    }

    /// <summary>The field for this goal, made now when the goal was searched for recently; null when the goal is not shared (yet).</summary>
    public DistanceField? Find(int goal, float radius, int gridVersion)
    {
        if (_fields.Length == 0)
        {
            return null;
        }

        var replace = 0;
        for (var i = 0; i < _fields.Length; i++)
        {
            var field = _fields[i];
            if (field is not null && field.Matches(goal, radius, gridVersion))
            {
                field.LastUse = ++_uses;
                return field;
            }

            if (_fields[replace] is { } oldest && (field is null || field.LastUse < oldest.LastUse))
            {
                replace = i;
            }
        }

        if (!WasRecent(goal, radius, gridVersion))
        {
            return null;
        }

        var made = _fields[replace] ??= new DistanceField(_grid);
        made.Reset(goal, radius, gridVersion);
        made.LastUse = ++_uses;
        return made;
    }

    /// <summary>Notes a goal searched for without a field, so that the next search for it makes one.</summary>
    public void Remember(int goal, float radius, int gridVersion)
    {
        _recent[_recentNext] = (goal, radius, gridVersion);
        _recentNext = (_recentNext + 1) % RecentGoalCount;
    }

    private bool WasRecent(int goal, float radius, int gridVersion)
    {
        foreach (var (recentGoal, recentRadius, version) in _recent)
        {
            if (recentGoal == goal && recentRadius == radius && version == gridVersion)
            {
                return true;
            }
        }

        return false;
    }
}
