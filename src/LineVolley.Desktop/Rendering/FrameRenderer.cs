using LineVolley.Engine;
using LineVolley.Engine.DebugConsole;
using LineVolley.Engine.Platform;
using LineVolley.Engine.Rendering;
using LineVolley.Engine.UI;
using Raylib_cs;

namespace LineVolley.Desktop.Rendering;

/// <summary>
/// Draws a frame of the world: the 3-D scene and the world-space canvases, then the screen-space
/// canvases. A view that fills the window is drawn straight into it; otherwise into a texture of the
/// view's size, which is then placed in the window between the letterbox bars. The open debug console goes over it all. At a render scale
/// below one the 3-D scene is drawn into a smaller texture and scaled up, and the world-space
/// canvases are drawn over it at full resolution. Owns the fonts, and gives the world text metrics
/// that match them.
/// </summary>
public sealed class FrameRenderer : IDisposable
{
    private readonly World _world;
    private readonly LoadedFont _regular;
    private readonly LoadedFont _bold;
    private readonly UiRenderer _ui;
    private readonly ConsolePainter _console;
    private readonly SceneRenderer _scene;
    private RenderTexture2D _target;
    private bool _hasTarget;
    private RenderTexture2D _sceneTarget;
    private bool _hasSceneTarget;
    private bool _submitted;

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
        _console = new ConsolePainter(world.OptionsConsole, _regular, _bold);
        _scene = new SceneRenderer();
        Scale = new RenderScale(world.Display);
    }

    /// <summary>The share of the view's resolution the 3-D scene renders at; the window runner keeps it following the view.</summary>
    public RenderScale Scale { get; }

    /// <summary>Draws the frame and shows it at once; with a capture path, also saves what the window shows as a PNG file.</summary>
    public void Draw(ViewRect view, string? capturePath)
    {
        Submit(view, capturePath);
        Present();
    }

    /// <summary>
    /// Draws the frame and hands it to OpenGL without waiting for it, with a capture path also saving it as a PNG file;
    /// <see cref="Present"/> shows it. Software OpenGL fills the frame's pixels on its own threads meanwhile, so the
    /// world can be updated for the next frame before this one is presented. A frame not yet presented is presented first.
    /// </summary>
    public void Submit(ViewRect view, string? capturePath)
    {
        Present();
        var drawList = _world.Ui.BuildDrawList();
        if (Scale.Factor >= 1f && FillsWindow(view))
        {
            // Drawn straight into the window: a texture to copy costs a full-screen pass and a wait for the scene.
            Raylib.BeginDrawing();
            DrawView(drawList, view);
        }
        else
        {
            DrawIntoTarget(drawList, view);
        }

        if (capturePath is not null)
        {
            Capture(capturePath);
        }

        Rlgl.DrawRenderBatchActive();
        GlFlush.Now();
        _submitted = true;
    }

    /// <summary>Shows the frame submitted last, once OpenGL has finished it, by swapping the window's buffers; nothing when it is shown already.</summary>
    public void Present()
    {
        if (_submitted)
        {
            _submitted = false;
            Raylib.SwapScreenBuffer();
        }
    }

    public void Dispose()
    {
        _scene.Dispose();
        if (_hasTarget)
        {
            Raylib.UnloadRenderTexture(_target);
        }

        if (_hasSceneTarget)
        {
            Raylib.UnloadRenderTexture(_sceneTarget);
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

    private static void EnsureTarget(ref RenderTexture2D target, ref bool exists, int width, int height)
    {
        if (exists && target.Texture.Width == width && target.Texture.Height == height)
        {
            return;
        }

        if (exists)
        {
            Raylib.UnloadRenderTexture(target);
        }

        target = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        exists = true;
    }

    private static bool FillsWindow(ViewRect view) =>
        view.X == 0 && view.Y == 0 && view.Width == Raylib.GetRenderWidth() && view.Height == Raylib.GetRenderHeight();

    /// <summary>The view into a texture of its size, then the texture placed in the window between the letterbox bars.</summary>
    private void DrawIntoTarget(Engine.UI.UiDrawList drawList, ViewRect view)
    {
        EnsureTarget(ref _target, ref _hasTarget, view.Width, view.Height);
        if (Scale.Factor < 1f)
        {
            DrawScaledScene(drawList, view);
            _ui.DrawOverlayCanvases(drawList, view);
            _console.Draw(view);
        }
        else
        {
            Raylib.BeginTextureMode(_target);
            DrawView(drawList, view);
        }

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
    }

    /// <summary>The sky, the 3-D scene with the world-space canvases, then the screen-space canvases, into what is being drawn.</summary>
    private void DrawView(Engine.UI.UiDrawList drawList, ViewRect view)
    {
        Raylib.ClearBackground(Palette.Sky);
        if (_scene.Begin(_world))
        {
            _ui.DrawWorldCanvases(drawList, view);
            _scene.End();
        }

        _ui.DrawOverlayCanvases(drawList, view);
        _console.Draw(view);
    }

    /// <summary>The scene at the render scale, stretched over the view; then the world-space canvases at the view's resolution.</summary>
    private void DrawScaledScene(Engine.UI.UiDrawList drawList, ViewRect view)
    {
        var (width, height) = Scale.SceneSize;
        EnsureTarget(ref _sceneTarget, ref _hasSceneTarget, width, height);
        Raylib.BeginTextureMode(_sceneTarget);
        Raylib.ClearBackground(Palette.Sky);
        var hasCamera = _scene.Begin(_world);
        _scene.End();
        Raylib.EndTextureMode();

        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(Palette.Sky);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(_sceneTarget.Texture, new Rectangle(0f, 0f, width, -height), new Rectangle(0f, 0f, view.Width, view.Height), default, 0f, Palette.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        if (hasCamera && Camera.Main is { } camera)
        {
            Raylib.BeginMode3D(SceneSpace.ToRaylib(camera));
            _ui.DrawWorldCanvases(drawList, view);
            Raylib.EndMode3D();
        }
    }
}
