/*
 * Checks which object SingletonBehaviour hands out as its instance, and that the instance is set
 * up only once, whether it is first reached by a read or by its own awakening. ProbeSingleton
 * counts the set-ups, and frames are stepped so that awakenings and destructions take effect.
 */
using System.Numerics;
using LineVolley.Engine;
using LineVolley.Engine.Platform;
using LineVolley.Testing;

namespace LineVolley.Sdk.Tests.Utils;

public sealed class SingletonBehaviourTests : IDisposable
{
    private const string Missing = "An instance of LineVolley.Sdk.Tests.Utils.ProbeSingleton is needed in the scene, but there is none.";

    private readonly TestWorld _test = new();

    public void Dispose() => _test.Dispose();

    [Fact]
    public void Instance_read_before_the_awakening_sets_up_once_and_the_awakening_keeps_it()
    {
        SingletonReader? reader = null;
        ProbeSingleton? probe = null;
        var scene = new Template("scene", root =>
        {
            // The reader is created ahead of the probe so that it reads Instance before the probe
            // has awakened.
            reader = GameObject.CreateChild(root.Transform, "reader").AddComponent<SingletonReader>();
            probe = GameObject.CreateChild(root.Transform, "probe").AddComponent<ProbeSingleton>();
        });

        _test.World.Instantiate(scene, Vector3.Zero, Quaternion.Identity);
        _test.StepFrame();

        Assert.Same(probe, reader!.Seen);
        // The early read already set the probe up, so its own awakening must not do it a second
        // time.
        Assert.Equal(1, probe!.OnAwakeCalls);
        Assert.True(probe.Exists());
        Assert.Same(probe, ProbeSingleton.Instance);
    }

    [Fact]
    public void Second_instance_destroys_its_object_at_its_awakening()
    {
        var first = _test.Spawn<ProbeSingleton>("first");
        var second = _test.Spawn<ProbeSingleton>("second");
        _test.StepFrame();

        Assert.True(first.Exists());
        // The whole game object of the second instance is destroyed, not just the component, and
        // its set-up hook never ran.
        Assert.False(second.GameObject.Exists());
        Assert.Equal(1, first.OnAwakeCalls);
        Assert.Equal(0, second.OnAwakeCalls);
        Assert.Same(first, ProbeSingleton.Instance);
    }

    [Fact]
    public void Without_an_instance_every_read_logs_the_full_type_name_and_yields_none()
    {
        Assert.Null(ProbeSingleton.Instance);
        Assert.Null(ProbeSingleton.Instance);

        // Each read logs its own error, so a failed lookup is not remembered.
        Assert.Equal([Missing, Missing], _test.Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void After_the_instance_is_destroyed_a_new_one_becomes_the_instance_and_is_set_up_once()
    {
        var first = _test.Spawn<ProbeSingleton>("first");
        var later = new GameObject("later");
        // Keeps the second probe from awakening while the first still exists; it would otherwise
        // destroy itself as a duplicate.
        later.SetActive(false);
        var second = later.AddComponent<ProbeSingleton>();
        first.DestroyObject();
        // Lets the destruction of the first probe complete before the second one is activated.
        _test.StepFrame();
        later.SetActive(true);

        Assert.Same(second, ProbeSingleton.Instance);
        Assert.Equal(1, second.OnAwakeCalls);
    }
}
