/*
 * Animates a single value, carried as a Vector4 whatever its real type, from a start to an end.
 * Tweens.Make fills in Kind, Target, To, Axis and the duration, and the getter and setter
 * overloads of Tweens.To add their delegates. Startup then captures From through Read, and each
 * Apply eases the progress, blends From with To and stores the result through Write. Kind selects
 * the branch in both Read and Write, so a new kind needs a case in each, using the same units and
 * the same target type.
 */
using System.Numerics;
using Warboard.Engine.Core;
using Warboard.Engine.Rendering;
using Warboard.Engine.UI;

namespace Warboard.Engine.Tween;

/// <summary>
/// A tween of one value from where it is when the tween starts to an end value: a transform's scale,
/// position or angles, a UI rectangle, an alpha or colour, or any value through a getter and setter.
/// A jump adds arcs of a height on the way (up is +y in the world, -y on the virtual screen).
/// </summary>
public sealed class Tweener : Tween
{
    internal TweenKind Kind;
    /// <summary>
    /// Units follow Kind: colours hold R, G, B, A as 0 to 255 in X to W, the two alpha kinds hold 0
    /// to 1 in X, and scalars use X alone.
    /// </summary>
    internal Vector4 From;
    internal Vector4 To;
    /// <summary>
    /// -1 moves the whole value. From 0 up it names the one component that moves, and To.X then
    /// carries its end value until Startup unpacks it.
    /// </summary>
    internal int Axis = -1;
    internal float JumpPower;
    internal int JumpCount;
    internal Func<float>? FloatGetter;
    internal Action<float>? FloatSetter;
    internal Func<Vector2>? Vector2Getter;
    internal Action<Vector2>? Vector2Setter;
    internal Func<Vector3>? Vector3Getter;
    internal Action<Vector3>? Vector3Setter;
    internal Func<Color32>? ColorGetter;
    internal Action<Color32>? ColorSetter;

    internal Tweener()
    {
    }

    internal override void Startup()
    {
        From = Read();
        if (Axis >= 0)
        {
            // A single-axis tween keeps the other axes where they start.
            var end = From;
            // With From (10, 20), axis 1 and To.X 50, the end becomes (10, 50). Write still stores
            // both components, the first held at its starting 10.
            SetComponent(ref end, Axis, Component(To, 0));
            To = end;
        }
    }

    internal override void Apply(float progress, int round, float time)
    {
        var eased = Easing.Evaluate(EaseType, progress);
        // Lerp does not clamp, so an ease that runs past 1 carries the value beyond To. The
        // byte-based kinds are limited later, in Channel and SetAlpha.
        var value = Vector4.Lerp(From, To, eased);
        if (JumpCount > 0 && JumpPower != 0f)
        {
            value += JumpOffset(eased);
        }
        Write(value);
    }

    internal override void Clear()
    {
        base.Clear();
        Kind = TweenKind.Float;
        From = To = Vector4.Zero;
        // The idle value has to be -1, because 0 would select the X axis.
        Axis = -1;
        // Make does not set the jump fields, so without this reset a reused tweener would still
        // hop.
        JumpPower = 0;
        JumpCount = 0;
        // Dropping the delegates also releases whatever objects they captured while the tween lies
        // unused.
        FloatGetter = null;
        FloatSetter = null;
        Vector2Getter = null;
        Vector2Setter = null;
        Vector3Getter = null;
        Vector3Setter = null;
        ColorGetter = null;
        ColorSetter = null;
    }

    private Vector4 JumpOffset(float eased)
    {
        // An ease that overshoots 1 would otherwise begin one more arc after the last landing.
        if (eased >= 1f)
        {
            return Vector4.Zero;
        }
        var phase = eased * JumpCount;
        // The fraction is the position inside the current arc, and 4f(1-f) is a parabola that is 0
        // at both ends and 1 in the middle. With two jumps, eased 0.25 gives phase 0.5 and the
        // full JumpPower, while eased 0.5 gives phase 1, fraction 0 and a touch-down.
        var f = phase - MathF.Floor(phase);
        var height = 4f * f * (1f - f) * JumpPower;
        var upSign = Kind is TweenKind.AnchoredPosition or TweenKind.ScreenPivot ? -1f : 1f;
        return new Vector4(0, height * upSign, 0, 0);
    }

    /// <summary>
    /// The casts and delegates rely on Kind matching what was set up: a target of another type or a
    /// missing getter throws here.
    /// </summary>
    private Vector4 Read() => Kind switch
    {
        TweenKind.Float => new Vector4(FloatGetter!(), 0, 0, 0),
        TweenKind.Vector2 => new Vector4(Vector2Getter!(), 0, 0),
        TweenKind.Vector3 => new Vector4(Vector3Getter!(), 0),
        TweenKind.Color => FromColor(ColorGetter!()),
        TweenKind.LocalScale => new Vector4(((Transform)Target!).localScale, 0),
        TweenKind.LocalPosition => new Vector4(((Transform)Target!).localPosition, 0),
        TweenKind.Position => new Vector4(((Transform)Target!).position, 0),
        TweenKind.LocalEuler => new Vector4(((Transform)Target!).localEulerAngles, 0),
        TweenKind.AnchoredPosition => new Vector4(((RectTransform)Target!).anchoredPosition, 0, 0),
        TweenKind.SizeDelta => new Vector4(((RectTransform)Target!).sizeDelta, 0, 0),
        TweenKind.ScreenPivot => new Vector4(((RectTransform)Target!).worldPivot, 0, 0),
        TweenKind.CanvasGroupAlpha => new Vector4(((CanvasGroup)Target!).alpha, 0, 0, 0),
        TweenKind.GraphicAlpha => new Vector4(((Graphic)Target!).color.A / 255f, 0, 0, 0),
        TweenKind.GraphicColor => FromColor(((Graphic)Target!).color),
        TweenKind.FillAmount => new Vector4(((Image)Target!).fillAmount, 0, 0, 0),
        _ => Vector4.Zero,
    };

    private void Write(Vector4 v)
    {
        switch (Kind)
        {
            case TweenKind.Float: FloatSetter!(v.X); break;
            case TweenKind.Vector2: Vector2Setter!(new Vector2(v.X, v.Y)); break;
            case TweenKind.Vector3: Vector3Setter!(Xyz(v)); break;
            case TweenKind.Color: ColorSetter!(ToColor(v)); break;
            case TweenKind.LocalScale: ((Transform)Target!).localScale = Xyz(v); break;
            case TweenKind.LocalPosition: ((Transform)Target!).localPosition = Xyz(v); break;
            case TweenKind.Position: ((Transform)Target!).position = Xyz(v); break;
            case TweenKind.LocalEuler: ((Transform)Target!).localEulerAngles = Xyz(v); break;
            case TweenKind.AnchoredPosition: ((RectTransform)Target!).anchoredPosition = new Vector2(v.X, v.Y); break;
            case TweenKind.SizeDelta: ((RectTransform)Target!).sizeDelta = new Vector2(v.X, v.Y); break;
            case TweenKind.ScreenPivot: ((RectTransform)Target!).worldPivot = new Vector2(v.X, v.Y); break;
            case TweenKind.CanvasGroupAlpha: ((CanvasGroup)Target!).alpha = v.X; break;
            case TweenKind.GraphicAlpha: SetAlpha((Graphic)Target!, v.X); break;
            case TweenKind.GraphicColor: ((Graphic)Target!).color = ToColor(v); break;
            case TweenKind.FillAmount: ((Image)Target!).fillAmount = v.X; break;
        }
    }

    /// <summary>
    /// Only A is replaced and the other channels are read afresh on each call, so colour changes
    /// made meanwhile survive. An alpha of 0.2 is stored as 51.
    /// </summary>
    private static void SetAlpha(Graphic g, float alpha) =>
        g.color = g.color with { A = (byte)Math.Clamp(MathF.Round(alpha * 255f), 0, 255) };

    private static Vector3 Xyz(Vector4 v) => new(v.X, v.Y, v.Z);

    private static Vector4 FromColor(Color32 c) => new(c.R, c.G, c.B, c.A);

    private static Color32 ToColor(Vector4 v) => new(Channel(v.X), Channel(v.Y), Channel(v.Z), Channel(v.W));

    /// <summary>
    /// Clamping comes before the cast so an overshooting ease saturates: 260 becomes 255 and -3
    /// becomes 0 instead of an unrelated byte.
    /// </summary>
    private static byte Channel(float x) => (byte)Math.Clamp(MathF.Round(x), 0, 255);

    private static float Component(Vector4 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, 2 => v.Z, _ => v.W };

    private static void SetComponent(ref Vector4 v, int axis, float value)
    {
        switch (axis)
        {
            case 0: v.X = value; break;
            case 1: v.Y = value; break;
            case 2: v.Z = value; break;
            default: v.W = value; break;
        }
    }
}
