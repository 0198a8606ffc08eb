using System.Numerics;
using LineVolley.Engine.Rendering;

namespace LineVolley.Desktop.Rendering.Humanoids;

/// <summary>
/// The unit shapes a look's body is built of, one after the other in part order (raylib space), with
/// the range of vertices each part owns: what a posed figure's vertices are made from.
/// </summary>
public sealed class HumanoidBody
{
    // Parts smaller than this (eyes) are built from a smaller sphere.
    private const float SmallSphere = 0.12f;

    public HumanoidBody(HumanoidLook look, bool coarse)
    {
        ArgumentNullException.ThrowIfNull(look);
        var parts = new ModelPart[HumanoidModel.MaxParts];
        PartCount = HumanoidModel.Build(look, default, parts);
        var cube = coarse ? MeshBuilder.SmoothCube() : MeshBuilder.Cube();
        var sphere = coarse ? MeshBuilder.Sphere(3, 6) : MeshBuilder.Sphere(7, 11);
        var smallSphere = coarse ? MeshBuilder.Sphere(2, 4) : MeshBuilder.Sphere(3, 6);
        var merger = new GeometryMerger();
        PartStarts = new int[PartCount + 1];
        for (var i = 0; i < PartCount; i++)
        {
            var placement = parts[i].Placement;
            var size = new Vector3(placement.M11, placement.M12, placement.M13).Length();
            var shape = parts[i].Shape switch
            {
                PrimitiveShape.Cube => cube,
                PrimitiveShape.Sphere => size < SmallSphere ? smallSphere : sphere,
                var other => throw new NotSupportedException($"Humanoid parts are cubes and spheres, not {other}."),
            };
            PartStarts[i] = merger.VertexCount;
            merger.Add(shape, Matrix4x4.Identity, Raylib_cs.Color.White, Vector2.Zero);
        }

        PartStarts[PartCount] = merger.VertexCount;
        Geometry = merger.ToGeometry();
    }

    public int PartCount { get; }

    /// <summary>Where each part's vertices start; the last entry is the vertex count.</summary>
    public int[] PartStarts { get; }

    public MeshGeometry Geometry { get; }
}
