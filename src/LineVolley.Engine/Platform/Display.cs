namespace LineVolley.Engine.Platform;

/// <summary>
/// The resolution the game renders at, whether it fills the screen, and the frame pacing. The host reports
/// the window's resolution through <see cref="SetResolution"/> and follows what the game sets.
/// </summary>
public sealed class Display
{
    public int Width { get; private set; } = ReferenceScreen.Width;

    public int Height { get; private set; } = ReferenceScreen.Height;

    public bool IsFullScreen { get; private set; }

    /// <summary>The frame rate the host aims for; -1 leaves it to the platform.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>Whether frames wait for the screen's vertical blank.</summary>
    public bool VSync { get; set; } = true;

    /// <summary>Raised after every change of the resolution or the full-screen flag.</summary>
    public event Action? Changed;

    /// <summary>Sets the render resolution in pixels; both sides must be at least 1.</summary>
    public void SetResolution(int width, int height, bool fullScreen)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        if (width == Width && height == Height && fullScreen == IsFullScreen)
        {
            return;
        }

        Width = width;
        Height = height;
        IsFullScreen = fullScreen;
        Changed?.Invoke();
    }
}
