using System.Numerics;
using Raylib_cs;
using Warboard.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Warboard.Raylib;

/// <summary>
/// Draws a frame's <see cref="RenderScene"/> with raylib: cameras with a target into their named
/// images first, then the screen cameras into the virtual screen, before the 2-D list. Meshes of one
/// kind go in one instanced draw (<see cref="MeshInstancer"/>); decals, particles, sprites, bars and
/// trails follow as quads (<see cref="SceneQuads"/>), then the 3-D texts on their plates.
/// </summary>
public sealed class SceneRenderer3D : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly PrimitiveMeshes _meshes = new();
    private readonly LitShader _shader = new();
    private readonly InstancedShader _instancedShader = new();
    private readonly MeshInstancer _instancer;
    private readonly InstanceBuffer _instances = new();
    private readonly RenderTargets _targets = new();
    private readonly TextureCache _textures;
    private readonly MainFont _font;
    private readonly SceneQuads _quads;

    public SceneRenderer3D(TextureCache textures, MainFont font)
    {
        _textures = textures;
        _font = font;
        _instancer = new MeshInstancer(_meshes);
        _quads = new SceneQuads(textures, _shader.DefaultTexture);
    }

    public RenderTargets Targets => _targets;

    /// <summary>Renders every camera that has a named target (call outside any texture mode).</summary>
    public void DrawTargetCameras(RenderScene scene)
    {
        foreach (ref readonly var camera in scene.Cameras)
        {
            if (camera.Target is null)
            {
                continue;
            }
            var target = _targets.Get(camera.Target, camera.TargetWidth, camera.TargetHeight);
            RL.BeginTextureMode(target);
            DrawCamera(scene, camera);
            RL.EndTextureMode();
        }
    }

    /// <summary>Renders the screen cameras into the current target (the virtual screen).</summary>
    public void DrawScreenCameras(RenderScene scene)
    {
        foreach (ref readonly var camera in scene.Cameras)
        {
            if (camera.Target is null)
            {
                DrawCamera(scene, camera);
            }
        }
    }

    public void Dispose()
    {
        _quads.Dispose();
        _targets.Dispose();
        _shader.Dispose();
        _instancer.Dispose();
        _instancedShader.Dispose();
        _meshes.Dispose();
    }

    private void DrawCamera(RenderScene scene, in CameraView camera)
    {
        Rlgl.DrawRenderBatchActive();
        var r = camera.PixelRect;
        var (x, y, w, h) = ((int)r.X, (int)r.Y, (int)r.Z, (int)r.W);
        Clear(camera, x, y, w, h);
        Rlgl.Viewport(x, y, w, h);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(camera.Projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(camera.View));
        Rlgl.EnableDepthTest();
        DrawMeshes(scene, camera);
        _quads.Draw(scene, camera);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.Viewport(0, 0, camera.TargetWidth, camera.TargetHeight);
        DrawTexts(scene, camera);
    }

    private static void Clear(in CameraView camera, int x, int y, int w, int h)
    {
        if (camera.ClearFlags is CameraClearFlags.Depth or CameraClearFlags.Nothing)
        {
            return;
        }
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        var c = camera.Background;
        RL.ClearBackground(new Color(c.R, c.G, c.B, camera.Target is null ? (byte)255 : c.A));
        Rlgl.DisableScissorTest();
    }

    private void DrawMeshes(RenderScene scene, in CameraView camera)
    {
        var meshes = scene.MeshesOf(camera);
        if (meshes.Length == 0)
        {
            return;
        }
        // The view turns the left-handed world into right-handed eye space, which mirrors every
        // triangle's winding: cull the other side.
        Rlgl.SetCullFace(CullFront);
        _instancedShader.Begin(camera.ViewProjection, scene.LightDirection, scene.LightColor, scene.AmbientColor);
        var textured = 0;
        // PERF: meshes arrive grouped by kind; each untextured run is one instanced draw.
        for (var start = 0; start < meshes.Length;)
        {
            var kind = meshes[start].Mesh;
            var end = start;
            var fit = _meshes.Fit(kind);
            for (; end < meshes.Length && meshes[end].Mesh == kind; end++)
            {
                ref readonly var draw = ref meshes[end];
                if (draw.Texture is not null)
                {
                    textured++;
                    continue;
                }
                ref var instance = ref _instances.Add();
                instance.World = fit * draw.World;
                instance.Color = draw.Color;
                instance.Emission = draw.Emission;
            }
            _instancer.Draw(kind, _instances.Items);
            _instances.Clear();
            start = end;
        }
        _instancedShader.End();
        if (textured > 0)
        {
            DrawTexturedMeshes(scene, meshes);
        }
        Rlgl.SetCullFace(CullBack);
    }

    private void DrawTexturedMeshes(RenderScene scene, ReadOnlySpan<MeshDraw> meshes)
    {
        _shader.SetLight(scene.LightDirection, scene.LightColor, scene.AmbientColor);
        foreach (ref readonly var draw in meshes)
        {
            if (draw.Texture is null)
            {
                continue;
            }
            var material = _shader.For(draw.Color, draw.Emission, _textures.Get(draw.Texture));
            var world = _meshes.Fit(draw.Mesh) * draw.World;
            RL.DrawMesh(_meshes.Mesh(draw.Mesh), material, Matrix4x4.Transpose(world));
        }
    }

    private void DrawTexts(RenderScene scene, in CameraView camera)
    {
        foreach (ref readonly var text in scene.TextsOf(camera))
        {
            var size = text.FontSize;
            if (size < 4f)
            {
                continue;
            }
            var box = new Vector4(text.Center.X - 1000f, text.Center.Y - size, 2000f, size * 2f);
            if (text.Background.A > 0)
            {
                DrawPlate(text, size);
            }
            // A dark copy one step down-right keeps light text readable over light ground.
            var offset = MathF.Max(1f, size * 0.06f);
            var shadow = new Vector4(box.X + offset, box.Y + offset, box.Z, box.W);
            _font.Draw(text.Text, shadow, size, TextAlign.Center, new Color((byte)0, (byte)0, (byte)0, (byte)(text.Color.A * 3 / 5)));
            _font.Draw(text.Text, box, size, TextAlign.Center, new Color(text.Color.R, text.Color.G, text.Color.B, text.Color.A));
        }
    }

    // The plate follows the text's measured width, padded by a third of the size, its ends round.
    private void DrawPlate(in TextDraw text, float size)
    {
        var measured = _font.Measure(text.Text, size);
        var padding = size * 0.35f;
        var plate = new Rectangle(text.Center.X - measured.X / 2f - padding, text.Center.Y - measured.Y / 2f - padding * 0.4f,
            measured.X + padding * 2f, measured.Y + padding * 0.8f);
        var b = text.Background;
        RL.DrawRectangleRounded(plate, 0.6f, 4, new Color(b.R, b.G, b.B, b.A));
    }
}
