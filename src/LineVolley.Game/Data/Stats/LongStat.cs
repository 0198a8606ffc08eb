namespace Game.Data.Stats;

/// <summary>A long value kept within [<see cref="Min"/>, <see cref="Max"/>] by <see cref="Set{T}"/>; a loaded value is kept as it was stored.</summary>
public sealed class LongStat : BaseStat
{
    /// <summary>A stat that starts at its minimum.</summary>
    public LongStat(long min, long max)
        : this(min, max, min)
    {
    }

    public LongStat(long min, long max, long current)
    {
        Min = min;
        Max = max;
        Current = current;
    }

    public long Min { get; }

    public long Max { get; }

    public long Current { get; private set; }

    public override T Get<T>()
    {
        ValidateType(typeof(T));
        return (T)(object)Current;
    }

    public override bool Set<T>(T value)
    {
        ValidateType(typeof(T));
        var clamped = Math.Clamp((long)(object)value!, Min, Max);
        if (clamped == Current)
        {
            return false;
        }

        Current = clamped;
        return base.Set(value);
    }

    public override Type GetStatType() => typeof(long);
}
