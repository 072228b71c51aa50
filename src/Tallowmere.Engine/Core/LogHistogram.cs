namespace Tallowmere.Engine;

/// <summary>
/// Counts values in bins of equal ratio (each 0.5 % wider than the one before), so a session of any length is summarised
/// in a fixed, small store: percentiles come back within a quarter of a per cent, zero and the maximum exactly.
/// </summary>
public sealed class LogHistogram
{
    const double Ratio = 1.005;
    static readonly double LogRatio = Math.Log(Ratio);

    readonly double _smallest;
    readonly int[] _bins; // [0] zero (and below the smallest), then one per ratio step
    long _count;
    float _max;

    /// <param name="smallest">The lowest value told apart from zero.</param>
    /// <param name="largest">Values above it count in the last bin (the maximum stays exact).</param>
    public LogHistogram(double smallest, double largest)
    {
        if (smallest <= 0 || largest <= smallest) throw new ArgumentOutOfRangeException(nameof(smallest), "The range must be positive and not empty.");
        _smallest = smallest;
        _bins = new int[2 + (int)Math.Ceiling(Math.Log(largest / smallest) / LogRatio)];
    }

    /// <summary>Milliseconds from a microsecond to a minute.</summary>
    public static LogHistogram Milliseconds() => new(0.001, 60_000);
    /// <summary>Bytes from one to a gigabyte.</summary>
    public static LogHistogram Bytes() => new(1, 1 << 30);
    /// <summary>Screens of pixels from a hundredth to a thousand.</summary>
    public static LogHistogram Screens() => new(0.01, 1000);

    public long Count => _count;

    public void Add(double value)
    {
        int bin;
        if (!(value >= _smallest)) bin = 0;
        else bin = Math.Min(_bins.Length - 1, 1 + (int)(Math.Log(value / _smallest) / LogRatio));
        _bins[bin]++;
        if (_count == 0 || value > _max) _max = (float)value;
        _count++;
    }

    /// <summary>Nearest-rank median, 99th percentile and maximum; a bin reports its middle, never above the maximum.</summary>
    public Figures Figures() => _count == 0 ? default : new Figures(Rank(0.5), Rank(0.99), _max);

    float Rank(double p)
    {
        var rank = Math.Clamp((long)Math.Ceiling(p * _count), 1, _count);
        long seen = 0;
        for (var b = 0; b < _bins.Length; b++)
        {
            seen += _bins[b];
            if (seen < rank) continue;
            if (b == 0) return 0;
            var middle = _smallest * Math.Pow(Ratio, b - 0.5);
            return (float)Math.Min(middle, _max);
        }
        return _max;
    }
}
