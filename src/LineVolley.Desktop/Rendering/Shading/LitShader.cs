using System.Numerics;
using Raylib_cs;

namespace LineVolley.Desktop.Rendering;

/// <summary>
/// The lighting of the 3-D scene, a directional light and ambient light, in two programs that share
/// it: one for instanced meshes, the colour of each instance taken from its transform (its alpha in
/// the last element, 1 for the opaque) and multiplied into the vertices that take it (a merged
/// model's own colours stay); one for vertices already placed in the world on the CPU, coloured and
/// with their alpha. Unlit mode draws flat colour at an opacity (blob shadows); glow mode draws an
/// instance's own colour barely shaded (fire, sparks).
/// </summary>
public sealed unsafe class LitShader : IDisposable
{
    // Lit per vertex: the light is a direction, without highlights, so across a triangle the blend of
    // its corners' shades is what lighting each pixel would give, and software OpenGL fills pixels far faster.
    private const string Lighting = """
        #version 330
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform float unlit;
        uniform float alpha;
        out vec4 fragColor;
        void shade(vec3 normal, vec3 color, float ownAlpha)
        {
            float diffuse = max(dot(normalize(normal), -lightDirection), 0.0);
            if (unlit > 1.5)
            {
                // Glowing: its own colour, brightened a little where the light falls, so round shapes keep their form.
                fragColor = vec4(min(color * (0.9 + 0.25 * diffuse), vec3(1.0)), alpha * ownAlpha);
            }
            else if (unlit > 0.5)
            {
                fragColor = vec4(color, alpha * ownAlpha);
            }
            else
            {
                fragColor = vec4(color * (ambient + lightColor * diffuse), ownAlpha);
            }
        }

        """;

    private const string InstancedVertexSource = Lighting + """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        void main()
        {
            mat4 model = instanceTransform;
            // A vertex's alpha says whether it takes the instance's colour (1) or keeps its own (0).
            vec3 color = mix(vertexColor.rgb, vertexColor.rgb * vec3(model[0][3], model[1][3], model[2][3]), vertexColor.a);
            float ownAlpha = model[3][3];
            model[0][3] = 0.0;
            model[1][3] = 0.0;
            model[2][3] = 0.0;
            model[3][3] = 1.0;
            // For a rotation times a scale, the inverse transpose is the matrix divided by each axis' squared scale.
            mat3 axes = mat3(model);
            vec3 squaredScale = vec3(dot(axes[0], axes[0]), dot(axes[1], axes[1]), dot(axes[2], axes[2]));
            shade(axes * (vertexNormal / squaredScale), color, ownAlpha);
            gl_Position = mvp * (model * vec4(vertexPosition, 1.0));
        }
        """;

    private const string PlacedVertexSource = Lighting + """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        void main()
        {
            shade(vertexNormal, vertexColor.rgb, vertexColor.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    public LitShader()
    {
        Instanced = new LitProgram(InstancedVertexSource, FragmentSource);
        Placed = new LitProgram(PlacedVertexSource, FragmentSource);
    }

    /// <summary>The program of instanced meshes, whose model-matrix location is the instance attribute.</summary>
    public LitProgram Instanced { get; }

    /// <summary>The program of vertices placed on the CPU.</summary>
    public LitProgram Placed { get; }

    /// <summary>Whether both programs compiled and instances can be drawn.</summary>
    public bool IsUsable => Instanced.IsCompiled && Placed.IsCompiled && Instanced.Shader.Locs[(int)ShaderLocationIndex.MatrixModel] >= 0;

    /// <summary>Lit drawing: the light's direction (raylib space, towards where it shines), its colour times intensity, and the ambient colour.</summary>
    public void SetLighting(Vector3 direction, Vector3 color, Vector3 ambient)
    {
        var towards = Vector3.Normalize(direction);
        Instanced.SetLight(towards, color, ambient);
        Placed.SetLight(towards, color, ambient);
        SetLit();
    }

    /// <summary>Lit drawing again, under the light last set.</summary>
    public void SetLit() => SetMode(0f, 1f);

    /// <summary>Glowing drawing: each instance's own colour, barely shaded by the light, at its alpha.</summary>
    public void SetGlow() => SetMode(2f, 1f);

    /// <summary>Flat drawing at an opacity.</summary>
    public void SetUnlit(float opacity) => SetMode(1f, opacity);

    public void Dispose()
    {
        Instanced.Dispose();
        Placed.Dispose();
    }

    private void SetMode(float unlit, float alpha)
    {
        Instanced.SetMode(unlit, alpha);
        Placed.SetMode(unlit, alpha);
    }
}
