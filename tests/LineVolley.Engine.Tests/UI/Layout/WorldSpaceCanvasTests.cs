/*
 * Checks that a canvas placed in the world is hit, listed for drawing and turned by way of the
 * main camera. The constructor sets up the screen, camera and nameplate, and a recorder on the
 * label writes into the shared journal. Tests tap through a ScreenPointer and read that journal,
 * or inspect the draw list and the transforms.
 */
using System.Numerics;
using LineVolley.Engine.Rendering;
using LineVolley.Engine.UI;
using LineVolley.Testing;

namespace LineVolley.Engine.Tests.UI;

// A 1000 × 1000 screen, a 90° camera at head height looking along +z, and a 2 × 1 nameplate
// 10 units ahead: it covers the screen from (450, 475) to (550, 525).
public sealed class WorldSpaceCanvasTests : IDisposable
{
    private readonly TestWorld _test = new();
    private readonly Camera _camera;
    private readonly Canvas _canvas;
    private readonly Label _label;
    private readonly List<string> _journal = [];

    public WorldSpaceCanvasTests()
    {
        _test.World.Ui.SetScreenSize(1000, 1000);
        _camera = new GameObject("camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        // At 90° the view is 20 units high at a distance of 10, so 1000 pixels give 50 pixels per
        // unit.
        _camera.FieldOfView = 90;
        _camera.Transform.Position = new Vector3(0, 2, 0);

        _canvas = UiFixture.Canvas("nameplate");
        _canvas.RenderMode = RenderMode.WorldSpace;
        _canvas.RectTransform.SizeDelta = new Vector2(200, 100);
        _canvas.Transform.Position = new Vector3(0, 2, 10);
        // Brings the 200 × 100 canvas units down to 2 × 1 world units, which is 100 × 50 pixels on
        // this screen.
        _canvas.Transform.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        _label = UiFixture.Stretch(_canvas, "name").GameObject.AddComponent<Label>();
        _label.Text = "Ally";
        var recorder = _label.GameObject.AddComponent<PressRecorder>();
        (recorder.Journal, recorder.Label) = (_journal, "name");
    }

    public void Dispose() => _test.Dispose();

    /// <summary>
    /// The second point lies just inside the upper-right corner (550, 525); the last two miss by 10
    /// pixels to the right and 5 above.
    /// </summary>
    [Theory]
    [InlineData(500, 500, "name:down name:up name:click")]
    [InlineData(545, 520, "name:down name:up name:click")]
    [InlineData(560, 500, "")]
    [InlineData(500, 530, "")]
    public void A_label_over_a_character_is_hit_through_the_camera(float x, float y, string expected)
    {
        new ScreenPointer(_test).Tap(new Vector2(x, y));

        Assert.Equal(expected, string.Join(' ', _journal));
    }

    [Fact]
    public void Its_draw_item_has_world_corners_and_the_screen_rectangle_they_cover()
    {
        var item = _test.World.Ui.BuildDrawList().Items[0];

        Assert.Equal(RenderMode.WorldSpace, _test.World.Ui.BuildDrawList().Batches[0].RenderMode);
        Assert.True(Vector3.Distance(new Vector3(-1, 1.5f, 10), item.BottomLeft) < 1e-4f, $"bottom-left at {item.BottomLeft}");
        Assert.True(Vector3.Distance(new Vector3(1, 2.5f, 10), item.TopRight) < 1e-4f, $"top-right at {item.TopRight}");
        // Projection leaves small float errors, so the rectangle is rounded to two decimals before
        // the exact comparison.
        Assert.Equal(Rect.FromMinMax(new(450, 475), new(550, 525)), Round(item.ScreenRect));
    }

    [Fact]
    public void A_camera_facing_canvas_turns_with_the_camera()
    {
        _canvas.FaceCamera = true;
        _camera.Transform.EulerAngles = new Vector3(20, 30, 0);

        // The canvas takes up the camera's rotation during a frame, so the step must come before
        // the check.
        _test.StepFrame();

        Assert.True(Vector3.Dot(_camera.Transform.Forward, _canvas.Transform.Forward) > 0.99999f);
    }

    [Fact]
    public void Without_a_camera_a_world_space_canvas_is_not_hit()
    {
        _camera.Enabled = false;

        // This point is hit while the camera is enabled, so the empty journal is due to the
        // disabled camera.
        new ScreenPointer(_test).Tap(new Vector2(500, 500));

        Assert.Empty(_journal);
    }

    private static Rect Round(Rect rect) =>
        Rect.FromMinMax(new(MathF.Round(rect.XMin, 2), MathF.Round(rect.YMin, 2)), new(MathF.Round(rect.XMax, 2), MathF.Round(rect.YMax, 2)));
}
