using System.Numerics;
using LineVolley.Engine.Rendering;
using Raylib_cs;
using EngineColor = LineVolley.Engine.Color;

namespace LineVolley.Desktop.Rendering.Humanoids;

/// <summary>
/// The posed humanoids of a frame, gathered by look and by size on screen, and drawn a few calls per
/// look and level of detail: software OpenGL pays for every vertex, so figures seen small are drawn
/// from coarser meshes.
/// </summary>
public sealed class HumanoidDrawer : IDisposable
{
    private readonly LitProgram _program;
    private readonly HumanoidBatch[] _batches;

    /// <summary>A drawer through the scene's program of placed vertices.</summary>
    public HumanoidDrawer(LitProgram program)
    {
        ArgumentNullException.ThrowIfNull(program);
        _program = program;
        var looks = HumanoidLooks.All;
        _batches = new HumanoidBatch[looks.Count * 2];
        for (var i = 0; i < looks.Count; i++)
        {
            _batches[2 * i] = new HumanoidBatch(looks[i], coarse: false, program.Shader);
            _batches[(2 * i) + 1] = new HumanoidBatch(looks[i], coarse: true, program.Shader);
        }
    }

    /// <summary>The humanoids added since the last clear.</summary>
    public int Count
    {
        get
        {
            var count = 0;
            foreach (var batch in _batches)
            {
                count += batch.Count;
            }

            return count;
        }
    }

    public void Clear()
    {
        foreach (var batch in _batches)
        {
            batch.Clear();
        }
    }

    /// <summary>Adds a humanoid of a look, its parts built for its pose, at its world matrix, its shirt in the colour; coarse when seen small.</summary>
    public void Add(HumanoidLook look, bool coarse, ReadOnlySpan<ModelPart> parts, in Matrix4x4 worldMatrix, EngineColor color)
    {
        var looks = HumanoidLooks.All;
        for (var i = 0; i < looks.Count; i++)
        {
            if (ReferenceEquals(looks[i], look))
            {
                _batches[(2 * i) + (coarse ? 1 : 0)].Add(parts, worldMatrix, color);
                return;
            }
        }

        throw new ArgumentException("The look is not one of the humanoid looks.", nameof(look));
    }

    /// <summary>Draws every humanoid added since the last clear, under the lighting the program was last given.</summary>
    public void Draw()
    {
        Rlgl.DrawRenderBatchActive();
        _program.Enable();
        foreach (var batch in _batches)
        {
            batch.Draw();
        }

        Rlgl.DisableShader();
    }

    public void Dispose()
    {
        foreach (var batch in _batches)
        {
            batch.Dispose();
        }
    }
}
