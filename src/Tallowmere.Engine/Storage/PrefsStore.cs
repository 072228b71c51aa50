namespace Tallowmere.Engine;

/// <summary>The store in memory: what tests use, and the base of the file store.</summary>
public class PrefsStore : IPrefsStore
{
    /// <summary>One stored value: its kind and the matching payload.</summary>
    public readonly record struct Entry(PrefKind Kind, string Text, int Int, float Float);

    protected readonly Dictionary<string, Entry> Entries = new(StringComparer.Ordinal);

    /// <summary>Something was set since the last flush.</summary>
    public bool IsDirty { get; protected set; }
    /// <summary>How many flushes found something to write (tests check that commits happen).</summary>
    public int FlushCount { get; private set; }

    public int Count => Entries.Count;

    /// <summary>Why the last save failed, or none when saving works (a player must be told, not only the log).</summary>
    public string WriteProblem { get; protected set; }

    static string K(string key) => key ?? "";

    void Put(string key, Entry entry)
    {
        key = K(key);
        if (Entries.TryGetValue(key, out var old) && old == entry) return;
        Entries[key] = entry;
        IsDirty = true;
    }

    public void SetString(string key, string value) => Put(key, new Entry(PrefKind.String, value ?? "", 0, 0f));
    public void SetInt(string key, int value) => Put(key, new Entry(PrefKind.Int, null, value, 0f));
    public void SetFloat(string key, float value) => Put(key, new Entry(PrefKind.Float, null, 0, value));

    public string GetString(string key, string defaultValue = "")
    {
        if (!Entries.TryGetValue(K(key), out var e)) return defaultValue;
        if (e.Kind == PrefKind.String) return e.Text;
        KindMismatch(K(key), e, PrefKind.String);
        return defaultValue;
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        if (!Entries.TryGetValue(K(key), out var e)) return defaultValue;
        if (e.Kind == PrefKind.Int) return e.Int;
        // A hand-edited 3.0 where a count belongs is still the count.
        if (e.Kind == PrefKind.Float && float.IsFinite(e.Float) && MathF.Round(e.Float) == e.Float
            && e.Float >= int.MinValue && e.Float < 2147483648f) return (int)e.Float;
        KindMismatch(K(key), e, PrefKind.Int);
        return defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        if (!Entries.TryGetValue(K(key), out var e)) return defaultValue;
        if (e.Kind == PrefKind.Float) return e.Float;
        if (e.Kind == PrefKind.Int && (int)(float)e.Int == e.Int) return e.Int;
        KindMismatch(K(key), e, PrefKind.Float);
        return defaultValue;
    }

    /// <summary>
    /// A value of another kind that has no exact reading as the kind asked for: the caller gets its default, and
    /// the next save will replace the value, so the stored original is reported (and the file store keeps a copy).
    /// </summary>
    /// <summary>Where a copy of a store that could not be read in full was kept; none when all of it was read.</summary>
    public string ReadProblem { get; protected set; }

    public void RejectValue(string key, string why)
    {
        if (_mismatchReported.Add(K(key))) OnRejected(K(key), why);
    }

    protected virtual void OnRejected(string key, string why) =>
        Log.Warning($"The store holds {why} under '{key}'.");

    protected virtual void OnKindMismatch(string key, Entry stored, PrefKind wanted) =>
        Log.Warning($"The store holds a {stored.Kind.ToString().ToLowerInvariant()} under '{key}' where a {wanted.ToString().ToLowerInvariant()} is read; the default is used.");

    readonly HashSet<string> _mismatchReported = new(StringComparer.Ordinal);

    void KindMismatch(string key, Entry stored, PrefKind wanted)
    {
        if (_mismatchReported.Add(key)) OnKindMismatch(key, stored, wanted);
    }

    public bool HasKey(string key) => Entries.ContainsKey(K(key));

    /// <summary>The kind stored under the key, or none.</summary>
    public PrefKind? KindOf(string key) => Entries.TryGetValue(K(key), out var e) ? e.Kind : null;

    int _batchDepth;
    bool _flushDeferred;

    /// <summary>
    /// Holds every flush until the returned scope ends, then writes once: what belongs together (a level's end, a
    /// gift and what it grants) reaches the disk in one write, whichever code flushes along the way.
    /// </summary>
    public Batch BeginBatch()
    {
        _batchDepth++;
        return new Batch(this);
    }

    /// <summary>The scope of <see cref="BeginBatch"/>; the outermost one's end flushes when a flush was held.</summary>
    public readonly struct Batch(PrefsStore store) : IDisposable
    {
        public void Dispose() => store.EndBatch();
    }

    void EndBatch()
    {
        if (_batchDepth == 0) return;
        if (--_batchDepth > 0 || !_flushDeferred) return;
        _flushDeferred = false;
        Flush();
    }

    public void Flush()
    {
        if (_batchDepth > 0)
        {
            _flushDeferred = true;
            return;
        }
        if (!IsDirty) return;
        if (!Write()) return;
        IsDirty = false;
        FlushCount++;
    }

    /// <summary>Persists the entries; false when that failed (the next flush tries again).</summary>
    protected virtual bool Write() => true;
}
