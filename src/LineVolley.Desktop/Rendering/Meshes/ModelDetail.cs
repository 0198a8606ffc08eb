namespace LineVolley.Desktop.Rendering;

/// <summary>
/// Which of a merged model's levels of detail to draw for how wide it shows on screen. Software OpenGL
/// pays about a tenth of a microsecond on the submitting thread for every triangle that faces the eye,
/// so a model covering few pixels is drawn from fewer triangles; below a few dozen pixels the facets
/// a coarser mesh adds do not show.
/// </summary>
public static class ModelDetail
{
    public const int Detailed = 0;
    public const int Coarse = 1;
    public const int Small = 2;
    public const int Tiny = 3;
    public const int LevelCount = 4;

    /// <summary>Models at least this many pixels across are drawn detailed.</summary>
    public const float DetailedPixels = 48f;

    /// <summary>Down to this many pixels across, models are drawn coarse.</summary>
    public const float CoarsePixels = 32f;

    /// <summary>Down to this many pixels across, models are drawn small; below, tiny.</summary>
    public const float SmallPixels = 18f;

    /// <summary>The level for a model of a width in pixels on screen.</summary>
    public static int LevelFor(float pixels) =>
        pixels >= DetailedPixels ? Detailed : pixels >= CoarsePixels ? Coarse : pixels >= SmallPixels ? Small : Tiny;
}
