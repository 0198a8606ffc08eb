/*
 * Checks the bounds in PreferenceLimits from both sides: what the store does with oversized data
 * it finds, and with data it is asked to save. Files are written straight to the temporary folder,
 * a store is built on them, and the result is judged by its keys, the captured log and what lies
 * on disk. Loading happens in the constructor, so a file must be in place before its store is
 * created.
 */
using System.Text;
using LineVolley.Engine.Platform;
using LineVolley.Engine.Storage;
using LineVolley.Testing;

namespace LineVolley.Engine.Tests.Storage;

/// <summary>The sizes the file store reads and writes: oversized entries and files never take the game down.</summary>
public sealed class FilePreferenceStoreLimitTests : IDisposable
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
    public void An_oversized_value_or_key_in_the_file_starts_from_its_default_and_the_rest_loads()
    {
        // Both lengths are one past their limit, the smallest size that must be rejected.
        var tooLong = new string('x', PreferenceLimits.MaxValueLength + 1);
        var longKey = new string('k', PreferenceLimits.MaxKeyLength + 1);
        File.WriteAllText(
            FilePath,
            $$$"""{"CurrencyAmount":{"type":"int","value":150},"RemoteSettings":{"type":"string","value":"{{{tooLong}}}"},"{{{longKey}}}":{"type":"int","value":1}}""");

        var store = new FilePreferenceStore(FilePath);

        Assert.Equal(["CurrencyAmount"], store.Keys);
        Assert.Equal(150, store.GetInt("CurrencyAmount"));
        // Warnings follow the order of the entries in the file, and the note about the kept copy
        // comes last. The overlong key is described by its length only, not quoted.
        Assert.Equal(
            [
                $"The preference \"RemoteSettings\" in {FilePath} could not be read (the value is {PreferenceLimits.MaxValueLength + 1} characters long, more than the {PreferenceLimits.MaxValueLength} a value may hold); it starts from its default.",
                $"An entry in {FilePath} has a key of {PreferenceLimits.MaxKeyLength + 1} characters, more than the {PreferenceLimits.MaxKeyLength} a key may have; it was left out.",
                $"The preference file {FilePath} as it was is kept as {FilePath}.corrupt-1.",
            ],
            _log.Messages(LogLevel.Warning));
    }

    [Theory]
    [InlineData(PreferenceLimits.MaxFileBytes + 1)]
    [InlineData(170_000_000L)]
    public void A_file_beyond_the_size_limit_is_moved_aside_without_being_read(long size)
    {
        // A save of one huge string: the text starts as a preference file, the rest of it is a hole in the file.
        using (var file = new FileStream(FilePath, FileMode.CreateNew))
        {
            // The value's closing quote never comes, and SetLength then stretches the file to the
            // wanted size without the test having to build that much text.
            file.Write(Encoding.UTF8.GetBytes("""{"big":{"type":"string","value":" """));
            file.SetLength(size);
        }

        // The counter covers this thread only and includes memory already collected, so a buffer
        // freed early would still show. In the 170,000,000 byte case, reading the file into memory
        // would far exceed the 1,000,000 bytes allowed below.
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var store = new FilePreferenceStore(FilePath);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

        Assert.InRange(allocated, 0, 1_000_000);
        Assert.Empty(store.Keys);
        Assert.Equal((PreferenceFileStatus.Unusable, true), (store.FileStatus, store.CanSave));
        Assert.Equal(size, new FileInfo(FilePath + ".corrupt-1").Length);
        Assert.Equal(
            $"The preference file {FilePath} could not be read (it is {size} bytes long, more than the {PreferenceLimits.MaxFileBytes} a preference file may hold); it was moved to {FilePath}.corrupt-1 and the preferences start empty.",
            Assert.Single(_log.Messages(LogLevel.Warning)));

        // Once the big file is out of the way its path is free, and the same store can save there.
        store.SetInt("a", 1);
        store.Flush();
        Assert.Equal(1, new FilePreferenceStore(FilePath).GetInt("a"));
    }

    [Fact]
    public void A_save_that_would_make_the_file_too_large_to_read_back_is_refused_and_the_file_kept()
    {
        File.WriteAllText(FilePath, """{"a":{"type":"int","value":1}}""");
        var store = new FilePreferenceStore(FilePath);
        var longest = new string('x', PreferenceLimits.MaxValueLength);
        // Division rounds down, so one more value takes the text alone past the limit. With a
        // limit of 10 bytes and values of 4, it gives 2 + 1 = 3 values, or 12 bytes; each x is one
        // byte in UTF-8.
        var values = (int)(PreferenceLimits.MaxFileBytes / PreferenceLimits.MaxValueLength) + 1;
        for (var i = 0; i < values; i++)
        {
            store.SetString("filler" + i, longest);
        }

        store.Flush();

        // A refused save keeps its changes pending in memory, while the old file stays as it was
        // and no temporary file remains.
        Assert.True(store.HasPendingChanges);
        Assert.Equal("""{"a":{"type":"int","value":1}}""", File.ReadAllText(FilePath));
        Assert.False(File.Exists(FilePath + ".tmp"));
        var error = Assert.Single(_log.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.StartsWith($"Could not save the preferences to {FilePath}: they would take ", error.Message, StringComparison.Ordinal);

        // Deleting the fillers both shrinks the content and counts as a new change, so the next
        // flush tries again and succeeds.
        for (var i = 0; i < values; i++)
        {
            store.DeleteKey("filler" + i);
        }

        store.Flush();
        Assert.Equal(["a"], new FilePreferenceStore(FilePath).Keys);
    }
}
