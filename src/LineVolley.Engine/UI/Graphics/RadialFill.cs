using System.Numerics;

namespace LineVolley.Engine.UI;

/// <summary>
/// The visible wedge of a radially filled image, in the image's own rectangle space: the part of the
/// rectangle between the rays from <see cref="Center"/> at <see cref="StartDegrees"/> and at
/// <see cref="StartDegrees"/> + <see cref="SweepDegrees"/>. Angles are counter-clockwise from +x
/// (y up); a negative sweep turns clockwise.
/// </summary>
public readonly record struct RadialFill(Vector2 Center, float StartDegrees, float SweepDegrees);
