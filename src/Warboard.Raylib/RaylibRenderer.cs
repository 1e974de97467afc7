using System.Numerics;
using Raylib_cs;
using Warboard.Engine.Content;
using Warboard.Engine.Core;
using Warboard.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Warboard.Raylib;

/// <summary>
/// Draws each frame's list into a virtual screen, then scales that one texture into the window. The
/// virtual screen takes the window's shape (see <see cref="ScreenShape"/>), so a resized window shows
/// more of the world rather than bars. One full-window quad per frame keeps the fill cost low.
/// </summary>
public sealed class RaylibRenderer : IRenderer, IDisposable
{
    // GL blend factors: colour blends normally, alpha accumulates so the virtual screen stays opaque.
    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    private RenderTexture2D _target;
    private readonly MainFont _font;
    private readonly TextureCache _textures = new();
    private readonly Stack<System.Numerics.Vector4> _clips = new();
    private readonly SceneRenderer3D _scene3D;
    private readonly HoleMaskShader _holeMask = new();
    private RenderScene? _scene;
    private RenderScene? _drawnScene;
    private DrawList? _lastFrame;

    public RaylibRenderer(string fontAssetPath)
    {
        _target = LoadTarget(VirtualSize);
        var assetsFolder = AssetPaths.Resolve("Assets/");
        _font = new MainFont(AssetPaths.Resolve(fontAssetPath), FontCharacters.Collect(assetsFolder));
        _scene3D = new SceneRenderer3D(_textures, _font);
    }

    /// <summary>The virtual screen of the window's current shape; raylib reads resizes once a frame, so it holds for the frame.</summary>
    public Vector2 VirtualSize => ScreenShape.VirtualSizeFor(new Vector2(RL.GetScreenWidth(), RL.GetScreenHeight()));

    /// <summary>The letterbox of the current window size.</summary>
    public VirtualScreen Screen => new(VirtualSize, new Vector2(RL.GetScreenWidth(), RL.GetScreenHeight()));

    public void Render(DrawList frame)
    {
        // A scene is drawn once: a frame that submits none shows no 3-D.
        var scene = _scene;
        _scene = null;
        _lastFrame = frame;
        _drawnScene = scene;
        if (DrawsStraightToWindow)
        {
            DrawTargetCameras(scene);
            RL.BeginDrawing();
            DrawContents(frame, scene);
            RL.EndDrawing();
        }
        else
        {
            DrawVirtualScreen(frame, scene);
            RL.BeginDrawing();
            PresentVirtualScreen();
            RL.EndDrawing();
        }
        _font.ApplyPendingCharacters();
    }

    /// <summary>
    /// True when the window is exactly the virtual screen's size: frames are then drawn into the window
    /// itself, without the texture and the full-window copy.
    /// </summary>
    // PERF: the copy is a second full-screen fill, a large share of a frame on a software renderer.
    public bool DrawsStraightToWindow => (int)VirtualSize.X == RL.GetScreenWidth() && (int)VirtualSize.Y == RL.GetScreenHeight();

    /// <summary>Keeps the frame's 3-D scene; the next Render draws it under the 2-D list.</summary>
    public void SubmitScene(RenderScene scene)
    {
        _scene = scene;
        LastScene = scene;
    }

    /// <summary>The 3-D scene of the last frame that had one (the runtime's reused object), for benches that copy it.</summary>
    public RenderScene? LastScene { get; private set; }

    public Vector2 MeasureText(string text, float fontSize) => _font.Measure(text, fontSize);

    public bool SaveScreenshot(string path)
    {
        // The back buffer is undefined after a swap, so draw the last frame again and read it
        // before swapping.
        RL.BeginDrawing();
        if (DrawsStraightToWindow && _lastFrame is not null)
        {
            DrawContents(_lastFrame, _drawnScene);
        }
        else
        {
            PresentVirtualScreen();
        }
        Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
        var saved = RL.ExportImage(image, path);
        RL.UnloadImage(image);
        RL.EndDrawing();
        if (!saved)
        {
            Log.Error($"Could not write screenshot {path}");
        }
        return saved;
    }

    public void Dispose()
    {
        _scene3D.Dispose();
        _holeMask.Dispose();
        _textures.Dispose();
        _font.Dispose();
        RL.UnloadRenderTexture(_target);
    }

    private static RenderTexture2D LoadTarget(Vector2 size)
    {
        var target = RL.LoadRenderTexture((int)size.X, (int)size.Y);
        RL.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        return target;
    }

    private void FollowWindowShape()
    {
        var size = VirtualSize;
        if (_target.Texture.Width == (int)size.X && _target.Texture.Height == (int)size.Y)
        {
            return;
        }
        RL.UnloadRenderTexture(_target);
        _target = LoadTarget(size);
    }

    private void DrawTargetCameras(RenderScene? scene)
    {
        if (scene is not null)
        {
            BeginBlend();
            _scene3D.DrawTargetCameras(scene);
            RL.EndBlendMode();
        }
    }

    private void DrawVirtualScreen(DrawList frame, RenderScene? scene)
    {
        FollowWindowShape();
        DrawTargetCameras(scene);
        RL.BeginTextureMode(_target);
        DrawContents(frame, scene);
        RL.EndTextureMode();
    }

    // The frame's screen cameras and 2-D list, into whatever is the current target.
    private void DrawContents(DrawList frame, RenderScene? scene)
    {
        BeginBlend();
        var clear = frame.ClearColor;
        RL.ClearBackground(new Color(clear.R, clear.G, clear.B, (byte)255));
        if (scene is not null)
        {
            _scene3D.DrawScreenCameras(scene);
        }
        _clips.Clear();
        foreach (ref readonly var command in frame.Commands)
        {
            DrawCommand(command);
        }
        if (_clips.Count > 0)
        {
            // An unbalanced list must not leave the next frame clipped.
            _clips.Clear();
            RL.EndScissorMode();
        }
        RL.EndBlendMode();
    }

    private static void BeginBlend()
    {
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        RL.BeginBlendMode(BlendMode.CustomSeparate);
    }

    private void PresentVirtualScreen()
    {
        RL.ClearBackground(Color.Black);
        var viewport = Screen.Viewport;
        var source = new Rectangle(0, 0, _target.Texture.Width, -_target.Texture.Height);
        var destination = new Rectangle(viewport.X, viewport.Y, viewport.Z, viewport.W);
        RL.DrawTexturePro(_target.Texture, source, destination, Vector2.Zero, 0f, Color.White);
    }

    private void DrawCommand(in DrawCommand command)
    {
        var color = ToColor(command.Color);
        var box = command.Box;
        var rect = new Rectangle(box.X, box.Y, box.Z, box.W);
        switch (command.Kind)
        {
            case DrawCommandKind.Rect:
                RL.DrawRectangleRec(rect, color);
                break;
            case DrawCommandKind.RoundedRect:
                RL.DrawRectangleRounded(rect, Roundness(command.Radius, box), 0, color);
                break;
            case DrawCommandKind.RectOutline:
                RL.DrawRectangleLinesEx(rect, MathF.Max(1f, command.Radius), color);
                break;
            case DrawCommandKind.Text:
                DrawText(command, color);
                break;
            case DrawCommandKind.Image:
                DrawImage(command, rect, color);
                break;
            case DrawCommandKind.PushClip:
                PushClip(box);
                break;
            case DrawCommandKind.PopClip:
                PopClip();
                break;
            case DrawCommandKind.CircleHoleMask or DrawCommandKind.RectHoleMask:
                _holeMask.Draw(command, color);
                break;
        }
    }

    // Clip boxes arrive already intersected with the outer clip, so the stack only restores.
    private void PushClip(System.Numerics.Vector4 box)
    {
        _clips.Push(box);
        ApplyScissor(box);
    }

    private void PopClip()
    {
        if (_clips.Count > 0)
        {
            _clips.Pop();
        }
        if (_clips.Count > 0)
        {
            ApplyScissor(_clips.Peek());
        }
        else
        {
            RL.EndScissorMode();
        }
    }

    private static void ApplyScissor(System.Numerics.Vector4 box)
    {
        // Inside the virtual-screen texture raylib measures the scissor from the texture's own top.
        RL.BeginScissorMode((int)MathF.Floor(box.X), (int)MathF.Floor(box.Y),
            Math.Max(0, (int)MathF.Ceiling(box.Z)), Math.Max(0, (int)MathF.Ceiling(box.W)));
    }

    private void DrawText(in DrawCommand command, Color color)
    {
        if (string.IsNullOrEmpty(command.Text) || command.FontSize <= 0)
        {
            return;
        }
        _font.Draw(command.Text, command.Box, command.FontSize, command.Align, color);
    }

    private void DrawImage(in DrawCommand command, Rectangle destination, Color tint)
    {
        if (string.IsNullOrEmpty(command.ImagePath))
        {
            return;
        }
        if (command.ImagePath.StartsWith(Camera.RenderTargetPrefix, StringComparison.Ordinal))
        {
            DrawRenderTarget(command.ImagePath, destination, tint);
            return;
        }
        var texture = _textures.Get(command.ImagePath);
        var s = command.Source;
        var source = s.Z > 0 && s.W > 0 ? new Rectangle(s.X, s.Y, s.Z, s.W) : new Rectangle(0, 0, texture.Width, texture.Height);
        RL.DrawTexturePro(texture, source, destination, Vector2.Zero, 0f, tint);
    }

    // A camera's image is stored upside down, like the virtual screen; nothing is drawn until it has rendered once.
    private void DrawRenderTarget(string imagePath, Rectangle destination, Color tint)
    {
        if (!_scene3D.Targets.TryGetByPath(imagePath, out var target))
        {
            return;
        }
        var texture = target.Texture;
        RL.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, -texture.Height), destination, Vector2.Zero, 0f, tint);
    }

    /// <summary>Raylib's roundness is the corner radius as a share of half the shorter side.</summary>
    public static float Roundness(float radius, Vector4 box)
    {
        var shorter = MathF.Min(box.Z, box.W);
        if (shorter <= 0 || radius <= 0)
        {
            return 0f;
        }
        return Math.Clamp(radius * 2f / shorter, 0f, 1f);
    }

    private static Color ToColor(Color32 c) => new(c.R, c.G, c.B, c.A);
}
