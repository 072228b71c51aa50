namespace Tallowmere.Engine;

/// <summary>The parts of a frame that allocations are counted against.</summary>
public enum FramePhase
{
    /// <summary>Input read by the systems and pointer events sent to the user interface and world handlers.</summary>
    Interface,
    /// <summary>The fixed steps: the components' per-step work and the physics world.</summary>
    Physics,
    /// <summary>Components' updates, routines, tweens and other animation, late updates.</summary>
    Update,
    /// <summary>The systems' submission to the draw list (and, counted by the caller, its batching).</summary>
    Draw,
}

/// <summary>
/// The bytes the game thread allocated in each phase of the last frame. With <see cref="TraceCallSites"/> on, also
/// the first call that allocated (a component's hook, a system's hook or a routine's step), found by reading the
/// thread's allocation counter around each call; that costs a little per call, so it is for tests and diagnostics.
/// Nothing here allocates: a call site is kept as its type and a constant name.
/// </summary>
public sealed class FrameAllocations
{
    readonly long[] _bytes = new long[4];
    FramePhase _phase;
    long _phaseStart;
    TimeSpan _pauseStart;

    /// <summary>Measures every call of the frame to name the first one that allocated.</summary>
    public bool TraceCallSites { get; set; }

    /// <summary>The phase of the first call that allocated in the last frame (with <see cref="TraceCallSites"/>).</summary>
    public FramePhase? FirstSitePhase { get; private set; }
    /// <summary>The type whose hook (or routine body) made the first allocation of the last frame.</summary>
    public Type FirstSiteType { get; private set; }
    /// <summary>The hook of <see cref="FirstSiteType"/> that allocated: "Update", "PhysicsStep", "routine step", …</summary>
    public string FirstSiteCall { get; private set; }
    /// <summary>Bytes the first allocating call allocated.</summary>
    public long FirstSiteBytes { get; private set; }

    /// <summary>
    /// How long collections held the threads during the last frame. A background collection resets each thread's
    /// allocation buffer without counting its unused part, so a frame it paused may count bytes nothing allocated
    /// (the project turns background collections off for that reason); a failure message says so.
    /// </summary>
    public TimeSpan CollectorPause { get; private set; }

    public long this[FramePhase phase] => _bytes[(int)phase];

    public long Total => _bytes[0] + _bytes[1] + _bytes[2] + _bytes[3];

    /// <summary>Starts a frame's count in <paramref name="phase"/>.</summary>
    public void Begin(FramePhase phase)
    {
        Array.Clear(_bytes);
        FirstSitePhase = null;
        FirstSiteType = null;
        FirstSiteCall = null;
        FirstSiteBytes = 0;
        _phase = phase;
        _pauseStart = GC.GetTotalPauseDuration();
        CollectorPause = TimeSpan.Zero;
        _phaseStart = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Counts what was allocated since the last switch against the phase then running, and moves on.</summary>
    public void Enter(FramePhase phase)
    {
        var now = GC.GetAllocatedBytesForCurrentThread();
        _bytes[(int)_phase] += now - _phaseStart;
        _phase = phase;
        _phaseStart = now;
    }

    /// <summary>Ends the frame's count (a caller that batches the draw list afterwards adds it with <see cref="Add"/>).</summary>
    public void End()
    {
        Enter(_phase);
        CollectorPause = GC.GetTotalPauseDuration() - _pauseStart;
    }

    /// <summary>Counts work the host does not run itself (the renderer's batching) against <paramref name="phase"/>.</summary>
    public void Add(FramePhase phase, long bytes, Type site = null, string call = null)
    {
        _bytes[(int)phase] += bytes;
        if (bytes > 0 && site != null) Note(phase, site, call, bytes);
    }

    /// <summary>The thread's allocation counter when call sites are traced, else 0.</summary>
    internal long Mark() => TraceCallSites ? GC.GetAllocatedBytesForCurrentThread() : 0;

    /// <summary>Notes a traced call of the running phase that allocated since <paramref name="start"/> (from <see cref="Mark"/>).</summary>
    internal void Site(long start, Type site, string call)
    {
        if (TraceCallSites) Note(_phase, site, call, GC.GetAllocatedBytesForCurrentThread() - start);
    }

    /// <summary>A traced call allocated <paramref name="bytes"/>; the first of the frame is kept.</summary>
    internal void Note(FramePhase phase, Type site, string call, long bytes)
    {
        if (bytes <= 0 || FirstSiteType != null) return;
        FirstSitePhase = phase;
        FirstSiteType = site;
        FirstSiteCall = call;
        FirstSiteBytes = bytes;
    }

    /// <summary>"update 2344 B, draw 96 B; first: update in CueRotation.Update (2344 B)", for a failure message.</summary>
    public string Describe()
    {
        var parts = new List<string>();
        foreach (var phase in Enum.GetValues<FramePhase>())
            if (_bytes[(int)phase] != 0) parts.Add($"{phase.ToString().ToLowerInvariant()} {_bytes[(int)phase]} B");
        var text = parts.Count == 0 ? "nothing" : string.Join(", ", parts);
        if (FirstSiteType != null)
            text += $"; first: {FirstSitePhase.ToString()!.ToLowerInvariant()} in {FirstSiteType.FullName}.{FirstSiteCall} ({FirstSiteBytes} B)";
        if (CollectorPause > TimeSpan.Zero)
            text += FormattableString.Invariant($"; a collection paused the frame for {CollectorPause.TotalMilliseconds:0.###} ms");
        return text;
    }
}
