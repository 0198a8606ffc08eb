using LineVolley.Engine.Platform;

namespace LineVolley.Desktop.Rendering;

/// <summary>
/// The share of the view's resolution the 3-D scene renders at. The host reports the view's size
/// to the world's display, so the game sees the window's resolution; when the game asks the display
/// for less (the quality setting), the scene renders at that share and is scaled up, while the UI stays
/// at the view's resolution. A new view size keeps the share the game chose.
/// </summary>
public sealed class RenderScale(Display display)
{
    /// <summary>The smallest share honoured, so a tiny request never turns the scene into a few blocks.</summary>
    public const float MinimumFactor = 0.25f;

    private int _viewWidth;
    private int _viewHeight;

    /// <summary>The share of the view's resolution, MinimumFactor..1.</summary>
    public float Factor { get; private set; } = 1f;

    /// <summary>The scene's size in pixels for the view last followed.</summary>
    public (int Width, int Height) SceneSize => (Scaled(_viewWidth), Scaled(_viewHeight));

    /// <summary>Call every frame with the view's size: reports a new size to the display, else takes the share the display now asks for.</summary>
    public void Follow(int viewWidth, int viewHeight)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(viewWidth, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(viewHeight, 1);
        if (viewWidth != _viewWidth || viewHeight != _viewHeight)
        {
            _viewWidth = viewWidth;
            _viewHeight = viewHeight;
            display.SetResolution(Scaled(viewWidth), Scaled(viewHeight), display.IsFullScreen);
            return;
        }

        var asked = Math.Min((float)display.Width / viewWidth, (float)display.Height / viewHeight);
        Factor = Math.Clamp(asked, MinimumFactor, 1f);
    }

    private int Scaled(int size) => Math.Max(1, (int)MathF.Round(size * Factor));
}
