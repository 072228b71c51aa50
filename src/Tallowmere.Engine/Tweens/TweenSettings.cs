namespace Tallowmere.Engine;

/// <summary>Chained settings of a tween; each returns the tween itself with its own type.</summary>
public static class TweenSettings
{
    /// <summary>Tag for <see cref="Tweens.Kill"/> and <see cref="Tweens.Complete"/> (compared by value).</summary>
    public static T WithId<T>(this T tween, object id) where T : Tween { tween.SetId(id); return tween; }
    /// <summary>The object being animated, for kill by target; the shorthand tweens set it.</summary>
    public static T WithTarget<T>(this T tween, object target) where T : Tween { tween.SetTarget(target); return tween; }
    public static T WithDelay<T>(this T tween, float seconds) where T : Tween { tween.SetDelay(seconds); return tween; }
    /// <summary>Number of loops (-1: forever) and how each loop runs.</summary>
    public static T WithLoops<T>(this T tween, int loops, LoopType type = LoopType.Restart) where T : Tween { tween.SetLoops(loops, type); return tween; }
    public static T WithEase<T>(this T tween, Ease ease) where T : Tween { tween.SetEase(ease); return tween; }
    /// <summary>Shapes the progress by an authored curve over 0…1 (a null curve keeps the ease).</summary>
    public static T WithEase<T>(this T tween, EasingCurve curve) where T : Tween { tween.SetCurve(curve); return tween; }
    /// <summary>Runs on real time, ignoring the time scale.</summary>
    public static T Unscaled<T>(this T tween, bool unscaled = true) where T : Tween { tween.SetUnscaled(unscaled); return tween; }
    public static T WhenStarted<T>(this T tween, Action action) where T : Tween { tween.OnStartAction += action; return tween; }
    public static T WhenUpdated<T>(this T tween, Action action) where T : Tween { tween.OnUpdateAction += action; return tween; }
    public static T WhenCompleted<T>(this T tween, Action action) where T : Tween { tween.OnCompleteAction += action; return tween; }
    public static T WhenKilled<T>(this T tween, Action action) where T : Tween { tween.OnKillAction += action; return tween; }
}
