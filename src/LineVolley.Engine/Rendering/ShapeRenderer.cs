using System.Numerics;

namespace LineVolley.Engine.Rendering;

/// <summary>A primitive of a size (on top of the object's scale), such as the ground, a crate or a marker.</summary>
public sealed class ShapeRenderer : Renderer
{
    public PrimitiveShape Shape { get; set; }

    /// <summary>The primitive's size along its local axes before the transform's scale.</summary>
    public Vector3 Size { get; set; } = Vector3.One;
}
