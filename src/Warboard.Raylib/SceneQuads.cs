/*
 * Turns one camera's decals, billboards and trails into textured quads queued in raylib's batch.
 * SceneRenderer3D calls Draw after the meshes, while the camera's matrices and the depth test are
 * still set. The first pass draws the ordinary blended quads and counts the additive and solid
 * ones, so the glow and bar passes run only when they have work. Queued quads take the GL state in
 * force when the batch is flushed, so each pass flushes before the state changes.
 */
using System.Numerics;
using Raylib_cs;
using Warboard.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Warboard.Raylib;

/// <summary>
/// The flat parts of a 3-D frame, as quads through raylib's batch: ground decals (shadows, auras)
/// first, then camera-facing billboards (particles, sprites) and trails, all alpha blended; bars last,
/// over everything.
/// </summary>
internal sealed class SceneQuads : IDisposable
{
    /// <summary>
    /// Borrowed, like _white: Dispose unloads only the dot and ring made in the constructor.
    /// </summary>
    private readonly TextureCache _textures;
    private readonly Texture2D _white;
    private readonly Texture2D _dot;
    private readonly Texture2D _ring;

    public SceneQuads(TextureCache textures, Texture2D white)
    {
        _textures = textures;
        _white = white;
        // White throughout with only alpha fading outwards, so the vertex colour alone sets the
        // tint.
        var image = RL.GenImageGradientRadial(32, 32, 0.2f, Color.White, new Color(255, 255, 255, 0));
        _dot = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        RL.SetTextureFilter(_dot, TextureFilter.Bilinear);
        _ring = SoftShapes.Ring(64);
    }

    public void Dispose()
    {
        RL.UnloadTexture(_dot);
        RL.UnloadTexture(_ring);
    }

    /// <summary>Draws a camera's decals, billboards and trails (depth tested, no depth writes).</summary>
    public void Draw(RenderScene scene, in CameraView camera)
    {
        var billboards = scene.BillboardsOf(camera);
        var trails = scene.TrailsOf(camera);
        var decals = scene.DecalsOf(camera);
        if (billboards.Length == 0 && trails.Length == 0 && decals.Length == 0)
        {
            return;
        }
        // Trail quads can wind either way depending on the eye, so culling would drop some of
        // them. With depth writes off, overlapping transparent quads do not cut holes in each
        // other, while meshes still hide them.
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        var glows = 0;
        foreach (ref readonly var d in decals)
        {
            if (d.Additive)
            {
                glows++;
                continue;
            }
            DrawDecal(d);
        }
        var solids = 0;
        foreach (ref readonly var b in billboards)
        {
            if (b.Solid || b.Additive)
            {
                // A billboard with both flags counts twice and is drawn by both later passes.
                solids += b.Solid ? 1 : 0;
                glows += b.Additive ? 1 : 0;
                continue;
            }
            DrawBillboard(b, camera.Right, camera.Up);
        }
        // Id 0 would keep the last image bound; trails use the plain white texture.
        Rlgl.SetTexture(_white.Id);
        foreach (ref readonly var strip in trails)
        {
            DrawTrail(scene.TrailVertices.Slice(strip.Start, strip.Count), camera.Position);
        }
        Rlgl.DrawRenderBatchActive();
        if (glows > 0)
        {
            DrawGlows(decals, billboards, camera.Right, camera.Up);
        }
        if (solids > 0)
        {
            DrawSolidsOnTop(billboards, camera.Right, camera.Up);
        }
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawBillboard(in BillboardDraw b, Vector3 right, Vector3 up)
    {
        // Solid wins over an image; a billboard with neither gets the soft dot.
        var texture = b.Solid ? _white : b.Image is null ? _dot : _textures.Get(b.Image);
        var s = b.Source;
        // Source is in pixels: (32, 0, 32, 32) in a 128x64 texture gives u 0.25 to 0.5 and v 0 to
        // 0.5. A width or height of zero or less means the whole texture.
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

    // Glows go after everything they light, in one blend change; the scene's own blending returns after.
    private void DrawGlows(ReadOnlySpan<DecalDraw> decals, ReadOnlySpan<BillboardDraw> billboards, Vector3 right, Vector3 up)
    {
        Rlgl.SetBlendMode(BlendMode.Additive);
        foreach (ref readonly var d in decals)
        {
            if (d.Additive)
            {
                DrawDecal(d);
            }
        }
        foreach (ref readonly var b in billboards)
        {
            if (b.Additive)
            {
                DrawBillboard(b, right, up);
            }
        }
        Rlgl.DrawRenderBatchActive();
        // rlgl still holds the factors set by RaylibRenderer.BeginBlend, so choosing the mode is
        // enough.
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
    }

    // Bars stay readable in a crowd: nothing in the scene hides them.
    private void DrawSolidsOnTop(ReadOnlySpan<BillboardDraw> billboards, Vector3 right, Vector3 up)
    {
        Rlgl.DisableDepthTest();
        foreach (ref readonly var b in billboards)
        {
            if (b.Solid)
            {
                DrawBillboard(b, right, up);
            }
        }
        // Flushed while the test is still off; otherwise the bars would be depth tested after all.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
    }

    private void DrawDecal(in DecalDraw d)
    {
        // Size is the full side of a square lying flat at the decal's height: size 2 at X 5 spans
        // 4 to 6.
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

    /// <summary>
    /// Builds a ribbon facing the eye, one quad per pair of neighbouring points, so a single point
    /// draws nothing. The caller must bind the texture first.
    /// </summary>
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
            // Perpendicular to both the segment and the line of sight. It shrinks to zero when the
            // eye looks straight along the segment, and normalizing that would give NaN corners.
            var side = Vector3.Cross(along, eye - a.Position);
            if (side.LengthSquared() < 1e-10f)
            {
                continue;
            }
            // Halved so Width is the full width: 0.2 puts each edge 0.1 from the centre line.
            side = Vector3.Normalize(side) * 0.5f;
            Rlgl.Color4ub(a.Color.R, a.Color.G, a.Color.B, a.Color.A);
            Vertex(a.Position + side * a.Width, 0f, 0f);
            Vertex(a.Position - side * a.Width, 0f, 1f);
            // Changing colour between the two ends makes it fade along the segment.
            Rlgl.Color4ub(b.Color.R, b.Color.G, b.Color.B, b.Color.A);
            Vertex(b.Position - side * b.Width, 1f, 1f);
            Vertex(b.Position + side * b.Width, 1f, 0f);
        }
        Rlgl.End();
    }

    private static void Vertex(Vector3 p, float u, float v)
    {
        // Must precede the position, since Vertex3f stores the vertex with the current coordinate
        // and colour.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
