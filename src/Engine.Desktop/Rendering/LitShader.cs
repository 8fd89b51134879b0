using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace TripleHeap.Engine.Desktop;

/// <summary>
/// The shader of the 3D world: vertex colour times material colour, lit by a sky/ground ambient, one soft key light,
/// a highlight whose tightness follows the material's smoothness, and a rim that lifts silhouettes off the floor.
/// Lit per pixel where a few large models are drawn (icons, models on widgets), per vertex for the heap, whose many small
/// items would otherwise cost the software renderer more than a frame's time.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private const string Inputs = """
        #version 330
        uniform vec4 tint;
        uniform float smoothness;
        uniform vec3 cameraPosition;
        uniform vec3 lightDirection;
        vec3 shade(vec3 normal, vec3 position, vec3 base)
        {
            vec3 n = normalize(normal);
            vec3 v = normalize(cameraPosition - position);
            float up = n.y * 0.5 + 0.5;
            vec3 ambient = mix(vec3(0.42, 0.38, 0.36), vec3(0.62, 0.66, 0.74), up);
            float wrap = max((dot(n, lightDirection) + 0.25) / 1.25, 0.0);
            vec3 lit = base * (ambient + vec3(0.62, 0.60, 0.56) * wrap);
            vec3 h = normalize(lightDirection + v);
            float shininess = mix(6.0, 72.0, smoothness);
            float highlight = pow(max(dot(n, h), 0.0), shininess) * (0.08 + 0.42 * smoothness);
            float rim = pow(1.0 - max(dot(n, v), 0.0), 3.0) * 0.32;
            return lit + vec3(highlight) + mix(base, vec3(1.0), 0.6) * rim;
        }
        """;

    private const string VertexInputs = """
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 2) in vec3 vertexNormal;
        layout(location = 3) in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        """;

    private const string PerPixelVertex = Inputs + VertexInputs + """
        out vec3 worldPosition;
        out vec3 worldNormal;
        out vec4 color;
        void main()
        {
            worldPosition = (matModel * vec4(vertexPosition, 1.0)).xyz;
            worldNormal = mat3(matNormal) * vertexNormal;
            color = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string PerPixelFragment = Inputs + """
        in vec3 worldPosition;
        in vec3 worldNormal;
        in vec4 color;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(shade(worldNormal, worldPosition, color.rgb * tint.rgb), color.a * tint.a);
        }
        """;

    private const string PerVertexVertex = Inputs + VertexInputs + """
        out vec4 color;
        void main()
        {
            vec3 worldPosition = (matModel * vec4(vertexPosition, 1.0)).xyz;
            vec3 base = vertexColor.rgb * tint.rgb;
            color = vec4(shade(mat3(matNormal) * vertexNormal, worldPosition, base), vertexColor.a * tint.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string PerVertexFragment = """
        #version 330
        in vec4 color;
        out vec4 finalColor;
        void main()
        {
            finalColor = color;
        }
        """;

    private readonly int mvp;
    private readonly int model;
    private readonly int normal;
    private readonly int tint;
    private readonly int smoothness;
    private readonly int cameraPosition;
    private readonly int lightDirection;

    public LitShader(bool perPixel)
    {
        Shader = perPixel
            ? RL.LoadShaderFromMemory(PerPixelVertex, PerPixelFragment)
            : RL.LoadShaderFromMemory(PerVertexVertex, PerVertexFragment);
        if (!RL.IsShaderValid(Shader))
            throw new InvalidOperationException("the lit shader did not compile (an OpenGL 3.3 context is needed)");
        mvp = RL.GetShaderLocation(Shader, "mvp");
        model = RL.GetShaderLocation(Shader, "matModel");
        normal = RL.GetShaderLocation(Shader, "matNormal");
        tint = RL.GetShaderLocation(Shader, "tint");
        smoothness = RL.GetShaderLocation(Shader, "smoothness");
        cameraPosition = RL.GetShaderLocation(Shader, "cameraPosition");
        lightDirection = RL.GetShaderLocation(Shader, "lightDirection");
    }

    public Shader Shader { get; }

    /// <summary>Direction toward the key light, in world space: above, a little left and in front of the heap.</summary>
    public static Vector3 LightDirection { get; } = Vector3.Normalize(new Vector3(-0.35f, 1f, -0.45f));

    public void Begin(Vector3 camera)
    {
        Rlgl.EnableShader(Shader.Id);
        SetVector3(cameraPosition, camera);
        SetVector3(lightDirection, LightDirection);
    }

    public static void End() => Rlgl.DisableShader();

    /// <summary>Sets the object's matrices; both are in the engine's row-vector form and are transposed for GL here.</summary>
    public void SetObject(in Matrix4x4 world, in Matrix4x4 viewProjection)
    {
        Rlgl.SetUniformMatrix(mvp, Matrix4x4.Transpose(world * viewProjection));
        Rlgl.SetUniformMatrix(model, Matrix4x4.Transpose(world));
        Matrix4x4.Invert(world, out var inverse);
        // The normal matrix is the inverse transpose; transposed once more for GL, that is the inverse itself.
        Rlgl.SetUniformMatrix(normal, inverse);
    }

    public unsafe void SetMaterial(Color color, float materialSmoothness)
    {
        var c = color.ToVector4();
        Rlgl.SetUniform(tint, &c, (int)ShaderUniformDataType.Vec4, 1);
        var s = Math.Clamp(materialSmoothness, 0f, 1f);
        Rlgl.SetUniform(smoothness, &s, (int)ShaderUniformDataType.Float, 1);
    }

    private static unsafe void SetVector3(int location, Vector3 value) =>
        Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);

    public void Dispose() => RL.UnloadShader(Shader);
}
