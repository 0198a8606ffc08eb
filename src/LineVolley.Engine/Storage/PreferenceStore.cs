using LineVolley.Engine.Platform;

namespace LineVolley.Engine.Storage;

/// <summary>
/// The typed key-value table behind the preference stores. A key holds one value of one type:
/// a typed get of a missing key, or of a key stored with another type, returns the default;
/// a set replaces the value and its type. Keys are arbitrary strings within
/// <see cref="PreferenceLimits"/>; a set beyond them is refused with an error. Main thread only.
/// </summary>
public abstract class PreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, PreferenceValue> _entries = new(StringComparer.Ordinal);

    // The last write failed: the next one waits for the next change instead of being tried every frame.
    private bool _waitingForChange;

    // Emptied for a quit: later writes are dropped so nothing brings values back.
    private bool _sealed;

    private protected PreferenceStore()
    {
    }

    public IReadOnlyCollection<string> Keys => _entries.Keys;

    /// <summary>Whether there are changes that have not been written out yet.</summary>
    public bool HasPendingChanges { get; private set; }

    private protected Dictionary<string, PreferenceValue> Entries => _entries;

    public int GetInt(string key, int defaultValue = 0) =>
        Find(key, PreferenceKind.Int, out var value) ? value.IntValue : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        Find(key, PreferenceKind.Float, out var value) ? value.FloatValue : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        Find(key, PreferenceKind.String, out var value) ? value.StringValue : defaultValue;

    public void SetInt(string key, int value) => Put(key, PreferenceValue.Of(value));

    public void SetFloat(string key, float value) => Put(key, PreferenceValue.Of(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (!AcceptsKey(key))
        {
            return;
        }

        if (value.Length > PreferenceLimits.MaxValueLength)
        {
            EngineLog.Error($"The preference \"{key}\" was not stored: its value is {value.Length} characters long, more than the {PreferenceLimits.MaxValueLength} a value may hold.");
            return;
        }

        Put(key, PreferenceValue.Of(value));
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _entries.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!_sealed && _entries.Remove(key))
        {
            MarkChanged();
        }
    }

    public void DeleteAll()
    {
        if (_entries.Count > 0)
        {
            _entries.Clear();
            MarkChanged();
        }
    }

    public void DeleteAllBeforeQuit()
    {
        DeleteAll();
        _sealed = true;
    }

    public void Save()
    {
        if (Persist(_entries))
        {
            HasPendingChanges = false;
            _waitingForChange = false;
        }
        else
        {
            _waitingForChange = true;
        }
    }

    /// <summary>Writes pending changes if there are any; after a failed write, only once something changes again.</summary>
    public void Flush()
    {
        if (HasPendingChanges && !_waitingForChange)
        {
            Save();
        }
    }

    public void SavePending()
    {
        if (HasPendingChanges)
        {
            Save();
        }
    }

    /// <summary>Writes every entry out; false when that failed, so the changes stay pending.</summary>
    private protected abstract bool Persist(IReadOnlyDictionary<string, PreferenceValue> entries);

    /// <summary>Marks the entries as changed, so that the next flush writes them.</summary>
    private protected void MarkChanged()
    {
        HasPendingChanges = true;
        _waitingForChange = false;
    }

    private bool Find(string key, PreferenceKind kind, out PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _entries.TryGetValue(key, out value) && value.Kind == kind;
    }

    private static bool AcceptsKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (key.Length <= PreferenceLimits.MaxKeyLength)
        {
            return true;
        }

        EngineLog.Error($"A preference was not stored: its key is {key.Length} characters long, more than the {PreferenceLimits.MaxKeyLength} a key may have.");
        return false;
    }

    private void Put(string key, PreferenceValue value)
    {
        if (_sealed || !AcceptsKey(key))
        {
            return;
        }

        if (_entries.TryGetValue(key, out var current) && current.IsSameAs(value))
        {
            return;
        }

        _entries[key] = value;
        MarkChanged();
    }
}
