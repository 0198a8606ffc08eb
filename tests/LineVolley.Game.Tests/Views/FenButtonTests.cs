/*
 * Tests the button's press animation and its rule for what counts as a click, with a simulated
 * finger on one button on a canvas. The constructor builds the world and counts Clicked events, so
 * each test only presses, moves and releases, then compares the count and the scale. Real seconds
 * are stepped in between because the shrinking and growing take time.
 */
using System.Numerics;
using Game.Views;
using LineVolley.Engine;
using LineVolley.Engine.UI;
using LineVolley.Testing;

namespace LineVolley.Game.Tests.Views;

public sealed class FenButtonTests : IDisposable
{
    /// <summary>
    /// Lies far beyond the button, which is 300 by 120 units and placed at 200, 200.
    /// </summary>
    private static readonly Vector2 Outside = new(900f, 2000f);

    private readonly TestWorld _test = new();
    private readonly ScreenPointer _finger;
    private readonly Canvas _canvas;
    private readonly FenButton _button;
    private readonly Vector2 _centre;
    private int _clicks;

    public FenButtonTests()
    {
        _finger = new ScreenPointer(_test);
        _canvas = UiFixture.Canvas(_test.World);
        var rect = UiFixture.Box(_canvas.Transform, "Play", 200f, 200f, 300f, 120f);
        rect.GameObject.AddComponent<Image>();
        _button = rect.GameObject.AddComponent<FenButton>();
        _button.Clicked += () => _clicks++;
        _centre = UiFixture.Centre(rect);
    }

    public void Dispose() => _test.Dispose();

    private float Scale => _button.Transform.LocalScale.X;

    [Fact]
    public void Holding_shrinks_the_button_in_real_time_and_letting_go_over_it_clicks_once_and_restores_it()
    {
        // Stopped game time proves that the animation runs on real time.
        _test.Clock.TimeScale = 0f;
        _finger.Press(_centre);
        Assert.True(_button.IsHeld);
        _test.StepRealSeconds(0.1);
        // After 0.1 s the button is between its two sizes, and by 0.25 s it has reached the
        // pressed one.
        Assert.InRange(Scale, FenButton.PressedScale + 0.001f, 0.999f);
        _test.StepRealSeconds(0.15);
        Assert.Equal(FenButton.PressedScale, Scale, 0.0001f);
        Assert.Equal(0, _clicks);

        _finger.Release();

        Assert.Equal(1, _clicks);
        Assert.False(_button.IsHeld);
        _test.StepRealSeconds(0.25);
        Assert.Equal(1f, Scale, 0.0001f);
    }

    [Fact]
    public void A_button_hidden_after_its_click_and_shown_again_under_the_still_finger_clicks_on_the_next_tap()
    {
        _finger.Tap(_centre);
        _button.GameObject.SetActive(false);
        _test.StepFrame();
        _button.GameObject.SetActive(true);

        // The finger hasn't moved since the first tap, so the button has to notice the pointer
        // again although it was hidden beneath it.
        _finger.Tap(_centre);

        Assert.Equal(2, _clicks);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Sliding_off_before_letting_go_gives_no_click_and_restores_the_scale(bool comeBack)
    {
        _finger.Press(_centre);
        _test.StepRealSeconds(0.25);
        _finger.MoveTo(Outside);
        Assert.False(_button.IsTargeted);
        Assert.False(_button.IsHeld);
        // Coming back makes the button the target again but doesn't revive the press, so letting
        // go over it gives no click either.
        if (comeBack)
        {
            _finger.MoveTo(_centre);
            Assert.True(_button.IsTargeted);
        }

        _finger.Release();
        _test.StepRealSeconds(0.25);

        Assert.Equal(0, _clicks);
        Assert.Equal(1f, Scale, 0.0001f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_button_that_is_not_interactable_neither_shrinks_nor_clicks(bool throughCanvasGroup)
    {
        if (throughCanvasGroup)
        {
            // The group sits on the canvas above the button, so the button must also heed a block
            // set on a parent.
            _canvas.GameObject.AddComponent<CanvasGroup>().Interactable = false;
        }
        else
        {
            _button.Interactable = false;
        }

        _finger.Press(_centre);
        _test.StepRealSeconds(0.25);
        Assert.Equal(1f, Scale);
        Assert.False(_button.IsHeld);
        _finger.Release();

        Assert.Equal(0, _clicks);
    }

    [Fact]
    public void A_drag_taken_by_the_list_around_the_button_is_no_click()
    {
        var surface = _canvas.GameObject.AddComponent<DragSurface>();

        // The finger moves 40 units from the centre, less than half the button's height of 120, so
        // it is the drag and not sliding off that cancels the click.
        _finger.Drag(_centre, _centre + new Vector2(0f, 40f), steps: 4);
        _test.StepRealSeconds(0.25);

        Assert.Equal(1, surface.Drags);
        Assert.Equal(0, _clicks);
        Assert.Equal(1f, Scale, 0.0001f);
    }

    [Fact]
    public void A_button_hidden_while_held_comes_back_full_size_and_let_go()
    {
        _finger.Press(_centre);
        _test.StepRealSeconds(0.1);
        _button.GameObject.SetActive(false);
        _test.StepRealSeconds(0.25);
        _button.GameObject.SetActive(true);

        // Checked with no frame after showing, so the size must be reset outright and not grow
        // back over time.
        Assert.Equal(1f, Scale);
        Assert.False(_button.IsHeld);
        Assert.False(_button.IsTargeted);
    }
}
