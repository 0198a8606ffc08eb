namespace Game.Spawning;

/// <summary>A wave plan: the waves in spawn order, for one level of each cycle of five (<see cref="LevelToSpawn"/>, 1 to 5).</summary>
public sealed class WaveData(int levelToSpawn, IReadOnlyList<Wave> waves)
{
    public int LevelToSpawn { get; } = levelToSpawn;

    public IReadOnlyList<Wave> Waves { get; } = waves ?? throw new ArgumentNullException(nameof(waves));

    /// <summary>How many zombies the plan spawns in all.</summary>
    public int TotalAmount
    {
        get
        {
            var total = 0;
            foreach (var wave in Waves)
            {
                total += wave.Total;
            }

            return total;
        }
    }
}
