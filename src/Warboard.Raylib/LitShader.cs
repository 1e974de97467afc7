/*
 * Pairs the textured lit shader with a single material that is reused for all draws. The
 * constructor compiles the shader, caches its locations and attaches it to a default raylib
 * material. SetLight stores the light in the program, where it stays until the next call; For then
 * prepares colour, texture and emission for one mesh. Because that state is shared, each material
 * from For must be drawn before For is called again.
 */
using System.Numerics;
using Raylib_cs;
using Warboard.Engine.Rendering;
using Material = Raylib_cs.Material;
using RL = Raylib_cs.Raylib;

namespace Warboard.Raylib;

/// <summary>
/// The lit shader of textured meshes, lit like <see cref="InstancedShader"/>: one sun, a sky-to-ground
/// ambient and emission, per vertex; the fragment stage only multiplies the texture by the lit colour.
/// </summary>
public sealed unsafe class LitShader : IDisposable
{
    /// <summary>
    /// raylib fills mvp, matNormal and colDiffuse by name when it draws a mesh; only the light and
    /// emission are set by this class. The normal's w of 0 keeps translation out of it.
    /// </summary>
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 emission;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            float d = max(dot(n, -lightDir), 0.0);
            float sky = 0.75 + 0.25 * n.y;
            vec3 lit = colDiffuse.rgb * vertexColor.rgb * (ambient * sky + lightColor * d) + emission;
            fragColor = vec4(lit, colDiffuse.a * vertexColor.a);
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The texture multiplies emission as well as reflected light, so dark texels dim the glow.
    /// Alpha multiplies too: a texel of 0.5 over a colour of 0.5 gives 0.25.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, fragTexCoord) * fragColor;
        }
        """;

    private readonly int _lightDir;
    private readonly int _lightColor;
    private readonly int _ambient;
    private readonly int _emission;
    /// <summary>
    /// A struct whose Maps is a pointer: copies returned by For all share the same maps.
    /// </summary>
    private Material _material;

    public LitShader()
    {
        Shader = RL.LoadShaderFromMemory(VertexSource, FragmentSource);
        _lightDir = RL.GetShaderLocation(Shader, "lightDir");
        _lightColor = RL.GetShaderLocation(Shader, "lightColor");
        _ambient = RL.GetShaderLocation(Shader, "ambient");
        _emission = RL.GetShaderLocation(Shader, "emission");
        _material = RL.LoadMaterialDefault();
        _material.Shader = Shader;
        // Read before For can replace it. Dispose needs it again to restore the map.
        DefaultTexture = _material.Maps[(int)MaterialMapIndex.Albedo].Texture;
    }

    public Shader Shader { get; }
    public Texture2D DefaultTexture { get; }

    public void SetLight(Vector3 direction, Color32 light, Color32 ambient)
    {
        SetVector(_lightDir, Vector3.Normalize(direction));
        SetVector(_lightColor, ToVector(light));
        SetVector(_ambient, ToVector(ambient));
    }

    /// <summary>The material for one draw: colour, emission and image set on the shared material.</summary>
    public Material For(Color32 color, Color32 emission, Texture2D texture)
    {
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(color.R, color.G, color.B, color.A);
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        // Emission is no part of a raylib material, so it goes straight into the program and
        // affects whatever is drawn next with it.
        SetVector(_emission, ToVector(emission));
        return _material;
    }

    public void Dispose()
    {
        // The default material's maps are freed here; the shader is ours to unload separately.
        _material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        // For may have left a caller's texture here, and UnloadMaterial would free it along with
        // the maps.
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = DefaultTexture;
        RL.UnloadMaterial(_material);
        RL.UnloadShader(Shader);
    }

    private void SetVector(int location, Vector3 value)
    {
        // Location -1 means the program has no such active uniform.
        if (location >= 0)
        {
            RL.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Vec3);
        }
    }

    private static Vector3 ToVector(Color32 c) => new(c.R / 255f, c.G / 255f, c.B / 255f);
}
