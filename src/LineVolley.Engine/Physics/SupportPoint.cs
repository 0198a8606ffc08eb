using System.Numerics;

namespace LineVolley.Engine.Physics;

/// <summary>A point of a body's shape with the radius around it: a ball's centre, a capsule's ends, a box's corners.</summary>
internal readonly record struct SupportPoint(Vector3 Position, float Radius, float Bounciness, float Friction);
