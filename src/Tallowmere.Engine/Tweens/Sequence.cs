namespace Tallowmere.Engine;

/// <summary>
/// Tweens and callbacks on one timeline. Append puts a tween after everything so far, Join runs it with the last
/// appended or joined one, Insert places it at a time; intervals and callbacks go on the timeline too. The sequence
/// owns its children: they run only through it. Build it fully in the frame it is created.
/// </summary>
public sealed class Sequence : Tween
{
    sealed class Item
    {
        public double Start;
        public Tween Tween;
        public Action Callback;
        public double End => Tween == null ? Start : Start + Tween.TotalDuration;
    }

    readonly List<Item> _items = new();
    double _duration;
    double _lastAppendStart;
    double _cursor = -1;

    internal Sequence() { SetEase(Ease.Linear); }

    public override float Duration => (float)_duration;
    public int ItemCount => _items.Count;

    public Sequence Append(Tween tween) => Add(tween, _duration, append: true);

    /// <summary>Runs with the item appended or joined last.</summary>
    public Sequence Join(Tween tween) => Add(tween, _lastAppendStart, append: true);

    public Sequence Insert(float time, Tween tween) => Add(tween, Math.Max(0, time), append: false);

    public Sequence AppendInterval(float seconds)
    {
        _lastAppendStart = _duration;
        _duration += Math.Max(0, seconds);
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallbackAt(_duration, callback);

    public Sequence InsertCallback(float time, Action callback) => InsertCallbackAt(Math.Max(0, time), callback);

    Sequence InsertCallbackAt(double time, Action callback)
    {
        if (callback == null) throw new ArgumentNullException(nameof(callback));
        CheckBuilding();
        Place(new Item { Start = time, Callback = callback });
        _duration = Math.Max(_duration, time);
        return this;
    }

    Sequence Add(Tween tween, double start, bool append)
    {
        if (tween == null) throw new ArgumentNullException(nameof(tween));
        CheckBuilding();
        if (tween == this) throw new ArgumentException("A sequence cannot hold itself.", nameof(tween));
        if (tween.Parent != null) throw new InvalidOperationException("The tween already belongs to a sequence.");
        if (tween.IsStarted || !tween.IsActive) throw new InvalidOperationException("Only tweens that have not started yet can join a sequence.");
        if (double.IsInfinity(tween.TotalDuration)) throw new ArgumentException("A tween that loops forever cannot be in a sequence.", nameof(tween));
        tween.Parent = this;
        var item = new Item { Start = start, Tween = tween };
        Place(item);
        if (append) _lastAppendStart = start;
        _duration = Math.Max(_duration, item.End);
        return this;
    }

    void CheckBuilding()
    {
        if (IsStarted) throw new InvalidOperationException("A sequence cannot change once it has started.");
    }

    // Keeps items in time order; equal times keep the order they were added in.
    void Place(Item item)
    {
        var i = _items.Count;
        while (i > 0 && _items[i - 1].Start > item.Start) i--;
        _items.Insert(i, item);
    }

    protected override void OnLoopChanged(int from, int to)
    {
        // Finish the loop that ended, so its tweens land on their ends and its late callbacks run.
        if (LoopType == LoopType.Restart || (from & 1) == 0) Run(_duration, forward: true);
        _cursor = -1;
    }

    protected override void ApplyAt(float progress, double loopTime)
    {
        var t = Ease == Ease.Linear && Curve == null ? loopTime : Shape(progress) * _duration;
        var forward = _cursor < 0 || t >= _cursor;
        Run(t, forward);
    }

    void Run(double t, bool forward)
    {
        var from = _cursor;
        // Rewind, latest first, whatever now lies after the time.
        for (var i = _items.Count - 1; i >= 0; i--)
        {
            var item = _items[i];
            if (item.Tween == null || t >= item.Start || !item.Tween.IsStarted) continue;
            Drive(item.Tween, 0);
        }
        foreach (var item in _items)
        {
            if (item.Callback != null)
            {
                if (forward && item.Start <= t && (from < 0 ? item.Start >= 0 : item.Start > from)) Call(item.Callback);
                continue;
            }
            if (t < item.Start) continue;
            Drive(item.Tween, t - item.Start);
        }
        _cursor = t;
    }

    static void Drive(Tween tween, double time)
    {
        if (tween.IsKilled) return;
        if (tween.IsComplete)
        {
            if (time >= tween.TotalDuration) return;
            tween.ResetForReplay();
        }
        tween.GoTo(time, false);
    }

    static void Call(Action callback)
    {
        try { callback(); }
        catch (Exception e) { Log.Exception(e); }
    }
}
