/*
 * Checks how routines started on a component advance as the host runs frames. StartRoutine runs
 * the body up to its first wait at once; after that each host.Frame call resumes the routines
 * whose wait is over. Most tests append to a log or count steps and compare the result after a
 * known number of frames, so the number and order of Frame calls is part of each expectation.
 * NewHost supplies the host and an owner component for the routines.
 */
using System.Collections;
using Tallowmere.Engine;

namespace Tallowmere.Engine.Tests.Routines;

public class RoutineTests
{
    /// <summary>
    /// An empty component: routines need an owner, and its scene object decides how long they live.
    /// </summary>
    sealed class Owner : Component { }

    static (GameHost host, Owner owner) NewHost()
    {
        var host = new GameHost();
        var o = new SceneObject("owner", host.Scene).AddComponent<Owner>();
        return (host, o);
    }

    [Fact]
    public void FirstStepRunsAtOnceAndNullWaitsForTheNextFrame()
    {
        var (host, owner) = NewHost();
        var log = new List<string>();
        IEnumerator Body()
        {
            log.Add("a");
            yield return null;
            log.Add("b");
            yield return null;
            log.Add("c");
        }
        // The log already holds "a" when this returns, before any frame has run.
        owner.StartRoutine(Body());
        Assert.Equal(new[] { "a" }, log);
        host.Frame(0.016f);
        Assert.Equal(new[] { "a", "b" }, log);
        host.Frame(0.016f);
        Assert.Equal(new[] { "a", "b", "c" }, log);
    }

    [Fact]
    public void NestedRoutinesResumeTheirParentTheMomentTheyFinish()
    {
        var (host, owner) = NewHost();
        var log = new List<string>();
        IEnumerator Inner(string name, int frames)
        {
            log.Add(name + "+");
            // With 0 frames the loop yields nothing, so the routine ends within its first step.
            for (var i = 0; i < frames; i++) yield return null;
            log.Add(name + "-");
        }
        IEnumerator Outer()
        {
            yield return Inner("x", 0); // finishes during its first step: no frame passes
            log.Add("after x");
            yield return Inner("y", 2);
            log.Add("after y");
        }
        // Inner("x", 0) ends without a wait, so Outer carries on into Inner("y", 2) and "y+" is
        // logged before StartRoutine returns.
        var r = owner.StartRoutine(Outer());
        Assert.Equal(new[] { "x+", "x-", "after x", "y+" }, log);
        // This frame only takes y to its second yield. The next one ends y's loop and resumes
        // Outer in the same frame, so two frames suffice for two yields.
        host.Frame(0.016f);
        Assert.False(r.IsDone);
        host.Frame(0.016f);
        Assert.Equal("after y", log[^1]);
        Assert.True(r.IsDone);
    }

    [Fact]
    public void ScaledWaitsFollowTheTimeScaleAndRealWaitsDoNot()
    {
        var (host, owner) = NewHost();
        bool scaledDone = false, realDone = false;
        IEnumerator Scaled() { yield return new WaitForSeconds(1f); scaledDone = true; }
        IEnumerator Real() { yield return new WaitForSecondsRealtime(1f); realDone = true; }
        owner.StartRoutine(Scaled());
        owner.StartRoutine(Real());
        // Set after both waits have begun, so a scaled wait has to follow the scale of the frames
        // as they pass.
        host.Time.TimeScale = 0.5f;
        for (var i = 0; i < 11; i++) host.Frame(0.1f); // 1.1 s real, 0.55 s scaled
        Assert.True(realDone);
        Assert.False(scaledDone);
        // 21 frames in all make 2.1 s real and 1.05 s scaled, just past the scaled wait of 1 s.
        for (var i = 0; i < 10; i++) host.Frame(0.1f);
        Assert.True(scaledDone);
    }

    [Fact]
    public void EndOfFrameConditionAndRoutineWaits()
    {
        var (host, owner) = NewHost();
        var log = new List<string>();
        var flag = false;
        var drawn = new DrawProbe(log);
        host.AddSystem(drawn);
        IEnumerator EndOfFrame() { yield return WaitForEndOfFrame.Instance; log.Add("end of frame"); }
        IEnumerator Condition() { yield return new WaitUntil(() => flag); log.Add("condition"); }
        IEnumerator WaitsForOther(Routine other) { yield return other; log.Add("other done"); }
        owner.StartRoutine(EndOfFrame());
        var cond = owner.StartRoutine(Condition());
        owner.StartRoutine(WaitsForOther(cond));
        // The flag is still false, so only the end-of-frame wait is over, and it resumes after the
        // draw.
        host.Frame(0.016f);
        Assert.Equal(new[] { "draw", "end of frame" }, log);
        flag = true;
        host.Frame(0.016f);
        // The condition is asked before the draw, and the routine waiting on that one resumes in
        // the same frame, straight after it.
        Assert.Equal(new[] { "draw", "end of frame", "condition", "other done", "draw" }, log);
    }

    /// <summary>
    /// Marks the moment of drawing in the same log the routines write to, so their order within a
    /// frame can be compared.
    /// </summary>
    sealed class DrawProbe : HostSystem
    {
        readonly List<string> _log;
        public DrawProbe(List<string> log) { _log = log; }
        public override void Draw(DrawList drawList) => _log.Add("draw");
    }

    [Fact]
    public void ARoutineDiesWithItsObjectAndItsWaiterGoesOn()
    {
        var (host, owner) = NewHost();
        var other = new SceneObject("other", host.Scene).AddComponent<Owner>();
        var steps = 0;
        IEnumerator Forever() { while (true) { steps++; yield return null; } }
        var waited = false;
        IEnumerator Waiter(Routine r) { yield return r; waited = true; }
        var forever = other.StartRoutine(Forever());
        owner.StartRoutine(Waiter(forever));
        host.Frame(0.016f);
        // Deactivating the object ends its routine and resumes the waiter inside this call; no
        // frame runs before the two checks.
        other.SceneObject.SetActive(false);
        Assert.True(forever.IsDone);
        Assert.True(waited);
        // The count must stand still over another frame, which shows that the body is no longer
        // stepped.
        var before = steps;
        host.Frame(0.016f);
        Assert.Equal(before, steps);
    }

    [Fact]
    public void AnExceptionEndsOnlyThatRoutineAndIsLogged()
    {
        var (host, owner) = NewHost();
        var errors = new List<string>();
        // Only this test's lines: other tests log on their own threads at the same time.
        var logThread = Environment.CurrentManagedThreadId;
        void OnLog(LogLevel level, string message) { if (Environment.CurrentManagedThreadId == logThread && level == LogLevel.Exception) errors.Add(message); }
        Log.Written += OnLog;
        try
        {
            var survivorSteps = 0;
            // The yield comes first so that the exception is thrown while a frame resumes the
            // routine, not inside StartRoutine.
            IEnumerator Faulty() { yield return null; throw new InvalidOperationException("boom"); }
            IEnumerator Survivor() { while (true) { survivorSteps++; yield return null; } }
            var faulty = owner.StartRoutine(Faulty());
            owner.StartRoutine(Survivor());
            host.Frame(0.016f);
            // A second frame shows that the survivor keeps running after the fault, not just
            // during it.
            host.Frame(0.016f);
            Assert.True(faulty.IsDone);
            Assert.IsType<InvalidOperationException>(faulty.Error);
            // One step at the start and one for each of the two frames.
            Assert.Equal(3, survivorSteps);
            Assert.Contains(errors, e => e.Contains("boom"));
        }
        finally { Log.Written -= OnLog; }
    }

    [Fact]
    public void AWaitConditionThatThrowsEndsOnlyItsRoutine()
    {
        var (host, owner) = NewHost();
        var armed = false;
        IEnumerator Faulty(bool atOnce)
        {
            // Throws when first asked (at the yield) or only later, from the frame's resume pass.
            yield return new WaitUntil(() => atOnce || armed ? throw new InvalidOperationException("condition") : false);
        }
        var survivorSteps = 0;
        IEnumerator Survivor() { while (true) { survivorSteps++; yield return null; } }
        // The condition is asked as soon as it is yielded, so this routine has already failed when
        // StartRoutine returns, and the exception is kept in Error without reaching the caller.
        var early = owner.StartRoutine(Faulty(true));
        Assert.True(early.IsDone);
        Assert.IsType<InvalidOperationException>(early.Error);
        var late = owner.StartRoutine(Faulty(false));
        owner.StartRoutine(Survivor());
        // The condition answers false in this frame, which leaves the routine waiting until it is
        // armed.
        host.Frame(0.016f);
        armed = true;
        host.Frame(0.016f);
        host.Frame(0.016f);
        Assert.True(late.IsDone);
        Assert.IsType<InvalidOperationException>(late.Error);
        // One step at the start plus three frames, including the one in which the other routine's
        // condition threw.
        Assert.Equal(4, survivorSteps);
    }
}
