using System.Numerics;

namespace Tallowmere.Engine;

/// <summary>
/// A text in its layout rectangle: font, size (canvas units), alignment, colour, wrapping at word breaks, simple
/// rich text (colour spans and links) and best fit, which shrinks the size until the text fits the rectangle.
/// </summary>
public sealed class Label : Graphic
{
    readonly record struct Run(string Text, RectF Box, Color? Color);

    readonly List<Run> _runs = new();
    TextLayout _layout;
    string _text = "";
    string _fontName;
    float _fontSize = 36;
    float _minFontSize = 10;
    TextAlignment _alignment = TextAlignment.MiddleCenter;
    bool _rich = true, _wrap = true, _bestFit;
    float _lineSpacing = 1;
    // What the current layout was made for.
    bool _dirty = true;
    Vector2 _laidOutFor;
    float _fittedSize;
    Vector2 _preferred;
    float _preferredWrap;
    bool _preferredValid;

    public string Text { get => _text; set { value ??= ""; if (_text != value) { _text = value; _dirty = true; _preferredValid = false; } } }
    /// <summary>A font name or alias (null: the default font).</summary>
    public string FontName { get => _fontName; set { if (_fontName != value) { _fontName = value; Invalidate(); } } }
    public float FontSize { get => _fontSize; set { if (_fontSize != value) { _fontSize = value; Invalidate(); } } }
    /// <summary>The smallest size best fit may shrink to.</summary>
    public float MinFontSize { get => _minFontSize; set { if (_minFontSize != value) { _minFontSize = value; Invalidate(); } } }
    public TextAlignment Alignment { get => _alignment; set { if (_alignment != value) { _alignment = value; Invalidate(); } } }
    public bool RichText { get => _rich; set { if (_rich != value) { _rich = value; Invalidate(); } } }
    public bool Wrap { get => _wrap; set { if (_wrap != value) { _wrap = value; Invalidate(); } } }
    public bool BestFit { get => _bestFit; set { if (_bestFit != value) { _bestFit = value; Invalidate(); } } }
    public float LineSpacing { get => _lineSpacing; set { if (_lineSpacing != value) { _lineSpacing = value; Invalidate(); } } }

    public Label() { RaycastTarget = false; }

    void Invalidate()
    {
        _dirty = true;
        _preferredValid = false;
        _seen?.Clear();
    }

    // The layouts of the texts this label showed, while nothing else about it changes: a text that goes back and forth
    // among a few values (a per cent being pulled) is laid out once per value, not on every change.
    sealed class Laid
    {
        public TextLayout Layout;
        public float Fitted;
        public Run[] Runs;
        public Vector2 Preferred;
        public float PreferredWrap = -1;
    }

    const int SeenTexts = 128;
    Dictionary<string, Laid> _seen;

    /// <summary>The size the text is drawn at after best fit (canvas units).</summary>
    public float FittedFontSize { get { EnsureLayout(); return _fittedSize; } }

    /// <summary>Width and height the text needs at its size, unwrapped when it does not wrap.</summary>
    public Vector2 PreferredSize
    {
        get
        {
            // Layout groups ask every frame: measure again only when something it depends on changed.
            var wrap = _wrap ? RectTransform.Width : 0;
            if (_preferredValid && wrap == _preferredWrap) return _preferred;
            Laid laid = null;
            if (_seen != null && _seen.TryGetValue(_text, out laid) && laid.PreferredWrap == wrap)
            {
                (_preferred, _preferredWrap, _preferredValid) = (laid.Preferred, wrap, true);
                return _preferred;
            }
            _preferred = TextMeasure.Build(Fonts.Get(_fontName), _text, Options(_fontSize, wrap)).Size;
            if (laid != null) (laid.Preferred, laid.PreferredWrap) = (_preferred, wrap);
            _preferredWrap = wrap;
            _preferredValid = true;
            return _preferred;
        }
    }

    /// <summary>Width and height of the text as laid out in its rectangle (after wrapping and best fit), canvas units.</summary>
    public Vector2 LaidOutSize { get { EnsureLayout(); return _layout.Size; } }

    /// <summary>Whether the text, at its fitted size, runs out of its rectangle (wider or taller than it).</summary>
    // A word wider than the rectangle counts too: wrapping would cut it in two.
    public bool Overflows
    {
        get
        {
            EnsureLayout();
            if (!Fits(_layout.Size, _laidOutFor)) return true;
            foreach (var word in _layout.PlainText.Split(new[] { ' ', '\n' }, StringSplitOptions.RemoveEmptyEntries))
                if (_layout.Font.LineWidth(word, _fittedSize) > _laidOutFor.X + 0.01f) return true;
            return false;
        }
    }

    /// <summary>The text without markup, as it is shown.</summary>
    public string PlainText { get { EnsureLayout(); return _layout.PlainText; } }

    TextOptions Options(float size, float wrap) => new()
    {
        Size = size,
        WrapWidth = wrap,
        Align = _alignment.ToVector(),
        LineSpacing = _lineSpacing,
        Rich = _rich,
    };

    void EnsureLayout()
    {
        var rect = RectTransform.Rect;
        var size = new Vector2(rect.Width, rect.Height);
        if (!_dirty && _layout != null && size == _laidOutFor) return;
        _dirty = false;
        if (size != _laidOutFor) _seen?.Clear();
        _laidOutFor = size;
        if (_seen != null && _seen.TryGetValue(_text, out var seen))
        {
            _layout = seen.Layout;
            _fittedSize = seen.Fitted;
            _runs.Clear();
            _runs.AddRange(seen.Runs);
            return;
        }
        var font = Fonts.Get(_fontName);
        var wrap = _wrap ? MathF.Max(1, size.X) : 0;
        _fittedSize = _fontSize;
        _layout = TextMeasure.Build(font, _text, Options(_fontSize, wrap));
        if (_bestFit && !Fits(_layout.Size, size))
        {
            // The largest whole size in [min, size) that fits; the smallest when none does.
            int lo = (int)MathF.Ceiling(MathF.Max(1, _minFontSize)), hi = (int)MathF.Ceiling(_fontSize) - 1;
            var best = lo;
            while (lo <= hi)
            {
                var mid = (lo + hi) / 2;
                if (Fits(TextMeasure.Build(font, _text, Options(mid, wrap)).Size, size)) { best = mid; lo = mid + 1; }
                else hi = mid - 1;
            }
            _fittedSize = MathF.Min(best, _fontSize);
            _layout = TextMeasure.Build(font, _text, Options(_fittedSize, wrap));
        }
        BuildRuns(rect);
        _seen ??= new Dictionary<string, Laid>();
        if (_seen.Count >= SeenTexts) _seen.Clear();
        _seen[_text] = new Laid { Layout = _layout, Fitted = _fittedSize, Runs = _runs.ToArray() };
    }

    static bool Fits(Vector2 text, Vector2 box) => text.X <= box.X + 0.01f && text.Y <= box.Y + 0.01f;

    /// <summary>Cuts the laid-out lines into pieces of one colour, placed in the rectangle's own space.</summary>
    void BuildRuns(RectF rect)
    {
        _runs.Clear();
        var layout = _layout;
        var glyphs = layout.Glyphs;
        var lineHeight = layout.Font.LineHeight(_fittedSize);
        var ascent = layout.Font.Ascent(_fittedSize);
        var sb = new System.Text.StringBuilder();
        for (var l = 0; l < layout.Lines.Count; l++)
        {
            var line = layout.Lines[l];
            var origin = layout.LineOrigin(l, rect);
            var top = origin.Y + ascent;
            var g = line.FirstGlyph;
            var end = line.FirstGlyph + line.GlyphCount;
            while (g < end)
            {
                var color = glyphs[g].Color;
                var x0 = glyphs[g].X;
                sb.Clear();
                var x1 = x0;
                while (g < end && glyphs[g].Color == color)
                {
                    var cp = glyphs[g].Codepoint;
                    if (cp != '\n') sb.Append(char.ConvertFromUtf32(cp));
                    x1 = glyphs[g].X + glyphs[g].Advance;
                    g++;
                }
                var s = sb.ToString();
                if (s.Trim().Length == 0) continue;
                _runs.Add(new Run(s, new RectF(origin.X + x0, top - lineHeight, x1 - x0, lineHeight), color));
            }
        }
    }

    public override void Draw(DrawList list, in UIQuad quad, float alpha)
    {
        if (string.IsNullOrEmpty(_text)) return;
        EnsureLayout();
        var baseColor = DrawColor(alpha);
        var screenSize = _fittedSize * quad.ScaleY;
        if (screenSize < 0.5f) return;
        foreach (var run in _runs)
        {
            var c = run.Color is { } rc ? Faded(rc * StateTint, alpha * StateAlpha * Color.A) : baseColor;
            if (c.A <= 0) continue;
            list.DrawText(run.Text, quad.ToScreenRect(run.Box), screenSize, c, new Vector2(0, 1), _fontName);
        }
    }

    /// <summary>The address of the rich-text link under a screen point, or null.</summary>
    public string LinkAt(Vector2 screen)
    {
        EnsureLayout();
        if (_layout.LinkAddresses.Count == 0 || !RectTransform.ScreenToLocal(screen, out var local)) return null;
        return _layout.LinkAt(local, RectTransform.Rect);
    }

    /// <summary>The pieces of the text each link covers, in the rectangle's own space.</summary>
    public List<(string Link, RectF Rect)> LinkRects()
    {
        EnsureLayout();
        return _layout.LinkRects(RectTransform.Rect);
    }
}
