/*
 * Covers loading, saving and failure handling of FilePreferenceStore against real files in a
 * temporary folder. A store reads its file in the constructor, the setters change memory only, and
 * Flush or Save brings changes to disk. Tests therefore prepare the file first, act on one store,
 * and open a second one on the same path to see what was really written. FaultyFiles stands in
 * where a read or write has to fail or be counted. LogCapture collects the log from the start of
 * each test, so the entry counts cover the whole test.
 */
using System.Text;
using LineVolley.Engine.Platform;
using LineVolley.Engine.Storage;
using LineVolley.Testing;
using static LineVolley.Engine.Json.JsonText;

namespace LineVolley.Engine.Tests.Storage;

public sealed class FilePreferenceStoreTests : IDisposable
{
    private readonly TemporaryFolder _folder = new();
    private readonly LogCapture _log = new();

    private string FilePath => _folder.File("prefs.json");

    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void Changes_reach_the_file_when_flushed_as_typed_entries()
    {
        // Setting values must not touch the disk, which is why the file is still absent after
        // three changes.
        var store = new FilePreferenceStore(FilePath);
        store.SetInt("CurrencyAmount", 150);
        store.SetFloat("volume", 0.5f);
        store.SetString("PurchasedWeapons", """{"_list":[3,1]}""");
        Assert.False(File.Exists(FilePath));

        store.Flush();

        // Parsing and serializing again removes any difference in whitespace, so the comparison
        // covers content and entry order only. The string value holds JSON itself and is stored as
        // escaped text, not as a nested object.
        Assert.Equal(
            """{"CurrencyAmount":{"type":"int","value":150},"volume":{"type":"float","value":0.5},"PurchasedWeapons":{"type":"string","value":"{\"_list\":[3,1]}"}}""",
            Serialize(Parse(File.ReadAllText(FilePath))));
        Assert.False(File.Exists(FilePath + ".tmp"));
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void Flush_without_changes_leaves_the_disk_alone()
    {
        var store = new FilePreferenceStore(FilePath);
        store.SetInt("a", 1);
        store.Flush();
        // With the file gone, any write would show by bringing it back. Flush has nothing pending
        // and leaves it missing, whereas Save writes the full content even without a change.
        File.Delete(FilePath);

        store.Flush();
        Assert.False(File.Exists(FilePath));

        store.Save();
        Assert.Equal(1, new FilePreferenceStore(FilePath).GetInt("a"));
    }

    [Fact]
    public void A_missing_folder_starts_empty_and_is_made_on_the_first_save()
    {
        // Two folder levels are missing here. Loading treats that as an empty start without a log
        // entry, and the first flush has to create both.
        var path = Path.Combine(_folder.Path, "data", "LineVolley", "prefs.json");
        var store = new FilePreferenceStore(path);
        Assert.Empty(store.Keys);

        store.SetString("k", "v");
        store.Flush();

        Assert.Equal("v", new FilePreferenceStore(path).GetString("k"));
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void A_leftover_temporary_file_is_ignored_and_replaced()
    {
        File.WriteAllText(FilePath, """{"a":{"type":"int","value":1}}""");
        // This is what a save interrupted halfway could leave. The store must load the main file,
        // not this one, and the next save must get past it even though the name is taken.
        File.WriteAllText(FilePath + ".tmp", """{"a":{"type":"int","val""");

        var store = new FilePreferenceStore(FilePath);
        Assert.Equal(1, store.GetInt("a"));
        store.SetInt("a", 2);
        store.Flush();

        Assert.Equal(2, new FilePreferenceStore(FilePath).GetInt("a"));
        Assert.False(File.Exists(FilePath + ".tmp"));
        Assert.Empty(_log.Entries);
    }

    /// <summary>
    /// Covers nothing at all, blanks, text that is not JSON, an object without its closing brace,
    /// valid JSON whose root is an array, null or a string, and bytes that are not valid UTF-8. All
    /// of them condemn the whole file, unlike the single bad entries further down.
    /// </summary>
    public static TheoryData<byte[]> CorruptContents => new()
    {
        Array.Empty<byte>(),
        Encoding.UTF8.GetBytes("   "),
        Encoding.UTF8.GetBytes("not json"),
        Encoding.UTF8.GetBytes("""{"a":{"type":"int","value":1}"""),
        Encoding.UTF8.GetBytes("[1,2]"),
        Encoding.UTF8.GetBytes("null"),
        Encoding.UTF8.GetBytes("\"text\""),
        new byte[] { 0xFF, 0xFE, 0x00, 0x7B },
    };

    [Theory]
    [MemberData(nameof(CorruptContents))]
    public void A_file_that_is_not_a_preference_file_is_moved_aside_with_a_warning_and_the_store_starts_empty(byte[] content)
    {
        File.WriteAllBytes(FilePath, content);

        var store = new FilePreferenceStore(FilePath);

        Assert.Empty(store.Keys);
        Assert.Equal(PreferenceFileStatus.Unusable, store.FileStatus);
        // Bytes are compared, not text, because some contents cannot be decoded. The original path
        // must be empty as well: the file is moved, not copied.
        Assert.Equal(content, File.ReadAllBytes(FilePath + ".corrupt-1"));
        Assert.False(File.Exists(FilePath));
        var warning = Assert.Single(_log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(FilePath, warning.Message, StringComparison.Ordinal);

        // Saving stays allowed after the move, since the old content is kept under its new name.
        // The new file then loads without a second warning.
        store.SetInt("a", 3);
        store.Flush();
        Assert.Equal(3, new FilePreferenceStore(FilePath).GetInt("a"));
        Assert.Single(_log.Entries);
    }

    public static TheoryData<string, string> BadEntries => new()
    {
        { """{"type":"int","value":2147483648}""", "2147483648 is not a 32-bit integer" },
        { """{"type":"int","value":1.5}""", "1.5 is not a 32-bit integer" },
        { """{"type":"int","value":"7"}""", "the int value is not a number" },
        { """{"type":"bool","value":true}""", "the type \"bool\" is not int, float or string" },
        { """{"type":7,"value":1}""", "the type is not a name" },
        { """{"type":"float","value":"fast"}""", "the float value is not a number" },
        { """{"type":"float","value":true}""", "the float value is not a number" },
        { """{"type":"string","value":5}""", "the string value is not text" },
        { """{"type":"string","value":"\ud800"}""", "the text is not valid Unicode" },
        { """{"type":"string"}""", "it has no \"value\"" },
        { """{"value":1}""", "it has no \"type\"" },
        { "5", "it is not an object of a type and a value" },
    };

    [Theory]
    [MemberData(nameof(BadEntries))]
    public void A_bad_entry_starts_from_its_default_while_the_others_load_and_the_file_is_kept_aside(string entry, string reason)
    {
        // With three dollar signs only triple braces interpolate, so the JSON braces stay literal.
        // The bad entry sits between good ones to show that loading carries on after it.
        var content = Encoding.UTF8.GetBytes(
            $$$"""{"CurrencyAmount":{"type":"int","value":150},"bad":{{{entry}}},"volume":{"type":"float","value":0.5},"PurchasedWeapons":{"type":"string","value":"{\"_list\":[3]}"}}""");
        File.WriteAllBytes(FilePath, content);

        var store = new FilePreferenceStore(FilePath);

        Assert.Equal((150, 0.5f, """{"_list":[3]}"""), (store.GetInt("CurrencyAmount"), store.GetFloat("volume"), store.GetString("PurchasedWeapons")));
        Assert.False(store.HasKey("bad"));
        // One bad entry does not make the file unusable. The status stays Loaded and saving stays
        // possible, because a copy of the original exists.
        Assert.Equal(PreferenceFileStatus.Loaded, store.FileStatus);
        Assert.True(store.CanSave);
        Assert.Equal(content, File.ReadAllBytes(FilePath + ".corrupt-1"));
        Assert.Equal(
            [
                $"The preference \"bad\" in {FilePath} could not be read ({reason}); it starts from its default.",
                $"The preference file {FilePath} as it was is kept as {FilePath}.corrupt-1.",
            ],
            _log.Messages(LogLevel.Warning));

        // The first flush writes the file without the bad entry; the copy stays as it was.
        store.Flush();
        // Reopening adds no warnings to the two already logged, which shows that the bad entry is
        // gone from the file. No setter ran before the flush, so dropping an entry on load is
        // itself enough to cause a write.
        var reopened = new FilePreferenceStore(FilePath);
        Assert.Equal(["CurrencyAmount", "volume", "PurchasedWeapons"], reopened.Keys);
        Assert.Equal(content, File.ReadAllBytes(FilePath + ".corrupt-1"));
        Assert.Equal(2, _log.Entries.Count);
    }

    [Fact]
    public void Each_bad_entry_is_named_and_one_copy_of_the_file_is_kept()
    {
        // The first name is taken, so the copy has to go to .corrupt-2 and leave the older file
        // alone.
        File.WriteAllText(FilePath + ".corrupt-1", "an older file");
        // Three of the four entries are bad, each in its own way: a number too large for 32 bits,
        // a key made of half a surrogate pair, and an unknown type. The key is not valid text, so
        // its warning cannot name it. Vibration holds 0 and must still count as present.
        File.WriteAllText(
            FilePath,
            """{"PlayerLevel":{"type":"int","value":4294967296},"\udc00":{"type":"int","value":1},"Vibration":{"type":"int","value":0},"LeaderboardPosition":{"type":"long","value":3}}""");

        var store = new FilePreferenceStore(FilePath);

        Assert.Equal(["Vibration"], store.Keys);
        Assert.Equal(
            [
                $"The preference \"PlayerLevel\" in {FilePath} could not be read (4294967296 is not a 32-bit integer); it starts from its default.",
                $"An entry in {FilePath} has a name that is not valid Unicode; it was left out.",
                $"The preference \"LeaderboardPosition\" in {FilePath} could not be read (the type \"long\" is not int, float or string); it starts from its default.",
                $"The preference file {FilePath} as it was is kept as {FilePath}.corrupt-2.",
            ],
            _log.Messages(LogLevel.Warning));
        Assert.Equal("an older file", File.ReadAllText(FilePath + ".corrupt-1"));
        // Three bad entries still make one copy, so no third name may appear.
        Assert.False(File.Exists(FilePath + ".corrupt-3"));
    }

    [Fact]
    public void A_bad_entry_is_not_saved_over_when_no_copy_of_the_file_can_be_kept()
    {
        var content = """{"a":{"type":"int","value":1},"b":{"type":"bool","value":true}}""";
        File.WriteAllText(FilePath, content);
        // The fault must be set before the store is created, because the copy is written during
        // loading. That failed copy is the one attempt counted below.
        var files = new FaultyFiles { WriteFault = FaultyFiles.DiskFull() };

        var store = new FilePreferenceStore(FilePath, files);
        Assert.Equal(1, files.WriteAttempts);
        // A working disk does not bring saving back: this store has lost its chance to keep a
        // copy, and writing would destroy the bad entry's only record. Even an explicit Save makes
        // no attempt, though the new value can be read from memory.
        files.WriteFault = null;
        store.SetInt("a", 2);
        store.Save();

        Assert.Equal(2, store.GetInt("a"));
        Assert.False(store.CanSave);
        Assert.Equal(content, File.ReadAllText(FilePath));
        // The full folder listing also rules out a leftover temporary file or a partial copy.
        Assert.Equal(["prefs.json"], Directory.GetFileSystemEntries(_folder.Path).Select(Path.GetFileName));
        Assert.Equal(1, files.WriteAttempts);
        Assert.Contains(_log.Messages(LogLevel.Warning), line => line.Contains("no copy of it could be kept", StringComparison.Ordinal));
    }

    [Fact]
    public void A_file_saved_by_an_editor_with_a_byte_order_mark_still_loads()
    {
        // WriteAllText puts the encoding's mark in front of the text. Those bytes are not part of
        // the JSON, so the loader has to skip them or the file would be taken for a corrupt one.
        File.WriteAllText(FilePath, """{"a":{"type":"int","value":1}}""", new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));

        Assert.Equal(1, new FilePreferenceStore(FilePath).GetInt("a"));
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void Each_corrupt_file_gets_its_own_name()
    {
        // Numbers are taken in order and never reused: with 1 occupied, the next corrupt file
        // becomes 2 and the earlier one keeps its content.
        File.WriteAllText(FilePath + ".corrupt-1", "first");
        File.WriteAllText(FilePath, "second");

        _ = new FilePreferenceStore(FilePath);

        Assert.Equal("first", File.ReadAllText(FilePath + ".corrupt-1"));
        Assert.Equal("second", File.ReadAllText(FilePath + ".corrupt-2"));
    }

    [Fact]
    public void A_failed_write_is_logged_once_kept_pending_and_retried_at_the_next_change_not_every_flush()
    {
        var folder = Path.Combine(_folder.Path, "blocked");
        var path = Path.Combine(folder, "prefs.json");
        var store = new FilePreferenceStore(path);
        // A plain file under the folder's name makes creating the folder fail on the real disk,
        // with no injected fault. It is placed after the constructor has run, so loading sees only
        // a missing folder and logs nothing.
        File.WriteAllText(folder, "a file where the folder should be");

        store.SetInt("a", 1);
        store.Flush();
        store.Flush();
        store.Save();

        Assert.True(store.HasPendingChanges);
        var error = Assert.Single(_log.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains(path, error.Message, StringComparison.Ordinal);

        // The obstacle is gone, yet this flush writes nothing. The store does not look for a
        // recovered disk; it waits for another change.
        File.Delete(folder);
        store.Flush();
        Assert.False(File.Exists(path));

        // Changing b also brings the pending a to disk, since a save writes the whole set of
        // preferences and not just the latest change.
        store.SetInt("b", 2);
        store.Flush();

        Assert.False(store.HasPendingChanges);
        var reopened = new FilePreferenceStore(path);
        Assert.Equal((1, 2), (reopened.GetInt("a"), reopened.GetInt("b")));
        Assert.Single(_log.Entries);
    }

    [Fact]
    public void A_full_disk_costs_one_write_attempt_per_change_and_the_file_on_disk_stays_whole()
    {
        File.WriteAllText(FilePath, """{"a":{"type":"int","value":1}}""");
        var files = new FaultyFiles { WriteFault = FaultyFiles.DiskFull() };
        var store = new FilePreferenceStore(FilePath, files);

        store.SetInt("a", 2);
        // Thirty flushes stand for thirty frames. The first one fails and the other twenty-nine
        // must not reach the disk.
        for (var frame = 0; frame < 30; frame++)
        {
            store.Flush();
        }

        Assert.Equal(1, files.WriteAttempts);
        store.SetInt("a", 3);
        store.Flush();
        store.Flush();
        Assert.Equal(2, files.WriteAttempts);
        // Memory holds 3 by now, but the file still says 1: new content goes to the temporary file
        // first, so a failed write never touches the good one.
        Assert.Equal(1, new FilePreferenceStore(FilePath).GetInt("a"));
        Assert.False(File.Exists(FilePath + ".tmp"));

        files.WriteFault = null;
        store.SetInt("a", 4);
        store.Flush();
        Assert.Equal(4, new FilePreferenceStore(FilePath).GetInt("a"));
        // Both failed attempts, for the values 2 and 3, share a single error entry, and the later
        // success adds none.
        var error = Assert.Single(_log.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains("No space left on device", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Names are passed in place of exceptions because the permission error needs FilePath, which
    /// exists only on a test instance and not in this static property.
    /// </summary>
    public static TheoryData<string> ReadFailures => new() { "permission", "io" };

    [Theory]
    [MemberData(nameof(ReadFailures))]
    public void A_file_that_cannot_be_read_is_left_untouched_and_the_game_plays_without_saving(string failure)
    {
        var content = """{"CurrencyAmount":{"type":"int","value":150}}""";
        File.WriteAllText(FilePath, content);
        var files = new FaultyFiles
        {
            ReadFault = failure == "permission" ? FaultyFiles.PermissionDenied(FilePath) : new IOException("Input/output error"),
        };

        // Unreadable differs from Unusable: the content may be perfectly good, so the file is
        // neither moved nor replaced, and saving is off for this store.
        var store = new FilePreferenceStore(FilePath, files);
        Assert.Equal((PreferenceFileStatus.Unreadable, false), (store.FileStatus, store.CanSave));
        Assert.False(store.HasKey("CurrencyAmount"));

        // Both ways of saving are tried, each after a change. Values still change in memory, so
        // the game can go on, but no write is attempted.
        store.SetInt("CurrencyAmount", 5);
        store.Flush();
        store.SetInt("CurrencyAmount", 6);
        store.Save();

        Assert.Equal(6, store.GetInt("CurrencyAmount"));
        Assert.Equal(content, File.ReadAllText(FilePath));
        Assert.Equal(["prefs.json"], Directory.GetFileSystemEntries(_folder.Path).Select(Path.GetFileName));
        Assert.Equal(0, files.WriteAttempts);
        var warning = Assert.Single(_log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Equal(
            $"The preference file {FilePath} cannot be read ({files.ReadFault!.Message}); it is left as it is, and this run plays on defaults without saving.",
            warning.Message);
    }

    [Fact]
    public void A_read_only_store_loads_the_file_and_never_writes_or_moves_anything()
    {
        // The bad entry b matters here: a writable store would keep a copy of this file and later
        // save without the entry, so it tests both things a read-only store must not do.
        var content = """{"a":{"type":"int","value":1},"b":{"type":"bool","value":true}}""";
        File.WriteAllText(FilePath, content);
        var files = new FaultyFiles();

        var store = new FilePreferenceStore(FilePath, files, readOnly: true);
        store.SetInt("a", 2);
        store.Save();

        // The status is Loaded although CanSave is false, so callers cannot infer one from the
        // other. The value 2 lives in memory only.
        Assert.Equal((PreferenceFileStatus.Loaded, false, 2), (store.FileStatus, store.CanSave, store.GetInt("a")));
        Assert.Equal(content, File.ReadAllText(FilePath));
        Assert.Equal(["prefs.json"], Directory.GetFileSystemEntries(_folder.Path).Select(Path.GetFileName));
        Assert.Equal(0, files.WriteAttempts);
        // A writable store logs two lines for one bad entry, the second about the kept copy. No
        // copy is made here, which leaves one.
        Assert.Single(_log.Entries);
    }
}
