using System.Diagnostics;
using System.Globalization;

namespace Tallowmere.Engine;

/// <summary>
/// Frame statistics of one run, measured on the game thread: per frame the CPU milliseconds (the thread's own time,
/// see <see cref="ThreadCpuClock"/>) of the update (the host's frame less its physics), of the physics steps and of
/// the draw submission, the bytes allocated and the fill (screens of pixels the renderer submitted); at the end a
/// summary (median, 99th percentile and maximum of each, total allocated, collections). Its storage is made once, at
/// the start: the last frames in a ring (all of them for a short run), the whole run in fixed histograms.
/// The loop calls <see cref="BeginFrame"/>, <see cref="EndUpdate"/>, <see cref="EndDraw"/> and
/// <see cref="EndFrame"/> in that order; the file lines are written as it goes, the summary on <see cref="Dispose"/>.
/// </summary>
public sealed class FrameStats : IDisposable
{
    /// <summary>The first line of a statistics file: the names of the per-frame columns.</summary>
    public const string Header = "frame update_ms physics_ms draw_ms alloc_bytes fill";

    readonly TextWriter _writer;
    readonly int _window;
    readonly char[] _line = new char[96];
    readonly int[] _collectionsAtStart = new int[3];
    /// <summary>Frames kept one by one without a window: a short run is summarised exactly, a longer one from its histograms.</summary>
    const int KeptFrames = 4096;
    readonly float[] _update, _physics, _draw, _fill;
    readonly long[] _allocated;
    readonly int _kept;
    // The whole run, for a summary past the kept frames: fixed bins, so a long session allocates nothing more.
    readonly LogHistogram _cpuRun = LogHistogram.Milliseconds(), _updateRun = LogHistogram.Milliseconds(),
        _physicsRun = LogHistogram.Milliseconds(), _drawRun = LogHistogram.Milliseconds(), _allocRun = LogHistogram.Bytes(),
        _fillRun = LogHistogram.Screens();
    long _totalAllocated;
    long _frameStart, _updateEnd, _drawEnd, _allocStart;
    bool _disposed;

    /// <summary>Why the file stopped receiving lines (a full disk); none while every line was written.</summary>
    public string WriteProblem { get; private set; }

    // A file that cannot take a line (a full disk) loses the figures, not the game: noted once, then left alone.
    void WriteLine(ReadOnlySpan<char> line)
    {
        if (WriteProblem != null) return;
        try { _writer.WriteLine(line); }
        catch (IOException e) { WriteProblem = e.Message; }
    }

    /// <param name="writer">Receives the per-frame lines and the summary; null keeps the figures in memory only.</param>
    /// <param name="window">Above 0: only the last this many frames are kept (the overlay of a long session).</param>
    public FrameStats(TextWriter writer = null, int window = 0)
    {
        _writer = writer;
        _window = Math.Max(0, window);
        _kept = _window > 0 ? _window : KeptFrames;
        _update = new float[_kept];
        _physics = new float[_kept];
        _draw = new float[_kept];
        _fill = new float[_kept];
        _allocated = new long[_kept];

        for (var g = 0; g < 3; g++) _collectionsAtStart[g] = GC.CollectionCount(g);
        if (_writer != null) WriteLine(Header);
    }

    /// <summary>Opens (and replaces) a statistics file.</summary>
    public static FrameStats ToFile(string path)
    {
        var full = Path.GetFullPath(path);
        // A pipe would hold the game until something reads it; a device such as the console is fine.
        var kind = DataFile.OddKind(full);
        if (kind is "a named pipe" or "a folder" or "a socket") throw new DataFileException($"{full} is {kind}");
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        return new FrameStats(new StreamWriter(full, append: false));
    }

    static readonly DateTime ProcessStart = Process.GetCurrentProcess().StartTime;

    /// <summary>Frames measured so far.</summary>
    public int Count { get; private set; }

    public void BeginFrame()
    {
        _allocStart = GC.GetAllocatedBytesForCurrentThread();
        _frameStart = ThreadCpuClock.Now();
    }

    /// <summary>The host's frame is done; <paramref name="physicsTicks"/> of it went to the physics steps.</summary>
    public void EndUpdate(long physicsTicks)
    {
        _updateEnd = ThreadCpuClock.Now();
        var physics = Milliseconds(physicsTicks);
        var i = Slot(Count);
        _physics[i] = physics;
        _update[i] = MathF.Max(0, Milliseconds(_updateEnd - _frameStart) - physics);
    }

    /// <summary>
    /// The backend has submitted the frame's drawing: <paramref name="fill"/> screens of pixels (headless: nothing
    /// was drawn).
    /// </summary>
    public void EndDraw(float fill = 0)
    {
        _drawEnd = ThreadCpuClock.Now();
        var i = Slot(Count);
        _draw[i] = Milliseconds(_drawEnd - _updateEnd);
        _fill[i] = fill;
    }

    public void EndFrame()
    {
        var allocated = GC.GetAllocatedBytesForCurrentThread() - _allocStart;
        var frame = Slot(Count);
        _allocated[frame] = allocated;
        _totalAllocated += allocated;
        _cpuRun.Add(_update[frame] + _physics[frame] + _draw[frame]);
        _updateRun.Add(_update[frame]);
        _physicsRun.Add(_physics[frame]);
        _drawRun.Add(_draw[frame]);
        _allocRun.Add(allocated);
        _fillRun.Add(_fill[frame]);
        var number = ++Count;
        if (_writer == null) return;
        // Formatted into a reused buffer: the statistics must not add allocations of their own.
        var span = _line.AsSpan();
        var n = 0;
        Append(span, ref n, number);
        Append(span, ref n, _update[frame]);
        Append(span, ref n, _physics[frame]);
        Append(span, ref n, _draw[frame]);
        Append(span, ref n, allocated);
        Append(span, ref n, _fill[frame], "0.00");
        lock (_writer) WriteLine(span[..(n - 1)]);
    }

    /// <summary>
    /// Notes an event (a log line) between the frame lines, as "# frame N at S s: text", N the frame being run and S
    /// the seconds since the process started, so a reader can cut the figures by what the game was doing and time
    /// the start. Safe from any thread.
    /// </summary>
    public void Mark(string text)
    {
        if (_writer == null || _disposed) return;
        lock (_writer)
        {
            if (_disposed) return;
            var seconds = (DateTime.Now - ProcessStart).TotalSeconds;
            WriteLine(FormattableString.Invariant($"# frame {Count + 1} at {seconds:0.000} s: {text}"));
        }
    }

    /// <summary>The oldest frame still kept (0-based): 0 unless a window drops the older ones.</summary>
    public int FirstKept => Math.Max(0, Count - _kept);

    /// <summary>Per-frame figures of frame <paramref name="frame"/> (0-based, at least <see cref="FirstKept"/>).</summary>
    public (float UpdateMs, float PhysicsMs, float DrawMs, long AllocatedBytes, float Fill) this[int frame]
    {
        get
        {
            var i = Slot(frame);
            return (_update[i], _physics[i], _draw[i], _allocated[i], _fill[i]);
        }
    }

    /// <summary>
    /// The summary of the frames from <paramref name="first"/> on (0-based): exact over the kept frames; the whole run
    /// of a long session without a window comes from its histograms (within half a per cent).
    /// </summary>
    public FrameSummary Summarise(int first = 0)
    {
        var collections = new int[3];
        for (var g = 0; g < 3; g++) collections[g] = GC.CollectionCount(g) - _collectionsAtStart[g];
        using var process = Process.GetCurrentProcess();
        if (_window == 0 && first < FirstKept)
            return new FrameSummary(Count, _cpuRun.Figures(), _updateRun.Figures(), _physicsRun.Figures(), _drawRun.Figures(), _allocRun.Figures(),
                _totalAllocated, collections[0], collections[1], collections[2], process.PeakWorkingSet64, GC.GetGCMemoryInfo().HeapSizeBytes,
                process.WorkingSet64, _fillRun.Figures());
        first = Math.Clamp(first, FirstKept, Count);
        var n = Count - first;
        float[] cpu = new float[n], update = new float[n], physics = new float[n], draw = new float[n], alloc = new float[n], fill = new float[n];
        long total = 0;
        for (var k = 0; k < n; k++)
        {
            var i = Slot(first + k);
            update[k] = _update[i];
            physics[k] = _physics[i];
            draw[k] = _draw[i];
            cpu[k] = update[k] + physics[k] + draw[k];
            alloc[k] = _allocated[i];
            fill[k] = _fill[i];
            total += _allocated[i];
        }
        return new FrameSummary(n, Figures.Of(cpu), Figures.Of(update), Figures.Of(physics), Figures.Of(draw), Figures.Of(alloc),
            total, collections[0], collections[1], collections[2], process.PeakWorkingSet64, GC.GetGCMemoryInfo().HeapSizeBytes,
            process.WorkingSet64, Figures.Of(fill));
    }

    /// <summary>Writes the summary of the whole run and closes the file.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        if (_writer == null) return;
        lock (_writer)
        {
            foreach (var line in Summarise().Lines()) WriteLine(line);
            try { _writer.Dispose(); }
            catch (IOException e) { WriteProblem ??= e.Message; }
            _disposed = true;
        }
    }

    int Slot(int frame) => frame % _kept;

    static float Milliseconds(long ticks) => (float)ThreadCpuClock.Milliseconds(ticks);

    static void Append(Span<char> line, ref int n, long value)
    {
        value.TryFormat(line[n..], out var written, default, CultureInfo.InvariantCulture);
        n += written;
        line[n++] = ' ';
    }

    static void Append(Span<char> line, ref int n, float value, string format = "0.000")
    {
        value.TryFormat(line[n..], out var written, format, CultureInfo.InvariantCulture);
        n += written;
        line[n++] = ' ';
    }
}
