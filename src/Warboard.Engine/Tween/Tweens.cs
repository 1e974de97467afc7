using System.Numerics;
using Warboard.Engine.Core;
using Warboard.Engine.Rendering;

namespace Warboard.Engine.Tween;

/// <summary>
/// Makes and controls tweens of the current runtime. Shortcuts on transforms and UI components live in
/// <see cref="TransformTweens"/> and <see cref="UITweens"/>; settings in <see cref="TweenSettings"/>.
/// </summary>
public static class Tweens
{
    private static TweenRunner? s_runner;

    /// <summary>Ease of new tweeners (sequences start linear).</summary>
    public static Ease defaultEase { get; set; } = Ease.OutQuad;

    /// <summary>
    /// Whether new tweens return to the pool when they end (see <see cref="Tween"/>). Off by default: a
    /// kept reference to a recycled tween would steer someone else's; hot paths opt in with SetRecyclable.
    /// </summary>
    public static bool defaultRecyclable { get; set; }

    /// <summary>Tweens playing or waiting to play (nested ones not counted).</summary>
    public static int activeCount => Runner.ActiveCount;

    internal static TweenRunner Runner
    {
        get
        {
            var runtime = EngineRuntime.Current;
            if (s_runner is null || s_runner.Runtime != runtime)
            {
                s_runner = new TweenRunner(runtime);
            }
            return s_runner;
        }
    }

    public static Tweener To(Func<float> getter, Action<float> setter, float endValue, float duration)
    {
        var t = Make(TweenKind.Float, null, new Vector4(endValue, 0, 0, 0), duration);
        t.FloatGetter = getter;
        t.FloatSetter = setter;
        return t;
    }

    public static Tweener To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration)
    {
        var t = Make(TweenKind.Vector2, null, new Vector4(endValue, 0, 0), duration);
        t.Vector2Getter = getter;
        t.Vector2Setter = setter;
        return t;
    }

    public static Tweener To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration)
    {
        var t = Make(TweenKind.Vector3, null, new Vector4(endValue, 0), duration);
        t.Vector3Getter = getter;
        t.Vector3Setter = setter;
        return t;
    }

    public static Tweener To(Func<Color32> getter, Action<Color32> setter, Color32 endValue, float duration)
    {
        var t = Make(TweenKind.Color, null, new Vector4(endValue.R, endValue.G, endValue.B, endValue.A), duration);
        t.ColorGetter = getter;
        t.ColorSetter = setter;
        return t;
    }

    /// <summary>An empty timeline to Append / Join / Insert into.</summary>
    public static Sequence Sequence() => Runner.TakeSequence();

    /// <summary>Kills every tween whose target is <paramref name="target"/>; returns how many.</summary>
    public static int Kill(object target, bool complete = false) => Runner.Kill(target, complete);

    public static void KillAll() => Runner.KillAll();

    internal static Tweener Make(TweenKind kind, object? target, Vector4 to, float duration, int axis = -1)
    {
        var t = Runner.TakeTweener();
        t.Kind = kind;
        t.Target = target;
        t.To = to;
        t.Axis = axis;
        t.DurationSeconds = Math.Max(0f, duration);
        return t;
    }
}
