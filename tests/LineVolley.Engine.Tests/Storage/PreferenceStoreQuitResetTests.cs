/*
 * Contrasts two ways of clearing a preference store: DeleteAllBeforeQuit, after which later writes
 * are dropped, and DeleteAll, after which they are kept. The first case uses a real file in a
 * temporary folder, the second a store in memory.
 */
using LineVolley.Engine.Storage;
using LineVolley.Testing;

namespace LineVolley.Engine.Tests.Storage;

public sealed class PreferenceStoreQuitResetTests : IDisposable
{
    private readonly TemporaryFolder _folder = new();

    private string FilePath => _folder.File("prefs.json");

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Deleting_everything_before_a_quit_empties_the_file_and_nothing_written_afterwards_comes_back()
    {
        var store = new FilePreferenceStore(FilePath);
        store.SetInt("CurrencyAmount", 500);
        store.SetString("gmDeviceId", "device");
        store.Save();

        store.DeleteAllBeforeQuit();
        // Each setter is tried after the reset, one of them on a key that was stored before, and
        // SavePending then gets its chance to write them.
        store.SetInt("CurrencyAmount", 700);
        store.SetFloat("CustomBuildNumber", 2f);
        store.SetString("SessionDuration", "12");
        store.DeleteKey("gmDeviceId");
        store.SavePending();

        Assert.Empty(store.Keys);
        Assert.Equal(0, store.GetInt("CurrencyAmount", 0));
        Assert.Empty(new FilePreferenceStore(FilePath).Keys);
        Assert.Equal("{}", File.ReadAllText(FilePath).Trim());
    }

    [Fact]
    public void An_ordinary_delete_all_lets_later_writes_through()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("a", 1);

        store.DeleteAll();
        store.SetInt("a", 2);

        Assert.Equal(2, store.GetInt("a"));
    }
}
