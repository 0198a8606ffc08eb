/*
 * Taps, presses and drags on the console's laid-out elements, and checks what reaches the page,
 * the console and the interface behind it. Click looks up a target's bounds in the current layout,
 * so a target must be on show before it is tapped. PlayField puts a ClickCounter over the whole
 * screen to record the pointer events the console lets through. LongPage supplies more entries
 * than fit, for the scrolling tests.
 */
using System.Numerics;
using LineVolley.Engine.DebugConsole;
using LineVolley.Engine.UI;
using LineVolley.Testing;

namespace LineVolley.Engine.Tests.DebugConsole;

public sealed class OptionsConsolePointerTests : IDisposable
{
    private readonly ConsoleFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    private OptionsConsole Console => _fixture.Console;

    [Fact]
    public void Pressing_a_category_an_edit_box_and_OK_edits_a_value_and_the_close_button_closes()
    {
        _fixture.Keys(KeyCode.F1);
        _fixture.Click(ConsoleTarget.Category(_fixture.IndexOf(SamplePage.Values)));
        // IndexInCategory searches the selected category, so the category has to be pressed before
        // this index can be found.
        _fixture.Click(ConsoleTarget.Option(_fixture.IndexInCategory(nameof(SamplePage.Coins))));
        Assert.Same(_fixture.Option(nameof(SamplePage.Coins)), Console.EditedOption);

        _fixture.Type("75");
        _fixture.Click(ConsoleTarget.Confirm);
        Assert.Equal(75, _fixture.Page.Coins);
        Assert.Null(Console.EditedOption);

        _fixture.Click(ConsoleTarget.Close);
        Assert.False(Console.IsOpen);
    }

    [Fact]
    public void Pressing_a_switch_flips_it_and_pressing_an_action_runs_it_once()
    {
        _fixture.OpenOn(SamplePage.Values);
        // The switch starts out on, so a single press has to leave it off; a press handled twice
        // would turn it back on.
        _fixture.Click(ConsoleTarget.Option(_fixture.IndexInCategory(nameof(SamplePage.Sound))));
        Assert.False(_fixture.Page.Sound);
        Assert.Contains(Console.Layout.Elements, e => e is { Kind: ConsoleElementKind.Toggle, Highlighted: false });

        _fixture.Click(ConsoleTarget.Category(_fixture.IndexOf(SamplePage.Actions)));
        _fixture.Click(ConsoleTarget.Option(0));

        Assert.Equal(1, _fixture.Page.Resets);
    }

    [Fact]
    public void A_press_released_off_its_element_does_nothing()
    {
        _fixture.OpenOn(SamplePage.Actions);
        var button = Console.Layout.BoundsOf(ConsoleTarget.Option(0))!.Value;

        _fixture.Test.Finger.Press(button.Center);
        // The release comes 40 above the button's top edge. An action needs press and release on
        // the same element, so sliding off cancels it.
        _fixture.Test.Finger.Release(new Vector2(button.Center.X, button.YMax + 40f));

        Assert.Equal(0, _fixture.Page.Resets);
    }

    [Fact]
    public void While_open_the_console_takes_the_pointer_from_the_interface_behind_it()
    {
        var behind = PlayField();
        var spot = new Vector2(270, 300);

        _fixture.Test.Tap(spot);
        _fixture.Keys(KeyCode.F1);
        _fixture.Test.Tap(spot);
        // This point is outside the panel, which starts at 10, but an open console takes the
        // pointer over the whole screen.
        _fixture.Test.Tap(new Vector2(2, 2));
        _fixture.Keys(KeyCode.F1);
        _fixture.Test.Tap(spot);

        // Only the taps before opening and after closing count; the two made in between must not
        // reach the play field.
        Assert.Equal(2, behind.Clicks);
    }

    [Fact]
    public void A_press_that_began_on_the_game_before_the_console_opened_still_ends_on_the_game()
    {
        var behind = PlayField();

        _fixture.Test.Finger.Press(new Vector2(270, 300));
        // The console opens while the finger is down. The release still belongs to the surface
        // that got the press, which would otherwise be left waiting for its end.
        _fixture.Keys(KeyCode.F1);
        _fixture.Test.Finger.Release();

        Assert.Equal(1, behind.Ups);
        Assert.False(_fixture.Test.World.Ui.Events.GetPointer(0)!.IsPointerDown);
    }

    [Fact]
    public void Dragging_in_the_entries_scrolls_them_within_their_range_and_presses_nothing()
    {
        var page = new LongPage();
        Console.Options.Add(page);
        _fixture.OpenOn(LongPage.Category);
        var layout = Console.Layout;
        Assert.True(layout.MaxScroll > 0f, "the long page should not fit");
        var start = layout.BoundsOf(ConsoleTarget.Option(0))!.Value.Center;

        // The drag starts on an action and moves up by 120, which scrolls by the same 120 at scale
        // 1. Once it scrolls, the gesture must not also run the entry it began on.
        _fixture.Test.Drag(start, start + new Vector2(0, 120));
        Assert.Equal(120f, Console.Scroll, 0.01f);
        Assert.Equal(0, page.Runs);

        // Far more than the content allows, so the scroll has to stop at MaxScroll.
        _fixture.Test.Drag(start, start + new Vector2(0, 5000));
        Assert.Equal(Console.Layout.MaxScroll, Console.Scroll, 0.01f);

        Console.ScrollBy(-100000f);
        // The layout is read before Scroll, so the limit is checked only once the entries have
        // been laid out again.
        _ = Console.Layout;
        Assert.Equal(0f, Console.Scroll);
    }

    [Fact]
    public void Entries_scrolled_out_of_the_area_cannot_be_pressed_through_the_categories()
    {
        var page = new LongPage();
        Console.Options.Add(page);
        _fixture.OpenOn(LongPage.Category);
        Console.ScrollBy(300f);
        var area = Console.Layout.EntriesArea;

        // Just above the area lie the category buttons, and under them entries scrolled out of view.
        Assert.Equal(ConsoleTargetKind.None, Console.Layout.HitTest(new Vector2(area.XMax - 2f, area.YMax + 3f)).Kind);
        // The counterpart to the miss above: a point 30 below the area's top edge still hits an
        // entry, so entries in view remain pressable.
        Assert.Equal(ConsoleTargetKind.Option, Console.Layout.HitTest(new Vector2(area.Center.X, area.YMax - 30f)).Kind);
    }

    [Fact]
    public void The_entry_chosen_with_the_keys_is_scrolled_into_view()
    {
        Console.Options.Add(new LongPage());
        _fixture.OpenOn(LongPage.Category);

        // The first Down selects entry 0, so thirty presses end on entry 29, the last one.
        for (var i = 0; i < LongPage.Count; i++)
        {
            _fixture.Keys(KeyCode.DownArrow);
        }

        var last = Console.Layout.BoundsOf(ConsoleTarget.Option(LongPage.Count - 1))!.Value;
        var area = Console.Layout.EntriesArea;
        Assert.True(last.Y >= area.Y - 0.01f && last.YMax <= area.YMax + 0.01f, $"{last} should lie in {area}");
        Assert.True(Console.Scroll > 0f);

        _fixture.Keys(KeyCode.UpArrow);
        // With the press before the loop this makes 31, more than the 29 steps back to entry 0;
        // the extra ones must leave the list at its top.
        for (var i = 0; i < LongPage.Count; i++)
        {
            _fixture.Keys(KeyCode.UpArrow);
        }

        Assert.Equal(0f, Console.Scroll);
    }

    /// <summary>A surface over the whole screen behind the console, as the game's touch surface lies.</summary>
    private ClickCounter PlayField()
    {
        var surface = UiFixture.Stretch(UiFixture.Canvas(_fixture.Test.World), "Play field").GameObject;
        surface.AddComponent<Image>();
        return surface.AddComponent<ClickCounter>();
    }

    private sealed class LongPage : IOptionsPage
    {
        public const string Category = "Long";
        public const int Count = 30;

        public event System.ComponentModel.PropertyChangedEventHandler? PropertyChanged
        {
            add { }
            remove { }
        }

        public int Runs { get; private set; }

        public void DeclareOptions(OptionsBuilder options)
        {
            options.Category(Category);
            for (var i = 0; i < Count; i++)
            {
                // The entries share one counter, so Runs tells whether any of them ran and how
                // often, but not which.
                options.Action("Run" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), () => Runs++);
            }
        }
    }

    /// <summary>
    /// Ups are counted apart from clicks because a press that ends after the console has opened is
    /// only required to deliver its release.
    /// </summary>
    private sealed class ClickCounter : ScriptBehaviour, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler
    {
        public int Clicks { get; private set; }

        public int Ups { get; private set; }

        public void OnPointerClick(PointerEventData eventData) => Clicks++;

        public void OnPointerDown(PointerEventData eventData)
        {
        }

        public void OnPointerUp(PointerEventData eventData) => Ups++;
    }
}
