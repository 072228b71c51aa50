namespace Tallowmere.Engine;

/// <summary>A stretch of characters of a rich text with its own colour or link.</summary>
public readonly record struct TextSpan(int Start, int Length, Color? Color, string Link);

/// <summary>
/// Simple rich text: <c>&lt;color=#RRGGBB&gt;…&lt;/color&gt;</c> (also #RRGGBBAA or a plain colour name) and
/// <c>&lt;link=address&gt;…&lt;/link&gt;</c> (the address may be quoted). Tags nest; anything that is not one of
/// these tags stays as written.
/// </summary>
public sealed class RichText
{
    static readonly Dictionary<string, Color> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["white"] = Engine.Color.White, ["black"] = Engine.Color.Black, ["red"] = Engine.Color.Red,
        ["green"] = Engine.Color.Green, ["blue"] = Engine.Color.Blue, ["yellow"] = Engine.Color.Yellow,
        ["grey"] = Engine.Color.Gray, ["gray"] = Engine.Color.Gray, ["orange"] = new Color(1f, 0.65f, 0f),
    };

    public string Plain { get; private init; } = "";
    public IReadOnlyList<TextSpan> Spans { get; private init; } = Array.Empty<TextSpan>();

    /// <summary>Colour of the character at <paramref name="index"/>: the innermost colour span, or null.</summary>
    public Color? ColorAt(int index)
    {
        Color? c = null;
        foreach (var s in Spans) if (s.Color != null && index >= s.Start && index < s.Start + s.Length) c = s.Color;
        return c;
    }

    /// <summary>Address of the link covering the character, or null.</summary>
    public string LinkAt(int index)
    {
        var span = LinkSpanAt(index);
        return span < 0 ? null : Spans[span].Link;
    }

    /// <summary>Index in <see cref="Spans"/> of the innermost link covering the character, or -1.</summary>
    public int LinkSpanAt(int index)
    {
        var found = -1;
        for (var i = 0; i < Spans.Count; i++)
        {
            var s = Spans[i];
            if (s.Link != null && index >= s.Start && index < s.Start + s.Length) found = i;
        }
        return found;
    }

    public static RichText Parse(string markup)
    {
        if (string.IsNullOrEmpty(markup)) return new RichText();
        var plain = new System.Text.StringBuilder(markup.Length);
        var spans = new List<TextSpan>();
        var colors = new Stack<(int Start, Color Color)>();
        var links = new Stack<(int Start, string Link)>();
        var i = 0;
        while (i < markup.Length)
        {
            if (markup[i] == '<')
            {
                var close = markup.IndexOf('>', i + 1);
                if (close > i && TryTag(markup.Substring(i + 1, close - i - 1), plain.Length, colors, links, spans))
                {
                    i = close + 1;
                    continue;
                }
            }
            plain.Append(markup[i]);
            i++;
        }
        // Unclosed tags run to the end.
        while (colors.Count > 0) { var (s, c) = colors.Pop(); spans.Add(new TextSpan(s, plain.Length - s, c, null)); }
        while (links.Count > 0) { var (s, l) = links.Pop(); spans.Add(new TextSpan(s, plain.Length - s, null, l)); }
        spans.Sort((a, b) => a.Start != b.Start ? a.Start.CompareTo(b.Start) : b.Length.CompareTo(a.Length));
        return new RichText { Plain = plain.ToString(), Spans = spans };
    }

    static bool TryTag(string tag, int at, Stack<(int, Color)> colors, Stack<(int, string)> links, List<TextSpan> spans)
    {
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            if (colors.Count == 0) return false;
            var (s, c) = colors.Pop();
            if (at > s) spans.Add(new TextSpan(s, at - s, c, null));
            return true;
        }
        if (tag.Equals("/link", StringComparison.OrdinalIgnoreCase))
        {
            if (links.Count == 0) return false;
            var (s, l) = links.Pop();
            if (at > s) spans.Add(new TextSpan(s, at - s, null, l));
            return true;
        }
        var eq = tag.IndexOf('=');
        if (eq <= 0) return false;
        var name = tag[..eq].Trim();
        var value = tag[(eq + 1)..].Trim();
        if (value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0]) value = value[1..^1];
        if (name.Equals("color", StringComparison.OrdinalIgnoreCase))
        {
            if (Engine.Color.TryParseHex(value, out var c) || Named.TryGetValue(value, out c))
            {
                colors.Push((at, c));
                return true;
            }
            return false;
        }
        if (name.Equals("link", StringComparison.OrdinalIgnoreCase))
        {
            links.Push((at, value));
            return true;
        }
        return false;
    }
}
