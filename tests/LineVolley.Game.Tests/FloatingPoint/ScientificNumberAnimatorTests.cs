/*
 * Drives a ScientificNumberAnimator that counts a TextLabel from one value to another, with a
 * TestWorld supplying the frames. A typical test creates the animator through Animate, calls
 * UpdateValue with a target, a duration and a completion handler, steps frames, and then reads the
 * label. The label's Texts list keeps what was shown over time, so tests can judge the whole count
 * and not just its end. World and label are created anew for each test, and the world is disposed
 * after it.
 */
using LineVolley.Game.Tests.Views;
using LineVolley.Testing;
using Zentor.FloatingPoint;

namespace LineVolley.Game.Tests.FloatingPoint;

public sealed class ScientificNumberAnimatorTests : IDisposable
{
    private readonly TestWorld _test = new();
    private readonly TextLabel _label;

    public ScientificNumberAnimatorTests()
    {
        _label = _test.Spawn<TextLabel>("Coins");
    }

    public void Dispose() => _test.Dispose();

    /// <summary>
    /// The label's SetText is the route by which text reaches the screen. Without a formatter the
    /// animator uses its own short form, which shows 12345.6 as 12.35k.
    /// </summary>
    private ScientificNumberAnimator Animate(ScientificFloat value, ScientificFloatFormatter? formatter = null) =>
        new(_label, _label.SetText, value, formatter);

    [Fact]
    public void The_label_shows_the_value_at_once_and_again_with_a_new_format()
    {
        var animator = Animate(new ScientificFloat(1.23456f, 4));
        Assert.Equal("12.35k", _label.Text);

        // A new format redraws the current value within the call; no frame is stepped in between.
        animator.SetFormat(value => value.ToString());
        Assert.Equal("1.23456E+4", _label.Text);
    }

    [Fact]
    public void An_update_counts_the_label_up_frame_by_frame_and_completes_once()
    {
        var animator = Animate(ScientificFloat.Zero);
        var completions = 0;

        animator.UpdateValue(new ScientificFloat(6, 2), 1f, () => completions++);
        Assert.Equal("0", _label.Text);

        // Thirty frames are half of the one-second update, so the value in between is about 300 of
        // 600. The tolerance of 1 allows for the frame timing.
        _test.StepFrames(30);
        Assert.Equal(300, animator.GetValue().ToDouble(), 1.0);
        Assert.Equal(0, completions);

        Assert.True(_test.RunUntil(() => completions > 0, 2));
        // Extra frames after the end would reveal a handler that runs again.
        _test.StepFrames(10);

        Assert.Equal(1, completions);
        Assert.Equal("600", _label.Text);
        ScientificAssert.Parts(6, 2, animator.Value);
        // Values up to 600 are shown as plain whole numbers, so each text can be parsed. A
        // sequence equal to its sorted copy never counted backwards, and 60 to 63 entries mean
        // about one text per frame over the second.
        var shown = _label.Texts.Select(text => int.Parse(text, System.Globalization.CultureInfo.InvariantCulture)).ToList();
        Assert.Equal(shown.Order(), shown);
        Assert.InRange(shown.Count, 60, 63);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_timer_of_zero_or_less_jumps_straight_to_the_end(float timer)
    {
        var animator = Animate(new ScientificFloat(5, 2));
        var completions = 0;

        // With no time to spend, the final text and the handler both come inside this call, before
        // a frame runs. The frames stepped later must not repeat either.
        animator.UpdateValue(new ScientificFloat(2, 6), timer, () => completions++);

        Assert.Equal(1, completions);
        Assert.Equal("2m", _label.Text);
        _test.StepFrames(5);
        Assert.Equal(1, completions);
        Assert.Equal("2m", _label.Text);
    }

    [Fact]
    public void A_cut_short_update_completes_with_the_update_that_replaced_it()
    {
        var animator = Animate(ScientificFloat.Zero);
        var completed = new List<string>();

        animator.UpdateValue(new ScientificFloat(1, 3), 1f, () => completed.Add("first"));
        _test.StepFrames(10);
        // Replacing a running update does not call its handler yet. It waits and runs together
        // with the new one, oldest first, so a caller waiting for the first update is still
        // answered.
        animator.UpdateValue(new ScientificFloat(5, 2), 0.5f, () => completed.Add("second"));
        _test.StepFrames(10);
        Assert.Empty(completed);

        Assert.True(_test.RunUntil(() => completed.Count > 0, 2));
        _test.StepFrames(70);

        Assert.Equal(["first", "second"], completed);
        Assert.Equal("500", _label.Text);
    }

    [Fact]
    public void Dispose_runs_the_waiting_handlers_and_stops_the_counting()
    {
        var animator = Animate(ScientificFloat.Zero);
        var completions = 0;
        animator.UpdateValue(new ScientificFloat(1, 3), 1f, () => completions++);
        _test.StepFrames(10);

        animator.Dispose();
        // Counted after Dispose, so a text written during the disposal itself is allowed. The 90
        // frames that follow outlast the one-second update and must add nothing.
        var shownAtDispose = _label.Texts.Count;
        _test.StepFrames(90);

        Assert.Equal(1, completions);
        Assert.Equal(shownAtDispose, _label.Texts.Count);
    }

    /// <summary>
    /// With a timer of 0 the handler runs inside the first UpdateValue, so the nested update starts
    /// before the outer call has returned. The outer call must not then overwrite the record of the
    /// running update, or the later one could not stop it and the label would drift to 200. With
    /// 0.1 the handler runs from a frame instead.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.1f)]
    public void An_update_started_by_a_completion_handler_is_the_one_a_later_update_stops(float firstTimer)
    {
        var animator = Animate(ScientificFloat.Zero);
        var firstDone = false;
        animator.UpdateValue(new ScientificFloat(1, 2), firstTimer, () =>
        {
            firstDone = true;
            animator.UpdateValue(new ScientificFloat(2, 2), 1f);
        });
        Assert.True(_test.RunUntil(() => firstDone, 1));

        animator.UpdateValue(new ScientificFloat(3, 2), 0f);
        _test.StepFrames(90);

        Assert.Equal("300", _label.Text);
        ScientificAssert.Parts(3, 2, animator.Value);
    }

    [Fact]
    public void The_callers_value_is_left_alone()
    {
        // The starting value is a mutable object owned by the caller, so counting to 7E+4 must not
        // write into it.
        var start = new ScientificFloat(5, 2);
        var animator = Animate(start);

        animator.UpdateValue(new ScientificFloat(7, 4), 0f);

        ScientificAssert.Parts(5, 2, start);
        ScientificAssert.Parts(7, 4, animator.Value);
    }

    [Fact]
    public void Counting_down_uses_the_formatter_on_every_frame()
    {
        var animator = Animate(new ScientificFloat(1, 3), value => "#" + value.Beautify(0));

        animator.UpdateValue(new ScientificFloat(2, 2), 0.5f);
        _test.StepGameSeconds(1);

        Assert.All(_label.Texts, text => Assert.StartsWith("#", text, StringComparison.Ordinal));
        Assert.Equal("#1k", _label.Texts[0]);
        Assert.Equal("#200", _label.Text);
        // Half a second is about 30 frames. More than 20 texts show that the formatter ran along
        // the way and not only at the two ends.
        Assert.True(_label.Texts.Count > 20);
    }
}
