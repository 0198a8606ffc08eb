using System.Numerics;
using LineVolley.Engine.Rendering;

namespace LineVolley.Desktop.Rendering;

/// <summary>
/// One primitive of a procedural model: its place in the model's space (world convention), and its
/// colour as a factor on the renderer's colour, or a fixed colour of its own (skin, wood, leaves).
/// </summary>
public readonly record struct ModelPart(PrimitiveShape Shape, Matrix4x4 Placement, Vector3 Tint, bool OwnColor = false)
{
    public static ModelPart Of(PrimitiveShape shape, Vector3 size, Vector3 position, Vector3 tint, bool ownColor = false) =>
        new(shape, Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(position), tint, ownColor);
}
