/*
 * Counts the saves of an in-memory store to pin down which calls leave something for Flush to
 * write.
 */
using LineVolley.Engine.Storage;

namespace LineVolley.Engine.Tests.Storage;

public class MemoryPreferenceStoreTests
{
    [Fact]
    public void Flush_writes_only_after_an_effective_change_and_Save_always_writes()
    {
        var store = new MemoryPreferenceStore();
        store.Flush();
        Assert.Equal(0, store.SaveCount);

        store.SetInt("a", 1);
        Assert.True(store.HasPendingChanges);
        store.Flush();
        store.Flush();
        Assert.Equal((1, false), (store.SaveCount, store.HasPendingChanges));

        // Setting the stored value again is no change, but 0f under a new key is one, so only the
        // first flush below saves.
        store.SetInt("a", 1);
        store.SetFloat("f", 0f);
        store.Flush();
        store.SetFloat("f", 0f);
        store.DeleteKey("missing");
        store.Flush();
        Assert.Equal(2, store.SaveCount);

        // Although -0f == 0f, this must count as a change.
        store.SetFloat("f", -0f);
        store.Flush();
        Assert.Equal((3, -0f), (store.SaveCount, store.GetFloat("f", 1f)));

        store.DeleteAll();
        store.Flush();
        store.DeleteAll();
        store.Flush();
        Assert.Equal(4, store.SaveCount);

        store.Save();
        Assert.Equal(5, store.SaveCount);
    }
}
