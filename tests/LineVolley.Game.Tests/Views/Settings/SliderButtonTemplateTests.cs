/*
 * Builds the sound switch from its template, taps it once and checks that the knobs and fill end
 * in the off state.
 */
using System.Numerics;
using Game.Views;
using LineVolley.Engine.UI;
using LineVolley.Game.Tests.Views;
using LineVolley.Testing;

namespace LineVolley.Game.Tests.Views;

public sealed class SliderButtonTemplateTests : IDisposable
{
    private readonly TestWorld _test = new();

    public void Dispose() => _test.Dispose();

    [Fact]
    public void A_tap_anywhere_on_the_built_switch_flips_it_and_its_knobs_reach_the_marker()
    {
        var canvas = UiFixture.Canvas(_test.World);
        var slider = SliderButtonTemplate.Build(canvas.Transform, "Sound", new Vector2(0f, 300f));
        slider.Initialize(true);
        var finger = new ScreenPointer(_test);
        var knob = slider.EnabledKnob!;
        var knobCentre = UiFixture.Centre(knob.GameObject.GetComponent<RectTransform>()!);

        // The tap lands on the knob instead of the middle of the switch, so a press on a child
        // must still reach the button.
        finger.Tap(knobCentre);
        _test.StepRealSeconds(0.6);

        Assert.False(slider.IsEnabled);
        Assert.Equal(-SliderButtonTemplate.MarkerOffset, knob.LocalPosition.X, 0.001f);
        // The off knob must reach the same marker as the hidden on knob, since both travel
        // together.
        Assert.Equal(-SliderButtonTemplate.MarkerOffset, slider.DisabledKnob!.LocalPosition.X, 0.001f);
        Assert.Equal(0f, slider.ActiveImage!.FillAmount);
    }
}
