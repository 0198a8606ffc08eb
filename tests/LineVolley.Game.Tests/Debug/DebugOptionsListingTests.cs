/*
 * Pins down the layout of the debug page as the console lists it. The constructor adds the page to
 * the registry of a bare test world, and the tests flatten that registry into one list and compare
 * it with the Entries table, row by row and by count. The last test boots the real game scene
 * instead, to show that it registers the same page by itself.
 */
using Game.Debug;
using LineVolley.Engine.DebugConsole;
using LineVolley.Testing;

namespace LineVolley.Game.Tests.Debug;

public sealed class DebugOptionsListingTests : IDisposable
{
    private readonly TestWorld _test = new();

    public DebugOptionsListingTests() => _test.World.OptionsConsole.Options.Add(DebugOptions.Instance);

    public void Dispose() => _test.Dispose();

    /// <summary>Every entry of the page in the order the console lists it: category, shown name, kind, editable.</summary>
    public static TheoryData<int, string, string, OptionKind, bool> Entries => new()
    {
        { 0, "Jenkins Informations", "ItemName", OptionKind.Text, false },
        { 1, "Jenkins Informations", "BuildNumber", OptionKind.Text, false },
        { 2, "Jenkins Informations", "BuildParameters", OptionKind.Text, false },
        { 3, "Player Settings Informations", "BundleIdentifier", OptionKind.Text, false },
        { 4, "Player Settings Informations", "BundleVersion", OptionKind.Text, false },
        { 5, "Player Settings Informations", "BundleVersionCode", OptionKind.Text, false },
        { 6, "Device Options", "ClearPlayerPrefs", OptionKind.Action, false },
        { 7, "GamePlay", "PlayerId", OptionKind.Text, false },
        { 8, "GamePlay", "ConnectedServer", OptionKind.Text, false },
        { 9, "GamePlay", "Level", OptionKind.Int, true },
        { 10, "Player", "Money Amount", OptionKind.Int, true },
        { 11, "Weapon", "Reload All Weapon", OptionKind.Action, false },
        { 12, "Weapon", "Unlock All Weapon", OptionKind.Action, false },
        { 13, "Drop Box", "Start Drop Box", OptionKind.Action, false },
        { 14, "Game Camera", "Start Game With Camera Ani", OptionKind.Bool, true },
        { 15, "AbTest", "ABTestId", OptionKind.Int, true },
        { 16, "AbTest", "ABTestGroup", OptionKind.Int, true },
        { 17, "AbTest", "Update AbTest", OptionKind.Action, false },
        { 18, "AbTest", "Clear AbTest", OptionKind.Action, false },
        { 19, "AnalyticsTest", "SendStringAndIntParameter", OptionKind.Action, false },
        { 20, "AnalyticsTest", "SendOnlyStringParameter", OptionKind.Action, false },
        { 21, "AnalyticsTest", "EngineAnalyticsEnabled", OptionKind.Text, false },
        { 22, "Leaderboard", "LeagueData", OptionKind.Text, false },
        { 23, "Leaderboard", "League", OptionKind.Int, true },
        { 24, "Leaderboard", "PositionInTheLeague", OptionKind.Int, true },
        { 25, "Project Settings", "ForceCustomBuildNumberUsage", OptionKind.Bool, true },
        { 26, "Project Settings", "CustomBuildNumber", OptionKind.Float, true },
    };

    /// <summary>
    /// Joins the categories in registry order, and within each its options in their listed order.
    /// For example, the three Jenkins entries take places 0 to 2 and the first player settings
    /// entry is at 3.
    /// </summary>
    private List<DebugOption> Listed => [.. _test.World.OptionsConsole.Options.Categories.SelectMany(category => category.Options)];

    [Theory]
    [MemberData(nameof(Entries))]
    public void Each_entry_is_listed_in_its_category_at_its_place_with_its_name_and_kind(int place, string category, string name, OptionKind kind, bool editable)
    {
        // A page that is too short fails here with an index error, before anything is compared.
        var option = Listed[place];

        Assert.Equal((category, name, kind, editable), (option.Category, option.DisplayName, option.Kind, option.IsEditable));
    }

    [Fact]
    public void The_page_lists_exactly_those_entries_and_the_a_b_test_ones_carry_their_sort_priorities()
    {
        // The row-by-row test cannot notice an extra entry after the last row; comparing the
        // counts does.
        Assert.Equal(Entries.Count, Listed.Count);
        var abTest = _test.World.OptionsConsole.Options.FindCategory("AbTest")!;
        // An option without a priority becomes 0 here, which matches none of the expected numbers,
        // so a missing priority fails the comparison.
        Assert.Equal([4, 5, 6, 7], abTest.Options.Select(option => option.SortPriority ?? 0));
        Assert.All(Listed.Where(option => option.Category != "AbTest"), option => Assert.Null(option.SortPriority));
    }

    [Fact]
    public void The_page_is_one_instance_and_the_game_scene_hands_it_to_the_console()
    {
        // The scenario brings its own world, whose registry is separate from the one the
        // constructor filled. The page found there was therefore added by the game scene.
        using var scenario = new Scene.GameScenario();
        scenario.Boot();

        var registry = scenario.Test.World.OptionsConsole.Options;
        // One page means the scene added it once; a second registration would raise this count.
        Assert.Equal(1, registry.PageCount);
        // Reads the property twice on purpose, to show that it does not build a new page on each
        // access.
        Assert.Same(DebugOptions.Instance, DebugOptions.Instance);
        Assert.Equal(Entries.Count, registry.Categories.Sum(category => category.Options.Count));
    }
}
