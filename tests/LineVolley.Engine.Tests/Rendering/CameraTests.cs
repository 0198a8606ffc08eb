/*
 * Checks the camera's mapping between world points, screen pixels and rays, and the rule by which
 * Camera.Main is chosen. Each test sets the screen size through the world's Ui where pixels
 * matter, places a tagged camera with MainCamera, and compares vectors with Near, whose tolerance
 * grows with the size of the expected value.
 */
using System.Numerics;
using LineVolley.Engine.Rendering;
using LineVolley.Engine.UI;
using LineVolley.Testing;

namespace LineVolley.Engine.Tests.Rendering;

public sealed class CameraTests : IDisposable
{
    private readonly TestWorld _test = new();

    public void Dispose() => _test.Dispose();

    [Theory]
    [InlineData(0, 0, 5, 500, 500, 5)]
    [InlineData(1, 0, 1, 1000, 500, 1)]
    [InlineData(0, 1, 2, 500, 750, 2)]
    [InlineData(-2, -2, 4, 250, 250, 4)]
    public void A_camera_looking_along_z_projects_points_to_pixels_from_the_bottom_left(float x, float y, float z, float sx, float sy, float depth)
    {
        _test.World.Ui.SetScreenSize(1000, 1000);
        var camera = MainCamera(Vector3.Zero, Vector3.Zero);
        // At 90 degrees the half height of the view equals the depth, so one world unit at depth z
        // covers 500 / z pixels: (0, 1, 2) lands at y = 500 + 250 = 750.
        camera.FieldOfView = 90;

        var screen = camera.WorldToScreenPoint(new Vector3(x, y, z));

        Near(new Vector3(sx, sy, depth), screen);
    }

    public static TheoryData<Vector3, Vector3, Vector3> Poses => new()
    {
        // camera position, camera Euler angles, a world point in view
        { new(0, 12, -8), new(55, 0, 0), new(1.5f, 0, 3) },
        { new(3, 5, -2), new(20, -30, 0), new(-2, 1, 6) },
        { new(0, 0, 0), new(0, 180, 0), new(0.3f, -0.2f, -4) },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void Screen_and_world_points_round_trip_and_the_ray_passes_through_the_point(Vector3 position, Vector3 euler, Vector3 point)
    {
        _test.World.Ui.SetScreenSize(1080, 1920);
        var camera = MainCamera(position, euler);

        var screen = camera.WorldToScreenPoint(point);
        Assert.True(screen.Z > 0);
        Near(point, camera.ScreenToWorldPoint(screen));

        var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        // The dot product is the distance along the ray only if Direction has unit length, so the
        // next check covers that too.
        var along = Vector3.Dot(point - ray.Origin, ray.Direction);
        Near(point, ray.GetPoint(along));
        // The ray starts on the near plane, not at the camera: measured along Forward, its origin
        // lies NearClipPlane ahead.
        Assert.Equal(camera.NearClipPlane, Vector3.Dot(ray.Origin - position, camera.Transform.Forward), 3);
    }

    [Fact]
    public void The_aspect_follows_the_screen()
    {
        _test.World.Ui.SetScreenSize(1080, 1920);
        var camera = MainCamera(Vector3.Zero, Vector3.Zero);

        Assert.Equal(0.5625f, camera.Aspect, 5);
        // A point 30 degrees above the axis must hit the top edge at 1920, which pins the default
        // field of view to 60 degrees from top to bottom.
        var edge = camera.WorldToScreenPoint(new Vector3(0, MathF.Tan(30 * MathX.Deg2Rad), 1));
        Assert.Equal(1920f, edge.Y, 2);
    }

    [Fact]
    public void The_main_camera_is_the_enabled_one_on_an_active_object_tagged_main()
    {
        var other = new GameObject("other").AddComponent<Camera>();
        Assert.Null(Camera.Main);

        var main = MainCamera(Vector3.Zero, Vector3.Zero);
        Assert.Same(main, Camera.Main);

        main.Enabled = false;
        Assert.Null(Camera.Main);

        main.Enabled = true;
        main.GameObject.SetActive(false);
        Assert.Null(Camera.Main);

        // The first camera still carries the tag, but its object is inactive, so the search has to
        // go past it.
        other.GameObject.Tag = Camera.MainCameraTag;
        Assert.Same(other, Camera.Main);
    }

    private static Camera MainCamera(Vector3 position, Vector3 euler)
    {
        var camera = new GameObject("camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Transform.Position = position;
        camera.Transform.EulerAngles = euler;
        return camera;
    }

    /// <summary>
    /// Allows a thousandth of the expected length, and at least 0.001: for (500, 500, 5) that is
    /// about 0.7, while small world points stay tight.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f * MathF.Max(1, expected.Length()), $"expected {expected}, got {actual}");
}
