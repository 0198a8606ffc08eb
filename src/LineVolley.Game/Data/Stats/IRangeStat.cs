namespace Game.Data.Stats;

/// <summary>The bounds of a numerical stat, whatever its number type.</summary>
internal interface IRangeStat
{
    object Min { get; }

    object Max { get; }
}
