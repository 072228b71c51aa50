/*
 * FrameStats is checked here in its three uses: writing a line per frame and a closing summary to
 * a writer, keeping a window of recent frames, and feeding the F3 overlay. Run drives a real host
 * through the bracket of calls the statistics expect, so the allocated bytes they report can be
 * steered with the Allocator component. The arithmetic underneath, nearest-rank percentiles and
 * the binned LogHistogram, is checked on plain arrays with known answers.
 */
using Tallowmere.Engine;

namespace Tallowmere.Engine.Tests.Core;

public class FrameStatsTests
{
    sealed class Allocator : Component
    {
        public int Bytes;
        public object Kept;
        public override void Update() => Kept = Bytes > 0 ? new byte[Bytes] : null;
    }

    /// <summary>
    /// The order matters: the host's whole frame lies between BeginFrame and EndUpdate, and
    /// EndFrame closes the frame only after the host has drawn.
    /// </summary>
    static void Run(GameHost host, FrameStats stats, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            stats.BeginFrame();
            host.Frame(1 / 60f);
            stats.EndUpdate(host.LastPhysicsTicks);
            stats.EndDraw();
            stats.EndFrame();
        }
    }

    [Fact]
    public void TheFileHoldsALinePerFrameWithItsAllocationsThenTheSummary()
    {
        var host = new GameHost();
        var allocator = new SceneObject("a", host.Scene).AddComponent<Allocator>();
        var text = new StringWriter();
        var stats = new FrameStats(text);
        allocator.Bytes = 0;
        Run(host, stats, 3);
        allocator.Bytes = 100_000;
        Run(host, stats, 2);
        // Five frames have ended by now, so the mark is filed under frame 6, the one about to
        // begin.
        stats.Mark("Entering new game state: Aim");
        // The text is read only after Dispose, when the summary has to be in it.
        stats.Dispose();

        var lines = text.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal(FrameStats.Header, lines[0]);
        // Frame rows are told from the header and the "#" lines by their leading digit; blank
        // lines were removed above, so l[0] exists.
        var frames = lines.Where(l => char.IsDigit(l[0])).Select(l => l.Split(' ')).ToList();
        Assert.Equal(new[] { "1", "2", "3", "4", "5" }, frames.Select(f => f[0]));
        Assert.All(frames, f => Assert.Equal(6, f.Length));
        // Column 4, the fifth of six, holds the bytes allocated in that frame.
        var allocated = frames.Select(f => long.Parse(f[4])).ToList();
        // The first frame starts the component; after it a steady frame of this host allocates nothing.
        Assert.Equal(0, allocated[2]);
        Assert.All(allocated.Skip(3), a => Assert.InRange(a, 100_000, 101_000));
        Assert.Contains(lines, l => l.StartsWith("# frame 6 at ") && l.EndsWith(" s: Entering new game state: Aim"));
        Assert.Contains(lines, l => l.StartsWith("# summary frames=5 clock="));
        var alloc = lines.Single(l => l.StartsWith("# alloc_bytes "));
        Assert.Contains($"total={allocated.Sum()}", alloc);
        Assert.Contains(lines, l => l.StartsWith("# cpu_ms median="));
        Assert.Contains(lines, l => l.StartsWith("# collections gen0="));
        Assert.Contains(lines, l => l.StartsWith("# memory resident_mb="));
    }

    [Fact]
    public void PercentilesAreNearestRankAndAWindowKeepsOnlyTheLastFrames()
    {
        var values = Enumerable.Range(1, 200).Select(i => (float)i).Reverse().ToArray();
        // With 200 values the median is rank 100 and the 99th percentile rank 198, so the answers
        // equal the ranks. The input is in descending order, so Of cannot rely on receiving it
        // sorted.
        Assert.Equal(new Figures(100, 198, 200), Figures.Of(values));
        Assert.Equal(default, Figures.Of(Array.Empty<float>()));

        var host = new GameHost();
        var allocator = new SceneObject("a", host.Scene).AddComponent<Allocator>();
        var stats = new FrameStats(window: 4);
        allocator.Bytes = 50_000;
        Run(host, stats, 6);
        allocator.Bytes = 0;
        Run(host, stats, 4);
        Assert.Equal(10, stats.Count);
        // Ten frames less a window of four leaves index 6 as the oldest kept. The six frames of
        // 50,000 bytes have all dropped out, which is why the total below is 0.
        Assert.Equal(6, stats.FirstKept);
        var summary = stats.Summarise();
        Assert.Equal(4, summary.Frames);
        Assert.Equal(0, summary.TotalAllocated);
    }

    [Fact]
    public void ALongRunIsSummarisedFromFixedBinsWithinAQuarterPerCent()
    {
        var random = new Random(3);
        // Every seventh value is an exact zero and the rest run from 0.05 to about 40, crowded
        // towards the low end.
        var values = Enumerable.Range(0, 20_000).Select(i => i % 7 == 0 ? 0f : (float)(0.05 + random.NextDouble() * random.NextDouble() * 40)).ToArray();
        var histogram = LogHistogram.Milliseconds();
        foreach (var v in values) histogram.Add(v);
        var exact = Figures.Of(values.ToArray());
        var binned = histogram.Figures();
        // The tolerance is relative, 0.25% of the exact figure; only the maximum must match
        // exactly.
        Assert.Equal(exact.Median, binned.Median, exact.Median * 0.0025f);
        Assert.Equal(exact.P99, binned.P99, exact.P99 * 0.0025f);
        Assert.Equal(exact.Max, binned.Max);
        var zeros = LogHistogram.Bytes();
        // 99 zeros and one 5000: ranks 50 and 99 both fall on a zero, and only the maximum sees
        // the 5000.
        for (var i = 0; i < 100; i++) zeros.Add(i < 99 ? 0 : 5000);
        Assert.Equal(new Figures(0, 0, 5000), zeros.Figures());

        // Past the frames it keeps one by one, the statistics summarise the whole run from those bins, allocating nothing per frame.
        var host = new GameHost();
        var stats = new FrameStats(TextWriter.Null);
        Run(host, stats, 4096);
        // The loop calls the statistics without a host, so the difference on this thread is their
        // own cost alone.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            stats.BeginFrame();
            stats.EndUpdate(0);
            // Only these later frames pass a value here, so finding 2.5 as the maximum shows that
            // frames past the first 4096 reach the summary.
            stats.EndDraw(2.5f);
            stats.EndFrame();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        var summary = stats.Summarise();
        Assert.Equal(5096, summary.Frames);
        Assert.Equal(2.5f, summary.Fill.Max);
    }

    [Fact]
    public void F3ShowsTheOverlayWithTheRecentFiguresAndHidesItAgain()
    {
        var host = new GameHost();
        var stats = new FrameStats(window: 120);
        host.AddSystem(new FrameStatsOverlay(stats));
        bool Shown() => host.DrawList.Commands.Any(c => c.Kind == DrawKind.Text && c.Text.Contains("cpu ms"));
        Run(host, stats, 3);
        Assert.False(Shown());
        host.Input.PressKey(Key.F3);
        Run(host, stats, 1);
        Assert.True(Shown());
        // The overlay draws inside host.Frame, before EndFrame has counted the fourth frame, so it
        // still says 3.
        Assert.Contains("frames 3", host.DrawList.Commands.First(c => c.Kind == DrawKind.Text).Text);
        // The key has to come up first for the next PressKey to be a new press that toggles the
        // overlay off.
        host.Input.ReleaseKey(Key.F3);
        host.Input.PressKey(Key.F3);
        Run(host, stats, 1);
        Assert.False(Shown());
    }
}
