/*
 * Covers how the character manager keeps count of living allies and picks a zombie's target, on
 * the level "6" that CharacterRig sets up with five allies. Deaths are caused through
 * ReceiveDamage on the allies themselves, and the outcome is read from AllyCount, the level's
 * completion and the run counters. A fresh rig is built for each test, so deaths and counters do
 * not carry over.
 */
using System.Numerics;
using Game.Flow;
using Game.Stats;
using LineVolley.Engine;
using LineVolley.Game.Tests.Characters;

namespace LineVolley.Game.Tests.Spawning;

public sealed class CharacterManagerTests : IDisposable
{
    private readonly CharacterRig _rig = new("6");

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void The_level_is_lost_once_when_the_last_ally_dies_however_many_deaths_are_reported_after()
    {
        var losses = new List<bool>();
        LevelBehaviour.Completed += losses.Add;
        var allies = _rig.Allies;
        Assert.Equal(5, allies.Count);
        Assert.Equal(5, _rig.Characters.AllyCount);

        foreach (var ally in allies.Take(4))
        {
            ally.ReceiveDamage(ally.Health, knockBack: false);
        }

        Assert.Equal(1, _rig.Characters.AllyCount);
        Assert.False(_rig.Level.IsCompleted);
        // The fifth death completes the level; the same ally is then hit again while dead, which
        // must add neither a second loss nor a sixth lost ally.
        allies[4].ReceiveDamage(1000, knockBack: false);
        Assert.True(_rig.Level.IsCompleted);
        allies[4].ReceiveDamage(1000, knockBack: false);
        _rig.Test.StepFrames(3);

        Assert.Equal([false], losses);
        Assert.Equal(5, RunSummary.Instance[RunCounters.AlliesLost]);
        Assert.Equal(1, RunSummary.Instance[RunCounters.LevelsLost]);
    }

    [Fact]
    public void The_ally_a_zombie_goes_for_is_the_nearest_living_one_and_none_when_all_are_dead()
    {
        var from = new GameObject(_rig.World, "Zombie").Transform;
        var allies = _rig.Allies;

        // OrderBy sorts once, before the first kill, so the loop walks the allies from nearest to
        // farthest while each kill makes the next one the expected target.
        foreach (var ally in allies.OrderBy(ally => Vector3.DistanceSquared(ally.Transform.Position, from.Position)))
        {
            Assert.Same(ally, _rig.Characters.GetRandomAlly(from));
            ally.ReceiveDamage(ally.Health, knockBack: false);
        }

        Assert.Null(_rig.Characters.GetRandomAlly(from));
    }

    [Fact]
    public void Of_two_allies_as_near_the_first_in_the_list_is_taken()
    {
        var allies = _rig.Allies;
        var between = new GameObject(_rig.World, "Zombie").Transform;
        // Both allies end up 2 units from the point between them, so distance cannot decide and
        // index 1 must win over index 3.
        allies[3].Transform.Position = new Vector3(-2f, 0f, 30f);
        allies[1].Transform.Position = new Vector3(2f, 0f, 30f);
        between.Position = new Vector3(0f, 0f, 30f);

        Assert.Same(allies[1], _rig.Characters.GetRandomAlly(between));
    }
}
