namespace LineVolley.Desktop.Gallery;

/// <summary>One drawing of a contact sheet: what it shows and where, in pixels from the sheet's top-left corner.</summary>
public sealed record GalleryCell(string Sheet, string Id, string Pose, int X, int Y, int Width, int Height);
