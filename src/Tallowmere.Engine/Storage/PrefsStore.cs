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

    public string GetString(string key, string defaultValue = "") =>
        Entries.TryGetValue(K(key), out var e) && e.Kind == PrefKind.String ? e.Text : defaultValue;

    public int GetInt(string key, int defaultValue = 0) =>
        Entries.TryGetValue(K(key), out var e) && e.Kind == PrefKind.Int ? e.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        Entries.TryGetValue(K(key), out var e) && e.Kind == PrefKind.Float ? e.Float : defaultValue;

    public bool HasKey(string key) => Entries.ContainsKey(K(key));

    /// <summary>The kind stored under the key, or none.</summary>
    public PrefKind? KindOf(string key) => Entries.TryGetValue(K(key), out var e) ? e.Kind : null;

    public void Flush()
    {
        if (!IsDirty) return;
        if (!Write()) return;
        IsDirty = false;
        FlushCount++;
    }

    /// <summary>Persists the entries; false when that failed (the next flush tries again).</summary>
    protected virtual bool Write() => true;
}
