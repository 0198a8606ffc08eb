/*
 * Lets a test see which keys were saved and how often, while the values themselves behave as in
 * the wrapped memory store. The three setters count first and then pass the value on; all other
 * store calls go straight through and leave the counts alone.
 */
using LineVolley.Engine.Storage;

namespace LineVolley.Game.Tests.Data;

/// <summary>A preference store in memory that counts the writes of each key.</summary>
internal sealed class CountingPreferenceStore : IPreferenceStore
{
    private readonly MemoryPreferenceStore _inner = new();
    private readonly Dictionary<string, int> _writes = [];

    public IReadOnlyCollection<string> Keys => _inner.Keys;

    /// <summary>How often each key was written.</summary>
    public IReadOnlyDictionary<string, int> Writes => _writes;

    /// <summary>
    /// Adds up the writes of the given keys; a key never written adds 0.
    /// </summary>
    public int WritesOf(IEnumerable<string> keys) => keys.Sum(key => _writes.GetValueOrDefault(key));

    /// <summary>
    /// Resets the counts but keeps the stored values, so a test can ignore the writes made during
    /// start-up.
    /// </summary>
    public void ClearCounts() => _writes.Clear();

    public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => _inner.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => _inner.GetString(key, defaultValue);

    public void SetInt(string key, int value)
    {
        Count(key);
        _inner.SetInt(key, value);
    }

    public void SetFloat(string key, float value)
    {
        Count(key);
        _inner.SetFloat(key, value);
    }

    public void SetString(string key, string value)
    {
        Count(key);
        _inner.SetString(key, value);
    }

    public bool HasKey(string key) => _inner.HasKey(key);

    public void DeleteKey(string key) => _inner.DeleteKey(key);

    public void DeleteAll() => _inner.DeleteAll();

    public void DeleteAllBeforeQuit() => _inner.DeleteAllBeforeQuit();

    public void Save() => _inner.Save();

    public void Flush() => _inner.Flush();

    public void SavePending() => _inner.SavePending();

    /// <summary>
    /// Counts calls, not changes: writing the same value twice gives 2.
    /// </summary>
    private void Count(string key) => _writes[key] = _writes.GetValueOrDefault(key) + 1;
}
