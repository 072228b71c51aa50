namespace Tallowmere.Engine;

/// <summary>Median, 99th percentile and maximum of one figure over the frames of a run.</summary>
public readonly record struct Figures(float Median, float P99, float Max)
{
    /// <summary>Nearest-rank percentiles; sorts <paramref name="values"/> in place.</summary>
    public static Figures Of(float[] values)
    {
        if (values.Length == 0) return default;
        Array.Sort(values);
        return new Figures(Rank(values, 0.5), Rank(values, 0.99), values[^1]);
    }

    static float Rank(float[] sorted, double p) => sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
}

/// <summary>
/// The summary of a run's frames; <see cref="Cpu"/> is update, physics and draw together. The collections count
/// since the statistics began (a collection of an older generation also counts in the younger ones); the process's
/// resident memory (now and at its peak) and the managed heap are read when the summary is made. <see cref="Fill"/> is
/// in screens of pixels submitted per frame.
/// </summary>
public sealed record FrameSummary(int Frames, Figures Cpu, Figures Update, Figures Physics, Figures Draw, Figures Allocated,
    long TotalAllocated, int Gen0Collections, int Gen1Collections, int Gen2Collections, long PeakResidentBytes = 0, long ManagedHeapBytes = 0, long ResidentBytes = 0, Figures Fill = default)
{
    /// <summary>The summary as the statistics file ends: one line per figure, "name median=… p99=… max=…".</summary>
    public IEnumerable<string> Lines()
    {
        yield return FormattableString.Invariant($"# summary frames={Frames} clock={(ThreadCpuClock.IsThreadTime ? "thread_cpu" : "wall")}");
        yield return Line("cpu_ms", Cpu);
        yield return Line("update_ms", Update);
        yield return Line("physics_ms", Physics);
        yield return Line("draw_ms", Draw);
        yield return FormattableString.Invariant($"# alloc_bytes median={Allocated.Median:0} p99={Allocated.P99:0} max={Allocated.Max:0} total={TotalAllocated}");
        yield return FormattableString.Invariant($"# fill median={Fill.Median:0.00} p99={Fill.P99:0.00} max={Fill.Max:0.00}");
        yield return FormattableString.Invariant($"# collections gen0={Gen0Collections} gen1={Gen1Collections} gen2={Gen2Collections}");
        yield return FormattableString.Invariant($"# memory resident_mb={ResidentBytes / 1048576.0:0.0} resident_peak_mb={PeakResidentBytes / 1048576.0:0.0} managed_heap_mb={ManagedHeapBytes / 1048576.0:0.0}");
    }

    static string Line(string name, Figures f) =>
        FormattableString.Invariant($"# {name} median={f.Median:0.000} p99={f.P99:0.000} max={f.Max:0.000}");
}
