/*
 * Turns each shortcut call into one Tweens.Make call that names the driven property by TweenKind,
 * passes the transform as target and packs the end value into a Vector4. Whole-vector shortcuts
 * fill X, Y and Z and leave W at 0, while single-axis ones go through Axis. The jump shortcuts
 * make an ordinary position tween first and then set its arc through Jump. The returned Tweener
 * can be configured further by the caller.
 */
using System.Numerics;
using Warboard.Engine.Core;

namespace Warboard.Engine.Tween;

/// <summary>Tween shortcuts on transforms: scale, move, jump and rotate. Each tween dies with its transform.</summary>
public static class TransformTweens
{
    public static Tweener DOScale(this Transform t, Vector3 endValue, float duration) =>
        Tweens.Make(TweenKind.LocalScale, t, new Vector4(endValue, 0), duration);

    /// <summary>
    /// Uniform scale: the one number is copied to all three axes, so 2 means (2, 2, 2).
    /// </summary>
    public static Tweener DOScale(this Transform t, float endValue, float duration) =>
        DOScale(t, new Vector3(endValue), duration);

    public static Tweener DOScaleX(this Transform t, float endValue, float duration) => Axis(TweenKind.LocalScale, t, 0, endValue, duration);

    public static Tweener DOScaleY(this Transform t, float endValue, float duration) => Axis(TweenKind.LocalScale, t, 1, endValue, duration);

    public static Tweener DOScaleZ(this Transform t, float endValue, float duration) => Axis(TweenKind.LocalScale, t, 2, endValue, duration);

    /// <summary>
    /// The end value is in the parent's space; DOMove takes a world position instead.
    /// </summary>
    public static Tweener DOLocalMove(this Transform t, Vector3 endValue, float duration) =>
        Tweens.Make(TweenKind.LocalPosition, t, new Vector4(endValue, 0), duration);

    public static Tweener DOLocalMoveX(this Transform t, float endValue, float duration) => Axis(TweenKind.LocalPosition, t, 0, endValue, duration);

    public static Tweener DOLocalMoveY(this Transform t, float endValue, float duration) => Axis(TweenKind.LocalPosition, t, 1, endValue, duration);

    public static Tweener DOLocalMoveZ(this Transform t, float endValue, float duration) => Axis(TweenKind.LocalPosition, t, 2, endValue, duration);

    /// <summary>Moves the world position.</summary>
    public static Tweener DOMove(this Transform t, Vector3 endValue, float duration) =>
        Tweens.Make(TweenKind.Position, t, new Vector4(endValue, 0), duration);

    public static Tweener DOMoveX(this Transform t, float endValue, float duration) => Axis(TweenKind.Position, t, 0, endValue, duration);

    public static Tweener DOMoveY(this Transform t, float endValue, float duration) => Axis(TweenKind.Position, t, 1, endValue, duration);

    public static Tweener DOMoveZ(this Transform t, float endValue, float duration) => Axis(TweenKind.Position, t, 2, endValue, duration);

    /// <summary>Moves to a world position in <paramref name="numJumps"/> arcs <paramref name="jumpPower"/> high.</summary>
    public static Tweener DOJump(this Transform t, Vector3 endValue, float jumpPower, int numJumps, float duration) =>
        Jump(Tweens.Make(TweenKind.Position, t, new Vector4(endValue, 0), duration), jumpPower, numJumps);

    /// <summary>
    /// Same arc settings as DOJump, but the end value is a local position, so the jump stays
    /// relative to a moving parent.
    /// </summary>
    public static Tweener DOLocalJump(this Transform t, Vector3 endValue, float jumpPower, int numJumps, float duration) =>
        Jump(Tweens.Make(TweenKind.LocalPosition, t, new Vector4(endValue, 0), duration), jumpPower, numJumps);

    /// <summary>Turns the local Euler angles (degrees, no shortest-path wrapping: 0 to 360 is a full turn).</summary>
    public static Tweener DOLocalRotate(this Transform t, Vector3 endEulerDegrees, float duration) =>
        Tweens.Make(TweenKind.LocalEuler, t, new Vector4(endEulerDegrees, 0), duration);

    internal static Tweener Jump(Tweener tweener, float jumpPower, int numJumps)
    {
        tweener.JumpPower = jumpPower;
        // Zero or negative counts become one arc, so a jump tween made here has at least one.
        tweener.JumpCount = Math.Max(1, numJumps);
        return tweener;
    }

    /// <summary>
    /// The end value sits in X whichever axis is driven, and the axis index (0 for x, 1 for y, 2
    /// for z) travels separately. DOScaleZ with 3 therefore passes (3, 0, 0, 0) and axis 2, not (0,
    /// 0, 3, 0).
    /// </summary>
    private static Tweener Axis(TweenKind kind, Transform t, int axis, float endValue, float duration) =>
        Tweens.Make(kind, t, new Vector4(endValue, 0, 0, 0), duration, axis);
}
