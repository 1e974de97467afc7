using System.Numerics;
using Raylib_cs;
using Warboard.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Warboard.Raylib;

/// <summary>
/// Draws a frame's <see cref="RenderScene"/> with raylib: cameras with a target into their named
/// images first, then the screen cameras into the virtual screen, before the 2-D list. Meshes are lit
/// by <see cref="LitShader"/>; particles, sprites and trails are camera-facing quads without depth writes.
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
    private readonly Texture2D _dot;
    private readonly Texture2D _ring;

    public SceneRenderer3D(TextureCache textures, MainFont font)
    {
        _textures = textures;
        _font = font;
        _instancer = new MeshInstancer(_meshes);
        var image = RL.GenImageGradientRadial(32, 32, 0.2f, Color.White, new Color(255, 255, 255, 0));
        _dot = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        RL.SetTextureFilter(_dot, TextureFilter.Bilinear);
        _ring = SoftShapes.Ring(64);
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
        RL.UnloadTexture(_dot);
        RL.UnloadTexture(_ring);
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
        DrawQuads(scene, camera);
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

    private void DrawQuads(RenderScene scene, in CameraView camera)
    {
        var billboards = scene.BillboardsOf(camera);
        var trails = scene.TrailsOf(camera);
        var decals = scene.DecalsOf(camera);
        if (billboards.Length == 0 && trails.Length == 0 && decals.Length == 0)
        {
            return;
        }
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        foreach (ref readonly var d in decals)
        {
            DrawDecal(d);
        }
        foreach (ref readonly var b in billboards)
        {
            DrawBillboard(b, camera.Right, camera.Up);
        }
        // Id 0 would keep the last image bound; trails use the plain white texture.
        Rlgl.SetTexture(_shader.DefaultTexture.Id);
        foreach (ref readonly var strip in trails)
        {
            DrawTrail(scene.TrailVertices.Slice(strip.Start, strip.Count), camera.Position);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawBillboard(in BillboardDraw b, Vector3 right, Vector3 up)
    {
        var texture = b.Solid ? _shader.DefaultTexture : b.Image is null ? _dot : _textures.Get(b.Image);
        var s = b.Source;
        var (u0, v0, u1, v1) = s.Z > 0 && s.W > 0
            ? (s.X / texture.Width, s.Y / texture.Height, (s.X + s.Z) / texture.Width, (s.Y + s.W) / texture.Height)
            : (0f, 0f, 1f, 1f);
        var rx = right * (b.Size.X * 0.5f);
        var uy = up * (b.Size.Y * 0.5f);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(b.Color.R, b.Color.G, b.Color.B, b.Color.A);
        Vertex(b.Position - rx + uy, u0, v0);
        Vertex(b.Position - rx - uy, u0, v1);
        Vertex(b.Position + rx - uy, u1, v1);
        Vertex(b.Position + rx + uy, u1, v0);
        Rlgl.End();
    }

    private void DrawDecal(in DecalDraw d)
    {
        var h = d.Size * 0.5f;
        var p = d.Position;
        Rlgl.SetTexture(d.Shape == DecalShape.Ring ? _ring.Id : _dot.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(d.Color.R, d.Color.G, d.Color.B, d.Color.A);
        Vertex(new Vector3(p.X - h, p.Y, p.Z + h), 0f, 0f);
        Vertex(new Vector3(p.X - h, p.Y, p.Z - h), 0f, 1f);
        Vertex(new Vector3(p.X + h, p.Y, p.Z - h), 1f, 1f);
        Vertex(new Vector3(p.X + h, p.Y, p.Z + h), 1f, 0f);
        Rlgl.End();
    }

    private static void DrawTrail(ReadOnlySpan<TrailVertex> points, Vector3 eye)
    {
        Rlgl.Begin(DrawMode.Quads);
        for (var i = 0; i + 1 < points.Length; i++)
        {
            var a = points[i];
            var b = points[i + 1];
            var along = b.Position - a.Position;
            if (along.LengthSquared() < 1e-10f)
            {
                continue;
            }
            var side = Vector3.Cross(along, eye - a.Position);
            if (side.LengthSquared() < 1e-10f)
            {
                continue;
            }
            side = Vector3.Normalize(side) * 0.5f;
            Rlgl.Color4ub(a.Color.R, a.Color.G, a.Color.B, a.Color.A);
            Vertex(a.Position + side * a.Width, 0f, 0f);
            Vertex(a.Position - side * a.Width, 0f, 1f);
            Rlgl.Color4ub(b.Color.R, b.Color.G, b.Color.B, b.Color.A);
            Vertex(b.Position - side * b.Width, 1f, 1f);
            Vertex(b.Position + side * b.Width, 1f, 0f);
        }
        Rlgl.End();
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
            // A dark copy one step down-right keeps light text readable over light ground.
            var offset = MathF.Max(1f, size * 0.06f);
            var shadow = new Vector4(box.X + offset, box.Y + offset, box.Z, box.W);
            _font.Draw(text.Text, shadow, size, TextAlign.Center, new Color((byte)0, (byte)0, (byte)0, (byte)(text.Color.A * 3 / 5)));
            _font.Draw(text.Text, box, size, TextAlign.Center, new Color(text.Color.R, text.Color.G, text.Color.B, text.Color.A));
        }
    }

    private static void Vertex(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
