namespace LineVolley.Engine.Storage;

/// <summary>A preference store that keeps everything in memory (for tests); it only counts its writes.</summary>
public sealed class MemoryPreferenceStore : PreferenceStore
{
    /// <summary>How many times the store was written out: every Save, and every Flush with pending changes.</summary>
    public int SaveCount { get; private set; }

    private protected override bool Persist(IReadOnlyDictionary<string, PreferenceValue> entries)
    {
        SaveCount++;
        return true;
    }
}
