/*
 * Checks the object that hosts the running routines. It is created on demand as a single instance
 * per world, outlives a scene clear, and is replaced together with the coroutine table when a new
 * TestWorld takes over.
 */
using System.Collections;
using FennicCoroutine;
using LineVolley.Engine;
using LineVolley.Testing;

namespace LineVolley.Sdk.Tests.Coroutine;

public sealed class CoroutineWorkerTests : IDisposable
{
    private TestWorld _test = new();
    private int _frames;

    public void Dispose() => _test.Dispose();

    private IEnumerator Counting()
    {
        while (true)
        {
            _frames++;
            yield return null;
        }
    }

    [Fact]
    public void Host_is_one_hidden_object_kept_across_scene_loads()
    {
        var worker = CoroutineWorker.Instance;
        Assert.Same(worker, CoroutineWorker.Instance);
        Assert.Equal("_CoroutineWorker", worker.GameObject.Name);

        CoroutineController.StartCoroutine(Counting(), "count");
        Assert.Equal(["count"], worker.ActiveCoroutines);
        // The routine was started but not yet stepped, so the three frames counted below all fall
        // after the scene was cleared.
        _test.World.ClearScene();
        _test.StepFrames(3);

        Assert.True(worker.Exists());
        Assert.Equal(3, _frames);
    }

    [Fact]
    public void A_new_world_gets_its_own_host_and_an_empty_table()
    {
        var first = CoroutineWorker.Instance;
        CoroutineController.StartCoroutine(Counting(), "count");

        // The old world must be gone before the next is made. The field is reassigned so that
        // Dispose releases the new one.
        _test.Dispose();
        _test = new TestWorld();

        Assert.False(first.Exists());
        Assert.Empty(CoroutineController.Coroutines);
        var second = CoroutineWorker.Instance;
        Assert.True(second.Exists());
        Assert.Same(_test.World, second.World);
        // The same key is accepted, which shows that the entry from the old world does not block
        // it.
        Assert.NotNull(CoroutineController.StartCoroutine(Counting(), "count"));
    }
}
