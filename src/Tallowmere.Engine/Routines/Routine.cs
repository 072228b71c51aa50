using System.Collections;

namespace Tallowmere.Engine;

/// <summary>
/// A resumable routine. Each step ends in a wait: <c>null</c> (next frame), <see cref="WaitForSeconds"/>,
/// <see cref="WaitForSecondsRealtime"/>, <see cref="WaitForEndOfFrame"/>, any <see cref="IWait"/>, another
/// <see cref="Routine"/>, or an <see cref="IEnumerator"/> that is started as a nested routine and awaited.
/// A routine that waits for another one continues in the same moment the other one finishes.
/// </summary>
public sealed class Routine : IWait
{
    enum WaitKind { None, NextFrame, ScaledUntil, RealUntil, EndOfFrame, Condition, Routine }

    readonly RoutineScheduler _scheduler;
    readonly IEnumerator _body;
    WaitKind _wait;
    double _until;
    int _yieldFrame;
    IWait _condition;
    List<Routine> _waiters;
    bool _stepping;

    internal Routine(RoutineScheduler scheduler, Component owner, IEnumerator body)
    {
        _scheduler = scheduler;
        Owner = owner;
        _body = body;
    }

    public Component Owner { get; }
    /// <summary>The type of the routine's body (its iterator), to name it as a call site.</summary>
    internal Type BodyType => _body.GetType();
    public bool IsDone { get; private set; }
    /// <summary>The exception that ended the routine, if one did.</summary>
    public Exception Error { get; private set; }
    public bool KeepWaiting => !IsDone;

    /// <summary>Ends the routine; routines waiting for it resume.</summary>
    public void Stop()
    {
        if (IsDone) return;
        Finish();
    }

    internal bool IsWaitingOnEndOfFrame => _wait == WaitKind.EndOfFrame;

    /// <summary>Whether the scheduler should step this routine in the given phase.</summary>
    internal bool ReadyInFramePhase(GameTime time)
    {
        switch (_wait)
        {
            case WaitKind.NextFrame: return time.FrameCount > _yieldFrame;
            case WaitKind.ScaledUntil: return time.Time >= _until && time.FrameCount > _yieldFrame;
            case WaitKind.RealUntil: return time.UnscaledTime >= _until && time.FrameCount > _yieldFrame;
            case WaitKind.Condition:
                try { return !_condition.KeepWaiting; }
                catch (Exception e) { Fail(e); return false; }
            default: return false;
        }
    }

    internal void Step()
    {
        if (IsDone || _stepping) return;
        _stepping = true;
        try
        {
            while (true)
            {
                bool more;
                try { more = _body.MoveNext(); }
                catch (Exception e)
                {
                    Fail(e);
                    return;
                }
                if (IsDone) return; // stopped from inside its own step
                if (!more) { Finish(); return; }
                if (!SetWait(_body.Current)) continue;
                return;
            }
        }
        finally { _stepping = false; }
    }

    /// <summary>Sets the wait for the yielded value; false when it is already satisfied and the body should go on.</summary>
    bool SetWait(object yielded)
    {
        var time = _scheduler.Time;
        _yieldFrame = time.FrameCount;
        switch (yielded)
        {
            case null:
                _wait = WaitKind.NextFrame; return true;
            case WaitForSeconds s:
                _wait = WaitKind.ScaledUntil; _until = time.Time + s.Seconds; return true;
            case WaitForSecondsRealtime r:
                _wait = WaitKind.RealUntil; _until = time.UnscaledTime + r.Seconds; return true;
            case WaitForEndOfFrame:
                _wait = WaitKind.EndOfFrame; return true;
            case Routine other:
                return WaitFor(other);
            case IEnumerator nested:
                return WaitFor(_scheduler.Start(Owner, nested));
            case IWait w:
                bool keepWaiting;
                try { keepWaiting = w.KeepWaiting; }
                catch (Exception e) { Fail(e); return true; }
                if (!keepWaiting) return false;
                _wait = WaitKind.Condition; _condition = w; return true;
            default:
                _wait = WaitKind.NextFrame; return true;
        }
    }

    bool WaitFor(Routine other)
    {
        if (other.IsDone) return false;
        _wait = WaitKind.Routine;
        (other._waiters ??= new List<Routine>()).Add(this);
        return true;
    }

    // A fault in the body or in what it waits on ends this routine only.
    void Fail(Exception e)
    {
        Error = e;
        Log.Exception(e);
        if (!IsDone) Finish();
    }

    void Finish()
    {
        IsDone = true;
        _wait = WaitKind.None;
        _condition = null;
        _scheduler.MarkFinished();
        var waiters = _waiters;
        _waiters = null;
        if (waiters == null) return;
        foreach (var w in waiters)
        {
            if (w.IsDone || w._wait != WaitKind.Routine) continue;
            w._wait = WaitKind.None;
            w.Step();
        }
    }
}
