/*
 * Picks a random start point and direction for one new particle. ParticleSystem calls Sample for
 * each emission and scales the direction by the start speed, so directions must have unit length.
 * OnUnitSphere serves the round and point shapes, and also supplies each particle's spin axis.
 */
using System.Numerics;

namespace LineVolley.Engine.Effects;

/// <summary>Start points and directions of new particles for each emission shape, in the system's local space.</summary>
internal static class ParticleShapes
{
    public static void Sample(GameRandom random, ParticleShape shape, float radius, float coneAngle, Vector3 boxSize, out Vector3 position, out Vector3 direction)
    {
        switch (shape)
        {
            case ParticleShape.Sphere:
            case ParticleShape.Hemisphere:
                direction = OnUnitSphere(random);
                if (shape == ParticleShape.Hemisphere)
                {
                    direction.Y = MathF.Abs(direction.Y);
                }

                // Volume grows with the cube of the radius, so the cube root spreads points
                // evenly; a draw of 0.125 lands at half the radius.
                position = direction * (radius * MathF.Cbrt(random.Value));
                break;
            case ParticleShape.Cone:
                // The direction leans out with the start point's distance from the axis, as a nozzle sprays.
                var disc = random.InsideUnitCircle();
                // The clamp keeps the tangent finite; at 25 degrees it is about 0.466, the lean
                // reached at the rim.
                var spread = MathF.Tan(Math.Clamp(coneAngle, 0f, 89f) * MathX.Deg2Rad);
                position = new Vector3(disc.X * radius, disc.Y * radius, 0f);
                direction = Vector3.Normalize(new Vector3(disc.X * spread, disc.Y * spread, 1f));
                break;
            case ParticleShape.Box:
                position = new Vector3(random.Range(-0.5f, 0.5f) * boxSize.X, random.Range(-0.5f, 0.5f) * boxSize.Y, random.Range(-0.5f, 0.5f) * boxSize.Z);
                direction = Vector3.UnitZ;
                break;
            default:
                position = Vector3.Zero;
                direction = OnUnitSphere(random);
                break;
        }
    }

    /// <summary>A uniformly random unit vector.</summary>
    public static Vector3 OnUnitSphere(GameRandom random)
    {
        while (true)
        {
            var point = random.InsideUnitSphere();
            var lengthSquared = point.LengthSquared();
            // Points within 0.01 of the centre are redrawn, since dividing by a length near zero
            // is unreliable.
            if (lengthSquared > 1e-4f)
            {
                return point / MathF.Sqrt(lengthSquared);
            }
        }
    }
}
