/*
 * Checks how the registry turns pages into sorted categories and how it passes on their change
 * notices. A page describes its entries to an OptionsBuilder when it is added, and the registry
 * listens to its PropertyChanged event until the page is removed or the world is disposed.
 * DeclaredPage wraps a lambda so that a test can state its entries in place, while SamplePage is
 * used where real properties and notices matter.
 */
using System.ComponentModel;
using LineVolley.Engine.DebugConsole;
using LineVolley.Testing;

namespace LineVolley.Engine.Tests.DebugConsole;

public sealed class OptionsRegistryTests : IDisposable
{
    private readonly TestWorld _test = new();

    public void Dispose() => _test.Dispose();

    private OptionsRegistry Registry => _test.World.OptionsConsole.Options;

    [Fact]
    public void Categories_follow_their_first_entry_and_entries_sort_by_priority_then_declaration()
    {
        // B is named twice, and its second mention adds to the existing category, where priority
        // -1 puts b3 ahead of b1 at 0 and b2 at 7.
        Registry.Add(new DeclaredPage(b => b
            .Category("B").Action("b1", Nothing).Action("b2", Nothing, sortPriority: 7)
            .Category("A").Action("a1", Nothing, sortPriority: 5).Action("a2", Nothing, sortPriority: 4).Action("a3", Nothing)
            .Category("B").Action("b3", Nothing, sortPriority: -1)));
        // The second page extends A with a4, which ties with a2 at 4 and so follows it, still
        // ahead of a1 at 5. C is new and comes last.
        Registry.Add(new DeclaredPage(b => b.Category("C").Action("c1", Nothing).Category("A").Action("a4", Nothing, sortPriority: 4)));

        var listing = Registry.Categories.Select(c => c.Name + ": " + string.Join(" ", c.Options.Select(o => o.MemberName)));

        // No priority counts as 0; equal priorities keep the order they were declared in, across pages too.
        Assert.Equal(["B: b3 b1 b2", "A: a3 a2 a4 a1", "C: c1"], listing);
    }

    [Fact]
    public void An_entry_shows_its_display_name_or_else_its_member_name_and_its_kind()
    {
        var page = new SamplePage();
        Registry.Add(page);

        var shown = Registry.Categories.SelectMany(c => c.Options).Select(o => (o.Category, o.DisplayName, o.Kind, o.IsEditable));

        Assert.Equal(
            [
                ("Values", "Money Amount", OptionKind.Int, true),
                ("Values", "Speed", OptionKind.Float, true),
                ("Values", "Sound On", OptionKind.Bool, true),
                ("Values", "Name", OptionKind.Text, true),
                ("Values", "Label", OptionKind.Text, false),
                ("Actions", "Reset", OptionKind.Action, false),
            ],
            shown);
        Assert.Same(Registry.Find(nameof(SamplePage.Coins)), Registry.Categories[0].Options[0]);
    }

    [Fact]
    public void A_page_added_twice_is_listed_once_and_a_removed_page_is_heard_no_more()
    {
        var page = new SamplePage();
        var heard = new List<string?>();
        Registry.OptionChanged += (_, option) => heard.Add(option?.MemberName);
        Registry.Add(page);
        // The second call must not duplicate anything: Values keeps its five entries instead of
        // ten.
        Registry.Add(page);
        Assert.Equal(1, Registry.PageCount);
        Assert.Equal(5, Registry.Categories[0].Options.Count);

        page.Changed(nameof(SamplePage.Label));
        page.Changed(null);
        page.Changed("Unknown");
        Assert.True(Registry.Remove(page));
        page.Changed(nameof(SamplePage.Label));

        // Of the four notices two are heard. The null name arrives as a change without an option,
        // the unknown name is dropped, and the last one comes after the removal.
        Assert.Equal([nameof(SamplePage.Label), null], heard);
        Assert.Empty(Registry.Categories);
        Assert.False(Registry.Remove(page));
    }

    [Fact]
    public void Entries_need_a_category_and_a_closing_world_lets_its_pages_go()
    {
        // An entry declared before any call to Category has nowhere to go, so adding the page
        // throws.
        Assert.Throws<InvalidOperationException>(() => Registry.Add(new DeclaredPage(b => b.Action("orphan", Nothing))));

        var page = new SamplePage();
        Registry.Add(page);
        // Shows that the registry did subscribe, without which the check after disposal would
        // prove nothing. A subscription left behind would let the page keep the registry
        // reachable.
        Assert.True(page.HasListeners);
        _test.World.Dispose();

        Assert.False(page.HasListeners);
    }

    private static void Nothing()
    {
    }

    private sealed class DeclaredPage(Action<OptionsBuilder> declare) : IOptionsPage
    {
        public event PropertyChangedEventHandler? PropertyChanged
        {
            add { }
            remove { }
        }

        public void DeclareOptions(OptionsBuilder options) => declare(options);
    }
}
