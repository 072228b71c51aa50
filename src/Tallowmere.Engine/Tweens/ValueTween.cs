namespace Tallowmere.Engine;

/// <summary>Tweens one value through a getter and a setter; the start is read when the delay is over.</summary>
public sealed class ValueTween<T> : Tween
{
    readonly Func<T> _getter;
    readonly Action<T> _setter;
    readonly Func<T, T, float, T> _lerp;
    readonly float _duration;
    T _end;
    T _from;
    bool _hasFrom;

    internal ValueTween(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        _end = end;
        _duration = float.IsNaN(duration) ? 0 : MathF.Max(0, duration);
        _lerp = lerp;
    }

    public override float Duration => _duration;

    /// <summary>Starts from this value instead of the current one.</summary>
    public ValueTween<T> From(T value) { _from = value; _hasFrom = true; return this; }

    protected override void OnFirstStart()
    {
        if (!_hasFrom) _from = _getter();
    }

    protected override void ApplyAt(float progress, double loopTime) => _setter(_lerp(_from, _end, Shape(progress)));
}
