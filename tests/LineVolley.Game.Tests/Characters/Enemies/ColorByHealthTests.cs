/*
 * Checks how enemy health is turned into a tint, and how the colour table behind it is loaded and
 * rejected. The constructor spawns one EnemyColorData in a test world and gives it a small
 * overlapping table, against which GetColor is then tried at the edges of each range. The loader
 * tests do not use that table: one reads the world's own resources, the other writes bad JSON to a
 * temporary folder and loads from there.
 */
using Game.Characters.Enemies;
using LineVolley.Engine;
using LineVolley.Engine.Content;
using LineVolley.Testing;

namespace LineVolley.Game.Tests.Characters.Enemies;

public sealed class ColorByHealthTests : IDisposable
{
    private static readonly Color Dead = new(0.4f, 0.4f, 0.4f);
    private static readonly Color Low = new(1f, 0f, 0f);
    private static readonly Color High = new(0f, 1f, 0f);

    private readonly TestWorld _test = new();
    private readonly EnemyColorData _colors;

    public ColorByHealthTests()
    {
        _colors = _test.Spawn<EnemyColorData>("Colours");
        // Ranges exclude Min and include Max, and they overlap on purpose so that order matters.
        // Health 11 fits both (10, 30] and (5, 50] and must give High, the earlier entry, while 31
        // fits only the last and gives Low.
        _colors.SetColors([new ColorByHealth(-100, 0, Dead), new ColorByHealth(0, 10, Low), new ColorByHealth(10, 30, High), new ColorByHealth(5, 50, Low)]);
    }

    public void Dispose() => _test.Dispose();

    public static TheoryData<int, string> Healths => new()
    {
        { 1, "low" },
        { 10, "low" },
        { 11, "high" },
        { 30, "high" },
        { 31, "low" },
        { 50, "low" },
        { 51, "white" },
        { 0, "dead" },
        { -7, "dead" },
    };

    [Theory]
    [MemberData(nameof(Healths))]
    public void The_first_entry_above_its_min_and_up_to_its_max_gives_the_colour_and_no_health_gives_the_first_entrys(int health, string expected)
    {
        // The fallback to white covers 51, which lies above every Max in the table.
        var color = expected switch
        {
            "low" => Low,
            "high" => High,
            "dead" => Dead,
            _ => Color.White,
        };

        Assert.Equal(color, _colors.GetColor(health));
    }

    [Fact]
    public void The_shipped_table_reads_in_order_with_the_dead_colour_first()
    {
        var table = EnemyColorTable.Load(_test.World.Resources);

        Assert.True(table.Count >= 3);
        Assert.True(table[0].Max <= 0);
        // The first entry is skipped because it holds the dead colour, and its Max was just
        // checked to be 0 or less.
        Assert.All(table.Skip(1), entry => Assert.True(entry.Max > entry.Min));
    }

    /// <summary>
    /// Each row pairs a faulty table with the field path its error must name: an empty list, a Max
    /// equal to Min, a colour channel of 2, and an entry with no Max, which is reported against the
    /// entry as a whole.
    /// </summary>
    public static TheoryData<string, string> BrokenTables => new()
    {
        { "{ \"Colors\": [] }", "Colors:" },
        { "{ \"Colors\": [ { \"Min\": 5, \"Max\": 5, \"Color\": [1, 1, 1] } ] }", "Colors[0].Max:" },
        { "{ \"Colors\": [ { \"Min\": 0, \"Max\": 5, \"Color\": [1, 2, 1] } ] }", "Colors[0].Color:" },
        { "{ \"Colors\": [ { \"Min\": 0, \"Color\": [1, 1, 1] } ] }", "Colors[0]:" },
    };

    [Theory]
    [MemberData(nameof(BrokenTables))]
    public void A_broken_colour_table_fails_with_a_message_naming_the_file_and_the_field(string json, string field)
    {
        using var folder = new TemporaryFolder();
        Directory.CreateDirectory(Path.Combine(folder.Path, "Characters"));
        File.WriteAllText(Path.Combine(folder.Path, "Characters", "EnemyColors.json"), json);

        var error = Assert.Throws<ContentException>(() => EnemyColorTable.Load(new ResourceLoader(folder.Path)));

        Assert.Contains("EnemyColors.json: " + field, error.Message, StringComparison.Ordinal);
    }
}
