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
        var store = new FilePreferenceStore(FilePath);
        store.SetInt("CurrencyAmount", 150);
        store.SetFloat("volume", 0.5f);
        store.SetString("PurchasedWeapons", """{"_list":[3,1]}""");
        Assert.False(File.Exists(FilePath));

        store.Flush();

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
        File.Delete(FilePath);

        store.Flush();
        Assert.False(File.Exists(FilePath));

        store.Save();
        Assert.Equal(1, new FilePreferenceStore(FilePath).GetInt("a"));
    }

    [Fact]
    public void A_missing_folder_starts_empty_and_is_made_on_the_first_save()
    {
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
        File.WriteAllText(FilePath + ".tmp", """{"a":{"type":"int","val""");

        var store = new FilePreferenceStore(FilePath);
        Assert.Equal(1, store.GetInt("a"));
        store.SetInt("a", 2);
        store.Flush();

        Assert.Equal(2, new FilePreferenceStore(FilePath).GetInt("a"));
        Assert.False(File.Exists(FilePath + ".tmp"));
        Assert.Empty(_log.Entries);
    }

    public static TheoryData<byte[]> CorruptContents => new()
    {
        Array.Empty<byte>(),
        Encoding.UTF8.GetBytes("   "),
        Encoding.UTF8.GetBytes("not json"),
        Encoding.UTF8.GetBytes("""{"a":{"type":"int","value":1}"""),
        Encoding.UTF8.GetBytes("[1,2]"),
        Encoding.UTF8.GetBytes("""{"a":5}"""),
        Encoding.UTF8.GetBytes("""{"a":{"type":"int","value":1.5}}"""),
        Encoding.UTF8.GetBytes("""{"a":{"type":"int","value":4294967296}}"""),
        Encoding.UTF8.GetBytes("""{"a":{"type":"bool","value":true}}"""),
        Encoding.UTF8.GetBytes("""{"a":{"type":"float","value":"fast"}}"""),
        Encoding.UTF8.GetBytes("""{"ok":{"type":"int","value":1},"a":{"type":"string"}}"""),
        Encoding.UTF8.GetBytes("""{"a":{"type":"string","value":"\ud800"}}"""),
        Encoding.UTF8.GetBytes("""{"\udc00":{"type":"int","value":1}}"""),
        new byte[] { 0xFF, 0xFE, 0x00, 0x7B },
    };

    [Theory]
    [MemberData(nameof(CorruptContents))]
    public void A_corrupt_file_is_moved_aside_with_a_warning_and_the_store_starts_empty(byte[] content)
    {
        File.WriteAllBytes(FilePath, content);

        var store = new FilePreferenceStore(FilePath);

        Assert.Empty(store.Keys);
        Assert.Equal(content, File.ReadAllBytes(FilePath + ".corrupt-1"));
        Assert.False(File.Exists(FilePath));
        var warning = Assert.Single(_log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(FilePath, warning.Message, StringComparison.Ordinal);

        store.SetInt("a", 3);
        store.Flush();
        Assert.Equal(3, new FilePreferenceStore(FilePath).GetInt("a"));
        Assert.Single(_log.Entries);
    }

    [Fact]
    public void A_file_saved_by_an_editor_with_a_byte_order_mark_still_loads()
    {
        File.WriteAllText(FilePath, """{"a":{"type":"int","value":1}}""", new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));

        Assert.Equal(1, new FilePreferenceStore(FilePath).GetInt("a"));
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void Each_corrupt_file_gets_its_own_name()
    {
        File.WriteAllText(FilePath + ".corrupt-1", "first");
        File.WriteAllText(FilePath, "second");

        _ = new FilePreferenceStore(FilePath);

        Assert.Equal("first", File.ReadAllText(FilePath + ".corrupt-1"));
        Assert.Equal("second", File.ReadAllText(FilePath + ".corrupt-2"));
    }

    [Fact]
    public void A_failed_write_is_logged_once_kept_pending_and_retried_on_the_next_flush()
    {
        var folder = Path.Combine(_folder.Path, "blocked");
        var path = Path.Combine(folder, "prefs.json");
        var store = new FilePreferenceStore(path);
        File.WriteAllText(folder, "a file where the folder should be");

        store.SetInt("a", 1);
        store.Flush();
        store.Flush();
        store.Save();

        Assert.True(store.HasPendingChanges);
        var error = Assert.Single(_log.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains(path, error.Message, StringComparison.Ordinal);

        File.Delete(folder);
        store.Flush();

        Assert.False(store.HasPendingChanges);
        Assert.Equal(1, new FilePreferenceStore(path).GetInt("a"));
    }
}
