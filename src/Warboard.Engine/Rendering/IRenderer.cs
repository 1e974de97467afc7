using System.Numerics;

namespace Warboard.Engine.Rendering;

/// <summary>Draws a finished frame. The window backend implements it; the headless one draws nothing.</summary>
public interface IRenderer
{
    /// <summary>Size of the virtual screen that draw commands are written in.</summary>
    Vector2 VirtualSize { get; }

    void Render(DrawList frame);

    /// <summary>False when this renderer shows nothing (headless): the runtime then skips the frame's draw step.</summary>
    bool Draws => true;

    /// <summary>
    /// The frame's 3-D scene, handed over before <see cref="Render"/> whenever 3-D components exist; it
    /// is drawn under the 2-D list. The scene object is reused, so read it before the next frame.
    /// </summary>
    void SubmitScene(RenderScene scene)
    {
    }

    /// <summary>Size of a text in virtual units at a font size, as the renderer's font lays it out.</summary>
    Vector2 MeasureText(string text, float fontSize);

    /// <summary>Writes the last drawn frame as a PNG; false when this renderer has no pixels.</summary>
    bool SaveScreenshot(string path);
}
