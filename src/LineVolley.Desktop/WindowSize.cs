namespace LineVolley.Desktop;

/// <summary>A window's client size in pixels.</summary>
public readonly record struct WindowSize(int Width, int Height)
{
    /// <summary>The portrait shape of the game's canvas, about half its reference resolution.</summary>
    public static readonly WindowSize Default = new(540, 1170);
}
