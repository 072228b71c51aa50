/*
 * Builds tweens and hands them to the current host's TweenSystem, which advances them once a
 * frame. Each To overload picks a blend for its value type and goes through Make, which registers
 * the tween at once, so no separate start call is needed. The control methods forward to the same
 * system, so they reach only the current host's tweens.
 */
using System.Numerics;

namespace Tallowmere.Engine;

/// <summary>Makes and controls tweens on the current host (its <see cref="TweenSystem"/> is added on first use).</summary>
public static class Tweens
{
    public static TweenSystem System
    {
        get
        {
            // A current host must exist, even for Kill or IsTweening, since those also come
            // through here.
            var host = GameHost.Current;
            return host.GetSystem<TweenSystem>() ?? host.AddSystem(new TweenSystem());
        }
    }

    static ValueTween<T> Make<T>(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp)
    {
        var t = new ValueTween<T>(getter, setter, end, duration, lerp);
        System.Add(t);
        return t;
    }

    /// <summary>
    /// The blend does not clamp t: from 2 to 10, a t of 1.25 gives 12.
    /// </summary>
    public static ValueTween<float> To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Make(getter, setter, end, duration, static (a, b, t) => a + (b - a) * t);

    public static ValueTween<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Make(getter, setter, end, duration, static (a, b, t) => a + (b - a) * t);

    public static ValueTween<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Make(getter, setter, end, duration, static (a, b, t) => a + (b - a) * t);

    public static ValueTween<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Make(getter, setter, end, duration, Color.LerpUnclamped);

    /// <summary>
    /// Slerp takes the shorter arc, so a turn beyond 180 degrees goes the other way round.
    /// </summary>
    public static ValueTween<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration) =>
        Make(getter, setter, end, duration, static (a, b, t) => Quaternion.Slerp(a, b, t));

    /// <summary>Any value with its own blend (for example an integer shown as it counts up).</summary>
    public static ValueTween<T> To<T>(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp) =>
        Make(getter, setter, end, duration, lerp ?? throw new ArgumentNullException(nameof(lerp)));

    public static Sequence Sequence()
    {
        var s = new Sequence();
        // Tweens given this sequence as Parent are skipped by the system's own pass and dropped
        // from its list.
        System.Add(s);
        return s;
    }

    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/> (a tween of nothing, so it can be killed by id).</summary>
    public static ValueTween<float> Call(float seconds, Action action)
    {
        var dummy = 0f;
        // The duration is 0, so the delay alone sets the wait; the captured dummy only gives the
        // setter somewhere to write.
        return To(() => dummy, v => dummy = v, 1, 0).WithDelay(seconds).WhenCompleted(action);
    }

    /// <summary>
    /// Null matches nothing and returns 0, as do tweens inside a sequence.
    /// </summary>
    public static int Kill(object idOrTarget, bool complete = false) => System.Kill(idOrTarget, complete);
    public static int Complete(object idOrTarget) => System.Complete(idOrTarget);
    public static bool IsTweening(object idOrTarget) => System.IsTweening(idOrTarget);
    public static void KillAll() => System.KillAll();
}
