namespace Game.Data.Stats;

/// <summary>A single-precision number stat; made with (minimum, maximum) it starts at its minimum.</summary>
public sealed class FloatStat(float min, float max, float current) : RangeStat<float>(min, max, current)
{
    public FloatStat(float min, float max)
        : this(min, max, min)
    {
    }
}
