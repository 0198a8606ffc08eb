/*
 * Walks one small object tree, First (Hidden, Middle (Deep)) and then Second, hiding or destroying
 * candidates between tag lookups so that each answer rules out another object.
 */
using LineVolley.Testing;

namespace LineVolley.Engine.Tests.Core;

public sealed class TagLookupTests : IDisposable
{
    private readonly TestWorld _test = new();

    public void Dispose() => _test.Dispose();

    [Fact]
    public void The_first_active_tagged_object_is_found_depth_first_and_inactive_or_destroyed_ones_are_skipped()
    {
        var first = new GameObject(_test.World, "First");
        var hidden = GameObject.CreateChild(first.Transform, "Hidden");
        hidden.Tag = "Target";
        var deep = GameObject.CreateChild(GameObject.CreateChild(first.Transform, "Middle").Transform, "Deep");
        deep.Tag = "Target";
        var second = new GameObject(_test.World, "Second") { Tag = "Target" };

        hidden.SetActive(false);
        Assert.Same(deep, _test.World.FindGameObjectWithTag("Target"));

        deep.Destroy();
        _test.StepFrame();
        Assert.Same(second, _test.World.FindGameObjectWithTag("Target"));

        first.SetActive(false);
        // Hidden is active in itself again but its parent First is not, so activity has to count
        // through the ancestors for Second to win.
        hidden.SetActive(true);
        Assert.Same(second, _test.World.FindGameObjectWithTag("Target"));
        Assert.Null(_test.World.FindGameObjectWithTag("target"));
    }
}
