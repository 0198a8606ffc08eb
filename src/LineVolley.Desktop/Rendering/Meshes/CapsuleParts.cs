using System.Numerics;

namespace LineVolley.Desktop.Rendering;

/// <summary>
/// A unit capsule placed by a matrix, as the shapes it is drawn from: a cylinder (standing on its base,
/// as the generated one does) between two spheres as wide as the capsule, which keep their roundness
/// however the capsule is stretched.
/// </summary>
public readonly record struct CapsuleParts(Matrix4x4 Body, Matrix4x4 TopCap, Matrix4x4 BottomCap, bool HasBody)
{
    /// <summary>The parts of the capsule the matrix places; false for a capsule squashed to nothing.</summary>
    public static bool TrySplit(in Matrix4x4 matrix, out CapsuleParts parts)
    {
        var width = MathF.Max(new Vector3(matrix.M11, matrix.M12, matrix.M13).Length(), new Vector3(matrix.M31, matrix.M32, matrix.M33).Length());
        var height = new Vector3(matrix.M21, matrix.M22, matrix.M23).Length();
        if (height <= 1e-6f || width <= 1e-6f)
        {
            parts = default;
            return false;
        }

        // In the unit capsule's space: the caps are spheres as wide as the capsule, the cylinder spans the rest.
        var capHeight = MathF.Min(1f, width / height);
        var body = 1f - capHeight;
        var cap = Matrix4x4.CreateScale(1f, capHeight, 1f);
        parts = new CapsuleParts(
            Matrix4x4.CreateScale(1f, body, 1f) * Matrix4x4.CreateTranslation(0f, -body * 0.5f, 0f) * matrix,
            cap * Matrix4x4.CreateTranslation(0f, body * 0.5f, 0f) * matrix,
            cap * Matrix4x4.CreateTranslation(0f, -body * 0.5f, 0f) * matrix,
            body > 1e-4f);
        return true;
    }
}
