using System.Numerics;

namespace Game.Data.Stats;

/// <summary>
/// A number kept within [<see cref="Min"/>, <see cref="Max"/>] by <see cref="Set{T}"/>; a loaded value is kept
/// as it was stored. <see cref="IntStat"/>, <see cref="LongStat"/> and <see cref="FloatStat"/> are its kinds.
/// </summary>
public abstract class RangeStat<TValue> : BaseStat, IRangeStat
    where TValue : struct, INumber<TValue>
{
    protected RangeStat(TValue min, TValue max, TValue current)
    {
        Min = min;
        Max = max;
        Current = current;
    }

    public TValue Min { get; }

    public TValue Max { get; }

    public TValue Current { get; private set; }

    object IRangeStat.Min => Min;

    object IRangeStat.Max => Max;

    public override T Get<T>()
    {
        ValidateType(typeof(T));
        return (T)(object)Current;
    }

    public override bool Set<T>(T value)
    {
        ValidateType(typeof(T));
        var clamped = TValue.Clamp((TValue)(object)value!, Min, Max);
        if (clamped == Current)
        {
            return false;
        }

        Current = clamped;
        return base.Set(value);
    }

    public override Type GetStatType() => typeof(TValue);
}
