/*
 * Runs the same checks against the in-memory store and the file store by passing a kind to each
 * theory. Create turns the kind into a store, the test writes to it, and Reopen flushes it and
 * hands back what a later start would read. For the file kind that is a second store on the same
 * path, so those reads prove what reached the disk.
 */
using LineVolley.Engine.Storage;
using LineVolley.Testing;

namespace LineVolley.Engine.Tests.Storage;

/// <summary>What every preference store does, checked on the in-memory store and on the file store across a restart.</summary>
public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TemporaryFolder _folder = new();

    /// <summary>
    /// Create compares these names with "file"; another name would quietly run the in-memory store.
    /// </summary>
    public static TheoryData<string> Kinds => new() { "memory", "file" };

    public void Dispose() => _folder.Dispose();

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Missing_keys_read_as_the_given_defaults(string kind)
    {
        var store = Create(kind);

        // Without a given default the reads fall back to 0, 0f and the empty string, not null.
        Assert.Equal((0, 0f, ""), (store.GetInt("k"), store.GetFloat("k"), store.GetString("k")));
        Assert.Equal((7, 1.5f, "d"), (store.GetInt("k", 7), store.GetFloat("k", 1.5f), store.GetString("k", "d")));
        Assert.False(store.HasKey("k"));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Values_read_back_exactly_after_a_restart(string kind)
    {
        int[] ints = [0, -1, int.MinValue, int.MaxValue];
        // These are values that a careless text round trip loses: 1f / 3 needs enough digits, NaN
        // and the infinities have no JSON number form, and 16777217f is already rounded to
        // 16777216f by the compiler, as a float has 24 bits of precision.
        float[] floats = [0.1f, 1f / 3, -0f, float.Epsilon, float.MaxValue, -float.MaxValue, 16777217f, float.NaN, float.PositiveInfinity, float.NegativeInfinity];
        string[] strings = ["", "plain", "é😀\"\\\n\t\u0001", new string('z', 5000)];
        var store = Create(kind);
        for (var i = 0; i < ints.Length; i++)
        {
            store.SetInt("int" + i, ints[i]);
        }

        for (var i = 0; i < floats.Length; i++)
        {
            store.SetFloat("float" + i, floats[i]);
        }

        for (var i = 0; i < strings.Length; i++)
        {
            store.SetString("string" + i, strings[i]);
        }

        var reopened = Reopen(store);

        // The default 12345 is none of the stored values, so a lost key cannot pass as a stored
        // one.
        Assert.Equal(ints, ints.Select((_, i) => reopened.GetInt("int" + i, 12345)));
        // Bits are compared because -0f and 0f count as equal when compared as floats.
        Assert.Equal(floats.Select(BitConverter.SingleToInt32Bits), floats.Select((_, i) => BitConverter.SingleToInt32Bits(reopened.GetFloat("float" + i, 12345f))));
        Assert.Equal(strings, strings.Select((_, i) => reopened.GetString("string" + i, "missing")));
        // 4 ints, 10 floats and 4 strings make 18 keys; a clash or a stray extra key would change
        // the count.
        Assert.Equal(ints.Length + floats.Length + strings.Length, reopened.Keys.Count);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Keys_are_data_not_paths(string kind)
    {
        string[] keys = ["", " ", "../../etc/passwd", "C:\\Windows\\win.ini", "a/b", "ключ", "\"quoted\"", "line\nbreak", "$.x[0]"];
        var store = Create(kind);
        foreach (var key in keys)
        {
            store.SetString(key, "value of " + key);
        }

        var reopened = Reopen(store);

        Assert.All(keys, key => Assert.Equal("value of " + key, reopened.GetString(key)));
        // A key used as a path would leave another entry here. The in-memory kind leaves the
        // folder empty, and Assert.All passes on an empty list.
        Assert.All(Directory.GetFileSystemEntries(_folder.Path), entry => Assert.Equal("prefs.json", Path.GetFileName(entry)));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_typed_read_of_a_key_stored_with_another_type_gets_the_default(string kind)
    {
        var store = Create(kind);
        store.SetInt("int", 5);
        store.SetFloat("float", 2.5f);
        store.SetString("string", "12");

        var reopened = Reopen(store);

        // No conversion takes place: the int 5 does not read as 5f, nor the string "12" as 12. The
        // keys still exist, so HasKey stays true while the typed read gives its default.
        Assert.Equal((-1f, "d"), (reopened.GetFloat("int", -1f), reopened.GetString("int", "d")));
        Assert.Equal((-1, "d"), (reopened.GetInt("float", -1), reopened.GetString("float", "d")));
        Assert.Equal((-1, -1f), (reopened.GetInt("string", -1), reopened.GetFloat("string", -1f)));
        Assert.True(reopened.HasKey("int") && reopened.HasKey("float") && reopened.HasKey("string"));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_set_of_another_type_replaces_the_value_and_its_type(string kind)
    {
        var store = Create(kind);
        store.SetInt("k", 5);
        store.SetString("k", "five");

        var reopened = Reopen(store);

        Assert.Equal(("five", -1), (reopened.GetString("k"), reopened.GetInt("k", -1)));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Deleted_keys_stay_deleted_after_a_restart(string kind)
    {
        var store = Create(kind);
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        // Reopening here makes the delete below act on values loaded from the file, not on ones
        // set in the same session.
        store = Reopen(store);

        store.DeleteKey("a");
        store.DeleteKey("never there");
        store = Reopen(store);
        Assert.Equal((false, 2), (store.HasKey("a"), store.GetInt("b")));

        store.DeleteAll();
        store = Reopen(store);
        Assert.Empty(store.Keys);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_value_or_key_beyond_the_limits_is_refused_with_an_error_and_the_old_value_kept(string kind)
    {
        using var log = new LogCapture();
        var store = Create(kind);
        // Both strings are exactly at their limit and must be accepted; one character more is
        // refused below.
        var longestValue = new string('v', PreferenceLimits.MaxValueLength);
        var longestKey = new string('k', PreferenceLimits.MaxKeyLength);
        store.SetString("big", "small");
        store.SetString(longestKey, longestValue);

        store.SetString("big", longestValue + "v");
        // The key limit holds for each of these setters, hence the same key error twice in the
        // expected log.
        store.SetInt(longestKey + "k", 1);
        store.SetString(longestKey + "k", "v");

        var reopened = Reopen(store);
        Assert.Equal(("small", longestValue), (reopened.GetString("big"), reopened.GetString(longestKey)));
        Assert.Equal(2, reopened.Keys.Count);
        var keyError = $"A preference was not stored: its key is {PreferenceLimits.MaxKeyLength + 1} characters long, more than the {PreferenceLimits.MaxKeyLength} a key may have.";
        Assert.Equal(
            [
                $"The preference \"big\" was not stored: its value is {PreferenceLimits.MaxValueLength + 1} characters long, more than the {PreferenceLimits.MaxValueLength} a value may hold.",
                keyError,
                keyError,
            ],
            log.Messages(Engine.Platform.LogLevel.Error));
        Assert.Equal(3, log.Entries.Count);
    }

    /// <summary>
    /// The file name is fixed, so file stores created within one test share one file.
    /// </summary>
    private PreferenceStore Create(string kind) =>
        kind == "file" ? new FilePreferenceStore(_folder.File("prefs.json")) : new MemoryPreferenceStore();

    // The store as the next start of the program sees it, after the end-of-frame flush.
    private static PreferenceStore Reopen(PreferenceStore store)
    {
        // The flush must come first, because the new file store knows only what has been written.
        // The in-memory store has no file and is returned as the same instance.
        store.Flush();
        return store is FilePreferenceStore file ? new FilePreferenceStore(file.FilePath) : store;
    }
}
