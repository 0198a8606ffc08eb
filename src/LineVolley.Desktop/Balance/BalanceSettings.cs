namespace LineVolley.Desktop.Balance;

/// <summary>What the balance report is asked to do: where it goes, how many runs of which levels, on how many cores.</summary>
public sealed record BalanceSettings(string Folder, int Runs, int FirstLevel, int LastLevel)
{
    public const int DefaultRuns = 20;
    public const int DefaultFirstLevel = 1;
    public const int DefaultLastLevel = 10;

    /// <summary>Runs played at once: one a core.</summary>
    public int Jobs { get; init; } = Environment.ProcessorCount;

    public int LevelCount => LastLevel - FirstLevel + 1;
}
