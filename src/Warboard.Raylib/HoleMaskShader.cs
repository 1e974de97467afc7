using System.Numerics;
using Raylib_cs;
using Warboard.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Warboard.Raylib;

/// <summary>
/// Draws a tutorial mask: a box of colour with a round or rectangular hole whose edge fades over a few
/// units. The fragment's place comes from its texture coordinate across the box, so the same shader
/// works in the window and in the virtual-screen texture alike.
/// </summary>
public sealed unsafe class HoleMaskShader : IDisposable
{
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform vec4 box;
        uniform vec4 hole;
        uniform float softness;
        uniform int circle;
        out vec4 finalColor;
        void main()
        {
            vec2 p = box.xy + fragTexCoord * box.zw;
            float d;
            if (circle == 1)
            {
                d = length(p - hole.xy) - hole.z;
            }
            else
            {
                vec2 q = abs(p - hole.xy) - hole.zw;
                d = length(max(q, 0.0)) + min(max(q.x, q.y), 0.0);
            }
            float edge = max(softness, 0.001);
            float cover = smoothstep(0.0, edge, d);
            vec4 c = colDiffuse * fragColor;
            finalColor = vec4(c.rgb, c.a * cover);
        }
        """;

    private readonly Shader _shader;
    private readonly Texture2D _white;
    private readonly int _box;
    private readonly int _hole;
    private readonly int _softness;
    private readonly int _circle;

    public HoleMaskShader()
    {
        // raylib's own vertex shader: a null vertex source keeps the default one.
        var fragment = System.Text.Encoding.UTF8.GetBytes(FragmentSource + "\0");
        fixed (byte* source = fragment)
        {
            _shader = RL.LoadShaderFromMemory((sbyte*)null, (sbyte*)source);
        }
        _box = RL.GetShaderLocation(_shader, "box");
        _hole = RL.GetShaderLocation(_shader, "hole");
        _softness = RL.GetShaderLocation(_shader, "softness");
        _circle = RL.GetShaderLocation(_shader, "circle");
        var image = RL.GenImageColor(1, 1, Color.White);
        _white = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
    }

    /// <summary>False when the driver refused the shader; the mask is then drawn as bands around the hole.</summary>
    public bool IsReady => _shader.Id != 0 && _shader.Id != Rlgl.GetShaderIdDefault();

    public void Draw(in DrawCommand command, Color color)
    {
        if (!IsReady)
        {
            DrawBands(command, color);
            return;
        }
        var box = command.Box;
        var hole = command.Hole;
        var softness = command.Radius;
        var circle = command.Kind == DrawCommandKind.CircleHoleMask ? 1 : 0;
        RL.BeginShaderMode(_shader);
        RL.SetShaderValue(_shader, _box, &box, ShaderUniformDataType.Vec4);
        RL.SetShaderValue(_shader, _hole, &hole, ShaderUniformDataType.Vec4);
        RL.SetShaderValue(_shader, _softness, &softness, ShaderUniformDataType.Float);
        RL.SetShaderValue(_shader, _circle, &circle, ShaderUniformDataType.Int);
        RL.DrawTexturePro(_white, new Rectangle(0, 0, 1, 1), new Rectangle(box.X, box.Y, box.Z, box.W), Vector2.Zero, 0f, color);
        RL.EndShaderMode();
    }

    // Four bands around the hole's bounding box: hard-edged, but the hole stays where the touches pass.
    private static void DrawBands(in DrawCommand command, Color color)
    {
        var b = command.Box;
        var h = command.Hole;
        var left = Math.Clamp(h.X - h.Z, b.X, b.X + b.Z);
        var right = Math.Clamp(h.X + h.Z, b.X, b.X + b.Z);
        var top = Math.Clamp(h.Y - h.W, b.Y, b.Y + b.W);
        var bottom = Math.Clamp(h.Y + h.W, b.Y, b.Y + b.W);
        RL.DrawRectangleRec(new Rectangle(b.X, b.Y, b.Z, top - b.Y), color);
        RL.DrawRectangleRec(new Rectangle(b.X, bottom, b.Z, b.Y + b.W - bottom), color);
        RL.DrawRectangleRec(new Rectangle(b.X, top, left - b.X, bottom - top), color);
        RL.DrawRectangleRec(new Rectangle(right, top, b.X + b.Z - right, bottom - top), color);
    }

    public void Dispose()
    {
        RL.UnloadTexture(_white);
        if (IsReady)
        {
            RL.UnloadShader(_shader);
        }
    }
}
