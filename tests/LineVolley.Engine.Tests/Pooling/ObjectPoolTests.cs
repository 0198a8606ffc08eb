/*
 * Checks the object pools of a test world: what happens to an object as it is handed out and taken
 * back, how pools are named, and how they cope with destroyed or foreign objects. xUnit builds a
 * new instance of the class for each test, so each starts with its own world, journal and bullet
 * template. Tests reach a pool by name or template through World.Pools, or directly through what
 * Register returns, then read its counts and the objects' active state.
 */
using System.Numerics;
using LineVolley.Engine.Pooling;
using LineVolley.Engine.Tests.Core;
using LineVolley.Testing;

namespace LineVolley.Engine.Tests.Pooling;

public sealed class ObjectPoolTests : IDisposable
{
    private readonly TestWorld _test = new();
    private readonly List<string> _journal = [];
    private readonly Template _bullet;

    public ObjectPoolTests()
    {
        _bullet = new Template("Bullet", root => root.AddComponent(new RecordingBehaviour { Journal = _journal }));
    }

    public void Dispose() => _test.Dispose();

    [Fact]
    public void Get_places_and_activates_release_deactivates_and_the_same_object_is_reused()
    {
        var pool = _test.World.Pools.Register("bullets", _bullet);
        var first = _test.World.Pools.Get("bullets", new Vector3(1, 0, 2), Quaternion.Identity);
        Assert.True(first.ActiveInHierarchy);
        Assert.Equal(new Vector3(1, 0, 2), first.Transform.Position);
        Assert.Equal(1, pool.InUseCount);

        _test.World.Pools.Release(first);
        Assert.False(first.ActiveSelf);
        Assert.Equal(0, pool.InUseCount);
        // Drops what the first hand-out and the release wrote, so the check below sees just the
        // second Get: reuse enables the object again and records nothing else.
        _journal.Clear();

        var again = _test.World.Pools.Get<RecordingBehaviour>("bullets", new Vector3(5, 0, 5), Quaternion.Identity);
        Assert.Same(first, again.GameObject);
        Assert.Equal(new Vector3(5, 0, 5), again.Transform.Position);
        Assert.Equal(["OnEnable"], _journal);
    }

    [Fact]
    public void A_template_s_pool_is_made_once_and_another_template_asking_for_a_taken_name_gets_a_numbered_one()
    {
        var pools = _test.World.Pools;
        var registered = pools.Register("Emoji/Face", _bullet);
        var other = new Template("Face", _ => { });

        Assert.Same(registered, pools.For(_bullet, "Emoji/Face"));
        var second = pools.For(other, "Emoji/Face");
        Assert.Equal("Emoji/Face 2", second.Name);
        Assert.Same(second, pools.For(other, "Emoji/Face"));
        // A third template gets the next number although it is also called Face: a pool belongs to
        // the template instance, not to the template's name.
        Assert.Equal("Emoji/Face 3", pools.For(new Template("Face", _ => { }), "Emoji/Face").Name);
    }

    [Fact]
    public void Release_all_returns_every_handed_out_object_and_twice_released_objects_are_ignored()
    {
        var pool = _test.World.Pools.Register("bullets", _bullet, preload: 2);
        Assert.Equal(2, pool.RestingCount);
        var items = Enumerable.Range(0, 5).Select(_ => pool.Get(Vector3.Zero, Quaternion.Identity)).ToList();
        pool.Release(items[0]);
        pool.Release(items[0]);
        // Five handed out less one taken back is 4; counting the repeated release would give 3.
        Assert.Equal(4, pool.InUseCount);

        _test.World.Pools.ReleaseAll();
        Assert.Equal(0, pool.InUseCount);
        // Two preloaded objects and three built on demand make five.
        Assert.Equal(5, pool.RestingCount);
        Assert.All(items, item => Assert.False(item.ActiveSelf));
    }

    [Fact]
    public void Pools_survive_a_scene_clear_and_skip_objects_destroyed_meanwhile()
    {
        var pool = _test.World.Pools.Register("bullets", _bullet);
        var a = pool.Get(Vector3.Zero, Quaternion.Identity);
        pool.Release(a);
        _test.World.ClearScene();
        _test.StepFrame();
        Assert.True(a.IsAlive);

        // The object is resting in the pool when it is destroyed, so Get has to pass over it and
        // hand out a living one.
        _test.World.Destroy(a);
        _test.StepFrame();
        var b = pool.Get(Vector3.Zero, Quaternion.Identity);
        Assert.NotSame(a, b);
        Assert.True(b.IsAlive);
    }

    [Fact]
    public void Unknown_pools_and_foreign_objects_are_reported()
    {
        Assert.Throws<LineVolley.Engine.Content.ContentException>(() => _test.World.Pools.Get("missing", Vector3.Zero, Quaternion.Identity));
        _test.World.Pools.Release(new GameObject("stray"));
        Assert.True(_test.Logs.Contains(LineVolley.Engine.Platform.LogLevel.Error, "does not come from a pool"));
    }
}
