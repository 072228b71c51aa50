namespace Tallowmere.Engine;

/// <summary>
/// Advances the host's tweens once a frame (after routines). A tween created during a frame evaluates its start in
/// that frame and begins to move in the next, so it ends exactly its duration after it was made.
/// </summary>
public sealed class TweenSystem : HostSystem
{
    readonly List<Tween> _tweens = new();

    /// <summary>Tweens and sequences running on their own (children of sequences are not counted).</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            foreach (var t in _tweens) if (t.IsActive && t.Parent == null) n++;
            return n;
        }
    }

    internal void Add(Tween tween)
    {
        tween.System = this;
        tween.CreatedFrame = Host?.Time.FrameCount ?? 0;
        _tweens.Add(tween);
    }

    public override void Animate(float deltaTime, float unscaledDeltaTime)
    {
        var frame = Host?.Time.FrameCount ?? 0;
        var count = _tweens.Count; // tweens made during the pass wait for the next frame
        for (var i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (t.Parent != null || !t.IsActive) continue;
            if (TargetIsGone(t.Target)) { t.Kill(); continue; } // the object it animated was destroyed
            var dt = t.CreatedFrame == frame ? 0 : (t.IsUnscaled ? unscaledDeltaTime : deltaTime);
            try { t.Advance(dt); }
            catch (Exception e)
            {
                Log.Exception(e);
                t.Kill();
            }
        }
        _tweens.RemoveAll(t => t.Parent != null || !t.IsActive);
    }

    static bool TargetIsGone(object target) => target switch
    {
        Component c => c.IsDestroyed,
        Transform tr => tr.SceneObject.IsDestroyed,
        SceneObject o => o.IsDestroyed,
        _ => false,
    };

    static bool Matches(Tween t, object idOrTarget) =>
        idOrTarget != null && t.Parent == null && t.IsActive && (Equals(t.Id, idOrTarget) || ReferenceEquals(t.Target, idOrTarget) || Equals(t.Target, idOrTarget));

    /// <summary>Kills every tween whose id or target is <paramref name="idOrTarget"/>; answers how many.</summary>
    public int Kill(object idOrTarget, bool complete = false)
    {
        // Buttons kill their look's tween on every change of state: with nothing to kill, nothing is copied.
        if (!IsTweening(idOrTarget)) return 0;
        var n = 0;
        foreach (var t in _tweens.ToArray())
        {
            if (!Matches(t, idOrTarget)) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    /// <summary>Makes every tween with that id or target jump to its end and complete; answers how many.</summary>
    public int Complete(object idOrTarget)
    {
        if (!IsTweening(idOrTarget)) return 0;
        var n = 0;
        foreach (var t in _tweens.ToArray())
        {
            if (!Matches(t, idOrTarget)) continue;
            t.Complete();
            n++;
        }
        return n;
    }

    public bool IsTweening(object idOrTarget)
    {
        foreach (var t in _tweens) if (Matches(t, idOrTarget)) return true;
        return false;
    }

    public void KillAll()
    {
        foreach (var t in _tweens.ToArray()) t.Kill();
    }
}
