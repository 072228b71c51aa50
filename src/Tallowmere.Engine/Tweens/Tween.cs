namespace Tallowmere.Engine;

public enum LoopType
{
    /// <summary>Each loop starts again from the beginning.</summary>
    Restart = 0,
    /// <summary>Every other loop runs backwards.</summary>
    Yoyo = 1,
}

/// <summary>
/// A timed animation: a value tween or a sequence. It waits out its delay, runs its loops, and completes or is
/// killed. A routine can <c>yield return</c> it to wait until it completes or is killed. Settings are chained
/// right after creation; the first frame evaluates the start.
/// </summary>
public abstract class Tween : IWait
{
    double _elapsed;
    bool _started;
    int _lastLoop = -1;

    internal TweenSystem System;
    internal Sequence Parent;
    internal int CreatedFrame = -1;

    public object Id { get; private set; }
    public object Target { get; private set; }
    public float Delay { get; private set; }
    /// <summary>Number of loops; -1 loops forever.</summary>
    public int Loops { get; private set; } = 1;
    public LoopType LoopType { get; private set; }
    public Ease Ease { get; private set; } = Ease.OutQuad;
    /// <summary>When set, shapes the progress instead of <see cref="Ease"/>.</summary>
    public EasingCurve Curve { get; private set; }
    /// <summary>Runs on real time, unaffected by the time scale.</summary>
    public bool IsUnscaled { get; private set; }
    public bool IsPaused { get; private set; }
    public bool IsStarted => _started;
    public bool IsComplete { get; private set; }
    public bool IsKilled { get; private set; }
    /// <summary>Neither completed nor killed.</summary>
    public bool IsActive => !IsComplete && !IsKilled;
    public bool KeepWaiting => IsActive;

    /// <summary>Seconds of one loop.</summary>
    public abstract float Duration { get; }
    /// <summary>Delay plus all loops; infinite when looping forever.</summary>
    public double TotalDuration => Loops < 0 ? double.PositiveInfinity : Delay + (double)Duration * Loops;
    /// <summary>Seconds since the tween began, delay included.</summary>
    public double Elapsed => _elapsed;
    public int CompletedLoops { get; private set; }

    Action _onStart, _onUpdate, _onComplete, _onKill;

    internal Action OnStartAction { get => _onStart; set => _onStart = value; }
    internal Action OnUpdateAction { get => _onUpdate; set => _onUpdate = value; }
    internal Action OnCompleteAction { get => _onComplete; set => _onComplete = value; }
    internal Action OnKillAction { get => _onKill; set => _onKill = value; }

    internal void SetId(object id) => Id = id;
    internal void SetTarget(object target) => Target = target;
    internal void SetDelay(float seconds) => Delay = float.IsNaN(seconds) ? 0 : MathF.Max(0, seconds);
    internal void SetLoops(int loops, LoopType type)
    {
        Loops = loops < 0 ? -1 : Math.Max(1, loops);
        LoopType = type;
    }
    internal void SetEase(Ease ease) { Ease = ease; Curve = null; }
    internal void SetCurve(EasingCurve curve) => Curve = curve;
    internal void SetUnscaled(bool unscaled) => IsUnscaled = unscaled;

    // Control -----------------------------------------------------------------

    public void Pause() => IsPaused = true;
    public void Play() => IsPaused = false;

    /// <summary>Jumps to the end (the end of the current loop when looping forever) and completes.</summary>
    public void Complete()
    {
        if (!IsActive) return;
        if (Parent != null) return; // a sequence moves its own children
        double end;
        if (Loops >= 0) end = TotalDuration;
        else
        {
            var loop = _elapsed <= Delay || Duration <= 0 ? 0 : Math.Floor((_elapsed - Delay) / Duration);
            end = Delay + (loop + 1) * Duration;
        }
        GoTo(end, forceComplete: true);
    }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it jumps to its end first.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete) { Complete(); return; }
        IsKilled = true;
        Invoke(_onKill);
    }

    // Time --------------------------------------------------------------------

    /// <summary>Moves the tween by <paramref name="dt"/> seconds.</summary>
    internal void Advance(double dt)
    {
        if (!IsActive || IsPaused) return;
        GoTo(_elapsed + dt, false);
    }

    /// <summary>Puts the tween at a time (delay included) and applies its value; completes when past the end.</summary>
    internal void GoTo(double time, bool forceComplete)
    {
        if (!IsActive) return;
        _elapsed = Math.Max(0, time);
        if (_elapsed < Delay && !forceComplete)
        {
            if (_started) ApplyAt(0, 0); // a sequence rewinding into the delay
            return;
        }
        if (!_started)
        {
            _started = true;
            OnFirstStart();
            Invoke(_onStart);
            if (!IsActive) return;
        }
        var duration = Duration;
        var t = _elapsed - Delay;
        int loop;
        double local;
        var finished = forceComplete;
        if (duration <= 0)
        {
            loop = 0; local = 0;
            finished = true;
        }
        else
        {
            loop = (int)Math.Min(int.MaxValue - 1, Math.Floor(t / duration + 1e-9));
            local = t - (double)loop * duration;
            if (local < 0) local = 0;
            if (Loops >= 0 && loop >= Loops) { finished = true; }
            if (forceComplete && Loops < 0) { loop = Math.Max(0, loop - (local < 1e-9 ? 1 : 0)); local = duration; }
            if (finished && Loops >= 0) { loop = Loops - 1; local = duration; }
        }
        if (_lastLoop >= 0 && loop != _lastLoop) OnLoopChanged(_lastLoop, loop);
        _lastLoop = loop;
        CompletedLoops = finished ? (Loops < 0 ? loop + 1 : Loops) : loop;
        var backwards = LoopType == LoopType.Yoyo && (loop & 1) == 1;
        var progress = duration <= 0 ? 1f : (float)(local / duration);
        if (backwards) progress = 1 - progress;
        var localTime = duration <= 0 ? 0 : progress * duration;
        ApplyAt(progress, localTime);
        Invoke(_onUpdate);
        if (finished && IsActive)
        {
            IsComplete = true;
            Invoke(_onComplete);
        }
    }

    /// <summary>The eased progress for a linear progress.</summary>
    protected float Shape(float progress) => Curve != null ? Curve.Evaluate(progress) : Easing.Evaluate(Ease, progress);

    /// <summary>Once, when the delay is over: value tweens read their start value here.</summary>
    protected virtual void OnFirstStart() { }
    /// <summary>Applies the state at a linear progress (0…1) of one loop, also given as seconds into the loop.</summary>
    protected abstract void ApplyAt(float progress, double loopTime);
    protected virtual void OnLoopChanged(int from, int to) { }

    /// <summary>Back to the state before it ever ran (a sequence restarting it).</summary>
    internal void ResetForReplay()
    {
        IsComplete = false;
        _elapsed = 0;
        _lastLoop = -1;
    }

    static void Invoke(Action action)
    {
        if (action == null) return;
        try { action(); }
        catch (Exception e) { Log.Exception(e); }
    }
}
