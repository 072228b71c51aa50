/*
 * These tests pin down what a GameHost reports in its Allocations after a frame: bytes per phase,
 * the first call site that allocated, and how long the garbage collector held the frame. Steady
 * builds a host with a component and a system that can allocate on demand, and runs it until a
 * frame costs nothing. A test then sets one size field, runs a single frame and reads the counts,
 * so whatever shows up can only come from the allocation it planted.
 */
using System.Collections;

namespace Tallowmere.Engine.Tests.Core;

public class FrameAllocationsTests
{
    sealed class Allocator : Component
    {
        /// <summary>
        /// Array lengths in bytes, one per hook; at zero the hook allocates nothing and Kept stays
        /// as it was.
        /// </summary>
        public int InUpdate, InFixedUpdate, InLateUpdate;
        public bool Collect;
        /// <summary>
        /// Storing the array in a field lets it escape the method, so the JIT cannot optimise the
        /// allocation away.
        /// </summary>
        public object Kept;
        public override void Update()
        {
            Kept = InUpdate > 0 ? new byte[InUpdate] : Kept;
            if (Collect) GC.Collect();
        }
        public override void FixedUpdate() => Kept = InFixedUpdate > 0 ? new byte[InFixedUpdate] : Kept;
        public override void LateUpdate() => Kept = InLateUpdate > 0 ? new byte[InLateUpdate] : Kept;
    }

    sealed class DrawingSystem : HostSystem
    {
        public int Bytes, PointerBytes;
        public object Kept;
        public override void Draw(DrawList drawList) => Kept = Bytes > 0 ? new byte[Bytes] : Kept;
        public override void DispatchPointer(InputState input) => Kept = PointerBytes > 0 ? new byte[PointerBytes] : Kept;
    }

    static IEnumerator AllocatingRoutine(int bytes, List<object> kept)
    {
        while (true)
        {
            // The first resume stops here without allocating; the array comes with the next one,
            // which the test expects within the first frame after StartRoutine.
            yield return null;
            kept.Add(new byte[bytes]);
        }
    }

    static (GameHost Host, Allocator Allocator, DrawingSystem Drawing) Steady()
    {
        var host = new GameHost();
        var allocator = new SceneObject("a", host.Scene).AddComponent<Allocator>();
        var drawing = host.AddSystem(new DrawingSystem());
        host.Allocations.TraceCallSites = true;
        for (var i = 0; i < 3; i++) host.Frame(1 / 60f); // the start and the first frames' one-off work
        return (host, allocator, drawing);
    }

    [Fact]
    public void ASteadyFrameCountsNothingInAnyPhase()
    {
        var (host, _, _) = Steady();
        host.Frame(1 / 60f);
        Assert.Equal(0, host.Allocations.Total);
        Assert.Null(host.Allocations.FirstSiteType);
        Assert.Equal("nothing", host.Allocations.Describe());
    }

    /// <summary>
    /// Each row holds the switch key, the phase that must be charged and the end of the site's
    /// name. LateUpdate is charged to Update, and pointer dispatch to Interface.
    /// </summary>
    public static TheoryData<string, FramePhase, string> Sites => new()
    {
        { "update", FramePhase.Update, "Allocator.Update" },
        { "fixed", FramePhase.Physics, "Allocator.FixedUpdate" },
        { "late", FramePhase.Update, "Allocator.LateUpdate" },
        { "draw", FramePhase.Draw, "DrawingSystem.Draw" },
        { "pointer", FramePhase.Interface, "DrawingSystem.DispatchPointer" },
    };

    [Theory]
    [MemberData(nameof(Sites))]
    public void AnAllocationIsCountedAgainstItsPhaseAndNamesItsCall(string where, FramePhase phase, string site)
    {
        var (host, allocator, drawing) = Steady();
        switch (where)
        {
            case "update": allocator.InUpdate = 4000; break;
            case "fixed": allocator.InFixedUpdate = 4000; break;
            case "late": allocator.InLateUpdate = 4000; break;
            case "draw": drawing.Bytes = 4000; break;
            case "pointer": drawing.PointerBytes = 4000; break;
        }
        // A second fixed step would double the "fixed" case to about 8000 bytes and miss the range
        // below.
        host.Frame(host.Time.FixedDeltaTime * 1.01f); // one fixed step
        var a = host.Allocations;
        // The 4000 bytes of data plus the array's own header, with a little slack.
        Assert.InRange(a[phase], 4000, 4100);
        Assert.Equal(a[phase], a.Total);
        Assert.Equal(phase, a.FirstSitePhase);
        Assert.EndsWith(site, $"{a.FirstSiteType.Name}.{a.FirstSiteCall}");
        Assert.Contains($"{phase.ToString().ToLowerInvariant()} {a[phase]} B", a.Describe());
        Assert.Contains("first: " + phase.ToString().ToLowerInvariant() + " in ", a.Describe());
    }

    [Fact]
    public void ARoutineStepIsNamedByItsBodyAndUntracedFramesStillCountThePhases()
    {
        var (host, _, _) = Steady();
        // Room for 16 entries up front, so the list does not grow during a measured frame and add
        // bytes of its own.
        var kept = new List<object>(capacity: 16);
        host.StartRoutine(AllocatingRoutine(3000, kept));
        host.Frame(1 / 60f);
        Assert.InRange(host.Allocations[FramePhase.Update], 3000, 3100);
        // C# turns an iterator method into a class whose name contains the method's name, hence
        // Contains and not equality.
        Assert.Contains(nameof(AllocatingRoutine), host.Allocations.FirstSiteType.Name);
        Assert.Equal("routine step", host.Allocations.FirstSiteCall);

        host.Allocations.TraceCallSites = false;
        host.Frame(1 / 60f);
        Assert.InRange(host.Allocations[FramePhase.Update], 3000, 3100);
        Assert.Null(host.Allocations.FirstSiteType);
    }

    [Fact]
    public void AFrameAPauseOfTheCollectorHeldIsToldAsSuch()
    {
        var (host, allocator, _) = Steady();
        host.Frame(1 / 60f);
        Assert.Equal(TimeSpan.Zero, host.Allocations.CollectorPause);
        allocator.Collect = true;
        allocator.InUpdate = 100;
        host.Frame(1 / 60f);
        Assert.True(host.Allocations.CollectorPause > TimeSpan.Zero);
        Assert.Contains("a collection paused the frame for ", host.Allocations.Describe());
    }
}
