/*
 * Checks the run counters by name and in the JSON they are written as, where each dot in a name
 * opens a nested group. Most tests count into a RunSummary of their own and read it back through
 * Json, which wraps WriteTo in an object and parses the result. The last test uses the shared
 * RunSummary.Instance instead and shows that a new TestWorld resets it.
 */
using System.Text;
using System.Text.Json;
using Game.Characters.Enemies;
using Game.Stats;
using Game.Weapons;
using LineVolley.Testing;

namespace LineVolley.Game.Tests.Stats;

public sealed class RunSummaryTests
{
    /// <summary>
    /// WriteTo adds only properties, so the caller has to open and close the surrounding object.
    /// </summary>
    private static JsonElement Json(RunSummary summary)
    {
        using var buffer = new MemoryStream();
        // The writer keeps its output in a buffer of its own; leaving this block flushes it, and
        // without that the stream would be read incomplete.
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            summary.WriteTo(writer);
            writer.WriteEndObject();
        }

        using var document = JsonDocument.Parse(Encoding.UTF8.GetString(buffer.ToArray()));
        // The clone stays readable after the document is disposed on return; the root element
        // itself would not.
        return document.RootElement.Clone();
    }

    [Fact]
    public void A_new_summary_holds_every_known_counter_at_zero_grouped_by_its_dots()
    {
        var json = Json(new RunSummary());

        // The order is part of the check: groups come out in the order listed here, not sorted by
        // name.
        Assert.Equal(
            ["taps", "volleys", "bulletsFired", "levels", "enemiesKilled", "alliesLost", "coins", "purchases", "input"],
            json.EnumerateObject().Select(p => p.Name));
        // None is no weapon to fire, so it gets no counter; the others follow the order of the
        // enum values.
        Assert.Equal(
            Enum.GetValues<WeaponType>().Where(w => w != WeaponType.None).Select(w => w.ToString()),
            json.GetProperty("bulletsFired").EnumerateObject().Select(p => p.Name));
        Assert.Equal(["started", "won", "lost"], json.GetProperty("levels").EnumerateObject().Select(p => p.Name));
        Assert.Equal(["Default", "Fast", "Strong"], json.GetProperty("enemiesKilled").EnumerateObject().Select(p => p.Name));
        Assert.All(RunCounters.All, name => Assert.Equal(0, Lookup(json, name).GetInt64()));
    }

    [Fact]
    public void Counts_add_up_and_a_new_name_joins_its_group_where_the_group_first_stood()
    {
        var summary = new RunSummary();
        summary.Count(RunCounters.BulletsFired(WeaponType.Shotgun), 5);
        // Without an amount the count goes up by one, so the shotgun ends at 5 + 1 = 6.
        summary.Count(RunCounters.BulletsFired(WeaponType.Shotgun));
        summary.Count(RunCounters.EnemiesKilled(EnemyType.Fast));
        summary.Count(RunCounters.CoinsSpent, 250);
        // A late name in an existing group goes to the end of that group, while "boxes" opens a
        // new group after all the others.
        summary.Count("levels.skipped", 2);
        summary.Count("boxes.opened");

        var json = Json(summary);

        Assert.Equal(6, json.GetProperty("bulletsFired").GetProperty("Shotgun").GetInt64());
        Assert.Equal(1, json.GetProperty("enemiesKilled").GetProperty("Fast").GetInt64());
        Assert.Equal(250, json.GetProperty("coins").GetProperty("spent").GetInt64());
        Assert.Equal(["started", "won", "lost", "skipped"], json.GetProperty("levels").EnumerateObject().Select(p => p.Name));
        Assert.Equal("boxes", json.EnumerateObject().Last().Name);
        Assert.Equal(1, json.GetProperty("boxes").GetProperty("opened").GetInt64());
        Assert.Equal(6, summary["bulletsFired.Shotgun"]);
        // Reading a name that was never counted gives 0 and does not throw.
        Assert.Equal(0, summary["never.counted"]);
    }

    /// <summary>
    /// In the first three rows one name would have to be both a number and a group: "taps" already
    /// holds a number, so "taps.left" cannot nest below it. The others have an empty part between,
    /// before or instead of the dots.
    /// </summary>
    [Theory]
    [InlineData("levels", "clashes with the counter 'levels.started'")]
    [InlineData("taps.left", "clashes with the counter 'taps'")]
    [InlineData("coins.earned.twice", "clashes with the counter 'coins.earned'")]
    [InlineData("", "its parts must not be empty")]
    [InlineData("levels..won", "its parts must not be empty")]
    [InlineData(".taps", "its parts must not be empty")]
    public void A_name_that_cannot_be_written_as_a_group_is_refused_and_not_kept(string name, string problem)
    {
        var summary = new RunSummary();

        var refused = Assert.Throws<ArgumentException>(() => summary.Count(name));

        Assert.Contains(problem, refused.Message, StringComparison.Ordinal);
        // The refusal must leave the summary as it was: the same names, and still writable as
        // JSON.
        Assert.Equal(RunCounters.All, summary.Names);
        Assert.Equal(0, summary[name]);
        Assert.Equal(0, Json(summary).GetProperty("taps").GetInt64());
    }

    /// <summary>
    /// 42 is not a defined weapon; the cast compiles, so the range has to be checked at run time.
    /// </summary>
    [Theory]
    [InlineData(WeaponType.None)]
    [InlineData((WeaponType)42)]
    public void Bullets_have_a_counter_for_each_weapon_only(WeaponType weapon) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => RunCounters.BulletsFired(weapon));

    [Fact]
    public void The_current_summary_starts_again_with_each_world()
    {
        // The first world is disposed before the second is created, so the 3 taps could only reach
        // the second through the static instance.
        using (new TestWorld())
        {
            RunSummary.Instance.Count(RunCounters.Taps, 3);
            Assert.Equal(3, RunSummary.Instance[RunCounters.Taps]);
        }

        using (new TestWorld())
        {
            Assert.Equal(0, RunSummary.Instance[RunCounters.Taps]);
        }
    }

    /// <summary>
    /// Follows a dotted name down the nested objects, so "levels.won" reads "levels" and then
    /// "won". GetProperty throws when a part is missing, which makes an absent counter fail the
    /// test.
    /// </summary>
    private static JsonElement Lookup(JsonElement json, string name)
    {
        foreach (var part in name.Split('.'))
        {
            json = json.GetProperty(part);
        }

        return json;
    }
}
