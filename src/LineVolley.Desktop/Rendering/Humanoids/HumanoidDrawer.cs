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
public sealed unsafe class HumanoidDrawer : IDisposable
{
    private readonly HumanoidShader _shader = new();
    private readonly HumanoidBatch[] _batches;

    public HumanoidDrawer()
    {
        var looks = HumanoidLooks.All;
        _batches = new HumanoidBatch[looks.Count * 2];
        for (var i = 0; i < looks.Count; i++)
        {
            _batches[2 * i] = new HumanoidBatch(looks[i], coarse: false, _shader.Shader);
            _batches[(2 * i) + 1] = new HumanoidBatch(looks[i], coarse: true, _shader.Shader);
        }
    }

    public bool IsUsable => _shader.IsUsable;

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

    /// <summary>Draws every humanoid added since the last clear under the scene's light (raylib space); nothing when the shader did not compile.</summary>
    public void Draw(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient)
    {
        if (!_shader.IsUsable)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableShader(_shader.Shader.Id);
        _shader.SetLighting(lightDirection, lightColor, ambient);
        var modelViewProjection = Rlgl.GetMatrixProjection() * Rlgl.GetMatrixModelview() * Rlgl.GetMatrixTransform();
        Rlgl.SetUniformMatrix(_shader.Shader.Locs[(int)ShaderLocationIndex.MatrixMvp], modelViewProjection);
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

        _shader.Dispose();
    }
}
