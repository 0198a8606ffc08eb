using System.Numerics;
using Raylib_cs;

namespace LineVolley.Desktop.Rendering;

/// <summary>
/// One compiled program of the scene's lighting: its shader and where its lighting uniforms sit.
/// Setting a uniform binds the program, so drawers enable theirs again before they draw.
/// </summary>
public sealed unsafe class LitProgram : IDisposable
{
    private readonly int _lightDirection;
    private readonly int _lightColor;
    private readonly int _ambient;
    private readonly int _unlit;
    private readonly int _alpha;

    public LitProgram(string vertexSource, string fragmentSource)
    {
        Shader = Raylib.LoadShaderFromMemory(vertexSource, fragmentSource);
        Shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(Shader, "mvp");
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        _lightDirection = Raylib.GetShaderLocation(Shader, "lightDirection");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _ambient = Raylib.GetShaderLocation(Shader, "ambient");
        _unlit = Raylib.GetShaderLocation(Shader, "unlit");
        _alpha = Raylib.GetShaderLocation(Shader, "alpha");
    }

    public Shader Shader { get; }

    /// <summary>Whether the program compiled.</summary>
    public bool IsCompiled => Shader.Id != Rlgl.GetShaderIdDefault();

    /// <summary>Binds the program with the model-view-projection of rlgl's current matrices, for drawing through the current 3-D camera.</summary>
    public void Enable()
    {
        Rlgl.EnableShader(Shader.Id);
        var modelViewProjection = Rlgl.GetMatrixProjection() * Rlgl.GetMatrixModelview() * Rlgl.GetMatrixTransform();
        Rlgl.SetUniformMatrix(Shader.Locs[(int)ShaderLocationIndex.MatrixMvp], modelViewProjection);
    }

    public void SetLight(Vector3 direction, Vector3 color, Vector3 ambient)
    {
        Raylib.SetShaderValue(Shader, _lightDirection, direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _lightColor, color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambient, ambient, ShaderUniformDataType.Vec3);
    }

    public void SetMode(float unlit, float alpha)
    {
        Raylib.SetShaderValue(Shader, _unlit, unlit, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _alpha, alpha, ShaderUniformDataType.Float);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
