using System.Collections;

namespace Tallowmere.Engine;

/// <summary>Advances the live routines once per frame, and the end-of-frame ones after drawing.</summary>
public sealed class RoutineScheduler
{
    readonly List<Routine> _routines = new();
    int _finishedSinceCompact;

    readonly FrameAllocations _allocations;

    internal RoutineScheduler(GameTime time, FrameAllocations allocations)
    {
        Time = time;
        _allocations = allocations;
    }

    internal GameTime Time { get; }

    /// <summary>Starts a routine owned by <paramref name="owner"/> (null: owned by the host) and runs its first step now.</summary>
    public Routine Start(Component owner, IEnumerator body)
    {
        if (body == null) throw new ArgumentNullException(nameof(body));
        var r = new Routine(this, owner, body);
        if (owner != null && (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy))
        {
            Log.Warning($"Routine not started: {owner} is inactive or destroyed.");
            r.Stop();
            return r;
        }
        _routines.Add(r);
        r.Step();
        return r;
    }

    public void StopAll(Component owner)
    {
        for (var i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (r.Owner == owner && !r.IsDone) r.Stop();
        }
    }

    internal void MarkFinished() => _finishedSinceCompact++;

    /// <summary>Resumes every routine whose wait is over (routines started during this pass wait for the next frame).</summary>
    internal void ResumeFramePhase()
    {
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (!r.IsDone && r.ReadyInFramePhase(Time)) Step(r);
        }
        Compact();
    }

    internal void ResumeEndOfFrame()
    {
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (!r.IsDone && r.IsWaitingOnEndOfFrame) Step(r);
        }
        Compact();
    }

    void Step(Routine r)
    {
        var at = _allocations.Mark();
        r.Step();
        _allocations.Site(at, r.BodyType, "routine step");
    }

    void Compact()
    {
        if (_finishedSinceCompact < 32) return;
        _routines.RemoveAll(r => r.IsDone);
        _finishedSinceCompact = 0;
    }
}
