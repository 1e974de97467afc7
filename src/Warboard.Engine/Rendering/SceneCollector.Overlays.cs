/*
 * Fills the shared scene buffers with one camera's bars, shadows, ground decals and texts, called
 * from AddCamera. Each pass walks a registry, skips empty slots and objects outside the camera's
 * mask, and appends records. AddCamera turns the buffer counts around these calls into the
 * camera's ranges, so a pass may only append to the buffer being measured: billboards for bars,
 * decals for shadows and decals, texts for texts.
 */
using System.Numerics;

namespace Warboard.Engine.Rendering;

// Bars, shadows, ground decals and 3-D texts: what the figures carry besides their meshes.
internal sealed partial class SceneCollector
{
    // Decals lie this far above their ground so they never fight it for depth.
    private const float DecalLift = 0.02f;

    private void AddBars(int mask, Vector3 right)
    {
        for (var i = 0; i < Bars.Count; i++)
        {
            if (Bars.At(i) is not { } bar || !Sees(mask, bar) || (bar.hideWhenFull && bar.value >= 1f))
            {
                continue;
            }
            // The backing goes in ahead of its fill and grows by the border on both sides: a 1 by
            // 0.2 bar with border 0.05 gets a backing of 1.1 by 0.3.
            var centre = bar.transform.position + bar.offset;
            var border = MathF.Max(0f, bar.border);
            AddSolid(centre, new Vector2(bar.size.X + border * 2f, bar.size.Y + border * 2f), bar.backColor);
            var (fillCentre, fillWidth) = WorldBar.Fill(centre, right, bar.size.X, bar.value);
            if (fillWidth > 0f)
            {
                AddSolid(fillCentre, new Vector2(fillWidth, bar.size.Y), bar.fillColor);
            }
        }
    }

    /// <summary>
    /// Writes just these four fields; the rest of the record stays as Add returned it.
    /// </summary>
    private void AddSolid(Vector3 position, Vector2 size, Color32 color)
    {
        ref var draw = ref Scene.BillboardBuffer.Add();
        draw.Position = position;
        draw.Size = size;
        draw.Color = color;
        draw.Solid = true;
    }

    private void AddShadows(int mask)
    {
        if (!QualitySettings.blobShadows)
        {
            return;
        }
        for (var i = 0; i < Shadows.Count; i++)
        {
            if (Shadows.At(i) is not { } shadow || !Sees(mask, shadow))
            {
                continue;
            }
            var position = shadow.transform.position;
            // The figure's height only affects the opacity; the shadow itself stays at
            // groundHeight. At zero opacity or less no record is spent.
            var opacity = BlobShadow.OpacityAt(shadow.opacity, position.Y, shadow.groundHeight);
            if (opacity <= 0f)
            {
                continue;
            }
            ref var draw = ref Scene.DecalBuffer.Add();
            draw.Position = new Vector3(position.X, shadow.groundHeight + DecalLift, position.Z);
            draw.Size = shadow.radius * 2f;
            draw.Color = new Color32(0, 0, 0, (byte)Math.Clamp(opacity * 255f, 0f, 255f));
            draw.Shape = DecalShape.Dot;
        }
    }

    private void AddDecals(int mask)
    {
        for (var i = 0; i < Decals.Count; i++)
        {
            if (Decals.At(i) is not { } decal || !Sees(mask, decal))
            {
                continue;
            }
            var scale = decal.transform.lossyScale;
            ref var draw = ref Scene.DecalBuffer.Add();
            draw.Position = decal.transform.position + new Vector3(0f, DecalLift, 0f);
            // The decal has a single side length and lies flat, so Y scale is ignored and the
            // larger of X and Z wins: size 2 at scale (1, 5, 3) gives 6.
            draw.Size = decal.size * MathF.Max(scale.X, scale.Z);
            draw.Color = decal.color;
            draw.Shape = decal.shape;
            draw.Additive = decal.additive;
        }
    }

    private void AddTexts(int mask, in CameraView view)
    {
        for (var i = 0; i < Texts.Count; i++)
        {
            if (Texts.At(i) is not { } text || !Sees(mask, text) || text.text.Length == 0)
            {
                continue;
            }
            var screen = CameraMath.WorldToScreen(view.ViewProjection, view.PixelRect, view.Position, view.Forward, text.transform.position);
            // A depth of zero or less cannot be projected, and the perspective division below
            // needs it positive.
            if (screen.Z <= 0f)
            {
                continue;
            }
            var worldHeight = text.characterSize * text.transform.lossyScale.Y;
            // Pixels per world unit at depth 1. With a 1280 pixel view and M22 of 1.5 this is 960;
            // in perspective (M44 is 0) depth 10 leaves 96, so a text 0.5 high gets font size 48.
            // Without perspective, depth does not matter.
            var perUnit = view.PixelRect.W * 0.5f * view.Projection.M22;
            ref var draw = ref Scene.TextBuffer.Add();
            // Flips Y, measured from the opposite edge of the target: 1000 in a 1280 high target
            // becomes 280.
            draw.Center = new Vector2(screen.X, view.TargetHeight - screen.Y);
            var pixelsPerWorld = view.Projection.M44 == 0f ? perUnit / screen.Z : perUnit;
            draw.FontSize = worldHeight * pixelsPerWorld;
            if (text.maxWidth > 0f)
            {
                var widest = text.maxWidth * text.transform.lossyScale.X * pixelsPerWorld;
                var perSize = text.WidthPerFontSize();
                // Shrinks a text that is too wide and never enlarges one. At font size 48 and 4
                // units of width per size it takes 192 pixels; a limit of 96 brings it down to 24.
                if (perSize * draw.FontSize > widest && perSize > 0f)
                {
                    draw.FontSize = widest / perSize;
                }
            }
            draw.Text = text.text;
            draw.Color = text.color;
            draw.Background = text.background;
        }
    }
}
