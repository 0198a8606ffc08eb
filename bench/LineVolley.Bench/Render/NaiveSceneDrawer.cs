using System.Numerics;
using LineVolley.Desktop.Rendering;
using LineVolley.Engine;
using LineVolley.Engine.Rendering;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace LineVolley.Bench.Render;

/// <summary>
/// The comparison: the same renderers drawn the straightforward way, one mesh draw call per shape
/// (and per blob shadow) with raylib's default material tinted to the shape's colour.
/// </summary>
public sealed unsafe class NaiveSceneDrawer : IDisposable
{
    private readonly Mesh _cube = Raylib.GenMeshCube(1f, 1f, 1f);
    private readonly Mesh _sphere = Raylib.GenMeshSphere(0.5f, 14, 20);
    private readonly Mesh _cylinder = Raylib.GenMeshCylinder(0.5f, 1f, 20);
    private readonly Mesh _plane = Raylib.GenMeshPlane(1f, 1f, 1, 1);
    private readonly Mesh _disc = Raylib.GenMeshPoly(24, 0.5f);
    private Material _material = Raylib.LoadMaterialDefault();

    public void Draw(World world)
    {
        var camera = Camera.Main;
        if (camera is null)
        {
            return;
        }

        Raylib.BeginMode3D(SceneSpace.ToRaylib(camera));
        var renderers = world.ActiveRenderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            if (renderers[i] is not ShapeRenderer shape)
            {
                continue;
            }

            var matrix = Matrix4x4.CreateScale(shape.Size) * shape.Transform.LocalToWorldMatrix;
            var color = Palette.ToRaylib(shape.EffectiveColor);
            switch (shape.Shape)
            {
                case PrimitiveShape.Cube:
                    DrawOne(_cube, matrix, color);
                    break;
                case PrimitiveShape.Sphere:
                    DrawOne(_sphere, matrix, color);
                    break;
                case PrimitiveShape.Plane:
                    DrawOne(_plane, matrix, color);
                    break;
                default:
                    DrawOne(_cylinder, Matrix4x4.CreateTranslation(0f, -0.5f, 0f) * matrix, color);
                    break;
            }

            if (shape.CastsShadow)
            {
                var ground = Matrix4x4.CreateScale(0.6f, 1f, 0.6f) * Matrix4x4.CreateTranslation(matrix.M41, 0.04f, matrix.M43);
                DrawOne(_disc, ground, new Color(13, 20, 30, 66));
            }
        }

        Raylib.EndMode3D();
    }

    public void Dispose()
    {
        Raylib.UnloadMesh(_cube);
        Raylib.UnloadMesh(_sphere);
        Raylib.UnloadMesh(_cylinder);
        Raylib.UnloadMesh(_plane);
        Raylib.UnloadMesh(_disc);
        Raylib.UnloadMaterial(_material);
    }

    private void DrawOne(Mesh mesh, in Matrix4x4 worldMatrix, Color color)
    {
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        Raylib.DrawMesh(mesh, _material, SceneSpace.ToRaylib(worldMatrix));
    }
}
