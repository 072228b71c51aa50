/*
 * Steps a GameHost by hand and compares tween values, state flags and logged callbacks with
 * results worked out from the elapsed time. Tweens is static and takes no host, so a test that
 * makes a tween creates its GameHost first. After that only host.Frame moves time, directly or
 * through Run, so the expected values depend on the exact number and length of the frames before
 * them. Where an in-between value is compared with a number, the test sets the ease itself. The
 * easing functions and curves are also evaluated directly, without a host.
 */
using System.Collections;
using Tallowmere.Engine;

namespace Tallowmere.Engine.Tests.Tweens;

// The test namespace of this folder shadows the engine's Tweens class.
using Tweens = Tallowmere.Engine.Tweens;

public class TweenTests
{
    /// <summary>
    /// Thirty of these frames make half a second; the loops of 14, 15 and 30 frames below count on
    /// that.
    /// </summary>
    const float Dt = 1f / 60f;

    /// <summary>
    /// Empty on purpose: StartRoutine is called on a component, and this one adds no behaviour of
    /// its own.
    /// </summary>
    sealed class Owner : Component { }

    /// <summary>Steps in 0.05 s frames (the host clamps longer ones).</summary>
    static void Run(GameHost host, float seconds)
    {
        // Rounded, not truncated, because a float quotient can land just below a whole number and
        // lose a frame. 1.25 s gives 25 frames; a time that is no multiple of 0.05 s goes to the
        // nearest whole frame.
        var frames = (int)Math.Round(seconds / 0.05f);
        for (var i = 0; i < frames; i++) host.Frame(0.05f);
    }

    sealed class MakesATweenInUpdate : Component
    {
        public float Value;
        public Tween Made;
        public override void Update()
        {
            // The null check makes the tween in the first Update only; a new one each frame would
            // restart the motion and Made would not stay the tween under test.
            Made ??= Tweens.To(() => Value, v => Value = v, 1, 0.1f).WithEase(Ease.Linear);
        }
    }

    [Fact]
    public void ATweenEndsItsDurationAfterItWasMadeAndCallsBackInOrder()
    {
        var host = new GameHost();
        var value = 0f;
        var log = new List<string>();
        var tween = Tweens.To(() => value, v => value = v, 10, 0.5f).WithEase(Ease.Linear)
            .WhenStarted(() => log.Add("start")).WhenCompleted(() => log.Add("complete"));
        // The tween was made before this frame, so it both starts and moves in it. Frame 15 is
        // then 0.25 s of 0.5 s, which is 5 of 10, and frame 30 is the end.
        host.Frame(Dt);
        Assert.Equal(new[] { "start" }, log);
        for (var i = 0; i < 14; i++) host.Frame(Dt);
        Assert.Equal(5f, value, 3);
        for (var i = 0; i < 14; i++) host.Frame(Dt);
        // 29 frames are about 0.483 s, one frame short of the duration.
        Assert.True(tween.IsActive);
        host.Frame(Dt);
        // Compared without tolerance: completion has to land on the end value itself, not on a
        // rounded sum of steps.
        Assert.Equal(10f, value);
        Assert.True(tween.IsComplete);
        Assert.Equal(new[] { "start", "complete" }, log);
    }

    [Fact]
    public void ATweenMadeDuringAFrameStartsMovingInTheNext()
    {
        var host = new GameHost();
        var maker = new SceneObject("m", host.Scene).AddComponent<MakesATweenInUpdate>();
        // Update makes the tween in this frame, and the value must still be 0 after it. The second
        // frame covers 0.05 s of 0.1 s and gives 0.5, the third completes it.
        host.Frame(0.05f);
        Assert.NotNull(maker.Made);
        Assert.Equal(0f, maker.Value);
        host.Frame(0.05f);
        Assert.Equal(0.5f, maker.Value, 4);
        host.Frame(0.05f);
        Assert.True(maker.Made.IsComplete);
    }

    [Fact]
    public void DelayHoldsTheStartAndTheStartValueIsReadWhenItEnds()
    {
        var host = new GameHost();
        var value = 1f;
        // The delay takes 30 frames, and the next 30 cover half of the one-second duration. From
        // the changed value 2 that gives 2.5; a start value read at creation, 1, would give 2.
        Tweens.To(() => value, v => value = v, 3, 1f).WithEase(Ease.Linear).WithDelay(0.5f);
        for (var i = 0; i < 15; i++) host.Frame(Dt);
        value = 2f; // changed during the delay: the tween starts from here
        for (var i = 0; i < 15; i++) host.Frame(Dt);
        for (var i = 0; i < 30; i++) host.Frame(Dt);
        Assert.Equal(2.5f, value, 2);
        for (var i = 0; i < 30; i++) host.Frame(Dt);
        Assert.Equal(3f, value);
    }

    [Theory]
    [InlineData(LoopType.Restart, 1.25f, 2.5f)]
    [InlineData(LoopType.Yoyo, 1.25f, 7.5f)]
    public void LoopsRestartOrRunBackwards(LoopType type, float seconds, float expected)
    {
        var host = new GameHost();
        var value = 0f;
        var tween = Tweens.To(() => value, v => value = v, 10, 1f).WithEase(Ease.Linear).WithLoops(3, type);
        // 1.25 s is one finished loop plus a quarter of the second. Restart is then at 2.5 going
        // up, Yoyo at 10 - 2.5 = 7.5 coming down. The later 1.75 s brings the total to 3 s, all
        // three loops.
        Run(host, seconds);
        Assert.Equal(expected, value, 3);
        Assert.Equal(1, tween.CompletedLoops);
        Run(host, 1.75f);
        Assert.True(tween.IsComplete);
        Assert.Equal(10f, value); // an odd number of loops ends forwards either way
    }

    [Fact]
    public void KillByIdOrTargetStopsWhereItIsAndCompleteJumpsToTheEnd()
    {
        var host = new GameHost();
        float a = 0, b = 0, c = 0;
        var target = new object();
        var killed = false;
        Tweens.To(() => a, v => a = v, 1, 1).WithId(101).WhenKilled(() => killed = true);
        Tweens.To(() => b, v => b = v, 1, 1).WithTarget(target);
        var completed = false;
        Tweens.To(() => c, v => c = v, 1, 1).WithId(7).WhenCompleted(() => completed = true);
        Run(host, 0.25f);
        // Kill and Complete return how many tweens they hit. An id and a target object are both
        // accepted as the key, and each key here belongs to one tween.
        Assert.Equal(1, Tweens.Kill(101));
        Assert.Equal(1, Tweens.Kill(target));
        Assert.Equal(1, Tweens.Complete(7));
        // Taken after the kills and before more frames, so any further movement of a or b would
        // show.
        var (aNow, bNow) = (a, b);
        Run(host, 0.25f);
        Assert.True(killed);
        Assert.Equal(aNow, a);
        Assert.Equal(bNow, b);
        // No ease is set here, so only the range is checked: the killed tween stopped on its way,
        // neither unstarted nor finished.
        Assert.True(aNow > 0 && aNow < 1);
        Assert.Equal(1f, c);
        Assert.True(completed);
        // Killed and completed tweens alike must have left the system.
        Assert.Equal(0, Tweens.System.ActiveCount);
    }

    [Fact]
    public void SequenceRunsAppendJoinInsertIntervalAndCallbacksInTimeOrder()
    {
        var host = new GameHost();
        var log = new List<string>();
        float x = 0, y = 0, z = 0;
        // Logs the name with + at the start and - at the end, so a single list shows how the
        // children overlap in time.
        Tween Logged(string name, Func<float> get, Action<float> set, float dur) =>
            Tweens.To(get, set, 1, dur).WithEase(Ease.Linear)
                .WhenStarted(() => log.Add(name + "+")).WhenCompleted(() => log.Add(name + "-"));
        // The timeline is: begin at 0, x from 0 to 1, y joined to x from 0 to 0.5, a gap from 1 to
        // 1.5, the second callback at 1.5, z from 1.5 to 2.5. Insert places its tween at 0.25 s
        // without moving the end, so the duration stays 2.5. The inserted tween has no length and
        // logs from its setter, so its single entry also shows that the setter ran once.
        var seq = Tweens.Sequence()
            .AppendCallback(() => log.Add("begin"))
            .Append(Logged("x", () => x, v => x = v, 1))
            .Join(Logged("y", () => y, v => y = v, 0.5f))
            .AppendInterval(0.5f)
            .AppendCallback(() => log.Add("after gap"))
            .Append(Logged("z", () => z, v => z = v, 1))
            .Insert(0.25f, Tweens.To(() => 0f, _ => log.Add("inserted"), 1, 0).WithEase(Ease.Linear));
        seq.WhenCompleted(() => log.Add("done"));
        Assert.Equal(2.5f, seq.Duration, 4);
        // A frame of no length still runs what is due at time 0: the callback and the starts of x
        // and y.
        host.Frame(0);
        Assert.Equal(new[] { "begin", "x+", "y+" }, log);
        Run(host, 0.3f);
        Run(host, 0.3f);
        Assert.Equal(1f, y);
        Assert.Equal(0.6f, x, 3);
        Run(host, 0.5f); // t = 1.1
        Assert.Equal(1f, x);
        Assert.Equal(0f, z);
        Run(host, 0.5f); // t = 1.6
        // z began at 1.5, so at 1.6 it is 0.1 along.
        Assert.Equal(0.1f, z, 3);
        Run(host, 1f);
        Assert.True(seq.IsComplete);
        Assert.Equal(new[] { "begin", "x+", "y+", "inserted", "y-", "x-", "after gap", "z+", "z-", "done" }, log);
    }

    /// <summary>
    /// The id belongs to the sequence, so Complete counts 1 although there are two children. Only
    /// 0.05 s of 0.35 s has passed, so both end values and the callback come from Complete, with
    /// the child callback ahead of the sequence's own.
    /// </summary>
    [Fact]
    public void CompletingATaggedSequenceLandsEveryChildOnItsEndAndRunsItsCallbacks()
    {
        var host = new GameHost();
        float alpha = 0, scale = 0;
        var log = new List<string>();
        Tweens.Sequence()
            .Append(Tweens.To(() => alpha, v => alpha = v, 0.35f, 0.35f))
            .Join(Tweens.To(() => scale, v => scale = v, 1, 0.35f))
            .AppendCallback(() => log.Add("callback"))
            .WithId(101)
            .WhenCompleted(() => log.Add("shown"));
        host.Frame(0.05f);
        Assert.True(Tweens.IsTweening(101));
        Assert.Equal(1, Tweens.Complete(101));
        Assert.Equal((0.35f, 1f), (alpha, scale));
        Assert.Equal(new[] { "callback", "shown" }, log);
        Assert.False(Tweens.IsTweening(101));
        // One more frame must not run the callbacks a second time.
        host.Frame(0.05f);
        Assert.Equal(2, log.Count);
    }

    [Fact]
    public void ARoutineWaitsForATweenAndForASequence()
    {
        var host = new GameHost();
        var owner = new SceneObject("o", host.Scene).AddComponent<Owner>();
        var value = 0f;
        var log = new List<string>();
        IEnumerator Body()
        {
            yield return Tweens.To(() => value, v => value = v, 1, 0.5f);
            log.Add($"tween done {value}");
            // Made while the routines run in frame 31, so it first moves in frame 32. Its 0.5 s
            // end in frame 61 and the routine sees that in frame 62, which is why one more frame
            // is stepped before the last check.
            var seq = Tweens.Sequence().AppendInterval(0.25f).Append(Tweens.To(() => value, v => value = v, 2, 0.25f));
            yield return seq;
            log.Add($"sequence done {value}");
        }
        owner.StartRoutine(Body());
        for (var i = 0; i < 30; i++) host.Frame(Dt);
        Assert.Empty(log); // the tween completed after the routines ran this frame
        host.Frame(Dt);
        Assert.Equal(new[] { "tween done 1" }, log);
        for (var i = 0; i < 30; i++) host.Frame(Dt);
        Assert.Single(log);
        host.Frame(Dt);
        Assert.Equal(new[] { "tween done 1", "sequence done 2" }, log);
    }

    [Fact]
    public void ATweenOfADestroyedObjectIsKilledInsteadOfTouchingIt()
    {
        var host = new GameHost();
        var o = new SceneObject("ball", host.Scene);
        var tween = o.Transform.TweenPosition(new System.Numerics.Vector3(5, 0, 0), 1);
        Run(host, 0.2f);
        o.Destroy();
        // The kill is checked after one more frame, in which the tween would otherwise have gone
        // on moving the destroyed object.
        host.Frame(0.05f);
        Assert.True(tween.IsKilled);
    }

    [Fact]
    public void UnscaledTweensIgnoreTheTimeScale()
    {
        var host = new GameHost();
        float scaled = 0, real = 0;
        Tweens.To(() => scaled, v => scaled = v, 1, 1).WithEase(Ease.Linear);
        Tweens.To(() => real, v => real = v, 1, 1).WithEase(Ease.Linear).Unscaled();
        // Set after both tweens were made, so the scale has to be applied frame by frame. Two
        // frames of 0.1 s give 0.2 unscaled and 0.1 at half speed.
        host.Time.TimeScale = 0.5f;
        host.Frame(0.1f);
        host.Frame(0.1f);
        Assert.Equal(0.1f, scaled, 4);
        Assert.Equal(0.2f, real, 4);
    }

    /// <summary>
    /// The points are chosen for values easy to work out: InOutQuad at 0.25 is 2t² = 0.125, InExpo
    /// at 0.9 is 2 to the power -1 = 0.5, and OutBounce first touches 1 at 1/2.75. OutBack passes 1
    /// because it overshoots.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.OutSine, 1f / 3f, 0.5f)]
    [InlineData(Ease.InExpo, 0.9f, 0.5f)]
    [InlineData(Ease.OutBounce, 1f / 2.75f, 1f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.OutElastic, 0.075f, 1f)]
    public void EasingsMatchTheirShapesAtKnownPoints(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);
        // The ends are exact, without tolerance. The plain InExpo formula gives about 0.001 at 0,
        // so such eases need their ends handled apart.
        Assert.Equal(0f, Easing.Evaluate(ease, 0));
        Assert.Equal(1f, Easing.Evaluate(ease, 1));
    }

    [Fact]
    public void AuthoredCurvesInterpolateLikeAHermiteCurveAndHoldTheirEnds()
    {
        // Keys given only a time and a value have flat slopes, which makes this curve a smooth
        // step.
        var flat = new EasingCurve(new CurveKey(0, 0), new CurveKey(1, 1));
        Assert.Equal(0.5f, flat.Evaluate(0.5f), 5);
        Assert.Equal(0.15625f, flat.Evaluate(0.25f), 5); // smooth step: 3t² - 2t³
        // The fourth argument of the left key is its outgoing slope: 0.5 from the smooth step plus
        // 0.25 gives 0.75.
        var sloped = new EasingCurve(new CurveKey(0, 0, 0, 2), new CurveKey(1, 1, 0, 0));
        // h10 * slope = (t³ - 2t² + t) * 2 at t = 0.5 adds 0.25
        Assert.Equal(0.75f, sloped.Evaluate(0.5f), 5);
        var three = new EasingCurve(new CurveKey(2, 5), new CurveKey(0, 1), new CurveKey(1, 3)); // sorted on creation
        // Outside the keys the nearest end value holds: 1 before time 0 and 5 after time 2. Time
        // 1.5 lies midway between 3 and 5.
        Assert.Equal(1f, three.Evaluate(-1));
        Assert.Equal(3f, three.Evaluate(1));
        Assert.Equal(5f, three.Evaluate(9));
        Assert.Equal(4f, three.Evaluate(1.5f), 5);
        var value = 0f;
        var host = new GameHost();
        Tweens.To(() => value, v => value = v, 10, 1).WithEase(flat);
        Run(host, 0.25f);
        // A quarter of the way the curve gives 0.15625, times 10.
        Assert.Equal(1.5625f, value, 4);
    }
}
