/*
 * Tests the pooled floating texts that are requested through the static FloatingText.Play calls.
 * The constructor builds a world with a main camera and a canvas and instantiates the service
 * under that canvas; the tests then play texts, step the test clock and read back the elements
 * under the service. Elements and Shown search the hierarchy afresh at each use, so an element
 * that has gone back to the pool leaves Shown but stays in Elements.
 */
using System.Numerics;
using Game.Views;
using LineVolley.Engine;
using LineVolley.Engine.Rendering;
using LineVolley.Engine.UI;
using LineVolley.Testing;

namespace LineVolley.Game.Tests.Views;

public sealed class FloatingTextTests : IDisposable
{
    private readonly TestWorld _test = new();
    private readonly Camera _camera;
    private readonly FloatingText _floatingText;

    public FloatingTextTests()
    {
        // The camera stands above and behind the origin and looks at it, so points near the origin
        // lie in front of it and have a usable screen position.
        var cameraObject = new GameObject(_test.World, "Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 10f, -10f);
        cameraObject.Transform.LookAt(Vector3.Zero);
        _camera = cameraObject.AddComponent<Camera>();
        var canvas = new GameObject(_test.World, "Interface").AddComponent<Canvas>();
        _floatingText = _test.World.Instantiate<FloatingText>(FloatingTextTemplates.Service, Vector3.Zero, Quaternion.Identity, canvas.Transform);
    }

    public void Dispose() => _test.Dispose();

    /// <summary>
    /// Includes inactive objects, so this counts idle elements as well as those on screen.
    /// </summary>
    private List<FloatingTextElement> Elements => _floatingText.GameObject.GetComponentsInChildren<FloatingTextElement>(includeInactive: true);

    /// <summary>
    /// Leaves inactive objects out, which makes it the list of texts being played right now.
    /// </summary>
    private List<FloatingTextElement> Shown => _floatingText.GameObject.GetComponentsInChildren<FloatingTextElement>();

    private static Label LabelOf(FloatingTextElement element) => element.TextField!;

    /// <summary>
    /// Zero takes no sign, and a negative number keeps only its own minus.
    /// </summary>
    [Theory]
    [InlineData(5, "+5")]
    [InlineData(1, "+1")]
    [InlineData(0, "0")]
    [InlineData(-3, "-3")]
    public void Numbers_show_a_plus_sign_only_when_positive(int value, string text)
    {
        FloatingText.Play(value);

        Assert.Equal(text, LabelOf(Assert.Single(Shown)).Text);
    }

    [Fact]
    public void Waking_makes_ten_hidden_elements_under_the_service()
    {
        Assert.Equal(FloatingText.InitialPoolSize, Elements.Count);
        Assert.Equal(FloatingText.InitialPoolSize, _floatingText.IdleCount);
        Assert.Empty(Shown);
        Assert.All(Elements, e => Assert.Equal(_floatingText.Transform, e.Transform.Parent));
    }

    /// <summary>
    /// With 11 texts the first ten use up the pool and the eleventh adds five elements, so 15 are
    /// made and 4 stay idle. With 23 the pool grows three times, 10 + 3 * 5 = 25, which leaves 2.
    /// </summary>
    [Theory]
    [InlineData(10, 10, 0)]
    [InlineData(11, 15, 4)]
    [InlineData(15, 15, 0)]
    [InlineData(16, 20, 4)]
    [InlineData(23, 25, 2)]
    public void More_texts_at_once_than_idle_elements_grow_the_pool_by_five_at_a_time(int texts, int made, int idle)
    {
        for (var i = 0; i < texts; i++)
        {
            FloatingText.Play("text " + i);
        }

        Assert.Equal(made, Elements.Count);
        Assert.Equal(idle, _floatingText.IdleCount);
        Assert.Equal(texts, Shown.Count);
    }

    [Fact]
    public void A_text_moves_to_y_500_and_fades_in_one_second_of_real_time_then_comes_back_white_and_opaque()
    {
        // Stops game time, so the text can only move and fade if its animation runs on real time.
        _test.Clock.TimeScale = 0f;
        var color = new Color(1f, 0.2f, 0.1f);
        FloatingText.Play(new Vector3(1f, 0f, 2f), "AMMO IS FILLED", color);
        var element = Assert.Single(Shown);
        var label = LabelOf(element);
        Assert.Equal(color, label.Color);
        // Read before any step, so it is the height the rise starts from; progress below is the
        // share of the way from here to RiseToAnchoredY.
        var startY = element.RectTransform.AnchoredPosition.Y;

        _test.StepRealSeconds(0.5);
        var progress = (element.RectTransform.AnchoredPosition.Y - startY) / (FloatingTextElement.RiseToAnchoredY - startY);
        Assert.InRange(progress, 0.1f, 0.9f);
        Assert.InRange(label.Alpha, 0.01f, 0.99f);
        Assert.True(element.GameObject.ActiveSelf);

        // Brings the total to 1.05 seconds, just past the end of the one-second animation.
        _test.StepRealSeconds(0.55);
        Assert.False(element.GameObject.ActiveSelf);
        Assert.Equal(FloatingText.InitialPoolSize, _floatingText.IdleCount);
        // The label was coloured and faded, so white here shows that the element is reset before
        // its next use.
        Assert.Equal(Color.White, label.Color);
        Assert.Equal(Vector3.Zero, element.Transform.LocalPosition);
    }

    [Fact]
    public void The_rise_eases_out_like_a_sine()
    {
        FloatingText.Play("+1");
        var element = Assert.Single(Shown);
        var start = element.RectTransform.AnchoredPosition.Y;

        _test.StepRealSeconds(0.25);

        var progress = (element.RectTransform.AnchoredPosition.Y - start) / (FloatingTextElement.RiseToAnchoredY - start);
        // A quarter of the way through, the sine gives sin(22.5°), about 0.38. A linear rise would
        // give 0.25, well outside the tolerance of 0.03.
        Assert.Equal(MathF.Sin(0.25f * MathF.PI / 2f), progress, 0.03f);
    }

    [Fact]
    public void World_positions_are_placed_where_the_main_camera_shows_them_and_plain_texts_at_the_service()
    {
        var world = new Vector3(2f, 0f, 3f);
        FloatingText.Play(world, 7);
        FloatingText.Play("HELLO");

        // Both texts are up at once, so they are told apart by label; the number 7 shows as "+7".
        // No time is stepped before the positions are compared, so the rise has not moved them
        // yet.
        var shown = Shown;
        var number = shown.Single(e => LabelOf(e).Text == "+7");
        var plain = shown.Single(e => LabelOf(e).Text == "HELLO");
        var screen = _camera.WorldToScreenPoint(world);
        Assert.Equal(screen.X, number.Transform.Position.X, 0.01f);
        Assert.Equal(screen.Y, number.Transform.Position.Y, 0.01f);
        Assert.Equal(_floatingText.Transform.Position, plain.Transform.Position);
        Assert.Equal(Color.White, LabelOf(number).Color);
    }

    [Fact]
    public void Releasing_an_element_twice_destroys_it()
    {
        FloatingText.Play("+2");
        var element = Assert.Single(Shown);

        // The first release ends the text early and makes the element idle, which brings the count
        // back to the full pool.
        _floatingText.Release(element);
        Assert.Equal(FloatingText.InitialPoolSize, _floatingText.IdleCount);
        // The element is already idle, so a second release must not put it in the pool again,
        // where two texts could be handed the same element. The frame step after it lets the
        // destruction take effect.
        _floatingText.Release(element);
        _test.StepFrame();

        Assert.False(element.Exists());
        Assert.Equal(FloatingText.InitialPoolSize - 1, Elements.Count);
    }

    [Fact]
    public void Without_the_service_requests_do_nothing()
    {
        // Play is static and can still be called once the service object is gone.
        _floatingText.GameObject.Destroy();
        _test.StepFrame();

        FloatingText.Play(4);
        FloatingText.Play(Vector3.Zero, "gone", Color.White);
        // Outlasts the one second a text lives, so an element or log entry that came late would
        // still be caught below.
        _test.StepRealSeconds(1.5);

        Assert.Empty(_test.World.FindObjectsByType<FloatingTextElement>(includeInactive: true));
        Assert.Empty(_test.Logs.Entries);
    }
}
