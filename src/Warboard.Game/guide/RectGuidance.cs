/*
 * Drives the two half-extents of the rectangular hole and passes them to the mask's shader.
 * OpenWide raises the current offsets until the hole reaches past the canvas, AfterOpen sends them
 * to the material, MeasureHole sets the targets, and Shrink eases current towards target. The
 * offset and velocity fields carry that state from call to call.
 */
using System.Numerics;
using Warboard.Engine.UI;

namespace Warboard.Game.Guide;

/// <summary>The rectangular guide mask: darkens the screen but for a hole that shrinks from beyond the canvas onto the highlighted image.</summary>
public sealed class RectGuidance : GuidanceMask
{
    public static RectGuidance? instance;

    public float targetOffsetX;
    public float targetOffsetY;
    public float currentOffsetX;
    public float currentOffsetY;
    public float shrinkVelocityX;
    public float shrinkVelocityY;

    protected override void Awake()
    {
        base.Awake();
        instance = this;
    }

    protected override void OnDestroy()
    {
        // A newer mask may have taken the field in its own Awake; only the current holder clears
        // it.
        if (instance == this)
        {
            instance = null;
        }
    }

    // Odd corners (top-left, bottom-right) widen the height, even ones the width.
    protected override void OpenWide(ReadOnlySpan<Vector2> canvasCorners)
    {
        var c = new Vector2(center.X, center.Y);
        for (var i = 0; i < 4; i++)
        {
            // The distance to a corner is no shorter than its horizontal or vertical part, so
            // half-extents of this size reach the canvas edges even when the target is off centre.
            var d = Vector2.Distance(ToCanvas(canvasCorners[i]), c);
            if (i % 2 == 1)
            {
                currentOffsetY = MathF.Max(currentOffsetY, d);
            }
            else
            {
                currentOffsetX = MathF.Max(currentOffsetX, d);
            }
        }
    }

    protected override void AfterOpen()
    {
        material?.SetFloat(GuidanceMaskShader.SliderX, currentOffsetX);
        material?.SetFloat(GuidanceMaskShader.SliderY, currentOffsetY);
    }

    // Half the target's width and height in canvas units.
    protected override void MeasureHole(RectTransform targetRect, Vector2 canvasCentre)
    {
        // Reads the inherited corners, which must already hold the target's; a 200 by 80 target
        // gives 100 and 40.
        var bottomLeft = ToCanvas(corners[0]);
        targetOffsetX = Vector2.Distance(bottomLeft, ToCanvas(corners[3])) / 2f;
        targetOffsetY = Vector2.Distance(bottomLeft, ToCanvas(corners[1])) / 2f;
    }

    protected override void Shrink(GraphicMaterial mask, float dt)
    {
        var x = SmoothDamp.Step(currentOffsetX, targetOffsetX, ref shrinkVelocityX, shrinkTime, dt);
        // A negligible step is neither stored nor sent to the shader.
        if (!GuidanceCanvas.Approximately(x, currentOffsetX))
        {
            currentOffsetX = x;
            mask.SetFloat(GuidanceMaskShader.SliderX, x);
        }
        var y = SmoothDamp.Step(currentOffsetY, targetOffsetY, ref shrinkVelocityY, shrinkTime, dt);
        if (!GuidanceCanvas.Approximately(y, currentOffsetY))
        {
            currentOffsetY = y;
            mask.SetFloat(GuidanceMaskShader.SliderY, y);
        }
    }
}
