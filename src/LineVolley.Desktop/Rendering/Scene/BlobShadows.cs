using System.Numerics;
using Raylib_cs;
using EngineColor = LineVolley.Engine.Color;

namespace LineVolley.Desktop.Rendering;

/// <summary>
/// The frame's blob shadows: flat translucent discs just above the ground under what casts one, placed
/// on the CPU into one buffer per outline (see <see cref="PlacedBatch"/>). A disc that covers few pixels
/// is drawn with fewer sides; its edge stays as smooth as the eye can tell.
/// </summary>
public sealed class BlobShadows : IDisposable
{
    /// <summary>Discs at least this many pixels across have twelve sides.</summary>
    public const float RoundPixels = 32f;

    /// <summary>Discs at least this many pixels across have eight sides; smaller ones six.</summary>
    public const float SmallPixels = 16f;

    private const float Height = 0.04f;
    private const float Opacity = 0.26f;
    private static readonly EngineColor Shade = new(0.05f, 0.08f, 0.12f);
    private static readonly int[] Sides = [12, 8, 6];

    private readonly LitProgram _program;
    private readonly PlacedBatch[] _batches;
    private Vector3 _eye;
    private float _pixelsPerUnitAtUnitDistance;

    /// <summary>Shadows drawn through the scene's program of placed vertices.</summary>
    public BlobShadows(LitProgram program)
    {
        ArgumentNullException.ThrowIfNull(program);
        _program = program;
        _batches = [.. Sides.Select(sides => new PlacedBatch(MeshBuilder.FlatDisc(sides), program.Shader, Vector3.Zero, 0.5f))];
    }

    /// <summary>How many sides a disc this many pixels across is drawn with.</summary>
    public static int SidesFor(float pixels) => Sides[Outline(pixels)];

    /// <summary>Empties the shadows for a frame seen through the view from the eye (world space).</summary>
    public void Clear(ViewFrustum view, Vector3 eye, float pixelsPerUnitAtUnitDistance)
    {
        _eye = eye;
        _pixelsPerUnitAtUnitDistance = pixelsPerUnitAtUnitDistance;
        foreach (var batch in _batches)
        {
            batch.Clear();
            batch.View = view;
        }
    }

    /// <summary>Adds a shadow of a diameter on the ground under a point (world space).</summary>
    public void Add(Vector3 above, float diameter)
    {
        var ground = new Vector3(above.X, Height, above.Z);
        var pixels = diameter * _pixelsPerUnitAtUnitDistance / MathF.Max(Vector3.Distance(_eye, ground), 0.1f);
        _batches[Outline(pixels)].Add(Matrix4x4.CreateScale(diameter, 1f, diameter) * Matrix4x4.CreateTranslation(ground), Shade);
    }

    /// <summary>Draws the shadows over everything opaque drawn so far, without writing depth; the shader is left unlit.</summary>
    public void Draw(LitShader shader)
    {
        ArgumentNullException.ThrowIfNull(shader);
        shader.SetUnlit(Opacity);
        Rlgl.DisableDepthMask();
        _program.Enable();
        foreach (var batch in _batches)
        {
            batch.Draw();
        }

        Rlgl.DisableShader();
        Rlgl.EnableDepthMask();
    }

    public void Dispose()
    {
        foreach (var batch in _batches)
        {
            batch.Dispose();
        }
    }

    private static int Outline(float pixels) => pixels >= RoundPixels ? 0 : pixels >= SmallPixels ? 1 : 2;
}
