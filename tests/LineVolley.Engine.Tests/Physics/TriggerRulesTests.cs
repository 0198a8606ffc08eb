/*
 * Checks which pairs of colliders raise trigger callbacks and which objects hear them, by building
 * small overlapping scenes, stepping the world and comparing the journal. The Cases table
 * describes both sides of a pair in three words each, and Side turns such a description into an
 * object with recorders, an optional body and a sphere collider. The remaining tests build their
 * scenes by hand for shared bodies, disabled or failing receivers and ignored layers. Recorders in
 * a test write to one list, and lists with several entries are compared sorted because the order
 * of arrival is not under test.
 */
using System.Numerics;
using LineVolley.Engine.Physics;
using LineVolley.Engine.Platform;
using LineVolley.Testing;

namespace LineVolley.Engine.Tests.Physics;

/// <summary>Which pairs raise trigger callbacks, and on which objects.</summary>
public sealed class TriggerRulesTests : IDisposable
{
    private readonly TestWorld _test = new();
    private readonly List<string> _journal = [];

    public void Dispose() => _test.Dispose();

    /// <summary>
    /// Each side: "trigger" or "solid"; the body ("none", "kinematic" or "dynamic", without gravity);
    /// and where the collider sits ("self": on the body's object, "child": on a child "x.part" of it).
    /// The journal lists "receiver&lt;other collider's object" for every OnTriggerEnter.
    /// </summary>
    public static TheoryData<string, string, string, string> Cases => new()
    {
        { "a trigger meets a collider with a kinematic body", "trigger none self", "solid kinematic self", "a<b b<a" },
        { "two colliders without any body raise nothing", "trigger none self", "solid none self", "" },
        { "two solid colliders raise nothing, bodies or not", "solid kinematic self", "solid kinematic self", "" },
        { "a trigger's own kinematic body is enough", "trigger kinematic self", "solid none self", "a<b b<a" },
        { "two triggers without a body raise nothing", "trigger none self", "trigger none self", "" },
        { "a trigger with a body on its parent: the trigger's object and the body's object are told", "trigger none self", "trigger kinematic child", "a<b.part b.part<a b<a" },
        { "a solid child collider: its body's object is told, not the collider's object", "trigger kinematic child", "solid kinematic child", "a.part<b.part a<b.part b<a.part" },
        { "a dynamic body counts as a body", "trigger none self", "solid dynamic child", "a<b.part b<a" },
        { "two triggers on two bodies tell all four objects", "trigger kinematic child", "trigger kinematic child", "a.part<b.part a<b.part b.part<a.part b<a.part" },
        { "a solid collider without a body is told on its own object", "solid none self", "trigger dynamic self", "a<b b<a" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Trigger_callbacks_follow_the_trigger_and_body_rules(string because, string first, string second, string expected)
    {
        // The centres are 0.6 apart and the radii add up to 0.8, so the two sides overlap in every
        // row. A missing callback therefore comes from the trigger and body rules, not from
        // distance.
        Side("a", first, new Vector3(0, 1, 0));
        Side("b", second, new Vector3(0.6f, 1, 0));

        _test.StepFrame(0.02);

        // Both strings are sorted before the comparison, and a row that expects nothing matches
        // only an empty journal. The message carries the reason text, so a failing row names the
        // rule it breaks.
        Assert.True(Sorted(expected) == Sorted(string.Join(' ', _journal)), $"{because}: expected [{expected}], got [{string.Join(' ', _journal)}]");
    }

    [Fact]
    public void Colliders_of_one_body_never_meet_each_other()
    {
        var root = new GameObject("body");
        root.AddComponent<Rigidbody>().IsKinematic = true;
        root.Record(_journal);
        // The trigger and the solid child below are placed on the same root without an offset, so
        // they overlap each other. They share the root's body, which is what must keep them from
        // meeting.
        var trigger = GameObject.CreateChild(root.Transform, "trigger").AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.GameObject.Record(_journal);
        GameObject.CreateChild(root.Transform, "solid").AddComponent<SphereCollider>().GameObject.Record(_journal);
        var outsider = PhysicsFixture.Sphere("outsider", new Vector3(0.5f, 0, 0));
        outsider.GameObject.Record(_journal);

        _test.StepFrame(0.02);

        // The outsider touches both children, but only its meeting with the trigger counts, since
        // two solid colliders raise nothing. The trigger, the object holding its body and the
        // outsider, which has no body, are each told once.
        Assert.Equal(["body<outsider", "outsider<trigger", "trigger<outsider"], _journal.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Disabled_behaviours_receive_trigger_callbacks_too()
    {
        var trigger = PhysicsFixture.Sphere("a", Vector3.Zero, trigger: true).WithKinematicBody();
        // Only the recorder is switched off, while its collider and body stay active. The other
        // sphere has no recorder, so the single entry can come only from the disabled one.
        trigger.GameObject.Record(_journal).Enabled = false;
        PhysicsFixture.Sphere("b", new Vector3(0.3f, 0, 0));

        _test.StepFrame(0.02);

        Assert.Equal(["a<b"], _journal);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_step_goes_on()
    {
        var trigger = PhysicsFixture.Sphere("a", Vector3.Zero, trigger: true).WithKinematicBody();
        // The recorder writes its entry before it invokes this handler, so "a<b" and "a<c" are in
        // the journal although both calls throw. The entries of b and c show that the exception
        // stops neither the other side nor the next contact.
        trigger.GameObject.Record(_journal).OnEnter = _ => throw new InvalidOperationException("broken handler");
        PhysicsFixture.Sphere("b", new Vector3(0.3f, 0, 0)).GameObject.Record(_journal);
        PhysicsFixture.Sphere("c", new Vector3(-0.3f, 0, 0)).GameObject.Record(_journal);

        _test.StepFrame(0.02);

        Assert.True(_test.Logs.Contains(LogLevel.Exception, "broken handler"));
        Assert.Equal(["a<b", "a<c", "b<a", "c<a"], _journal.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Layers_told_to_ignore_each_other_never_touch_and_a_touching_pair_ends_with_an_exit()
    {
        var physics = _test.World.GetSystem<PhysicsSystem>();
        // Select is lazy, so ToList is what actually creates the three spheres before the first
        // step. They sit at x = 0, 0.3 and 0.6 on layer 10, close enough for each to touch the
        // others and the wall at 0.3.
        var crowd = Enumerable.Range(0, 3).Select(i =>
        {
            var zombie = PhysicsFixture.Sphere("z" + i, new Vector3(0.3f * i, 0, 0), trigger: true).WithKinematicBody();
            zombie.GameObject.Layer = 10;
            zombie.GameObject.Record(_journal);
            return zombie;
        }).ToList();
        var obstacle = PhysicsFixture.Sphere("wall", new Vector3(0.3f, 0, 0));
        obstacle.GameObject.Layer = 9;
        obstacle.GameObject.Record(_journal);

        _test.StepFrame(0.02);
        Assert.Contains("z0<z1", _journal);
        Assert.False(physics.GetIgnoreLayerCollision(10, 10));

        // Changing the rule after the contacts have begun tests how running contacts end, not just
        // whether new ones are prevented.
        physics.IgnoreLayerCollision(10, 10);
        _journal.Clear();
        _test.StepFrame(0.02);

        Assert.True(physics.GetIgnoreLayerCollision(10, 10));
        Assert.False(physics.GetIgnoreLayerCollision(10, 9));
        // The crowd has three pairs with two sides each, hence six exits. No entry names the wall,
        // whose three contacts remain and make up the count below.
        Assert.Equal(["z0>z1", "z0>z2", "z1>z0", "z1>z2", "z2>z0", "z2>z1"], _journal.Order(StringComparer.Ordinal));
        Assert.Equal(3, physics.ContactCount);

        physics.IgnoreLayerCollision(10, 9);
        _test.StepFrame(0.02);
        Assert.Equal(0, physics.ContactCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => physics.IgnoreLayerCollision(32, 0));
    }

    /// <summary>
    /// Builds one side of a case from "kind body place". For example, "trigger kinematic child" for
    /// "b" gives an object b with a recorder and a kinematic body, and a child b.part with its own
    /// recorder and the trigger collider.
    /// </summary>
    private void Side(string name, string spec, Vector3 position)
    {
        var words = spec.Split(' ');
        var owner = new GameObject(name);
        owner.Transform.Position = position;
        owner.Record(_journal);
        if (words[1] != "none")
        {
            var body = owner.AddComponent<Rigidbody>();
            body.IsKinematic = words[1] == "kinematic";
            // Keeps a dynamic body from falling during the step, so the overlap stays as it was
            // placed.
            body.UseGravity = false;
        }

        var holder = owner;
        if (words[2] == "child")
        {
            holder = GameObject.CreateChild(owner.Transform, name + ".part");
            holder.Record(_journal);
        }

        var collider = holder.AddComponent<SphereCollider>();
        collider.Radius = 0.4f;
        collider.IsTrigger = words[0] == "trigger";
    }

    /// <summary>
    /// Splitting an empty string yields one empty word; dropping it lets an empty expectation equal
    /// an empty journal. "b&lt;a a&lt;b" becomes "a&lt;b b&lt;a".
    /// </summary>
    private static string Sorted(string journal) => string.Join(' ', journal.Split(' ', StringSplitOptions.RemoveEmptyEntries).Order(StringComparer.Ordinal));
}
