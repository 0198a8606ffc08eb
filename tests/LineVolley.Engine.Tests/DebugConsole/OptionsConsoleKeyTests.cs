/*
 * Drives the console with queued key presses and checks its state, the page's properties and the
 * text shown for each entry. The keys of one Keys call share a single frame, whereas Type spends a
 * frame on each character, and several tests depend on that difference. An edit lives in the
 * console as text and reaches the page only when Enter is pressed. KeyReader plays the part of the
 * game, recording which key presses get past the console.
 */
using LineVolley.Engine.DebugConsole;
using LineVolley.Engine.UI;

namespace LineVolley.Engine.Tests.DebugConsole;

public sealed class OptionsConsoleKeyTests : IDisposable
{
    private readonly ConsoleFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    private OptionsConsole Console => _fixture.Console;

    [Theory]
    [InlineData(KeyCode.F1, KeyCode.F1)]
    [InlineData(KeyCode.BackQuote, KeyCode.BackQuote)]
    [InlineData(KeyCode.F1, KeyCode.BackQuote)]
    [InlineData(KeyCode.BackQuote, KeyCode.Escape)]
    public void The_console_opens_with_F1_or_the_back_quote_and_closes_with_either_or_Escape(KeyCode open, KeyCode close)
    {
        // Escape only closes: on a closed console it must not open it.
        _fixture.Keys(KeyCode.Escape);
        Assert.False(Console.IsOpen);

        _fixture.Keys(open);
        Assert.True(Console.IsOpen);

        _fixture.Keys(KeyCode.A, KeyCode.Alpha1);
        Assert.True(Console.IsOpen);

        _fixture.Keys(close);
        Assert.False(Console.IsOpen);
    }

    [Fact]
    public void While_the_console_is_open_the_game_sees_no_key_go_down_and_afterwards_it_does_again()
    {
        var reader = _fixture.Test.Spawn<KeyReader>();

        _fixture.Keys(KeyCode.Space);
        _fixture.Keys(KeyCode.F1);
        _fixture.Keys(KeyCode.Space);
        _fixture.Keys(KeyCode.Escape);
        _fixture.Keys(KeyCode.Space);

        // Of the five presses only the first and last Space count. The F1 that opens the console
        // and the Escape that closes it are hidden from the game too, though the reader watches
        // both.
        Assert.Equal([KeyCode.Space, KeyCode.Space], reader.Seen);
    }

    [Fact]
    public void Typing_replaces_the_selected_value_Backspace_deletes_and_Enter_writes_it_through()
    {
        _fixture.OpenOn(SamplePage.Values);
        Console.Activate(_fixture.IndexInCategory(nameof(SamplePage.Coins)));
        // The whole old text starts out selected, which is why the first digit typed replaces 150
        // instead of extending it.
        Assert.Equal(("150", true), (Console.EditText, Console.IsEditTextSelected));

        _fixture.Type("4321");
        _fixture.Keys(KeyCode.Backspace);
        _fixture.Keys(KeyCode.Keypad7);
        Assert.Equal("4327", Console.EditText);
        // 4321 loses its last digit and gains the keypad's 7, yet the page still holds 150 because
        // nothing is written before Enter.
        Assert.Equal(150, _fixture.Page.Coins);

        _fixture.Keys(KeyCode.Return);

        Assert.Equal(4327, _fixture.Page.Coins);
        Assert.Null(Console.EditedOption);
        Assert.Equal("4327", _fixture.Option(nameof(SamplePage.Coins)).ValueText);
        Assert.True(Console.IsOpen);
    }

    [Fact]
    public void Escape_drops_the_edit_without_writing_and_a_second_Escape_closes_the_console()
    {
        _fixture.OpenOn(SamplePage.Values);
        Console.Activate(_fixture.IndexInCategory(nameof(SamplePage.Coins)));
        _fixture.Type("99");

        _fixture.Keys(KeyCode.Escape);
        Assert.Null(Console.EditedOption);
        Assert.True(Console.IsOpen);
        Assert.Equal(150, _fixture.Page.Coins);

        _fixture.Keys(KeyCode.Escape);
        Assert.False(Console.IsOpen);
    }

    /// <summary>
    /// The columns are the entry, the keys typed, the text the editor accepts and the value shown
    /// after Enter. For Coins the point and the x are ignored, leaving -125, and the setter keeps
    /// 0; the entry shows what the page holds, not what was typed.
    /// </summary>
    [Theory]
    [InlineData(nameof(SamplePage.Coins), "-12.5x", "-125", "0")]
    [InlineData(nameof(SamplePage.Speed), "-12.5x", "-12.5", "-12.5")]
    [InlineData(nameof(SamplePage.Name), "ab c", "ab c", "ab c")]
    public void Each_kind_takes_only_its_characters_and_shows_the_value_its_setter_kept(string member, string typed, string edited, string shown)
    {
        _fixture.OpenOn(SamplePage.Values);
        Console.Activate(_fixture.IndexInCategory(member));

        _fixture.Type(typed);
        Assert.Equal(edited, Console.EditText);
        _fixture.Keys(KeyCode.KeypadEnter);

        Assert.Equal(shown, _fixture.Option(member).ValueText);
    }

    /// <summary>
    /// These texts use only characters the editor accepts, so they fail when parsed and not while
    /// being typed. 99999999999 is all digits but exceeds the largest int, 2147483647.
    /// </summary>
    [Theory]
    [InlineData(nameof(SamplePage.Coins), "--5")]
    [InlineData(nameof(SamplePage.Coins), "99999999999")]
    [InlineData(nameof(SamplePage.Speed), "1.2.3")]
    [InlineData(nameof(SamplePage.Speed), "-")]
    public void Text_that_is_no_value_of_the_entry_is_not_written_and_the_edit_stays_open_with_the_reason(string member, string typed)
    {
        _fixture.OpenOn(SamplePage.Values);
        Console.Activate(_fixture.IndexInCategory(member));
        var before = _fixture.Option(member).ValueText;

        _fixture.Type(typed);
        _fixture.Keys(KeyCode.Return);

        Assert.Same(_fixture.Option(member), Console.EditedOption);
        Assert.NotNull(Console.EditProblem);
        Assert.Equal(typed, Console.EditText);
        Assert.Equal(before, _fixture.Option(member).ValueText);

        // Changing the text clears the reason, since it described the text as it was before.
        _fixture.Keys(KeyCode.Backspace);
        Assert.Null(Console.EditProblem);
    }

    [Fact]
    public void Keys_pressed_within_one_frame_are_typed_in_the_order_they_went_down()
    {
        _fixture.OpenOn(SamplePage.Values);
        Console.Activate(_fixture.IndexInCategory(nameof(SamplePage.Coins)));

        // Nine goes down twice within the frame and Return comes last. Reading the keys as one set
        // of flags would lose the second nine and the order; the result has to be 919.
        _fixture.Keys(KeyCode.Alpha9, KeyCode.Alpha1, KeyCode.Alpha9, KeyCode.Return);

        Assert.Equal(919, _fixture.Page.Coins);
    }

    [Fact]
    public void Arrows_move_between_entries_and_categories_and_Enter_does_what_a_press_does()
    {
        _fixture.OpenOn(SamplePage.Values);

        // Nothing is selected at first, so the first Down lands on entry 0 and the third on entry
        // 2, the switch.
        _fixture.Keys(KeyCode.DownArrow, KeyCode.DownArrow, KeyCode.DownArrow);
        Assert.Equal("Sound On", Console.SelectedOption!.DisplayName);
        _fixture.Keys(KeyCode.Return);
        Assert.False(_fixture.Page.Sound);
        Assert.Equal("False", Console.SelectedOption.ValueText);

        // Two steps reach the top from entry 2 and the other two must stay there. Wrapping round
        // the five entries would end on Name instead of Coins.
        _fixture.Keys(KeyCode.UpArrow, KeyCode.UpArrow, KeyCode.UpArrow, KeyCode.UpArrow, KeyCode.Return);
        Assert.Same(_fixture.Option(nameof(SamplePage.Coins)), Console.EditedOption);
        _fixture.Keys(KeyCode.Escape);

        // There are two categories, so the second press must stay on the last one; wrapping would
        // return to Values.
        _fixture.Keys(KeyCode.RightArrow, KeyCode.RightArrow);
        Assert.Equal(SamplePage.Actions, Console.SelectedCategory!.Name);
        _fixture.Keys(KeyCode.DownArrow, KeyCode.Return);
        Assert.Equal(1, _fixture.Page.Resets);
        _fixture.Keys(KeyCode.LeftArrow);
        Assert.Equal(SamplePage.Values, Console.SelectedCategory!.Name);
        Assert.Equal("0", _fixture.Option(nameof(SamplePage.Coins)).ValueText);
    }

    [Fact]
    public void Closing_the_console_drops_an_edit_in_progress()
    {
        _fixture.OpenOn(SamplePage.Values);
        Console.Activate(_fixture.IndexInCategory(nameof(SamplePage.Coins)));
        _fixture.Type("7");

        // The back quote closes the console at once even during an edit, whereas Escape would only
        // drop the edit.
        _fixture.Keys(KeyCode.BackQuote);
        _fixture.Keys(KeyCode.F1);

        Assert.Null(Console.EditedOption);
        Assert.Equal(150, _fixture.Page.Coins);
    }

    private sealed class KeyReader : ScriptBehaviour
    {
        private static readonly KeyCode[] Watched = [KeyCode.Space, KeyCode.F1, KeyCode.Escape];

        public List<KeyCode> Seen { get; } = [];

        protected override void Update()
        {
            foreach (var key in Watched)
            {
                if (World.Ui.Keyboard.WasPressedThisFrame(key))
                {
                    Seen.Add(key);
                }
            }
        }
    }
}
