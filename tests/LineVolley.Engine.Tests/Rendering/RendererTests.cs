/*
 * Checks which colour a renderer ends up drawing with, and which renderers and lights the world
 * offers to its host. Objects made with new GameObject show up in the current TestWorld without
 * being handed to it, so the _test field has to exist before a test body creates any.
 */
using LineVolley.Engine.Rendering;
using LineVolley.Testing;

namespace LineVolley.Engine.Tests.Rendering;

public sealed class RendererTests : IDisposable
{
    private static readonly Color Blue = new(0.2f, 0.4f, 1f);
    private readonly TestWorld _test = new();

    public void Dispose() => _test.Dispose();

    [Fact]
    public void A_base_colour_override_changes_the_drawn_colour_of_one_renderer_only_until_cleared()
    {
        var flashed = new GameObject("flashed").AddComponent<ShapeRenderer>();
        var other = new GameObject("other").AddComponent<ShapeRenderer>();
        flashed.Color = Blue;
        other.Color = Blue;

        flashed.SetColor(Renderer.BaseColorProperty, Color.Red);

        // The override shows in EffectiveColor alone: the renderer's own Color is kept, which is
        // what ClearOverrides returns to, and the second renderer is untouched.
        Assert.Equal((Color.Red, Blue, Blue), (flashed.EffectiveColor, flashed.Color, other.EffectiveColor));
        Assert.Equal(Color.Red, flashed.GetColorOverride("_BaseColor"));
        flashed.ClearOverrides();
        Assert.Equal(Blue, flashed.EffectiveColor);
        Assert.Null(flashed.GetColorOverride("_BaseColor"));
        Assert.Throws<ArgumentException>(() => flashed.SetColor("_Color", Color.Red));
    }

    [Fact]
    public void The_host_sees_the_renderers_and_lights_of_active_objects_only()
    {
        var shape = new GameObject("crate").AddComponent<ShapeRenderer>();
        var model = new GameObject("ally").AddComponent<ModelRenderer>();
        var sun = new GameObject("sun").AddComponent<Light>();

        Assert.Equal([shape, model], _test.World.ActiveRenderers);
        Assert.Same(sun, Light.Main);

        shape.GameObject.SetActive(false);
        model.Enabled = false;
        sun.GameObject.Destroy();
        // Stepping a frame first keeps the checks from depending on whether Destroy acts at once
        // or later in the frame.
        _test.StepFrame();

        Assert.Empty(_test.World.ActiveRenderers);
        Assert.Null(Light.Main);
        shape.GameObject.SetActive(true);
        // The model stays out because its component is still disabled.
        Assert.Equal([shape], _test.World.ActiveRenderers);
    }
}
