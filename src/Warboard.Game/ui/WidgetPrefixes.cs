using Warboard.Engine.Animation;
using Warboard.Engine.UI;

namespace Warboard.Game.Ui;

/// <summary>The widget-kind prefixes of screen widget names and the component each one binds.</summary>
public static class WidgetPrefixes
{
    // A null kind is a prefix the naming rule knows but this engine has no widget for.
    private static readonly Dictionary<string, Type?> s_Kinds = new(StringComparer.Ordinal)
    {
        ["Trans"] = typeof(Transform),
        ["OldAnim"] = null,
        ["NewAnim"] = typeof(Animator),
        ["Rect"] = typeof(RectTransform),
        ["Canvas"] = typeof(Canvas),
        ["Group"] = typeof(CanvasGroup),
        ["VGroup"] = null,
        ["HGroup"] = null,
        ["GGroup"] = null,
        ["TGroup"] = typeof(ToggleGroup),
        ["Btn"] = typeof(Button),
        ["Img"] = typeof(Image),
        ["RImg"] = typeof(RawImage),
        ["Txt"] = typeof(Text),
        ["Input"] = typeof(InputField),
        ["Slider"] = typeof(Slider),
        ["Mask"] = typeof(Mask),
        ["Mask2D"] = typeof(RectMask2D),
        ["Tog"] = typeof(Toggle),
        ["Sbar"] = null,
        ["SRect"] = typeof(ScrollRect),
        ["Drop"] = null,
    };

    public static bool IsPrefix(string prefix) => s_Kinds.ContainsKey(prefix);

    /// <summary>The component type of a prefix; null for an unknown prefix or one without an engine widget.</summary>
    public static Type? KindOf(string prefix) => s_Kinds.GetValueOrDefault(prefix);
}
