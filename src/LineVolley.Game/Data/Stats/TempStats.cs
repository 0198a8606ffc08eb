using LineVolley.Engine;

namespace Game.Data.Stats;

/// <summary>The stat store's twin that keeps its stats in memory only; nothing is loaded or saved.</summary>
public static class TempStats
{
    private static Dictionary<string, BaseStat> _stats = [];

    static TempStats()
    {
        World.RegisterStaticReset(static () => _stats = []);
    }

    public static void Initialize(Dictionary<string, BaseStat> stats)
    {
        ArgumentNullException.ThrowIfNull(stats);
        _stats = stats;
    }

    public static T Get<T>(string statKey) => StatAccess.Get<T>(_stats, statKey);

    public static void Set<T>(string statKey, T value) => StatAccess.Set(_stats, statKey, value);

    public static T GetMin<T>(string statKey) => StatAccess.GetMin<T>(_stats, statKey);

    public static T GetMax<T>(string statKey) => StatAccess.GetMax<T>(_stats, statKey);
}
