/*
 * Each shortcut packs its end value into a Vector4 and passes it to Tweens.Make with a kind and
 * the component as target. Tweener later casts the target according to that kind, so the two must
 * agree. The component is not read here: the start value is taken when the tween starts. Since the
 * component is the target, Tweens.Kill called with that same component finds these tweens, but not
 * when given its game object.
 */
using System.Numerics;
using Warboard.Engine.Rendering;
using Warboard.Engine.UI;

namespace Warboard.Engine.Tween;

/// <summary>Tween shortcuts on UI components: rectangle position and size, fades, colours and fills.</summary>
public static class UITweens
{
    public static Tweener DOAnchorPos(this RectTransform rt, Vector2 endValue, float duration) =>
        Tweens.Make(TweenKind.AnchoredPosition, rt, new Vector4(endValue, 0, 0), duration);

    public static Tweener DOAnchorPosX(this RectTransform rt, float endValue, float duration) =>
        Tweens.Make(TweenKind.AnchoredPosition, rt, new Vector4(endValue, 0, 0, 0), duration, axis: 0);

    /// <summary>
    /// The end value goes into X although Y is moved, because Tweener.Startup takes a single-axis
    /// end from the first component and places it on the chosen axis.
    /// </summary>
    public static Tweener DOAnchorPosY(this RectTransform rt, float endValue, float duration) =>
        Tweens.Make(TweenKind.AnchoredPosition, rt, new Vector4(endValue, 0, 0, 0), duration, axis: 1);

    /// <summary>Jumps the anchored position in arcs that rise up the screen.</summary>
    public static Tweener DOJumpAnchorPos(this RectTransform rt, Vector2 endValue, float jumpPower, int numJumps, float duration) =>
        TransformTweens.Jump(DOAnchorPos(rt, endValue, duration), jumpPower, numJumps);

    /// <summary>Moves the pivot to a point of the virtual screen.</summary>
    public static Tweener DOMove(this RectTransform rt, Vector2 screenPoint, float duration) =>
        Tweens.Make(TweenKind.ScreenPivot, rt, new Vector4(screenPoint, 0, 0), duration);

    public static Tweener DOSizeDelta(this RectTransform rt, Vector2 endValue, float duration) =>
        Tweens.Make(TweenKind.SizeDelta, rt, new Vector4(endValue, 0, 0), duration);

    public static Tweener DOFade(this CanvasGroup group, float endAlpha, float duration) =>
        Tweens.Make(TweenKind.CanvasGroupAlpha, group, new Vector4(endAlpha, 0, 0, 0), duration);

    /// <summary>
    /// Takes 0 to 1 like the canvas group fade; Tweener converts to and from the byte channel.
    /// </summary>
    public static Tweener DOFade(this Graphic graphic, float endAlpha, float duration) =>
        Tweens.Make(TweenKind.GraphicAlpha, graphic, new Vector4(endAlpha, 0, 0, 0), duration);

    /// <summary>
    /// The alpha of the end colour is part of the tween, so this fades the graphic too unless both
    /// alphas are equal.
    /// </summary>
    public static Tweener DOColor(this Graphic graphic, Color32 endValue, float duration) =>
        Tweens.Make(TweenKind.GraphicColor, graphic, new Vector4(endValue.R, endValue.G, endValue.B, endValue.A), duration);

    public static Tweener DOFillAmount(this Image image, float endValue, float duration) =>
        Tweens.Make(TweenKind.FillAmount, image, new Vector4(endValue, 0, 0, 0), duration);
}
