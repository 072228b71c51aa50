using System.Numerics;

namespace Tallowmere.Engine;

/// <summary>
/// Keeps the layouts of texts drawn every frame, so an unchanged label is broken into lines once. Entries not used
/// for a while are dropped.
/// </summary>
public sealed class TextLayoutCache
{
    readonly record struct Key(string Text, Font Font, float Size, float Wrap, Vector2 Align, bool Rich, float LineSpacing);

    sealed class Entry
    {
        public TextLayout Layout;
        public int LastUsed;
    }

    readonly Dictionary<Key, Entry> _entries = new();
    readonly List<Key> _stale = new();
    int _tick;

    /// <summary>
    /// Ticks between sweeps; an entry unused for a whole sweep period goes. Half a minute: a list scrolled back and
    /// forth (the level map) finds its texts laid out still, and a layout is small.
    /// </summary>
    public int KeepTicks { get; set; } = 30 * 60;
    public int Count => _entries.Count;

    public TextLayout Get(Font font, string text, TextOptions options)
    {
        var key = new Key(text ?? "", font, options.Size, options.WrapWidth, options.Align, options.Rich, options.LineSpacing);
        if (!_entries.TryGetValue(key, out var e))
        {
            e = new Entry { Layout = TextLayout.Build(font, text, options) };
            _entries[key] = e;
        }
        e.LastUsed = _tick;
        return e.Layout;
    }

    /// <summary>Call once a frame.</summary>
    public void Tick()
    {
        _tick++;
        if (_tick % KeepTicks != 0) return;
        _stale.Clear();
        foreach (var (k, e) in _entries) if (_tick - e.LastUsed >= KeepTicks) _stale.Add(k);
        foreach (var k in _stale) _entries.Remove(k);
    }
}
