/*
 * Opens the console through ConsoleFixture and inspects the elements of Console.Layout: their
 * kinds, bounds, text and highlighting. The fixture's 540 × 1170 screen serves as the reference at
 * which the scale is 1. Y grows upwards, so an element above another has the larger Y. Tests
 * change the screen, the page or the edit first and then read Console.Layout again, because the
 * assertions concern the layout after the change.
 */
using System.Numerics;
using LineVolley.Engine.DebugConsole;
using LineVolley.Engine.UI;
using LineVolley.Testing;

namespace LineVolley.Engine.Tests.DebugConsole;

public sealed class ConsoleLayoutTests : IDisposable
{
    private readonly ConsoleFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    private OptionsConsole Console => _fixture.Console;

    /// <summary>
    /// Each size keeps the proportions of 540 × 1170, so one factor fits both axes: 1080 / 540 and
    /// 2340 / 1170 are both 2.
    /// </summary>
    [Theory]
    [InlineData(1080, 2340, 2f)]
    [InlineData(270, 585, 0.5f)]
    [InlineData(1620, 3510, 3f)]
    public void The_console_scales_with_the_screen_keeping_its_proportions(int width, int height, float scale)
    {
        _fixture.OpenOn(SamplePage.Values);
        var reference = Snapshot();

        _fixture.Test.World.Ui.SetScreenSize(width, height);
        var scaled = Snapshot();

        Assert.Equal(scale, Console.Layout.Scale, 0.001f);
        Assert.Equal(reference.Count, scaled.Count);
        for (var i = 0; i < reference.Count; i++)
        {
            Assert.Equal(reference[i].Kind, scaled[i].Kind);
            Assert.Equal(reference[i].Bounds.X * scale, scaled[i].Bounds.X, 0.05f);
            Assert.Equal(reference[i].Bounds.Width * scale, scaled[i].Bounds.Width, 0.05f);
            // Vertical positions are compared as gaps from the top of the screen. The panel's top
            // edge lies at 1160 of 1170, a gap of 10, which has to become 20 at scale 2. The
            // tolerance grows with the scale, to 0.15 in that case.
            Assert.Equal((1170f - reference[i].Bounds.YMax) * scale, height - scaled[i].Bounds.YMax, 0.05f * scale + 0.05f);
        }
    }

    [Fact]
    public void The_panel_covers_the_screen_with_the_categories_above_the_entries_and_nothing_outside_the_panel()
    {
        _fixture.OpenOn(SamplePage.Values);
        var layout = Console.Layout;
        var panel = layout.Elements[0];

        Assert.Equal(ConsoleElementKind.Panel, panel.Kind);
        // A margin of 10 on each side leaves 540 - 20 = 520 by 1170 - 20 = 1150.
        Assert.Equal(new Rect(10, 10, 520, 1150), panel.Bounds);
        foreach (var element in layout.Elements)
        {
            Assert.True(panel.Bounds.Contains(element.Bounds.Min) && panel.Bounds.Contains(element.Bounds.Max), $"{element.Kind} {element.Bounds} leaves the panel");
        }

        var categories = layout.Elements.Where(e => e.Kind == ConsoleElementKind.CategoryButton).ToList();
        Assert.Equal(2, categories.Count);
        Assert.Equal([true, false], categories.Select(c => c.Highlighted));
        Assert.All(categories, c => Assert.True(c.Bounds.Y > layout.EntriesArea.YMax));
        Assert.Equal(categories[0].Bounds.Y, categories[1].Bounds.Y);
    }

    [Fact]
    public void Long_text_wraps_at_spaces_and_breaks_at_line_feeds_within_the_entries_width()
    {
        // The two line feeds force breaks, while the forty words form a run of 199 characters that
        // can only be broken at its spaces.
        var page = new TextPage("Is Debug Mode: false\nIs Log Mode: false\n" + string.Join(' ', Enumerable.Repeat("word", 40)));
        Console.Options.Add(page);
        _fixture.OpenOn(TextPage.Category);

        var lines = Console.Layout.Elements.Where(e => e is { Kind: ConsoleElementKind.Text, Style: ConsoleTextStyle.Value }).ToList();

        Assert.Equal("Is Debug Mode: false", lines[0].Characters.ToString());
        Assert.Equal("Is Log Mode: false", lines[1].Characters.ToString());
        Assert.True(lines.Count > 3, "forty words should need more than one line");
        Assert.All(lines, line => Assert.True(line.Bounds.XMax <= Console.Layout.EntriesArea.XMax + 0.01f, $"'{line.Characters}' runs past the edge"));
        // The first two lines come from the line feeds; the rest are wrapped, and the space at
        // which a line breaks must not be left at either end.
        Assert.All(lines.Skip(2), line => Assert.False(line.Characters.StartsWith(" ") || line.Characters.EndsWith(" ")));
        // A space is put back after each line before joining, or the last word of one line would
        // merge with the first of the next. A count of 40 then shows that no word was lost or
        // split.
        Assert.Equal(40, string.Concat(lines.Skip(2).Select(l => l.Characters.ToString() + " ")).Split(' ', StringSplitOptions.RemoveEmptyEntries).Length);
    }

    [Fact]
    public void The_editor_shows_the_typed_text_the_caret_after_it_and_the_reason_a_write_failed()
    {
        _fixture.OpenOn(SamplePage.Values);
        Console.Activate(_fixture.IndexInCategory(nameof(SamplePage.Speed)));
        // An edit opens with the current value highlighted as a selection, and no caret is shown
        // while that selection stands.
        Assert.Contains(Console.Layout.Elements, e => e is { Kind: ConsoleElementKind.Text, Highlighted: true } && e.Characters.SequenceEqual("1.5"));
        Assert.DoesNotContain(Console.Layout.Elements, e => e.Kind == ConsoleElementKind.Caret);

        // The typed text replaces the selected 1.5. A second point is accepted as a character but
        // fails as a number on Return, so the editor stays open with its reason.
        _fixture.Type("1..");
        _fixture.Keys(KeyCode.Return);

        var layout = Console.Layout;
        var typed = layout.Elements.Single(e => e is { Kind: ConsoleElementKind.Text, Style: ConsoleTextStyle.Value } && e.Characters.SequenceEqual("1.."));
        var caret = layout.Elements.Single(e => e.Kind == ConsoleElementKind.Caret);
        Assert.Equal(typed.Bounds.XMax, caret.Bounds.X, 1.5f);
        Assert.Contains(layout.Elements, e => e.Style == ConsoleTextStyle.Problem);
        Assert.NotNull(layout.BoundsOf(ConsoleTarget.Confirm));
        Assert.True(layout.Elements.Single(e => e.Kind == ConsoleElementKind.EditBox && e.Highlighted).Bounds.XMax < layout.BoundsOf(ConsoleTarget.Confirm)!.Value.X);
    }

    [Fact]
    public void An_empty_console_says_so()
    {
        Console.Options.Remove(_fixture.Page);
        _fixture.Keys(KeyCode.F1);

        Assert.Contains(Console.Layout.Elements, e => e.Style == ConsoleTextStyle.Hint && e.Characters.SequenceEqual("No options are registered."));
        // The tap lands inside the panel where no entry exists, and it must not close the console.
        _fixture.Test.Tap(new Vector2(270, 600));
        Assert.True(Console.IsOpen);
    }

    /// <summary>
    /// Copies the elements, so the reference measurements can still be compared after the screen
    /// size has changed.
    /// </summary>
    private List<ConsoleElement> Snapshot() => [.. Console.Layout.Elements];

    private sealed class TextPage(string text) : IOptionsPage
    {
        public const string Category = "Text";

        /// <summary>
        /// The page never raises the event, so subscribers are not kept.
        /// </summary>
        public event System.ComponentModel.PropertyChangedEventHandler? PropertyChanged
        {
            add { }
            remove { }
        }

        public void DeclareOptions(OptionsBuilder options) => options.Category(Category).Text("Long", () => text);
    }
}
