namespace Game.Data.Stats;

/// <summary>A 32-bit integer stat; made with (minimum, maximum) it starts at its minimum.</summary>
public sealed class IntStat(int min, int max, int current) : RangeStat<int>(min, max, current)
{
    public IntStat(int min, int max)
        : this(min, max, min)
    {
    }
}
