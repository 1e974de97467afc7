using System.Numerics;
using Warboard.Engine.Core;
using Warboard.Engine.Rendering;

namespace Warboard.Engine.UI;

/// <summary>
/// The built-in shaders of a tutorial mask: the whole screen darkened except for a round or a
/// rectangular hole (also beside the design's column on a wide window, where the graphic's own
/// rectangle ends). The hole comes from the material's parameters, in the local coordinates of the
/// graphic's root canvas (offsets from its pivot): "_Center" (x, y), "_Slider" (the round hole's radius),
/// "_SliderX" and "_SliderY" (the rectangular hole's half width and half height).
/// </summary>
public static class GuidanceMaskShader
{
    public const string CircleShader = "UI/GuidanceCircle";
    public const string RectShader = "UI/GuidanceRect";
    public const string Center = "_Center";
    public const string Slider = "_Slider";
    public const string SliderX = "_SliderX";
    public const string SliderY = "_SliderY";

    /// <summary>True when the material names one of these shaders.</summary>
    public static bool Handles(GraphicMaterial? material) =>
        material is not null && (material.shader == CircleShader || material.shader == RectShader);

    /// <summary>Adds the mask for <paramref name="graphic"/> over the screen; false when its material is not a mask's.</summary>
    public static bool TryPaint(Graphic graphic, DrawList list, Color32 color)
    {
        var material = graphic.material;
        if (!Handles(material))
        {
            return false;
        }
        var canvas = RootCanvasRect(graphic);
        var circle = material!.shader == CircleShader;
        var centre = material.GetVector(Center);
        var screenCentre = canvas?.LocalToScreenPoint(new Vector2(centre.X, centre.Y)) ?? new Vector2(centre.X, centre.Y);
        var scale = canvas?.worldScale ?? Vector2.One;
        var half = circle
            ? new Vector2(material.GetFloat(Slider) * scale.X, material.GetFloat(Slider) * scale.X)
            : new Vector2(material.GetFloat(SliderX) * scale.X, material.GetFloat(SliderY) * scale.Y);
        var screen = Canvas.screenSize;
        list.FillHoleMask(0f, 0f, screen.X, screen.Y, color, circle, screenCentre, half, material.softness * scale.X);
        return true;
    }

    /// <summary>The rectangle of the top-most canvas above (or on) the graphic; null outside any canvas.</summary>
    public static RectTransform? RootCanvasRect(Component component)
    {
        RectTransform? found = null;
        for (var t = component.transform; t is not null; t = t.parent)
        {
            if (t.gameObject.GetComponent<Canvas>() is not null)
            {
                found = t.gameObject.GetComponent<RectTransform>();
            }
        }
        return found;
    }
}
