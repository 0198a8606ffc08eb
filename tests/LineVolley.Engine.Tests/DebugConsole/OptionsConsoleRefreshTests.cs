/*
 * Checks when the console reads values from its pages and when it rebuilds what it shows. While it
 * is open, numbers are read again each frame, but text is read again only after the page raises a
 * change notice. SamplePage counts reads of Coins and Label, and SetLabelQuietly changes the label
 * without a notice, which lets the tests tell the two ways apart. The last test measures the
 * memory allocated by idle frames.
 */
using LineVolley.Engine.DebugConsole;
using LineVolley.Engine.UI;

namespace LineVolley.Engine.Tests.DebugConsole;

public sealed class OptionsConsoleRefreshTests : IDisposable
{
    private readonly ConsoleFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    private OptionsConsole Console => _fixture.Console;

    [Fact]
    public void A_closed_console_reads_nothing_and_opening_it_reads_what_it_shows()
    {
        _fixture.Test.StepFrames(30);
        // The thirty frames ran with the console closed, so neither getter may have been called
        // even once.
        Assert.Equal((0, 0), (_fixture.Page.CoinReads, _fixture.Page.LabelReads));

        _fixture.Keys(KeyCode.F1);

        Assert.Equal("150", _fixture.Option(nameof(SamplePage.Coins)).ValueText);
        Assert.Equal("first", _fixture.Option(nameof(SamplePage.Label)).ValueText);
        Assert.Equal("1.5", _fixture.Option(nameof(SamplePage.Speed)).ValueText);
        Assert.Equal("True", _fixture.Option(nameof(SamplePage.Sound)).ValueText);
    }

    [Fact]
    public void Numbers_shown_follow_the_game_every_frame_while_text_waits_for_the_page_to_say_it_changed()
    {
        _fixture.OpenOn(SamplePage.Values);
        _fixture.Page.Coins = 900;
        _fixture.Page.SetLabelQuietly("second");

        _fixture.Test.StepFrame();
        Assert.Equal("900", _fixture.Option(nameof(SamplePage.Coins)).ValueText);
        Assert.Equal("first", _fixture.Option(nameof(SamplePage.Label)).ValueText);

        // No frame is stepped between the notice and the check, so the text has to be refreshed by
        // the notice itself.
        _fixture.Page.Changed(nameof(SamplePage.Label));
        Assert.Equal("second", _fixture.Option(nameof(SamplePage.Label)).ValueText);

        _fixture.Page.SetLabelQuietly("third");
        // By the convention of INotifyPropertyChanged an empty name means that all properties may
        // have changed, so the label has to be read again.
        _fixture.Page.Changed(string.Empty);
        Assert.Equal("third", _fixture.Option(nameof(SamplePage.Label)).ValueText);
    }

    [Fact]
    public void Text_shown_is_laid_out_again_when_a_value_changes_and_not_otherwise()
    {
        _fixture.OpenOn(SamplePage.Values);
        var before = TextsShown();

        _fixture.Test.StepFrames(3);
        Assert.Equal(before, TextsShown());

        _fixture.Page.Coins = 42;
        _fixture.Test.StepFrame();
        Assert.Contains("42", TextsShown());
        // The old text must also be gone; finding 42 alone would not show that it replaced 150.
        Assert.DoesNotContain("150", TextsShown());
    }

    [Fact]
    public void A_reader_that_throws_shows_why_and_the_console_goes_on()
    {
        var page = new FailingPage();
        Console.Options.Add(page);
        _fixture.OpenOn(FailingPage.Category);

        Assert.Equal("Unavailable: not yet", _fixture.Option("Broken").ValueText);
        page.Works = true;
        // The entry is a number, so the next frame reads it again and it recovers without a change
        // notice.
        _fixture.Test.StepFrame();
        Assert.Equal("7", _fixture.Option("Broken").ValueText);
    }

    [Fact]
    public void Neither_a_closed_console_nor_an_open_one_whose_values_stand_still_allocates_in_a_frame()
    {
        // Lets one-time allocations, such as those of first calls, happen before the measurement
        // starts.
        for (var frame = 0; frame < 30; frame++)
        {
            _fixture.Test.StepFrame();
        }

        var closed = AllocatedOver(300, readLayout: false);

        _fixture.OpenOn(SamplePage.Values);
        for (var frame = 0; frame < 30; frame++)
        {
            _fixture.Test.StepFrame();
            // The layout is read during the warm-up as well, because the measured frames read it
            // and its first build may allocate.
            _ = Console.Layout;
        }

        var open = AllocatedOver(300, readLayout: true);

        Assert.Equal((0L, 0L), (closed, open));
    }

    private long AllocatedOver(int frames, bool readLayout)
    {
        // This counter covers only the current thread, so work on other threads does not disturb
        // the result. Nothing in the loop may allocate on its own account, or the expected zero
        // would fail.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < frames; frame++)
        {
            _fixture.Test.StepFrame();
            if (readLayout)
            {
                _ = Console.Layout;
            }
        }

        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>
    /// Builds a new list of strings, which lets an earlier result be compared with a later one.
    /// </summary>
    private List<string> TextsShown()
    {
        var texts = new List<string>();
        foreach (var element in Console.Layout.Elements)
        {
            if (element.Kind == ConsoleElementKind.Text)
            {
                texts.Add(element.Characters.ToString());
            }
        }

        return texts;
    }

    private sealed class FailingPage : IOptionsPage
    {
        public const string Category = "Failing";

        public event System.ComponentModel.PropertyChangedEventHandler? PropertyChanged
        {
            add { }
            remove { }
        }

        public bool Works { get; set; }

        /// <summary>
        /// The exception comes from the reader and not from the declaration, so the page can be
        /// added and fails only when its value is read.
        /// </summary>
        public void DeclareOptions(OptionsBuilder options) =>
            options.Category(Category).Int("Broken", () => Works ? 7 : throw new InvalidOperationException("not yet"));
    }
}
