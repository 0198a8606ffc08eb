using LineVolley.Engine;
using LineVolley.Engine.Platform;
using Raylib_cs;

namespace LineVolley.Desktop.Rendering;

/// <summary>
/// Draws a frame of the world: the 3-D scene and the world-space canvases, then the screen-space
/// canvases, into a texture of the view's size, which is then placed in the window between the
/// letterbox bars. Owns the fonts, and gives the world text metrics that match them.
/// </summary>
public sealed class FrameRenderer : IDisposable
{
    private readonly World _world;
    private readonly LoadedFont _regular;
    private readonly LoadedFont _bold;
    private readonly UiRenderer _ui;
    private readonly SceneRenderer _scene;
    private RenderTexture2D _target;
    private bool _hasTarget;

    public FrameRenderer(World world)
    {
        _world = world;
        var regularPath = FontLocator.Find(bold: false);
        var boldPath = FontLocator.Find(bold: true) ?? regularPath;
        if (regularPath is null)
        {
            EngineLog.Warning("No TrueType font was found on this machine; text uses the built-in font.");
        }

        _regular = LoadedFont.Load(regularPath);
        _bold = string.Equals(boldPath, regularPath, StringComparison.Ordinal) ? _regular : LoadedFont.Load(boldPath);
        world.Ui.TextMeasurer = new FontTextMeasurer(_regular.Advances, _bold.Advances);
        _ui = new UiRenderer(new ImagePainter(new SpritePainter()), new LabelPainter(_regular, _bold));
        _scene = new SceneRenderer();
    }

    /// <summary>Draws the frame; with a capture path, also saves what the window shows as a PNG file.</summary>
    public void Draw(ViewRect view, string? capturePath)
    {
        EnsureTarget(view);
        var drawList = _world.Ui.BuildDrawList();
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(Palette.Sky);
        if (_scene.Begin(_world))
        {
            _ui.DrawWorldCanvases(drawList, view);
            _scene.End();
        }

        _ui.DrawOverlayCanvases(drawList, view);
        Raylib.EndTextureMode();

        Raylib.BeginDrawing();
        Raylib.ClearBackground(Palette.Bars);
        // Translucent drawing leaves alpha below one in the texture; the view is opaque, so it is copied without blending.
        var source = new Rectangle(0f, 0f, view.Width, -view.Height);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(_target.Texture, source, new Rectangle(view.X, view.Y, view.Width, view.Height), default, 0f, Palette.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        if (capturePath is not null)
        {
            Capture(capturePath);
        }

        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        _scene.Dispose();
        if (_hasTarget)
        {
            Raylib.UnloadRenderTexture(_target);
        }

        if (!ReferenceEquals(_bold, _regular))
        {
            _bold.Dispose();
        }

        _regular.Dispose();
    }

    private static void Capture(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (Raylib.ExportImage(image, path))
            {
                EngineLog.Info($"Screenshot saved to {path}.");
            }
            else
            {
                EngineLog.Error($"The screenshot could not be written to {path}.");
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private void EnsureTarget(ViewRect view)
    {
        if (_hasTarget && _target.Texture.Width == view.Width && _target.Texture.Height == view.Height)
        {
            return;
        }

        if (_hasTarget)
        {
            Raylib.UnloadRenderTexture(_target);
        }

        _target = Raylib.LoadRenderTexture(view.Width, view.Height);
        _hasTarget = true;
    }
}
