/*
 * Turns the bytes of a TrueType font into character lookups, metrics and outline segments. Parse
 * is the way in: it builds the object and runs ReadTables, which stores table positions and fills
 * the character and kerning dictionaries; afterwards nothing in the object changes. Advance widths
 * and outlines are decoded from the retained bytes on each call. Outline goes through
 * AppendOutline, which hands simple glyphs to AppendSimple and assembled ones to AppendComposite,
 * and the latter calls back into AppendOutline for each child. GlyphContour.FromPoints finally
 * turns each loop's points into lines and quadratic curves.
 */
using System.Buffers.Binary;
using System.Numerics;

namespace Tallowmere.Engine;

/// <summary>
/// The parts of a TrueType file that text needs: character map, horizontal metrics, pair kerning and the
/// quadratic glyph outlines. Outlines come out in font units, y up. Fonts with PostScript outlines are refused.
/// </summary>
public sealed class TrueTypeFile
{
    /// <summary>
    /// Held by reference, not copied, and still read after Parse, so the caller must not change the
    /// array while the font is in use.
    /// </summary>
    readonly byte[] _data;
    readonly Dictionary<int, int> _cmap = new();
    /// <summary>
    /// Keyed by the left glyph in the high 16 bits and the right in the low 16: left 3, right 5
    /// gives 0x00030005.
    /// </summary>
    readonly Dictionary<uint, short> _kerning = new();
    /// <summary>
    /// The first three are absolute byte positions in _data; _numHMetrics is a count of entries.
    /// </summary>
    int _glyf, _loca, _hmtx, _numHMetrics;
    bool _longLoca;

    TrueTypeFile(byte[] data) { _data = data; }

    public int UnitsPerEm { get; private set; }
    public int Ascender { get; private set; }
    /// <summary>Negative: below the baseline.</summary>
    public int Descender { get; private set; }
    public int LineGap { get; private set; }
    public int GlyphCount { get; private set; }

    /// <summary>Reads a font; throws <see cref="InvalidDataException"/> for anything that is not a usable TrueType font.</summary>
    public static TrueTypeFile Parse(byte[] data)
    {
        var f = new TrueTypeFile(data);
        try { f.ReadTables(); }
        catch (Exception e) when (e is IndexOutOfRangeException or ArgumentOutOfRangeException)
        {
            throw new InvalidDataException("The font file is truncated or damaged.", e);
        }
        return f;
    }

    /// <summary>
    /// TrueType numbers are big-endian. A read past the end throws ArgumentOutOfRangeException from
    /// AsSpan, which Parse reports as a damaged file.
    /// </summary>
    ushort U16(int o) => BinaryPrimitives.ReadUInt16BigEndian(_data.AsSpan(o, 2));
    short S16(int o) => BinaryPrimitives.ReadInt16BigEndian(_data.AsSpan(o, 2));
    uint U32(int o) => BinaryPrimitives.ReadUInt32BigEndian(_data.AsSpan(o, 4));

    void ReadTables()
    {
        if (_data.Length < 12) throw new InvalidDataException("Not a font file.");
        var version = U32(0);
        if (version == 0x4F54544F) throw new InvalidDataException("PostScript-outline fonts are not supported.");
        if (version != 0x00010000 && version != 0x74727565) throw new InvalidDataException("Not a TrueType font.");
        var tables = new Dictionary<string, int>();
        int count = U16(4);
        for (var i = 0; i < count; i++)
        {
            // The directory follows a 12-byte header in 16-byte records, with the tag at 0 and the
            // offset at 8, so record 2 starts at 44.
            var rec = 12 + i * 16;
            var tag = System.Text.Encoding.ASCII.GetString(_data, rec, 4);
            var offset = (int)U32(rec + 8);
            // Offsets of 2 GB and more turn negative in the cast, hence the test below zero. Only
            // the start of a table is checked here; its length is not read.
            if (offset < 0 || offset >= _data.Length) throw new InvalidDataException($"Table {tag} lies outside the file.");
            tables[tag] = offset;
        }
        foreach (var needed in new[] { "head", "hhea", "hmtx", "maxp", "cmap", "loca", "glyf" })
            if (!tables.ContainsKey(needed)) throw new InvalidDataException($"The font has no '{needed}' table.");

        var head = tables["head"];
        UnitsPerEm = U16(head + 18);
        if (UnitsPerEm == 0) throw new InvalidDataException("The font has no units per em.");
        _longLoca = S16(head + 50) != 0;
        var hhea = tables["hhea"];
        Ascender = S16(hhea + 4);
        Descender = S16(hhea + 6);
        LineGap = S16(hhea + 8);
        _numHMetrics = U16(hhea + 34);
        GlyphCount = U16(tables["maxp"] + 4);
        _hmtx = tables["hmtx"];
        _loca = tables["loca"];
        _glyf = tables["glyf"];
        ReadCmap(tables["cmap"]);
        // Kerning is optional: without this table the dictionary stays empty and Kerning returns
        // 0.
        if (tables.TryGetValue("kern", out var kern)) ReadKern(kern);
    }

    void ReadCmap(int cmap)
    {
        int n = U16(cmap + 2);
        // Starting at rank 0 means an unsupported subtable is never picked, and the strict
        // comparison below keeps the first of equal rank.
        int best = -1, bestRank = 0;
        for (var i = 0; i < n; i++)
        {
            var rec = cmap + 4 + i * 8;
            int platform = U16(rec), encoding = U16(rec + 2);
            var sub = cmap + (int)U32(rec + 4);
            int format = U16(sub);
            // Format 12 wins because it reaches code points above 0xFFFF, which format 4 cannot
            // express; within a format, platform 3 beats platform 0.
            var rank = (platform, encoding, format) switch
            {
                (3, 10, 12) => 4,
                (0, _, 12) => 3,
                (3, 1, 4) => 2,
                (0, _, 4) => 1,
                _ => 0,
            };
            if (rank > bestRank) { bestRank = rank; best = sub; }
        }
        if (best < 0) throw new InvalidDataException("The font has no Unicode character map.");
        if (U16(best) == 12) ReadCmap12(best);
        else ReadCmap4(best);
    }

    void ReadCmap4(int sub)
    {
        // Twice the segment count, so it is also the byte length of each of the four parallel
        // arrays. The extra 2 skips a padding word after the ends: with 3 segments the arrays
        // start at sub + 14, 22, 28 and 34.
        var segX2 = U16(sub + 6);
        var ends = sub + 14;
        var starts = ends + segX2 + 2;
        var deltas = starts + segX2;
        var offsets = deltas + segX2;
        for (var s = 0; s < segX2 / 2; s++)
        {
            int end = U16(ends + s * 2), start = U16(starts + s * 2);
            var delta = S16(deltas + s * 2);
            int rangeOffset = U16(offsets + s * 2);
            // A segment starting at 0xFFFF is the closing marker and maps no real character.
            if (start == 0xFFFF) continue;
            for (var c = start; c <= end; c++)
            {
                int glyph;
                // The sum wraps at 16 bits: character 65 with delta -29 gives glyph 36.
                if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // The range offset counts from its own slot in the offsets array, so that
                    // slot's position is part of the sum. For segment 2, range offset 8 and the
                    // second character, this is offsets + 4 + 8 + 2.
                    var at = offsets + s * 2 + rangeOffset + (c - start) * 2;
                    glyph = U16(at);
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                // Glyph 0 means missing; leaving it out lets HasGlyph answer false for the
                // character.
                if (glyph != 0) _cmap[c] = glyph;
            }
        }
    }

    void ReadCmap12(int sub)
    {
        var groups = (int)U32(sub + 12);
        for (var g = 0; g < groups; g++)
        {
            var rec = sub + 16 + g * 12;
            uint start = U32(rec), end = U32(rec + 4), glyph = U32(rec + 8);
            if (end - start > 0x10000) end = start + 0x10000; // a damaged group must not eat the memory
            // Glyphs rise along with the code points: a group from 0x4E00 to 0x4E02 with first
            // glyph 100 maps to 100, 101 and 102.
            for (var c = start; c <= end; c++) _cmap[(int)c] = (int)(glyph + (c - start));
        }
    }

    void ReadKern(int kern)
    {
        int tables = U16(kern + 2);
        var at = kern + 4;
        for (var t = 0; t < tables; t++)
        {
            int length = U16(at + 2), coverage = U16(at + 4);
            // Horizontal kerning values, format 0.
            if ((coverage & 0xFF03) == 0x0001)
            {
                // The pair count sits at 6 and the pairs start at 14, past search fields that a
                // dictionary makes needless. Each pair takes 6 bytes: left, right, value.
                int pairs = U16(at + 6);
                for (var p = 0; p < pairs; p++)
                {
                    var rec = at + 14 + p * 6;
                    _kerning[((uint)U16(rec) << 16) | U16(rec + 2)] = S16(rec + 4);
                }
            }
            at += length;
        }
    }

    /// <summary>Glyph index of a code point; 0 (the missing-glyph box) when the font lacks it.</summary>
    public int GlyphIndex(int codepoint) => _cmap.TryGetValue(codepoint, out var g) ? g : 0;

    public bool HasGlyph(int codepoint) => _cmap.ContainsKey(codepoint);

    /// <summary>Advance width in font units.</summary>
    public int AdvanceWidth(int glyph)
    {
        // Glyphs past the last full entry share its advance, as in monospaced fonts: with 3
        // entries, glyph 10 uses entry 2.
        var i = Math.Min(glyph, _numHMetrics - 1);
        return U16(_hmtx + i * 4);
    }

    /// <summary>Pair kerning in font units (negative pulls the pair together).</summary>
    public int Kerning(int left, int right) =>
        _kerning.Count > 0 && _kerning.TryGetValue(((uint)left << 16) | (uint)right, out var k) ? k : 0;

    (int Start, int Length) GlyphRange(int glyph)
    {
        // An empty range stands for "nothing to draw", both for an index outside the font and for
        // a blank glyph such as a space, whose two offsets are equal.
        if (glyph < 0 || glyph >= GlyphCount) return (0, 0);
        int a, b;
        if (_longLoca) { a = (int)U32(_loca + glyph * 4); b = (int)U32(_loca + glyph * 4 + 4); }
        else { a = U16(_loca + glyph * 2) * 2; b = U16(_loca + glyph * 2 + 2) * 2; }
        return b > a ? (_glyf + a, b - a) : (0, 0);
    }

    /// <summary>The glyph's outline as closed contours of quadratic segments, in font units, y up.</summary>
    public List<GlyphContour> Outline(int glyph)
    {
        var contours = new List<GlyphContour>();
        AppendOutline(glyph, Matrix3x2.Identity, contours, 0);
        return contours;
    }

    void AppendOutline(int glyph, Matrix3x2 transform, List<GlyphContour> into, int depth)
    {
        if (depth > 8) return; // composite loops in a broken font
        var (at, length) = GlyphRange(glyph);
        if (length == 0) return;
        // A negative count marks a glyph assembled from other glyphs.
        var contourCount = S16(at);
        if (contourCount >= 0) AppendSimple(at, contourCount, transform, into);
        else AppendComposite(at, transform, into, depth);
    }

    void AppendSimple(int at, int contourCount, Matrix3x2 transform, List<GlyphContour> into)
    {
        if (contourCount == 0) return;
        // Each entry is the index of a contour's last point: ends 3 and 6 mean contours of 4 and 3
        // points, 7 in all.
        var ends = new int[contourCount];
        for (var i = 0; i < contourCount; i++) ends[i] = U16(at + 10 + i * 2);
        var pointCount = ends[^1] + 1;
        var p = at + 10 + contourCount * 2;
        p += 2 + U16(p); // instructions
        var flags = new byte[pointCount];
        for (var i = 0; i < pointCount;)
        {
            var f = _data[p++];
            flags[i++] = f;
            // Bit 8 says a repeat count follows: a flag with count 3 fills 4 entries. The bound on
            // i stops a count from running past the array.
            if ((f & 8) != 0)
            {
                int repeat = _data[p++];
                while (repeat-- > 0 && i < pointCount) flags[i++] = f;
            }
        }
        var xs = new int[pointCount];
        var ys = new int[pointCount];
        // Coordinates are stored as differences from the previous point, all x before all y, so
        // the sum restarts at zero for y.
        var v = 0;
        for (var i = 0; i < pointCount; i++)
        {
            var f = flags[i];
            // With bit 2 set, one byte holds the size and bit 16 its sign. Without it, bit 16
            // means x is unchanged and nothing is read; otherwise a signed 16-bit difference
            // follows.
            if ((f & 2) != 0) { int d = _data[p++]; v += (f & 16) != 0 ? d : -d; }
            else if ((f & 16) == 0) { v += S16(p); p += 2; }
            xs[i] = v;
        }
        v = 0;
        for (var i = 0; i < pointCount; i++)
        {
            var f = flags[i];
            if ((f & 4) != 0) { int d = _data[p++]; v += (f & 32) != 0 ? d : -d; }
            else if ((f & 32) == 0) { v += S16(p); p += 2; }
            ys[i] = v;
        }
        var start = 0;
        foreach (var end in ends)
        {
            var n = end - start + 1;
            // Single-point contours enclose nothing and are dropped; FromPoints also relies on at
            // least two points when none lies on the curve.
            if (n >= 2)
            {
                var pts = new Vector2[n];
                var on = new bool[n];
                for (var i = 0; i < n; i++)
                {
                    pts[i] = Vector2.Transform(new Vector2(xs[start + i], ys[start + i]), transform);
                    on[i] = (flags[start + i] & 1) != 0;
                }
                into.Add(GlyphContour.FromPoints(pts, on));
            }
            start = end + 1;
        }
    }

    void AppendComposite(int at, Matrix3x2 transform, List<GlyphContour> into, int depth)
    {
        var p = at + 10;
        while (true)
        {
            int flags = U16(p), child = U16(p + 2);
            p += 4;
            float dx, dy;
            // The offsets are consumed even if bit 2 is clear and they are then zeroed, since p
            // must reach the scale values that follow.
            if ((flags & 1) != 0) { dx = S16(p); dy = S16(p + 2); p += 4; }
            else { dx = (sbyte)_data[p]; dy = (sbyte)_data[p + 1]; p += 2; }
            if ((flags & 2) == 0) dx = dy = 0; // point matching is rare; place at the origin
            float a = 1, b = 0, c = 0, d = 1;
            // One of three forms may follow: a single scale, separate x and y scales, or a full
            // 2×2 matrix. With none, the child keeps its size.
            if ((flags & 8) != 0) { a = d = F2Dot14(p); p += 2; }
            else if ((flags & 0x40) != 0) { a = F2Dot14(p); d = F2Dot14(p + 2); p += 4; }
            else if ((flags & 0x80) != 0) { a = F2Dot14(p); b = F2Dot14(p + 2); c = F2Dot14(p + 4); d = F2Dot14(p + 6); p += 8; }
            var local = new Matrix3x2(a, b, c, d, dx, dy);
            // Vectors are rows here, so local applies first and the parent's transform second,
            // which places nested children in the outermost glyph's space.
            AppendOutline(child, local * transform, into, depth + 1);
            if ((flags & 0x20) == 0) break;
        }
    }

    /// <summary>
    /// Signed fixed point with 14 fraction bits: 0x4000 is 1 and 0x2000 is 0.5.
    /// </summary>
    float F2Dot14(int o) => S16(o) / 16384f;
}

/// <summary>One piece of an outline: a straight line from A to B, or a quadratic curve bending through C.</summary>
public readonly record struct OutlineSegment(Vector2 A, Vector2 C, Vector2 B, bool Curved);

/// <summary>One closed outline loop as a chain of segments.</summary>
public sealed class GlyphContour
{
    public OutlineSegment[] Segments = Array.Empty<OutlineSegment>();

    /// <summary>Builds the loop from TrueType points, inserting the implied on-curve midpoints between two off-curve points.</summary>
    internal static GlyphContour FromPoints(Vector2[] pts, bool[] on)
    {
        var n = pts.Length;
        var first = Array.IndexOf(on, true);
        var order = new List<(Vector2 P, bool On)>(n + 1);
        Vector2 start;
        if (first >= 0)
        {
            start = pts[first];
            // Rotates the loop so it starts just after a point on the curve; the modulo picks up
            // those before it.
            for (var k = 1; k < n; k++) { var i = (first + k) % n; order.Add((pts[i], on[i])); }
        }
        else
        {
            // No point on the curve: begin at the implied midpoint of the first two.
            start = (pts[0] + pts[1]) * 0.5f;
            // Runs to n so that pts[0] comes last: its curve ends at the starting midpoint.
            for (var k = 1; k <= n; k++) order.Add((pts[k % n], false));
        }
        // Ending on the start closes the loop and uses up a control point still pending.
        order.Add((start, true));
        var segments = new List<OutlineSegment>(order.Count);
        var current = start;
        Vector2? control = null;
        foreach (var (q, isOn) in order)
        {
            if (isOn)
            {
                // A straight piece repeats its start as C, which carries no meaning there.
                segments.Add(control is { } c ? new OutlineSegment(current, c, q, true) : new OutlineSegment(current, current, q, false));
                current = q;
                control = null;
            }
            else if (control is { } c)
            {
                // Two control points in a row imply a curve point halfway: (2, 0) and (2, 2) end
                // one curve at (2, 1), where the next begins.
                var mid = (c + q) * 0.5f;
                segments.Add(new OutlineSegment(current, c, mid, true));
                current = mid;
                control = q;
            }
            else control = q;
        }
        return new GlyphContour { Segments = segments.ToArray() };
    }
}
