using System.Numerics;

namespace Tallowmere.Engine;

/// <summary>The common tweens, each with its object as the target (kill them with <c>Tweens.Kill(obj)</c>).</summary>
public static class TweenShortcuts
{
    public static ValueTween<Vector3> TweenPosition(this Transform t, Vector3 end, float duration) =>
        Tweens.To(() => t.Position, v => t.Position = v, end, duration).WithTarget(t);

    public static ValueTween<Vector3> TweenScale(this Transform t, Vector3 end, float duration) =>
        Tweens.To(() => t.LocalScale, v => t.LocalScale = v, end, duration).WithTarget(t);

    /// <summary>
    /// Spreads one number over the three axes, so 2 ends at (2, 2, 2) even from an uneven scale;
    /// the overload above sets the target.
    /// </summary>
    public static ValueTween<Vector3> TweenScale(this Transform t, float end, float duration) => t.TweenScale(new Vector3(end), duration);

    /// <summary>Turns about z to an angle in degrees, the long way when asked (spins of several turns).</summary>
    public static ValueTween<float> TweenLocalRotationZ(this Transform t, float endDegrees, float duration) =>
        Tweens.To(() => t.LocalEulerAngles.Z, v => t.LocalRotation = EulerMath.FromZ(v), endDegrees, duration).WithTarget(t);

    public static ValueTween<float> TweenAlpha(this FadeGroup g, float end, float duration) =>
        Tweens.To(() => g.Alpha, v => g.Alpha = v, end, duration).WithTarget(g);

    public static ValueTween<Color> TweenColor(this IColored c, Color end, float duration) =>
        Tweens.To(() => c.Color, v => c.Color = v, end, duration).WithTarget(c);

    /// <summary>
    /// Rereads the colour on each write and replaces only its alpha, so red, green and blue changed
    /// by other code meanwhile are kept.
    /// </summary>
    public static ValueTween<float> TweenAlpha(this IColored c, float end, float duration) =>
        Tweens.To(() => c.Color.A, v => c.Color = c.Color with { A = v }, end, duration).WithTarget(c);
}
