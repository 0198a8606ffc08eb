using System.Numerics;
using Raylib_cs;
using EngineColor = LineVolley.Engine.Color;
using RaylibColor = Raylib_cs.Color;

namespace LineVolley.Desktop.Rendering.Icons;

/// <summary>
/// Draws an icon's shapes in units of a square (0..1, v down) centred in the item frame. An icon is drawn
/// twice: first every shape grown by the outline width in the outline colour, then every shape in its own
/// colour, so the silhouette reads on any background.
/// </summary>
public readonly struct IconPen
{
    private const float OutlineWidth = 0.03f;
    private static readonly RaylibColor OutlineColor = new(28, 32, 46, 255);

    private readonly float _left;
    private readonly float _top;
    private readonly float _size;
    private readonly EngineColor _tint;
    private readonly float _pixelScale;
    private readonly bool _outline;

    private IconPen(float left, float top, float size, EngineColor tint, float pixelScale, bool outline)
    {
        _left = left;
        _top = top;
        _size = size;
        _tint = tint;
        _pixelScale = pixelScale;
        _outline = outline;
    }

    /// <summary>The outline pass over the largest square centred in a frame of the given size.</summary>
    public static IconPen Outline(float width, float height, EngineColor tint, float pixelScale)
    {
        var size = Math.Min(width, height);
        return new IconPen((width - size) * 0.5f, (height - size) * 0.5f, size, tint, pixelScale, outline: true);
    }

    /// <summary>Whether this is the fill pass (details that need no outline are drawn only then).</summary>
    public bool IsFill => !_outline;

    /// <summary>The same pen for the fill pass.</summary>
    public IconPen Fill() => new(_left, _top, _size, _tint, _pixelScale, outline: false);

    /// <summary>A rectangle with rounded corners (<paramref name="round"/> of its shorter side).</summary>
    public void Box(float u, float v, float w, float h, RaylibColor color, float round = 0.3f)
    {
        var grow = _outline ? OutlineWidth : 0f;
        var width = (w + (2f * grow)) * _size;
        var height = (h + (2f * grow)) * _size;
        var radius = (Math.Min(w, h) * round * 0.5f + grow) * _size;
        var roundness = Math.Min(1f, 2f * radius / Math.Min(width, height));
        Raylib.DrawRectangleRounded(new Rectangle(X(u - grow), Y(v - grow), width, height), roundness, Segments(radius), Paint(color));
    }

    /// <summary>A rectangle centred on (u, v), turned clockwise on screen by the given degrees.</summary>
    public void Tilted(float u, float v, float w, float h, float degrees, RaylibColor color)
    {
        var grow = _outline ? OutlineWidth : 0f;
        var width = (w + (2f * grow)) * _size;
        var height = (h + (2f * grow)) * _size;
        Raylib.DrawRectanglePro(new Rectangle(X(u), Y(v), width, height), new Vector2(width * 0.5f, height * 0.5f), degrees, Paint(color));
    }

    public void Disc(float u, float v, float radius, RaylibColor color)
    {
        var r = (radius + (_outline ? OutlineWidth : 0f)) * _size;
        Raylib.DrawCircleSector(new Vector2(X(u), Y(v)), r, 0f, 360f, Segments(r), Paint(color));
    }

    public void Ellipse(float u, float v, float radiusU, float radiusV, RaylibColor color)
    {
        var grow = _outline ? OutlineWidth : 0f;
        Raylib.DrawEllipse((int)MathF.Round(X(u)), (int)MathF.Round(Y(v)), (radiusU + grow) * _size, (radiusV + grow) * _size, Paint(color));
    }

    /// <summary>A ring between two radii, from and to raylib angles (degrees, clockwise on screen from +u).</summary>
    public void Ring(float u, float v, float inner, float outer, float startDegrees, float endDegrees, RaylibColor color)
    {
        var grow = _outline ? OutlineWidth : 0f;
        var r = (outer + grow) * _size;
        Raylib.DrawRing(new Vector2(X(u), Y(v)), Math.Max(0f, (inner - grow) * _size), r, startDegrees - (grow * 90f), endDegrees + (grow * 90f), Segments(r) * 2, Paint(color));
    }

    public void Line(float u1, float v1, float u2, float v2, float thickness, RaylibColor color)
    {
        var from = new Vector2(u1, v1);
        var to = new Vector2(u2, v2);
        if (_outline)
        {
            var along = Vector2.Normalize(to - from) * OutlineWidth;
            from -= along;
            to += along;
            thickness += 2f * OutlineWidth;
        }

        Raylib.DrawLineEx(new Vector2(X(from.X), Y(from.Y)), new Vector2(X(to.X), Y(to.Y)), thickness * _size, Paint(color));
    }

    public void Triangle(Vector2 a, Vector2 b, Vector2 c, RaylibColor color)
    {
        if (_outline)
        {
            var centre = (a + b + c) / 3f;
            a += Vector2.Normalize(a - centre) * OutlineWidth * 1.8f;
            b += Vector2.Normalize(b - centre) * OutlineWidth * 1.8f;
            c += Vector2.Normalize(c - centre) * OutlineWidth * 1.8f;
        }

        var pa = new Vector2(X(a.X), Y(a.Y));
        var pb = new Vector2(X(b.X), Y(b.Y));
        var pc = new Vector2(X(c.X), Y(c.Y));

        // raylib fills triangles wound counter-clockwise on screen (v down): swap when the cross product says otherwise.
        var cross = ((pb.X - pa.X) * (pc.Y - pa.Y)) - ((pb.Y - pa.Y) * (pc.X - pa.X));
        if (cross > 0f)
        {
            (pb, pc) = (pc, pb);
        }

        Raylib.DrawTriangle(pa, pb, pc, Paint(color));
    }

    private float X(float u) => _left + (u * _size);

    private float Y(float v) => _top + (v * _size);

    private RaylibColor Paint(RaylibColor color) => Palette.Tint(_outline ? OutlineColor : color, _tint);

    private int Segments(float radius) => Math.Clamp((int)(radius * _pixelScale * 0.8f), 8, 48);
}
