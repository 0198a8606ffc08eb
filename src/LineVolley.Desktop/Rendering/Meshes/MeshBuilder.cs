using System.Numerics;
using Raylib_cs;

namespace LineVolley.Desktop.Rendering;

/// <summary>
/// Builds the scene's unit shapes with shared, indexed vertices (positions and normals, raylib space).
/// Software OpenGL shades every vertex a draw hands it, so indexed meshes whose vertices are shaded
/// once cost a fraction of raylib's generated ones, which repeat each vertex for every triangle.
/// Every triangle is wound to face along its vertices' normals.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<ushort> _indices = [];

    /// <summary>A sphere of diameter 1 around the origin: one vertex at each pole, rings of vertices between, closed round without a seam.</summary>
    public static MeshGeometry Sphere(int rings, int slices)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(rings, 2);
        ArgumentOutOfRangeException.ThrowIfLessThan(slices, 3);
        var builder = new MeshBuilder();
        var lastRing = builder.PoleAndRings(rings - 1, slices, MathF.PI * (rings - 1) / rings);
        var bottom = builder._positions.Count;
        builder.Vertex(new Vector3(0f, -0.5f, 0f), -Vector3.UnitY);
        for (var slice = 0; slice < slices; slice++)
        {
            builder.Triangle(lastRing + slice, bottom, lastRing + ((slice + 1) % slices));
        }

        return builder.ToGeometry();
    }

    /// <summary>The upper half of a sphere of diameter 1 around the origin, open at its rim on the ground plane: a capsule's cap.</summary>
    public static MeshGeometry Dome(int rings, int slices)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(rings, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(slices, 3);
        var builder = new MeshBuilder();
        builder.PoleAndRings(rings, slices, MathF.PI * 0.5f);
        return builder.ToGeometry();
    }

    /// <summary>The side of a cylinder of diameter 1 standing on the origin, 1 high, open at both ends: a capsule's body.</summary>
    public static MeshGeometry Tube(int slices)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(slices, 3);
        var builder = new MeshBuilder();
        builder.Side(slices);
        return builder.ToGeometry();
    }

    /// <summary>A closed cylinder of diameter 1 standing on the origin, 1 high.</summary>
    public static MeshGeometry Cylinder(int slices)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(slices, 3);
        var builder = new MeshBuilder();
        builder.Side(slices);
        builder.Disc(slices, 0f, -Vector3.UnitY);
        builder.Disc(slices, 1f, Vector3.UnitY);
        return builder.ToGeometry();
    }

    /// <summary>A cube of side 1 around the origin, each face with its own normal.</summary>
    public static MeshGeometry Cube()
    {
        var builder = new MeshBuilder();
        ReadOnlySpan<Vector3> faces = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var normal in faces)
        {
            var u = MathF.Abs(normal.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(normal, u);
            var first = builder._positions.Count;
            builder.Vertex((normal - u - v) * 0.5f, normal);
            builder.Vertex((normal + u - v) * 0.5f, normal);
            builder.Vertex((normal + u + v) * 0.5f, normal);
            builder.Vertex((normal - u + v) * 0.5f, normal);
            builder.Triangle(first, first + 1, first + 2);
            builder.Triangle(first, first + 2, first + 3);
        }

        return builder.ToGeometry();
    }

    /// <summary>
    /// A cube of side 1 around the origin from its eight corners, with normals pointing out of the
    /// corners: shaded softly, for figures too small on screen for flat faces to show.
    /// </summary>
    public static MeshGeometry SmoothCube()
    {
        var builder = new MeshBuilder();
        for (var corner = 0; corner < 8; corner++)
        {
            var position = new Vector3((corner & 1) - 0.5f, ((corner >> 1) & 1) - 0.5f, ((corner >> 2) & 1) - 0.5f);
            builder.Vertex(position, Vector3.Normalize(position));
        }

        // Each face by its four corners, in order round the face.
        ReadOnlySpan<int> faces = [0, 1, 3, 2, 4, 5, 7, 6, 0, 1, 5, 4, 2, 3, 7, 6, 0, 2, 6, 4, 1, 3, 7, 5];
        for (var face = 0; face < faces.Length; face += 4)
        {
            builder.FacingTriangle(faces[face], faces[face + 1], faces[face + 2]);
            builder.FacingTriangle(faces[face], faces[face + 2], faces[face + 3]);
        }

        return builder.ToGeometry();
    }

    /// <summary>A flat disc of diameter 1 on the ground plane, facing up.</summary>
    public static MeshGeometry FlatDisc(int slices)
    {
        var builder = new MeshBuilder();
        builder.Disc(slices, 0f, Vector3.UnitY);
        return builder.ToGeometry();
    }

    /// <summary>A square of side 1 on the ground plane, facing up.</summary>
    public static MeshGeometry Square()
    {
        var builder = new MeshBuilder();
        builder.Vertex(new Vector3(-0.5f, 0f, -0.5f), Vector3.UnitY);
        builder.Vertex(new Vector3(0.5f, 0f, -0.5f), Vector3.UnitY);
        builder.Vertex(new Vector3(0.5f, 0f, 0.5f), Vector3.UnitY);
        builder.Vertex(new Vector3(-0.5f, 0f, 0.5f), Vector3.UnitY);
        builder.Triangle(0, 1, 2);
        builder.Triangle(0, 2, 3);
        return builder.ToGeometry();
    }

    /// <summary>A square of side 1 on the ground plane with a face on each side, for flakes that tumble.</summary>
    public static MeshGeometry DoubleSidedSquare()
    {
        var builder = new MeshBuilder();
        foreach (var normal in (ReadOnlySpan<Vector3>)[Vector3.UnitY, -Vector3.UnitY])
        {
            var first = builder._positions.Count;
            builder.Vertex(new Vector3(-0.5f, 0f, -0.5f), normal);
            builder.Vertex(new Vector3(0.5f, 0f, -0.5f), normal);
            builder.Vertex(new Vector3(0.5f, 0f, 0.5f), normal);
            builder.Vertex(new Vector3(-0.5f, 0f, 0.5f), normal);
            builder.Triangle(first, first + 1, first + 2);
            builder.Triangle(first, first + 2, first + 3);
        }

        return builder.ToGeometry();
    }

    /// <summary>A flat star of width 1 on the ground plane with a face on each side; its points alternate with notches of the inner radius.</summary>
    public static MeshGeometry FlatStar(int points, float innerRadius)
    {
        var builder = new MeshBuilder();
        foreach (var normal in (ReadOnlySpan<Vector3>)[Vector3.UnitY, -Vector3.UnitY])
        {
            var centre = builder._positions.Count;
            builder.Vertex(Vector3.Zero, normal);
            for (var i = 0; i < points * 2; i++)
            {
                var angle = MathF.PI * i / points;
                var radius = i % 2 == 0 ? 0.5f : innerRadius;
                builder.Vertex(new Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius), normal);
            }

            for (var i = 0; i < points * 2; i++)
            {
                builder.Triangle(centre, centre + 1 + i, centre + 1 + ((i + 1) % (points * 2)));
            }
        }

        return builder.ToGeometry();
    }

    /// <summary>
    /// The top pole of the unit sphere and rings of vertices below it, evenly spaced down to the polar
    /// angle of the last, joined into triangles; returns the index of the last ring's first vertex.
    /// </summary>
    private int PoleAndRings(int rings, int slices, float lastPolar)
    {
        var pole = _positions.Count;
        Vertex(new Vector3(0f, 0.5f, 0f), Vector3.UnitY);
        for (var ring = 1; ring <= rings; ring++)
        {
            var polar = lastPolar * ring / rings;
            for (var slice = 0; slice < slices; slice++)
            {
                var azimuth = MathF.Tau * slice / slices;
                var normal = new Vector3(MathF.Sin(polar) * MathF.Cos(azimuth), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(azimuth));
                Vertex(normal * 0.5f, normal);
            }
        }

        int At(int ring, int slice) => pole + 1 + ((ring - 1) * slices) + (slice % slices);
        for (var slice = 0; slice < slices; slice++)
        {
            Triangle(pole, At(1, slice), At(1, slice + 1));
            for (var ring = 1; ring < rings; ring++)
            {
                Triangle(At(ring, slice), At(ring + 1, slice), At(ring, slice + 1));
                Triangle(At(ring, slice + 1), At(ring + 1, slice), At(ring + 1, slice + 1));
            }
        }

        return At(rings, 0);
    }

    private void Side(int slices)
    {
        var first = _positions.Count;
        for (var slice = 0; slice < slices; slice++)
        {
            var azimuth = MathF.Tau * slice / slices;
            var normal = new Vector3(MathF.Cos(azimuth), 0f, MathF.Sin(azimuth));
            Vertex(normal * 0.5f, normal);
            Vertex((normal * 0.5f) + Vector3.UnitY, normal);
        }

        for (var slice = 0; slice < slices; slice++)
        {
            var a = first + (slice * 2);
            var next = first + (((slice + 1) % slices) * 2);
            Triangle(a, a + 1, next);
            Triangle(next, a + 1, next + 1);
        }
    }

    private void Disc(int slices, float height, Vector3 normal)
    {
        var centre = _positions.Count;
        Vertex(new Vector3(0f, height, 0f), normal);
        for (var slice = 0; slice < slices; slice++)
        {
            var azimuth = MathF.Tau * slice / slices;
            Vertex(new Vector3(MathF.Cos(azimuth) * 0.5f, height, MathF.Sin(azimuth) * 0.5f), normal);
        }

        for (var slice = 0; slice < slices; slice++)
        {
            Triangle(centre, centre + 1 + slice, centre + 1 + ((slice + 1) % slices));
        }
    }

    private void Vertex(Vector3 position, Vector3 normal)
    {
        _positions.Add(position);
        _normals.Add(normal);
    }

    /// <summary>A triangle wound to face away from the shape's centre (the origin), whatever its vertices' normals.</summary>
    private void FacingTriangle(int a, int b, int c) => Triangle(a, b, c, _positions[a] + _positions[b] + _positions[c]);

    /// <summary>A triangle wound to face along its vertices' normals.</summary>
    private void Triangle(int a, int b, int c) => Triangle(a, b, c, _normals[a] + _normals[b] + _normals[c]);

    private void Triangle(int a, int b, int c, Vector3 outward)
    {
        // Counter-clockwise seen from the outside, as raylib culls.
        var facing = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
        if (Vector3.Dot(facing, outward) < 0f)
        {
            (b, c) = (c, b);
        }

        _indices.Add(checked((ushort)a));
        _indices.Add(checked((ushort)b));
        _indices.Add(checked((ushort)c));
    }

    private MeshGeometry ToGeometry() => new([.. _positions], [.. _normals], [.. _indices]);
}
