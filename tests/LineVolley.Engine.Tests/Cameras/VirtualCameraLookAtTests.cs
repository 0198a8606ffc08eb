/*
 * Checks that a VirtualCamera with a LookAt target is turned towards it in each step, and
 * otherwise leaves its rotation alone. The first test moves the camera with a dolly and also
 * compares the main camera, which gets its pose through the brain. The second looks at the virtual
 * camera alone, before, during and after having a target.
 */
using System.Numerics;
using LineVolley.Engine.Cameras;
using LineVolley.Engine.Rendering;
using LineVolley.Testing;

namespace LineVolley.Engine.Tests.Cameras;

public sealed class VirtualCameraLookAtTests : IDisposable
{
    private readonly TestWorld _test = new();

    public void Dispose() => _test.Dispose();

    [Fact]
    public void A_camera_on_a_dolly_keeps_facing_its_target_as_it_travels_and_the_main_camera_shows_that()
    {
        var main = new GameObject(_test.World, "Main Camera") { Tag = Camera.MainCameraTag };
        main.AddComponent<Camera>();
        main.AddComponent<CameraBrain>();
        var path = new GameObject(_test.World, "Path").AddComponent<WaypointPath>();
        path.SetWaypoints([new(-10, 5, 0), new(10, 5, 0)]);
        var target = new GameObject(_test.World, "Target").Transform;
        target.Position = new Vector3(0, 0, 10);
        // The only virtual camera, so the brain cuts to it and the main camera can be compared
        // from the first frame on.
        var camera = new GameObject(_test.World, "Camera").AddComponent<VirtualCamera>();
        var dolly = camera.GameObject.AddComponent<TrackedDolly>();
        dolly.Path = path;
        camera.LookAt = target;

        foreach (var position in new[] { 0f, 0.5f, 1f })
        {
            dolly.PathPosition = position;
            // Setting the path position moves the camera, but it is turned only in the step. At
            // position 0 it stands at (-10, 5, 0) and has to look along (10, -5, 10) / 15.
            _test.StepFrame();

            var expected = Vector3.Normalize(target.Position - camera.Transform.Position);
            // The dot product of two unit vectors is the cosine of the angle between them; above
            // 0.9999 means less than about 0.8° apart.
            Assert.True(Vector3.Dot(expected, camera.Transform.Forward) > 0.9999f, $"at {position} the camera looks along {camera.Transform.Forward}");
            Assert.True(Vector3.Dot(expected, main.Transform.Forward) > 0.9999f);
        }
    }

    [Fact]
    public void Without_a_target_or_once_it_is_gone_the_camera_keeps_its_own_rotation()
    {
        var camera = new GameObject(_test.World, "Camera").AddComponent<VirtualCamera>();
        camera.Transform.Rotation = MathX.Euler(20, 30, 0);
        var turned = camera.Transform.Rotation;
        _test.StepFrame();
        // Compared exactly: without a target the rotation must not be written at all, not even
        // with a nearly equal value.
        Assert.Equal(turned, camera.Transform.Rotation);

        var target = new GameObject(_test.World, "Target");
        target.Transform.Position = new Vector3(5, 0, 0);
        camera.LookAt = target.Transform;
        _test.StepFrame();
        Assert.NotEqual(turned, camera.Transform.Rotation);

        target.Destroy();
        // The destruction has to take effect before the rotation is put back, or a last aim could
        // overwrite it.
        _test.StepFrame();
        // The camera was left facing the lost target, so its rotation is set by hand; the next
        // step then shows that nothing turns it any more. LookAt itself is never cleared here.
        camera.Transform.Rotation = turned;
        _test.StepFrame();

        Assert.Equal(turned, camera.Transform.Rotation);
    }
}
