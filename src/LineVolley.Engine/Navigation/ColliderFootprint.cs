using System.Numerics;

namespace LineVolley.Engine.Navigation;

/// <summary>
/// What one obstacle collider covers of the ground plane, in world x/z: a disc, a swept segment or a
/// convex polygon whose corners live in <see cref="ObstacleFootprints"/>, with its bounding rectangle.
/// </summary>
internal readonly record struct ColliderFootprint(
    FootprintShape Shape,
    Vector2 A,
    Vector2 B,
    float Radius,
    int FirstCorner,
    int CornerCount,
    Vector2 Min,
    Vector2 Max);
