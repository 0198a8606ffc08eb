namespace Game.Data.Stats;

/// <summary>A float value kept within [<see cref="Min"/>, <see cref="Max"/>] by <see cref="Set{T}"/>; a loaded value is kept as it was stored.</summary>
public sealed class FloatStat : BaseStat
{
    /// <summary>A stat that starts at its minimum.</summary>
    public FloatStat(float min, float max)
        : this(min, max, min)
    {
    }

    public FloatStat(float min, float max, float current)
    {
        Min = min;
        Max = max;
        Current = current;
    }

    public float Min { get; }

    public float Max { get; }

    public float Current { get; private set; }

    public override T Get<T>()
    {
        ValidateType(typeof(T));
        return (T)(object)Current;
    }

    public override bool Set<T>(T value)
    {
        ValidateType(typeof(T));
        var clamped = Math.Clamp((float)(object)value!, Min, Max);
        if (clamped == Current)
        {
            return false;
        }

        Current = clamped;
        return base.Set(value);
    }

    public override Type GetStatType() => typeof(float);
}
