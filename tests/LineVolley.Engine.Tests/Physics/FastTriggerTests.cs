/*
 * Flies thin bullets past a standing capsule trigger and checks which enters and exits are
 * reported when one step carries the bullet from one side to the other. Recorders on the objects
 * write into one shared journal, the world is stepped, and the journal is then compared or
 * counted. Positions are chosen so that the two shapes need not overlap at the end of a step,
 * which leaves the sweep between steps to find the meeting.
 */
using System.Numerics;
using LineVolley.Engine.Physics;
using LineVolley.Engine.Tweening;
using LineVolley.Testing;

namespace LineVolley.Engine.Tests.Physics;

/// <summary>Bullets moved by tweens between the steps still meet the thin triggers they fly through.</summary>
public sealed class FastTriggerTests : IDisposable
{
    private readonly TestWorld _test = new();
    private readonly List<string> _journal = [];

    public void Dispose() => _test.Dispose();

    /// <summary>
    /// At 40 units a second and frames of 0.1 s the bullet covers 4 units a frame, while the radii
    /// 0.3 + 0.04 give a contact zone only 0.68 long. At offset 0.3 it shrinks to 0.32, as half of
    /// it is √(0.34² − 0.3²) = 0.16.
    /// </summary>
    [Theory]
    [InlineData(20f, 0.02, 0f)]
    [InlineData(40f, 0.02, 0f)]
    [InlineData(40f, 0.02, 0.3f)]
    [InlineData(30f, 1.0 / 60.0, 0.1f)]
    [InlineData(40f, 1.0 / 60.0, 0.3f)]
    [InlineData(40f, 1.0 / 30.0, 0f)]
    [InlineData(40f, 0.1, 0.2f)]
    public void A_tweened_bullet_meets_a_narrow_capsule_once_however_far_it_moves_between_steps(float speed, double frame, float offset)
    {
        var enemy = PhysicsFixture.Capsule("enemy", new Vector3(0, 0.9f, 10), 0.3f, 1.8f, trigger: true).WithKinematicBody();
        enemy.GameObject.Record(_journal);
        var bullet = PhysicsFixture.Sphere("bullet", new Vector3(offset, 0.75f, 0), 0.04f, trigger: true).WithKinematicBody();
        bullet.GameObject.Record(_journal);
        bullet.Transform.MoveTo(new Vector3(offset, 0.75f, 500), speed).SpeedBased().WithEase(Ease.Linear);

        // The time for 20 units at the given speed, which takes the bullet well past the capsule
        // at z = 10 so that the exits are due too.
        _test.StepGameSeconds(20f / speed, frame);

        Assert.True(bullet.Transform.Position.Z > 15f);
        Assert.Equal(["bullet<enemy", "enemy<bullet", "bullet>enemy", "enemy>bullet"], Sorted(_journal));
    }

    [Fact]
    public void A_bullet_that_misses_the_capsule_by_a_little_meets_nothing()
    {
        var enemy = PhysicsFixture.Capsule("enemy", new Vector3(0, 0.9f, 10), 0.3f, 1.8f, trigger: true).WithKinematicBody();
        enemy.GameObject.Record(_journal);
        // The radii reach 0.34 together, so a path 0.36 to the side passes 0.02 clear.
        var bullet = PhysicsFixture.Sphere("bullet", new Vector3(0.36f, 0.75f, 0), 0.04f, trigger: true).WithKinematicBody();
        bullet.Transform.MoveTo(new Vector3(0.36f, 0.75f, 500), 40f).SpeedBased();

        _test.StepGameSeconds(1, 1.0 / 30.0);

        Assert.Empty(_journal);
    }

    [Theory]
    [InlineData("moved while active", 4f, 1)]
    [InlineData("moved while inactive, as pools hand bullets out", 4f, 0)]
    [InlineData("moved farther than a sweep reaches", 12f, 0)]
    public void A_sphere_sweeps_the_way_it_moved_while_active_and_not_the_jumps(string how, float jump, int enters)
    {
        PhysicsFixture.Capsule("enemy", new Vector3(0, 0.9f, 10), 0.3f, 1.8f, trigger: true).WithKinematicBody().GameObject.Record(_journal);
        // Start and end lie evenly about the capsule: a jump of 4 goes from z = 8 to 12, touching
        // at neither end.
        var bullet = PhysicsFixture.Sphere("bullet", new Vector3(0, 0.75f, 10 - (jump / 2)), 0.04f, trigger: true).WithKinematicBody();
        // A step at the starting place comes first, so the jump has a known position to begin
        // from.
        _test.StepFrame(0.02);

        // The row's wording picks the branch, so rewording a label can change what it tests.
        var pooled = how.Contains("inactive", StringComparison.Ordinal);
        bullet.GameObject.SetActive(!pooled);
        bullet.Transform.Position = new Vector3(0, 0.75f, 10 + (jump / 2));
        bullet.GameObject.SetActive(true);
        _test.StepFrames(2, 0.02);

        Assert.Equal(enters, _journal.Count(e => e == "enemy<bullet"));
    }

    private static List<string> Sorted(List<string> journal)
    {
        // Enters come before exits; within each, the order of the two sides is open.
        var enters = journal.Where(e => e.Contains('<', StringComparison.Ordinal)).Order(StringComparer.Ordinal);
        var exits = journal.Where(e => e.Contains('>', StringComparison.Ordinal)).Order(StringComparer.Ordinal);
        // Checked on the unsorted journal, because sorting would hide a wrong order. A journal
        // without exits fails here, as FindIndex then gives −1.
        Assert.True(journal.FindLastIndex(e => e.Contains('<', StringComparison.Ordinal)) < journal.FindIndex(e => e.Contains('>', StringComparison.Ordinal)));
        return [.. enters, .. exits];
    }
}
