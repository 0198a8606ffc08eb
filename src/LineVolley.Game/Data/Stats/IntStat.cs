namespace Game.Data.Stats;

/// <summary>A int value kept within [<see cref="Min"/>, <see cref="Max"/>] by <see cref="Set{T}"/>; a loaded value is kept as it was stored.</summary>
public sealed class IntStat : BaseStat
{
    /// <summary>A stat that starts at its minimum.</summary>
    public IntStat(int min, int max)
        : this(min, max, min)
    {
    }

    public IntStat(int min, int max, int current)
    {
        Min = min;
        Max = max;
        Current = current;
    }

    public int Min { get; }

    public int Max { get; }

    public int Current { get; private set; }

    public override T Get<T>()
    {
        ValidateType(typeof(T));
        return (T)(object)Current;
    }

    public override bool Set<T>(T value)
    {
        ValidateType(typeof(T));
        var clamped = Math.Clamp((int)(object)value!, Min, Max);
        if (clamped == Current)
        {
            return false;
        }

        Current = clamped;
        return base.Set(value);
    }

    public override Type GetStatType() => typeof(int);
}
