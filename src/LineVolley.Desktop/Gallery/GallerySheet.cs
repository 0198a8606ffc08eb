using LineVolley.Engine.Platform;
using Raylib_cs;

namespace LineVolley.Desktop.Gallery;

/// <summary>A contact sheet being drawn: a grid of labelled cells in a texture, saved as a PNG.</summary>
internal sealed class GallerySheet : IDisposable
{
    public const int CellSize = 200;
    public const int LabelHeight = 34;
    public const int Gap = 8;
    public const int Columns = 8;

    private static readonly Color Background = new(24, 30, 44, 255);
    private static readonly Color LabelColor = new(230, 234, 242, 255);
    private readonly RenderTexture2D _target;
    private readonly List<GalleryCell> _cells = [];

    public GallerySheet(string fileName, int cellCount)
    {
        FileName = fileName;
        var rows = Math.Max(1, (cellCount + Columns - 1) / Columns);
        _target = Raylib.LoadRenderTexture((Columns * (CellSize + Gap)) + Gap, (rows * (CellSize + LabelHeight + Gap)) + Gap);
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(Background);
        Raylib.EndTextureMode();
    }

    public string FileName { get; }

    public IReadOnlyList<GalleryCell> Cells => _cells;

    /// <summary>Where the next cell's picture goes on the sheet.</summary>
    public (int X, int Y) NextCell => (Gap + (_cells.Count % Columns * (CellSize + Gap)), Gap + (_cells.Count / Columns * (CellSize + LabelHeight + Gap)));

    /// <summary>Starts drawing onto the sheet (2-D, origin top-left).</summary>
    public void Begin() => Raylib.BeginTextureMode(_target);

    public static void End() => Raylib.EndTextureMode();

    /// <summary>Copies a picture drawn into a texture of the cell's size into the next cell.</summary>
    public void Place(RenderTexture2D picture, string id, string pose)
    {
        var (x, y) = NextCell;
        Begin();
        Raylib.DrawTextureRec(picture.Texture, new Rectangle(0f, 0f, CellSize, -CellSize), new System.Numerics.Vector2(x, y), Color.White);
        End();
        Label(id, pose);
    }

    /// <summary>Labels the next cell and counts it as drawn.</summary>
    public void Label(string id, string pose)
    {
        var (x, y) = NextCell;
        Begin();
        Raylib.DrawText(id, x + 4, y + CellSize + 4, 14, LabelColor);
        Raylib.DrawText(pose, x + 4, y + CellSize + 19, 12, LabelColor);
        End();
        _cells.Add(new GalleryCell(FileName, id, pose, x, y, CellSize, CellSize));
    }

    /// <summary>Writes the sheet into the folder; false (logged) when it cannot be written.</summary>
    public bool Save(string folder)
    {
        var image = Raylib.LoadImageFromTexture(_target.Texture);
        try
        {
            Raylib.ImageFlipVertical(ref image);
            var path = Path.Combine(folder, FileName);
            if (Raylib.ExportImage(image, path))
            {
                EngineLog.Info($"Gallery sheet saved to {path}.");
                return true;
            }

            EngineLog.Error($"The gallery sheet could not be written to {path}.");
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose() => Raylib.UnloadRenderTexture(_target);
}
