/*
 * Draws the bench's figures straight through raylib and rlgl, as a baseline for the engine's
 * renderer. The constructor loads GPU resources, so the raylib window must be open by then and
 * still open at Dispose. Each DrawFrame sets the camera matrices, fills one instance buffer per
 * mesh shape and draws them, then draws the blended quads and restores the rlgl state. Figure
 * positions are computed from the time passed in, so this class keeps no motion state between
 * frames.
 */
using System.Numerics;
using Raylib_cs;
using Warboard.Engine.Rendering;
using Warboard.Raylib;
using RL = Raylib_cs.Raylib;

namespace Warboard.Tools.Bench;

/// <summary>
/// The bare side of the render bench: raylib alone, no engine. It draws the same meshes of the same
/// shapes with the same lit shader, one instanced call per shape, and the same shadow and bar quads,
/// moving the figures as the game's side does.
/// </summary>
internal sealed class BareScene : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly List<BenchFigure> _figures;
    private readonly Matrix4x4? _groundWorld;
    private readonly Color32 _groundColor;
    private readonly PrimitiveMeshes _meshes = new();
    private readonly MeshInstancer _instancer;
    private readonly InstancedShader _shader = new();
    /// <summary>
    /// Indexed by the numeric value of PrimitiveMesh, so those values must run from 0 to
    /// _meshes.Count - 1.
    /// </summary>
    private readonly InstanceBuffer[] _byKind;
    private readonly Texture2D _dot;
    private readonly Texture2D _white;
    private readonly Matrix4x4 _view;
    private readonly Matrix4x4 _projection;
    private readonly Vector3 _right;
    private readonly Vector3 _up;
    private readonly Vector3 _sun;
    private readonly Color32 _ambient;

    /// <summary>
    /// The figure list is kept, not copied, so later changes to it show in the next frame. A null
    /// groundWorld means no ground is drawn.
    /// </summary>
    public BareScene(List<BenchFigure> figures, Matrix4x4? groundWorld, Color32 groundColor, in BenchCamera camera, Vector3 sunDirection, Color32 ambient)
    {
        _figures = figures;
        _groundWorld = groundWorld;
        _groundColor = groundColor;
        _instancer = new MeshInstancer(_meshes);
        _byKind = new InstanceBuffer[_meshes.Count];
        for (var i = 0; i < _byKind.Length; i++)
        {
            _byKind[i] = new InstanceBuffer();
        }
        // The dot fades from opaque to transparent white, so the vertex colour alone tints it:
        // black for shadows, their own colour for decals and particles.
        var image = RL.GenImageGradientRadial(32, 32, 0.2f, Color.White, new Color(255, 255, 255, 0));
        _dot = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        RL.SetTextureFilter(_dot, TextureFilter.Bilinear);
        _white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        (_view, _projection, _right, _up) = (camera.View, camera.Projection, camera.Right, camera.Up);
        _sun = sunDirection;
        _ambient = ambient;
    }

    /// <summary>Flat ground squares drawn every frame as they are (a copy of a game frame's decals and shadows).</summary>
    public List<DecalDraw> Decals { get; } = new();

    /// <summary>Camera-facing quads drawn every frame as they are (a copy of a game frame's particles and bars).</summary>
    public List<BillboardDraw> Billboards { get; } = new();

    /// <summary>Draws one frame; with a path, saves it as a PNG before it is shown.</summary>
    public void DrawFrame(float seconds, string? screenshot = null)
    {
        RL.BeginDrawing();
        RL.ClearBackground(new Color(BenchScene.Sky.R, BenchScene.Sky.G, BenchScene.Sky.B, (byte)255));
        // Flushes whatever is already queued, so that it is drawn with the old matrices and not
        // the camera's.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        // System.Numerics keeps translation in the fourth row, while raylib expects it in the
        // fourth column, hence the transpose here and for the view.
        Rlgl.MultMatrixf(Matrix4x4.Transpose(_projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(_view));
        Rlgl.EnableDepthTest();
        // The meshes go first because they fill the depth buffer that the quads are then tested
        // against.
        DrawMeshes(seconds);
        DrawQuads(seconds);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        if (screenshot is not null)
        {
            // Queued geometry must reach the framebuffer before it is read back, and the read must
            // come before EndDrawing swaps the buffers.
            Rlgl.DrawRenderBatchActive();
            var image = RL.LoadImageFromScreen();
            RL.ExportImage(image, screenshot);
            RL.UnloadImage(image);
        }
        RL.EndDrawing();
    }

    public void Dispose()
    {
        // _white is left out because it only wraps rlgl's own default texture, which this class
        // does not own.
        RL.UnloadTexture(_dot);
        _instancer.Dispose();
        _shader.Dispose();
        _meshes.Dispose();
    }

    private void DrawMeshes(float seconds)
    {
        // The buffers are reused from frame to frame; without clearing, the last frame's instances
        // would be drawn again.
        foreach (var buffer in _byKind)
        {
            buffer.Clear();
        }
        if (_groundWorld is { } ground)
        {
            Add(PrimitiveMesh.Plane, ground, _groundColor);
        }
        foreach (var f in _figures)
        {
            // Row-vector order: a part's local transform applies first, then the facing, then the
            // move. Phase shifts a figure's clock, so at second 2 a phase of 0.5 gives its
            // position for 2.5.
            var root = f.Facing * Matrix4x4.CreateTranslation(BenchMotion.PositionAt(f.Home, f.Forward, seconds + f.Phase));
            foreach (var (mesh, local, color) in f.Parts)
            {
                Add(mesh, local * root, color);
            }
        }
        // Only triangles that count as back-facing are drawn for these meshes; back-face culling
        // is put back after the instanced calls.
        Rlgl.SetCullFace(CullFront);
        _shader.Begin(_view * _projection, _sun, Color32.White, _ambient);
        for (var k = 0; k < _byKind.Length; k++)
        {
            _instancer.Draw((PrimitiveMesh)k, _byKind[k].Items);
        }
        _shader.End();
        Rlgl.SetCullFace(CullBack);
    }

    private void Add(PrimitiveMesh mesh, in Matrix4x4 world, Color32 color)
    {
        // Add returns a reference to the new slot, so the assignments below write straight into
        // the buffer. Fit comes before world, adjusting the mesh in its own space.
        ref var instance = ref _byKind[(int)mesh].Add();
        instance.World = _meshes.Fit(mesh) * world;
        instance.Color = color;
        instance.Emission = Color32.Black;
    }

    private void DrawQuads(float seconds)
    {
        Rlgl.DisableBackfaceCulling();
        // Depth testing stays on but writing is off, so meshes hide the quads while translucent
        // quads do not cut holes in one another.
        Rlgl.DisableDepthMask();
        // Quads are grouped by texture: shadows, decals and soft billboards use the dot, then
        // solid billboards and bars use plain white. That is why Billboards is walked twice.
        Rlgl.SetTexture(_dot.Id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (var f in _figures)
        {
            if (!f.HasShadow)
            {
                continue;
            }
            // The same time and phase as in DrawMeshes keep the shadow under its figure. Its
            // height is fixed at 0.02, whatever p.Y is.
            var p = BenchMotion.PositionAt(f.Home, f.Forward, seconds + f.Phase);
            var h = f.ShadowRadius;
            Rlgl.Color4ub(0, 0, 0, 115);
            Vertex(new Vector3(p.X - h, 0.02f, p.Z + h), 0f, 0f);
            Vertex(new Vector3(p.X - h, 0.02f, p.Z - h), 0f, 1f);
            Vertex(new Vector3(p.X + h, 0.02f, p.Z - h), 1f, 1f);
            Vertex(new Vector3(p.X + h, 0.02f, p.Z + h), 1f, 0f);
        }
        foreach (var d in Decals)
        {
            // Size is a full width, unlike ShadowRadius: a Size of 1 reaches 0.5 to each side.
            var h = d.Size * 0.5f;
            var p = d.Position;
            Rlgl.Color4ub(d.Color.R, d.Color.G, d.Color.B, d.Color.A);
            Vertex(new Vector3(p.X - h, p.Y + 0.02f, p.Z + h), 0f, 0f);
            Vertex(new Vector3(p.X - h, p.Y + 0.02f, p.Z - h), 0f, 1f);
            Vertex(new Vector3(p.X + h, p.Y + 0.02f, p.Z - h), 1f, 1f);
            Vertex(new Vector3(p.X + h, p.Y + 0.02f, p.Z + h), 1f, 0f);
        }
        foreach (var b in Billboards)
        {
            if (!b.Solid)
            {
                Quad(b.Position, b.Size, b.Color);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(_white.Id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (var b in Billboards)
        {
            if (b.Solid)
            {
                Quad(b.Position, b.Size, b.Color);
            }
        }
        foreach (var f in _figures)
        {
            if (!f.HasBar)
            {
                continue;
            }
            var t = seconds + f.Phase;
            var centre = BenchMotion.PositionAt(f.Home, f.Forward, t) + f.BarOffset;
            // The dark plate goes first, as draw order decides what shows with depth writes off.
            // It is 0.84 by 0.14 against a full fill of 0.8 by 0.1, leaving a 0.02 border all
            // round.
            Quad(centre, new Vector2(0.84f, 0.14f), new Color32(20, 20, 24, 220));
            var (fill, width) = WorldBar.Fill(centre, _right, 0.8f, BenchMotion.BarAt(t));
            Quad(fill, new Vector2(width, 0.1f), new Color32(90, 220, 90));
        }
        Rlgl.End();
        // rlgl only queues vertices, so they must be flushed while depth writes and culling are
        // still off; restoring the state first would apply it to these quads.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private void Quad(Vector3 centre, Vector2 size, Color32 c)
    {
        // Half-extents along the camera's right and up axes keep the quad parallel to the screen
        // from any view angle.
        var rx = _right * (size.X * 0.5f);
        var uy = _up * (size.Y * 0.5f);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Vertex(centre - rx + uy, 0f, 0f);
        Vertex(centre - rx - uy, 0f, 1f);
        Vertex(centre + rx - uy, 1f, 1f);
        Vertex(centre + rx + uy, 1f, 0f);
    }

    private static void Vertex(Vector3 p, float u, float v)
    {
        // rlgl attaches the current texture coordinate to a vertex when the vertex is issued, so
        // the coordinate has to be set first.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
