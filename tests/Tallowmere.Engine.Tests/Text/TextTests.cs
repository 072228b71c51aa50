/*
 * Checks text from font lookup up to laid-out, clickable lines. Fonts are measured and their
 * glyphs rasterised into atlas pages, TextLayout breaks and aligns the text in a box, and RichText
 * turns tags into colour and link spans over the plain text. Most expectations are derived from
 * the font's own measurements, so they hold the parts to each other instead of to fixed pixel
 * widths.
 */
using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere.Engine.Tests.Text;

public class TextTests
{
    static Font Sans => Fonts.Get("Default");

    [Fact]
    public void TheGameFontIsFoundAndMeasuresProportionally()
    {
        var font = Sans;
        Assert.False(font.IsBuiltIn);
        Assert.Equal("DejaVuSans", font.Name);
        var small = font.Measure("Hello", 10);
        var big = font.Measure("Hello", 40);
        // Width grows in proportion to size, so 40 gives four times the width of 10.
        Assert.Equal(small.X * 4, big.X, 2);
        Assert.True(font.Measure("WWW", 20).X > font.Measure("iii", 20).X * 2);
        Assert.Equal(2 * font.LineHeight(20), font.Measure("a\nbb", 20).Y, 3);
        Assert.True(font.LineHeight(20) > 20 && font.LineHeight(20) < 30);
        Assert.Equal(Vector2.Zero, font.Measure("", 20));
    }

    [Fact]
    public void GlyphsRasteriseIntoTheAtlasOnceWithInkWhereTheLetterIs()
    {
        var font = Font.FromFile(Path.Combine(AssetPaths.Root, "fonts", "DejaVuSans.ttf"));
        var l = font.GetGlyph('l', 32);
        Assert.False(l.IsEmpty);
        // 32.2 rounds to 32, so the lookup must return an equal glyph with the same place in the
        // atlas.
        Assert.Equal(l, font.GetGlyph('l', 32.2f)); // cached per whole pixel size
        Assert.True(font.GetGlyph(' ', 32).IsEmpty);
        // An 'l' is a tall thin bar standing on the baseline: about the cap height, a few pixels wide.
        Assert.InRange(l.Source.Height, 22, 28);
        Assert.InRange(l.Source.Width, 3, 8);
        Assert.InRange(l.Top, 22, 28);
        var page = l.Page;
        int cx = (int)(l.Source.X + l.Source.Width / 2), cy = (int)(l.Source.Y + l.Source.Height / 2);
        Assert.Equal(255, page.GetPixel(cx, cy).A);
        // The pixel just left of the glyph's rectangle has to be empty, or sampling at its edge
        // would pick up foreign ink.
        Assert.Equal(0, page.GetPixel((int)l.Source.X - 1, cy).A);
        // The 'o' has a hole: its centre is empty while its ring is inked.
        var o = font.GetGlyph('o', 48);
        int ox = (int)(o.Source.X + o.Source.Width / 2), oy = (int)(o.Source.Y + o.Source.Height / 2);
        Assert.Equal(0, o.Page.GetPixel(ox, oy).A);
        Assert.Equal(255, o.Page.GetPixel((int)o.Source.X + 2, oy).A);
    }

    [Fact]
    public void LinesWrapAtSpacesAndLongWordsBreakInside()
    {
        var font = Sans;
        // One unit of slack lets "pot the" fit despite rounding, yet leaves no room for another
        // word.
        var width = font.Measure("pot the", 20).X + 1;
        var layout = TextLayout.Build(font, "pot the pot the pot", new TextOptions { Size = 20, WrapWidth = width });
        Assert.Equal(new[] { "pot the ", "pot the ", "pot" }, Lines(layout));
        // The wrapped lines keep their trailing space as a glyph, but it does not count towards
        // the line's width; otherwise this limit would be exceeded.
        Assert.All(layout.Lines, l => Assert.True(l.Width <= width));
        var narrow = TextLayout.Build(font, "unbreakable", new TextOptions { Size = 20, WrapWidth = font.Measure("unbr", 20).X + 0.5f });
        Assert.True(narrow.Lines.Count >= 3);
        // Joining the pieces gives back the word, so breaking inside it neither drops a letter nor
        // adds a hyphen.
        Assert.Equal("unbreakable", string.Concat(Lines(narrow)));
        var hard = TextLayout.Build(font, "one\ntwo", new TextOptions { Size = 20 });
        Assert.Equal(2, hard.Lines.Count);
        Assert.Equal(hard.LineHeight + font.LineHeight(20), hard.Size.Y, 3);
    }

    [Fact]
    public void AlignmentPlacesLinesInTheBox()
    {
        var font = Sans;
        var box = new RectF(10, 20, 300, 100);
        var left = TextLayout.Build(font, "Hi", new TextOptions { Size = 20, Align = new Vector2(0, 1) });
        var centre = TextLayout.Build(font, "Hi", new TextOptions { Size = 20, Align = new Vector2(0.5f, 0.5f) });
        var right = TextLayout.Build(font, "Hi", new TextOptions { Size = 20, Align = new Vector2(1, 0) });
        Assert.Equal(10f, left.LineOrigin(0, box).X);
        // Y points up, so Align.Y = 1 means the top edge, 20 + 100 = 120. The line origin is the
        // baseline, one ascent below that.
        Assert.Equal(120f - font.Ascent(20), left.LineOrigin(0, box).Y, 3);
        Assert.Equal(160f, centre.LineOrigin(0, box).X + centre.Lines[0].Width / 2, 3);
        Assert.Equal(310f, right.LineOrigin(0, box).X + right.Lines[0].Width, 3);
        // Align.Y = 0 rests the block on the box's bottom edge at 20, which puts its top one block
        // height higher.
        Assert.Equal(20f + right.Size.Y, right.BlockTop(box), 3);
    }

    [Fact]
    public void RichTextColoursSpansAndFindsLinksUnderThePointer()
    {
        var rich = RichText.Parse("Read <color=#FF0000>the <link=\"https://example.org/terms\">terms</link></color> <b>now");
        // The unclosed b tag stays in the plain text as written, while the colour and link tags
        // are removed.
        Assert.Equal("Read the terms <b>now", rich.Plain);
        Assert.Null(rich.ColorAt(0));
        // Indices count characters of the plain text: 5 is the "t" of "the", 9 the "t" of "terms".
        // The link nested in the colour span keeps the colour.
        Assert.Equal(Color.Red, rich.ColorAt(5));
        Assert.Equal(Color.Red, rich.ColorAt(9));
        Assert.Equal("https://example.org/terms", rich.LinkAt(10));
        Assert.Null(rich.LinkAt(4));

        var font = Sans;
        var box = new RectF(0, 0, 400, 40);
        var layout = TextLayout.Build(font, "Read <link=a>here</link> or <link=b>there</link>", new TextOptions { Size = 20, Rich = true });
        Assert.Equal(new[] { "a", "b" }, layout.LinkAddresses);
        var rects = layout.LinkRects(box);
        Assert.Equal(2, rects.Count);
        Assert.Equal("a", layout.LinkAt(rects[0].Rect.Center, box));
        Assert.Equal("b", layout.LinkAt(rects[1].Rect.Center, box));
        // One unit from the left edge lies in "Read", before the first link.
        Assert.Null(layout.LinkAt(new Vector2(1, rects[0].Rect.Center.Y), box));
        Assert.Equal(font.Measure("Read here or there", 20).X, layout.Size.X, 2);
    }

    [Fact]
    public void AnUnknownFontFallsBackToTheDefault()
    {
        Assert.Same(Fonts.Default, Fonts.Get("NoSuchFont-Anywhere"));
        // Find answers null for a name it can't resolve, here one shaped like a path; Get replaces
        // a miss with the default font.
        Assert.Null(Fonts.Find("../etc/passwd"));
        Assert.Equal("DejaVuSans-Bold", Fonts.Get("Bold").Name);
    }

    [Fact]
    public void TheBuiltInFontStillMeasures()
    {
        var builtIn = Font.CreateBuiltIn();
        Assert.True(builtIn.IsBuiltIn);
        // Each character of the built-in font advances 0.6 of the size: 3 * 12 = 36 at size 20.
        Assert.Equal(3 * 0.6f * 20, builtIn.Measure("abc", 20).X, 3);
        Assert.True(builtIn.GetGlyph('a', 20).IsEmpty);
    }

    /// <summary>
    /// Rebuilds the text of each line from its run of glyphs, so the tests see what was laid out,
    /// including spaces left at a wrapped line's end.
    /// </summary>
    static string[] Lines(TextLayout layout) =>
        layout.Lines.Select(l => string.Concat(Enumerable.Range(l.FirstGlyph, l.GlyphCount).Select(i => char.ConvertFromUtf32(layout.Glyphs[i].Codepoint)))).ToArray();
}
