namespace LineVolley.Engine.Rendering;

/// <summary>The primitives a shape renderer draws, each one unit across and centred on its object (the plane lies flat, one unit square).</summary>
public enum PrimitiveShape
{
    Cube,
    Sphere,
    Cylinder,
    Capsule,
    Plane,
}
