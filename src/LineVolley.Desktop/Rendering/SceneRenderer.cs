using LineVolley.Engine.Rendering;
using Raylib_cs;

namespace LineVolley.Desktop.Rendering;

/// <summary>The 3-D pass: the main camera's view of the world.</summary>
public sealed class SceneRenderer : IDisposable
{
    private bool _inPass;

    /// <summary>Starts the 3-D pass through the main camera; false (and nothing started) when there is none.</summary>
    public bool Begin()
    {
        var camera = Camera.Main;
        if (camera is null)
        {
            return false;
        }

        var position = camera.Transform.Position;
        var raylibCamera = new Camera3D(
            SceneSpace.ToRaylib(position),
            SceneSpace.ToRaylib(position + camera.Transform.Forward),
            SceneSpace.ToRaylib(camera.Transform.Up),
            camera.FieldOfView,
            CameraProjection.Perspective);
        Raylib.BeginMode3D(raylibCamera);
        _inPass = true;
        return true;
    }

    public void End()
    {
        if (_inPass)
        {
            Raylib.EndMode3D();
            _inPass = false;
        }
    }

    public void Dispose()
    {
    }
}
