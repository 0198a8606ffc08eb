using System.Numerics;

namespace LineVolley.Engine.UI;

/// <summary>A graphic that a screen point hits: where, at what distance along the ray, and its place in the front-to-back order.</summary>
public readonly record struct RaycastResult(
    GameObject? GameObject,
    Graphic? Graphic,
    Canvas? Canvas,
    float Distance,
    Vector2 ScreenPosition,
    Vector3 WorldPosition,
    int Index)
{
    public bool IsValid => GameObject is not null;
}
