using System.Numerics;
using Raylib_cs;

namespace LineVolley.Desktop.Rendering.Humanoids;

/// <summary>
/// Draws every humanoid of one look in one instanced call: the look's body parts are merged into one
/// mesh whose vertices know their part (texture coordinate x), and each part's placement and colour
/// come from a float texture with a row per humanoid (three rows of the part's raylib matrix and its
/// colour, four texels per part). Lit like the rest of the scene.
/// </summary>
public sealed unsafe class HumanoidShader : IDisposable
{
    /// <summary>Texels a part takes in a humanoid's row.</summary>
    public const int TexelsPerPart = 4;

    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        uniform sampler2D parts;
        out vec3 fragNormal;
        out vec3 fragColor;
        out float fragAlpha;
        void main()
        {
            int x = int(vertexTexCoord.x + 0.5) * 4;
            int y = gl_InstanceID;
            vec4 row0 = texelFetch(parts, ivec2(x, y), 0);
            vec4 row1 = texelFetch(parts, ivec2(x + 1, y), 0);
            vec4 row2 = texelFetch(parts, ivec2(x + 2, y), 0);
            fragColor = texelFetch(parts, ivec2(x + 3, y), 0).rgb;
            fragAlpha = 1.0;
            vec4 local = vec4(vertexPosition, 1.0);
            vec3 world = vec3(dot(row0, local), dot(row1, local), dot(row2, local));
            // For a rotation times a scale, the inverse transpose is the matrix divided by each axis' squared scale.
            mat3 axes = mat3(vec3(row0.x, row1.x, row2.x), vec3(row0.y, row1.y, row2.y), vec3(row0.z, row1.z, row2.z));
            vec3 squaredScale = vec3(dot(axes[0], axes[0]), dot(axes[1], axes[1]), dot(axes[2], axes[2]));
            fragNormal = normalize(axes * (vertexNormal / squaredScale));
            gl_Position = mvp * vec4(world, 1.0);
        }
        """;

    private readonly int _parts;
    private readonly int _lightDirection;
    private readonly int _lightColor;
    private readonly int _ambient;
    private readonly int _unlit;

    public HumanoidShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, LitShader.FragmentSource);
        Shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(Shader, "mvp");
        _parts = Raylib.GetShaderLocation(Shader, "parts");
        _lightDirection = Raylib.GetShaderLocation(Shader, "lightDirection");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _ambient = Raylib.GetShaderLocation(Shader, "ambient");
        _unlit = Raylib.GetShaderLocation(Shader, "unlit");
    }

    public Shader Shader { get; }

    /// <summary>Whether the shader compiled and reads its part texture.</summary>
    public bool IsUsable => Shader.Id != Rlgl.GetShaderIdDefault() && _parts >= 0;

    /// <summary>The texture slot the part texture is bound to while drawing.</summary>
    public static int PartsSlot => 1;

    /// <summary>The light of the scene: direction (raylib space), colour times intensity, ambient colour.</summary>
    public void SetLighting(Vector3 direction, Vector3 color, Vector3 ambient)
    {
        Raylib.SetShaderValue(Shader, _lightDirection, Vector3.Normalize(direction), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _lightColor, color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambient, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _unlit, 0f, ShaderUniformDataType.Float);
        var slot = PartsSlot;
        Raylib.SetShaderValue(Shader, _parts, slot, ShaderUniformDataType.Int);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
