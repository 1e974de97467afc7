/*
 * Compiles the instancing shader pair once, caches its uniform locations, and then brackets the
 * instanced draws of a pass. Begin binds the program and uploads camera and light; the caller
 * issues its draws with per-instance attributes at the public locations; End unbinds. It talks to
 * Rlgl directly, so nothing here sets raylib's usual per-material uniforms. Constructing and
 * disposing both need a live graphics context.
 */
using System.Numerics;
using Raylib_cs;
using Warboard.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Warboard.Raylib;

/// <summary>
/// The lit shader of instanced meshes: one sun, a sky-to-ground ambient and emission, lit per vertex,
/// with the instance's matrix and colours as vertex attributes. The fragment stage only passes the
/// colour on, because on a software rasteriser fill is what costs.
/// </summary>
public sealed unsafe class InstancedShader : IDisposable
{
    /// <summary>
    /// A mat4 attribute takes four consecutive locations, here 8 to 11, which is why colour starts
    /// at 12. These numbers must match the layout qualifiers in the vertex source.
    /// </summary>
    public const int MatrixLocation = 8;
    public const int ColorLocation = 12;
    public const int EmissionLocation = 13;

    /// <summary>
    /// lightDir points from the sun into the scene, hence the minus sign. The ambient factor is 1.0
    /// for a normal facing up, 0.75 sideways and 0.5 facing down. Emission is added after lighting,
    /// so it shows in full shade too.
    /// </summary>
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        layout(location = 8) in mat4 instanceWorld;
        layout(location = 12) in vec4 instanceColor;
        layout(location = 13) in vec4 instanceEmission;
        uniform mat4 viewProjection;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        out vec4 fragColor;
        void main()
        {
            // The cofactor matrix turns normals correctly under non-uniform scale; length drops out.
            vec3 c0 = instanceWorld[0].xyz;
            vec3 c1 = instanceWorld[1].xyz;
            vec3 c2 = instanceWorld[2].xyz;
            vec3 n = normalize(mat3(cross(c1, c2), cross(c2, c0), cross(c0, c1)) * vertexNormal);
            float sun = max(dot(n, -lightDir), 0.0);
            float sky = 0.75 + 0.25 * n.y;
            vec3 lit = instanceColor.rgb * (ambient * sky + lightColor * sun) + instanceEmission.rgb;
            fragColor = vec4(lit, instanceColor.a);
            gl_Position = viewProjection * (instanceWorld * vec4(vertexPosition, 1.0));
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

    private readonly int _viewProjection;
    private readonly int _lightDir;
    private readonly int _lightColor;
    private readonly int _ambient;

    public InstancedShader()
    {
        Shader = RL.LoadShaderFromMemory(VertexSource, FragmentSource);
        _viewProjection = RL.GetShaderLocation(Shader, "viewProjection");
        _lightDir = RL.GetShaderLocation(Shader, "lightDir");
        _lightColor = RL.GetShaderLocation(Shader, "lightColor");
        _ambient = RL.GetShaderLocation(Shader, "ambient");
    }

    public Shader Shader { get; }

    /// <summary>Binds the shader with a camera's view-projection (row-vector form) and the light.</summary>
    public void Begin(in Matrix4x4 viewProjection, Vector3 lightDirection, Color32 light, Color32 ambient)
    {
        Rlgl.EnableShader(Shader.Id);
        // The shader multiplies the matrix by a column vector, so the row-vector matrix has to be
        // transposed first.
        Rlgl.SetUniformMatrix(_viewProjection, Matrix4x4.Transpose(viewProjection));
        // The shader's dot product assumes unit length. A zero direction would normalise to NaN,
        // so callers must pass a real one.
        SetVector(_lightDir, Vector3.Normalize(lightDirection));
        SetVector(_lightColor, ToVector(light));
        SetVector(_ambient, ToVector(ambient));
    }

    public void End() => Rlgl.DisableShader();

    public void Dispose() => RL.UnloadShader(Shader);

    private static void SetVector(int location, Vector3 value)
    {
        // A uniform that is not found has location -1 and is skipped.
        if (location >= 0)
        {
            Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);
        }
    }

    private static Vector3 ToVector(Color32 c) => new(c.R / 255f, c.G / 255f, c.B / 255f);
}
