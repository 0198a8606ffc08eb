namespace Game.Spawning;

/// <summary>The wave plans as written: the default plan and the plans by level of the cycle of five.</summary>
internal sealed class WavePlansFile
{
    public PlanEntry? Default { get; set; }

    public List<PlanEntry?>? Overrides { get; set; }

    internal sealed class PlanEntry
    {
        public int? LevelToSpawn { get; set; }

        public List<WaveEntry?>? Waves { get; set; }
    }

    internal sealed class WaveEntry
    {
        public int DefaultAmount { get; set; }

        public int FastAmount { get; set; }

        public int StrongAmount { get; set; }
    }
}
