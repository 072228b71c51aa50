namespace Tallowmere.Engine;

/// <summary>A key of an authored curve: value at a time with the slopes arriving (in) and leaving (out).</summary>
public struct CurveKey
{
    public float Time;
    public float Value;
    public float InTangent;
    public float OutTangent;

    public CurveKey(float time, float value, float inTangent = 0, float outTangent = 0)
    {
        Time = time; Value = value; InTangent = inTangent; OutTangent = outTangent;
    }
}

/// <summary>
/// An authored curve of keys joined by cubic Hermite pieces (each piece uses the out-slope of its left key and the
/// in-slope of its right key). Before the first key and after the last the curve holds their values. Used as an
/// easing (time and value over 0…1) or as any value over time.
/// </summary>
public sealed class EasingCurve
{
    public List<CurveKey> Keys = new();

    public EasingCurve() { }
    public EasingCurve(params CurveKey[] keys) { Keys = new List<CurveKey>(keys); Sort(); }

    /// <summary>The straight line from (0, 0) to (1, 1).</summary>
    public static EasingCurve Linear() => new(new CurveKey(0, 0, 1, 1), new CurveKey(1, 1, 1, 1));
    /// <summary>Flat at both ends, like a smooth step.</summary>
    public static EasingCurve EaseInOut() => new(new CurveKey(0, 0), new CurveKey(1, 1));

    public void Sort() => Keys.Sort((a, b) => a.Time.CompareTo(b.Time));

    public float Evaluate(float time)
    {
        var keys = Keys;
        if (keys == null || keys.Count == 0) return 0;
        if (keys.Count == 1 || time <= keys[0].Time) return keys[0].Value;
        var last = keys[^1];
        if (time >= last.Time) return last.Value;
        // Binary search for the piece holding the time.
        int lo = 0, hi = keys.Count - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time) lo = mid; else hi = mid;
        }
        var a = keys[lo];
        var b = keys[hi];
        var dt = b.Time - a.Time;
        if (dt <= 0) return b.Value;
        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent)) return a.Value; // a stepped key
        var t = (time - a.Time) / dt;
        var t2 = t * t;
        var t3 = t2 * t;
        var h00 = 2 * t3 - 3 * t2 + 1;
        var h10 = t3 - 2 * t2 + t;
        var h01 = -2 * t3 + 3 * t2;
        var h11 = t3 - t2;
        return h00 * a.Value + h10 * dt * a.OutTangent + h01 * b.Value + h11 * dt * b.InTangent;
    }
}
