/*
 * Wires a SliderButton by hand from boxes and checks its state, knobs, fill and callbacks. The
 * constructor sets the parts and subscribes handlers that append to one list, so the order of the
 * events can be compared. Tests call Initialize first, then tap the centre and step real time;
 * AssertShows checks a settled state and is of no use in the middle of a slide.
 */
using System.Numerics;
using Game.Views;
using LineVolley.Engine;
using LineVolley.Engine.UI;
using LineVolley.Testing;

namespace LineVolley.Game.Tests.Views;

public sealed class SliderButtonTests : IDisposable
{
    private const float OnX = 160f;
    private const float OffX = 20f;

    private readonly TestWorld _test = new();
    private readonly SliderButton _switch;
    private readonly Image _fill;
    private readonly Transform _onKnob;
    private readonly Transform _offKnob;
    private readonly Vector2 _centre;
    private readonly List<string> _calls = [];

    public SliderButtonTests()
    {
        var canvas = UiFixture.Canvas(_test.World);
        var rect = UiFixture.Box(canvas.Transform, "Sound", 400f, 1000f, 200f, 80f);
        rect.GameObject.AddComponent<Image>();
        _fill = UiFixture.Box(rect.Transform, "Fill", 0f, 0f, 200f, 80f).GameObject.AddComponent<Image>();
        _fill.Type = ImageType.Filled;
        _fill.FillMethod = FillMethod.Horizontal;

        // The knobs sit in a group shifted from the markers, so their x is the markers' seen from the group.
        var knobs = UiFixture.Box(rect.Transform, "Knobs", 10f, 0f, 200f, 80f);
        _onKnob = UiFixture.Box(knobs.Transform, "On Knob", 0f, 5f, 40f, 40f).Transform;
        // The knobs get different heights, and the on knob also a depth of 2, so the tests can see
        // that placing them changes x alone.
        _offKnob = UiFixture.Box(knobs.Transform, "Off Knob", 0f, 15f, 40f, 40f).Transform;
        _onKnob.LocalPosition = _onKnob.LocalPosition with { Z = 2f };

        _switch = rect.GameObject.AddComponent<SliderButton>();
        _switch.ActiveImage = _fill;
        _switch.EnabledPosition = UiFixture.Box(rect.Transform, "On", OnX, 0f, 1f, 1f).Transform;
        _switch.DisabledPosition = UiFixture.Box(rect.Transform, "Off", OffX, 0f, 1f, 1f).Transform;
        _switch.EnabledKnob = _onKnob;
        _switch.DisabledKnob = _offKnob;
        _switch.OnClick += () => _calls.Add("click");
        _switch.TurnedOn += () => _calls.Add("on");
        _switch.TurnedOff += () => _calls.Add("off");
        _centre = UiFixture.Centre(rect);
    }

    public void Dispose() => _test.Dispose();

    /// <summary>
    /// Turns a marker's x into the knob group's space, which starts 10 to the right: 160 becomes
    /// 150 for on, 20 becomes 10 for off.
    /// </summary>
    private static float KnobX(bool on) => (on ? OnX : OffX) - 10f;

    private void AssertShows(bool on)
    {
        Assert.Equal(on, _onKnob.GameObject.ActiveSelf);
        Assert.Equal(!on, _offKnob.GameObject.ActiveSelf);
        Assert.Equal(KnobX(on), _onKnob.LocalPosition.X, 0.001f);
        // The hidden knob is checked as well, because both must stand at the current side
        // whichever one is showing.
        Assert.Equal(KnobX(on), _offKnob.LocalPosition.X, 0.001f);
        Assert.Equal(on ? 1f : 0f, _fill.FillAmount, 0.0001f);
    }

    [Theory]
    [InlineData(true, "on")]
    [InlineData(false, "off")]
    public void Initializing_shows_the_state_at_once_and_raises_the_click_and_its_callbacks(bool on, string callback)
    {
        _switch.Initialize(on);

        // No time is stepped after Initialize, so knobs and fill must be in place at once, without
        // a slide.
        AssertShows(on);
        Assert.Equal(on, _switch.IsEnabled);
        // Initialize raises the click too, followed by the callback for the given state.
        Assert.Equal(["click", callback], _calls);
        Assert.Equal(5f, _onKnob.LocalPosition.Y, 0.001f);
        Assert.Equal(2f, _onKnob.LocalPosition.Z);
        Assert.Equal(15f, _offKnob.LocalPosition.Y, 0.001f);
    }

    [Fact]
    public void A_click_flips_the_switch_and_slides_it_in_real_time()
    {
        _switch.Initialize(true);
        // Drops the two calls made by Initialize, leaving only those of the tap.
        _calls.Clear();
        _test.Clock.TimeScale = 0f;

        new ScreenPointer(_test).Tap(_centre);

        Assert.False(_switch.IsEnabled);
        Assert.Equal(["click", "off"], _calls);
        // The knobs swap visibility at the click itself; only position and fill take time.
        Assert.False(_onKnob.GameObject.ActiveSelf);
        Assert.True(_offKnob.GameObject.ActiveSelf);
        _test.StepRealSeconds(0.25);
        // At 0.25 seconds the knob is between its ends, here from 11 to 149.
        Assert.InRange(_offKnob.LocalPosition.X, KnobX(false) + 1f, KnobX(true) - 1f);
        Assert.InRange(_fill.FillAmount, 0.01f, 0.99f);

        // At 0.52 seconds the knob has arrived while the fill is still running out; the fill is
        // empty by 0.62.
        _test.StepRealSeconds(0.27);
        Assert.Equal(KnobX(false), _offKnob.LocalPosition.X, 0.001f);
        Assert.True(_fill.FillAmount > 0f);
        _test.StepRealSeconds(0.1);
        AssertShows(on: false);
        Assert.Equal(15f, _offKnob.LocalPosition.Y, 0.001f);
    }

    [Fact]
    public void A_second_click_during_the_slide_ends_back_at_the_first_state()
    {
        _switch.Initialize(false);
        var finger = new ScreenPointer(_test);

        finger.Tap(_centre);
        _test.StepRealSeconds(0.2);
        finger.Tap(_centre);
        _test.StepRealSeconds(0.7);

        AssertShows(on: false);
        // Three pairs: off from Initialize, on from the first tap, and off from the second, which
        // comes 0.2 seconds into the slide.
        Assert.Equal(["click", "off", "click", "on", "click", "off"], _calls);
    }
}
