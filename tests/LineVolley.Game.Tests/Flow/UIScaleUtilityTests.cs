/*
 * Checks how interface elements are scaled to the shape of the screen, and that authoring markers
 * drop their renderers once they wake. The scaling tests set the screen size first and then add or
 * enable the scaler, because it applies its factor at that moment without waiting for a frame.
 * Each test gets a new world of its own.
 */
using System.Numerics;
using Game.Flow;
using LineVolley.Engine;
using LineVolley.Engine.UI;
using LineVolley.Testing;

namespace LineVolley.Game.Tests.Flow;

public sealed class UIScaleUtilityTests : IDisposable
{
    private readonly TestWorld _test = new();

    public void Dispose() => _test.Dispose();

    /// <summary>
    /// The factor is the screen's width over height divided by that of 1125 × 2436, about 0.4618.
    /// 1080 × 1920 gives 0.5625 / 0.4618 = 1.218; 2000 × 1000 would give 4.33 and is held at 1.7;
    /// 400 × 2436 would give 0.356 and is raised to 0.5.
    /// </summary>
    [Theory]
    [InlineData(1125, 2436, 1f)]
    [InlineData(1080, 1920, 1.2180f)]
    [InlineData(2000, 1000, 1.7f)]
    [InlineData(400, 2436, 0.5f)]
    public void An_element_is_scaled_by_the_screens_aspect_against_the_design_from_half_to_the_clamp(int width, int height, float factor)
    {
        _test.World.Ui.SetScreenSize(width, height);
        var element = RectTransform.Create("Element");
        // A starting scale other than one shows that the factor multiplies the element's own
        // scale, and that disabling brings that scale back instead of resetting it to one.
        element.Transform.LocalScale = new Vector3(2f, 2f, 1f);

        var scaler = element.GameObject.AddComponent<UIScaleUtility>();

        Assert.Equal(factor, scaler.ScaleFactor, 3);
        Assert.Equal(2f * factor, element.Transform.LocalScale.X, 3);
        Assert.Equal(1f * factor, element.Transform.LocalScale.Z, 3);

        scaler.Enabled = false;
        Assert.Equal(new Vector3(2f, 2f, 1f), element.Transform.LocalScale);
    }

    [Fact]
    public void With_content_scaling_the_first_child_is_scaled_and_the_element_keeps_its_size()
    {
        _test.World.Ui.SetScreenSize(1080, 1920);
        var element = RectTransform.Create("Element");
        var content = RectTransform.Create("Content", element.Transform);
        var scaler = element.GameObject.AddComponent<UIScaleUtility>();
        // Disabled before the mode changes, so the scale already put on the element is undone and
        // enabling again applies the factor to the child.
        scaler.Enabled = false;
        scaler.ScaleContent = true;

        scaler.Enabled = true;

        Assert.Equal(Vector3.One, element.Transform.LocalScale);
        Assert.Equal(1.218f, content.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void Authoring_markers_lose_their_renderers_when_they_wake()
    {
        var template = new Template("Marker", static root =>
        {
            root.AddComponent<LineVolley.Engine.Rendering.ShapeRenderer>();
            root.AddComponent<LineVolley.Engine.Rendering.ModelRenderer>();
            root.AddComponent<DestroyRendererOnAwake>();
        });

        var marker = _test.World.Instantiate(template);
        _test.StepFrame();

        // Asking for the base type finds either kind of renderer, so null means both are gone,
        // while the marker itself must live on.
        Assert.Null(marker.GetComponent<LineVolley.Engine.Rendering.Renderer>());
        Assert.True(marker.IsAlive);
    }
}
