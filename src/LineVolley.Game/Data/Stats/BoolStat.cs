/*
 * Keeps a flag in memory and marks it dirty only when a write changes it.
 */
namespace Game.Data.Stats;

public sealed class BoolStat(bool current) : BaseStat
{
    public bool Current { get; private set; } = current;

    public override T Get<T>()
    {
        ValidateType(typeof(T));
        return (T)(object)Current;
    }

    public override bool Set<T>(T value)
    {
        ValidateType(typeof(T));
        var changed = (bool)(object)value!;
        if (changed == Current)
        {
            return false;
        }

        Current = changed;
        // Current is stored first because the base call raises Changed, whose listeners may read
        // it.
        return base.Set(value);
    }

    public override Type GetStatType() => typeof(bool);
}
