namespace LineVolley.Engine.Physics;

/// <summary>The kinds of world-space shape a collider becomes in a step.</summary>
internal enum ShapeKind
{
    /// <summary>A ball, or while it moves within a step, the capsule it sweeps.</summary>
    Sphere,
    Capsule,
    Box,
}
