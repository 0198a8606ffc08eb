namespace LineVolley.Engine.Storage;

/// <summary>
/// The device's key-value preference store. Missing keys read as the given default
/// (0, 0.0 or ""). Changes are written out by <see cref="Flush"/>, which the world calls at
/// the end of every frame; a write that failed is tried again after the next change.
/// </summary>
public interface IPreferenceStore
{
    /// <summary>The stored keys, for debugging tools.</summary>
    IReadOnlyCollection<string> Keys { get; }

    int GetInt(string key, int defaultValue = 0);

    float GetFloat(string key, float defaultValue = 0f);

    string GetString(string key, string defaultValue = "");

    void SetInt(string key, int value);

    void SetFloat(string key, float value);

    void SetString(string key, string value);

    bool HasKey(string key);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>
    /// Deletes every value and drops every write after it, so that what runs while the program quits (savers at
    /// quit, the last flush) cannot bring values back: for resets that end the run, followed by the quit request.
    /// </summary>
    void DeleteAllBeforeQuit();

    /// <summary>Writes pending changes now.</summary>
    void Save();

    /// <summary>Writes pending changes if there are any (after a failed write, once something changed again); called once per frame.</summary>
    void Flush();

    /// <summary>Writes pending changes if there are any, also after a failed write: the last try when the program quits.</summary>
    void SavePending();
}
