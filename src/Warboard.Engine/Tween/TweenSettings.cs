namespace Warboard.Engine.Tween;

/// <summary>Chainable settings of a tween: tween.SetEase(Ease.OutBack).SetDelay(0.2f).OnComplete(Done).</summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T t, Ease ease) where T : Tween
    {
        t.EaseType = ease;
        return t;
    }

    public static T SetDelay<T>(this T t, float seconds) where T : Tween
    {
        t.DelaySeconds = Math.Max(0f, seconds);
        return t;
    }

    /// <summary>Plays <paramref name="loops"/> rounds (-1 forever).</summary>
    public static T SetLoops<T>(this T t, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        t.LoopCount = loops < 0 ? -1 : Math.Max(1, loops);
        t.Looping = loopType;
        return t;
    }

    /// <summary>With <paramref name="unscaled"/> the tween runs on real time and ignores the time scale.</summary>
    public static T SetUpdate<T>(this T t, bool unscaled) where T : Tween
    {
        t.Unscaled = unscaled;
        return t;
    }

    /// <summary>The object the tween dies with and that Tweens.Kill(target) finds.</summary>
    public static T SetTarget<T>(this T t, object? target) where T : Tween
    {
        t.Target = target;
        return t;
    }

    public static T SetRecyclable<T>(this T t, bool recyclable) where T : Tween
    {
        t.Recyclable = recyclable;
        return t;
    }

    /// <summary>Off: the finished tween stays alive (at its end) until killed.</summary>
    public static T SetAutoKill<T>(this T t, bool autoKill) where T : Tween
    {
        t.AutoKill = autoKill;
        return t;
    }

    /// <summary>A multiplier on the tween's own clock.</summary>
    public static T SetSpeed<T>(this T t, float speed) where T : Tween
    {
        t.Speed = Math.Max(0f, speed);
        return t;
    }

    public static T OnComplete<T>(this T t, Action? action) where T : Tween
    {
        t.OnCompleteAction = action;
        return t;
    }

    public static T OnUpdate<T>(this T t, Action? action) where T : Tween
    {
        t.OnUpdateAction = action;
        return t;
    }

    public static T OnKill<T>(this T t, Action? action) where T : Tween
    {
        t.OnKillAction = action;
        return t;
    }

    public static T OnStart<T>(this T t, Action? action) where T : Tween
    {
        t.OnStartAction = action;
        return t;
    }
}
