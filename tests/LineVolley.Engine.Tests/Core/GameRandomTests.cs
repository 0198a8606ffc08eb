/*
 * Checks the bounds and the repeatability of GameRandom. The seeds are fixed, so the sampled draws
 * are the same on each run and a failure can be repeated.
 */
namespace LineVolley.Engine.Tests.Core;

public sealed class GameRandomTests
{
    [Fact]
    public void Integer_ranges_exclude_the_upper_bound_and_float_ranges_reach_both_bounds()
    {
        var random = new GameRandom(7);
        var seen = new HashSet<int>();
        for (var i = 0; i < 2000; i++)
        {
            seen.Add(random.Range(100, 103));
        }

        // Comparing the whole set shows two things at once: all three values turn up, and 103 does
        // not.
        Assert.Equal([100, 101, 102], seen.Order());
        // An empty range returns its bound instead of throwing.
        Assert.Equal(5, random.Range(5, 5));

        for (var i = 0; i < 2000; i++)
        {
            var value = random.Range(-1f, 1f);
            Assert.InRange(value, -1f, 1f);
        }
    }

    [Fact]
    public void The_same_seed_gives_the_same_draws()
    {
        var a = new GameRandom(99);
        var b = new GameRandom(99);
        // Alternating integer and float draws shows that the two sequences stay in step across
        // both kinds.
        for (var i = 0; i < 50; i++)
        {
            Assert.Equal(a.Range(0, 1000), b.Range(0, 1000));
            Assert.Equal(a.Value, b.Value);
        }
    }

    [Fact]
    public void Points_inside_the_unit_sphere_stay_inside_it()
    {
        var random = new GameRandom(3);
        for (var i = 0; i < 500; i++)
        {
            Assert.True(random.InsideUnitSphere().LengthSquared() <= 1f);
        }
    }
}
