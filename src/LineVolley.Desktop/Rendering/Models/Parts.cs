using System.Numerics;
using LineVolley.Engine.Rendering;

namespace LineVolley.Desktop.Rendering.Models;

/// <summary>
/// Shorthands for model parts. A tinted part's factor is a designed colour that the renderer's colour
/// multiplies (a white renderer shows the model as designed); an own part keeps its colour whatever the renderer's.
/// </summary>
internal static class Parts
{
    public static ModelPart Tinted(PrimitiveShape shape, Vector3 size, Vector3 position, Vector3 factor) =>
        ModelPart.Of(shape, size, position, factor);

    public static ModelPart Tinted(PrimitiveShape shape, Vector3 size, Vector3 position, float shade) =>
        ModelPart.Of(shape, size, position, new Vector3(shade));

    public static ModelPart Own(PrimitiveShape shape, Vector3 size, Vector3 position, Vector3 color) =>
        ModelPart.Of(shape, size, position, color, ownColor: true);

    /// <summary>A part turned by Euler angles in degrees (about x, then y, then z) before it is placed.</summary>
    public static ModelPart Turned(PrimitiveShape shape, Vector3 size, Vector3 degrees, Vector3 position, Vector3 color, bool own) =>
        new(shape, Matrix4x4.CreateScale(size) * Rotation(degrees) * Matrix4x4.CreateTranslation(position), color, own);

    /// <summary>A cylinder along +z (a barrel, a tube) of the given diameter and length, centred on the position.</summary>
    public static ModelPart Tube(float diameter, float length, Vector3 position, Vector3 color, bool own) =>
        Turned(PrimitiveShape.Cylinder, new Vector3(diameter, length, diameter), new Vector3(90f, 0f, 0f), position, color, own);

    /// <summary>A round rod (a wire, a stake) from one point to another.</summary>
    public static ModelPart Rod(Vector3 from, Vector3 to, float thickness, Vector3 color, bool own)
    {
        var along = to - from;
        var length = along.Length();
        var direction = along / length;
        var axis = Vector3.Cross(Vector3.UnitY, direction);
        var turn = axis.LengthSquared() < 1e-8f
            ? (direction.Y >= 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI))
            : Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(Math.Clamp(direction.Y, -1f, 1f)));
        var placement = Matrix4x4.CreateScale(thickness, length, thickness) * Matrix4x4.CreateFromQuaternion(turn)
            * Matrix4x4.CreateTranslation((from + to) * 0.5f);
        return new ModelPart(PrimitiveShape.Cylinder, placement, color, own);
    }

    /// <summary>
    /// A flat diamond lying on the ground plane, pointing along +z: the blade of a star. It is a square
    /// turned 45 degrees and stretched, then turned about the vertical by <paramref name="headingDegrees"/>.
    /// </summary>
    public static ModelPart Blade(float width, float length, float thickness, float offset, float headingDegrees, float height, Vector3 color, bool own)
    {
        var diamond = Matrix4x4.CreateScale(MathF.Sqrt(0.5f), thickness, MathF.Sqrt(0.5f)) * Matrix4x4.CreateRotationY(MathF.PI / 4f)
            * Matrix4x4.CreateScale(width, 1f, length);
        var placement = diamond * Matrix4x4.CreateTranslation(0f, 0f, offset) * Matrix4x4.CreateRotationY(headingDegrees * MathF.PI / 180f)
            * Matrix4x4.CreateTranslation(0f, height, 0f);
        return new ModelPart(PrimitiveShape.Cube, placement, color, own);
    }

    private static Matrix4x4 Rotation(Vector3 degrees) =>
        Matrix4x4.CreateRotationX(degrees.X * MathF.PI / 180f) * Matrix4x4.CreateRotationY(degrees.Y * MathF.PI / 180f)
            * Matrix4x4.CreateRotationZ(degrees.Z * MathF.PI / 180f);
}
