using System.Numerics;
using Raylib_cs;

namespace LineVolley.Desktop.Rendering.Humanoids;

/// <summary>
/// The shader of the posed humanoids, whose vertices arrive already placed in the world (raylib
/// space) with their normals and colours: lit like the rest of the scene.
/// </summary>
public sealed unsafe class HumanoidShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec3 fragNormal;
        out vec3 fragColor;
        out float fragAlpha;
        void main()
        {
            fragNormal = vertexNormal;
            fragColor = vertexColor.rgb;
            fragAlpha = 1.0;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private readonly int _lightDirection;
    private readonly int _lightColor;
    private readonly int _ambient;
    private readonly int _unlit;

    public HumanoidShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, LitShader.FragmentSource);
        Shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(Shader, "mvp");
        _lightDirection = Raylib.GetShaderLocation(Shader, "lightDirection");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _ambient = Raylib.GetShaderLocation(Shader, "ambient");
        _unlit = Raylib.GetShaderLocation(Shader, "unlit");
    }

    public Shader Shader { get; }

    /// <summary>Whether the shader compiled.</summary>
    public bool IsUsable => Shader.Id != Rlgl.GetShaderIdDefault();

    /// <summary>The light of the scene: direction (raylib space), colour times intensity, ambient colour.</summary>
    public void SetLighting(Vector3 direction, Vector3 color, Vector3 ambient)
    {
        Raylib.SetShaderValue(Shader, _lightDirection, Vector3.Normalize(direction), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _lightColor, color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambient, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _unlit, 0f, ShaderUniformDataType.Float);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
