using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere.Tools;

/// <summary>
/// The pictures of one part: its masks, its cushion shadow and its artwork in a skin. Distances to the cloth,
/// the holes and the cushion are measured on the part with its edges carried on beyond it, so that rails,
/// shading and shadows run on seamlessly into the neighbouring parts whichever way a part is turned.
/// </summary>
public sealed class PartArt
{
    const int Pad = 64;
    const float RimWidth = 6;
    const float Seam = 2.5f;
    const float PocketRing = 14;

    readonly PartShape _shape;
    readonly int _w, _h, _pw, _ph;
    readonly bool[] _cushion, _cloth, _hole;
    readonly float[] _toCloth, _toHole, _toCushion, _toOpen;

    public PartArt(PartShape shape)
    {
        _shape = shape;
        _w = shape.Width * PartShapes.Cell;
        _h = shape.Height * PartShapes.Cell;
        _pw = _w + 2 * Pad;
        _ph = _h + 2 * Pad;
        var n = _pw * _ph;
        _cushion = new bool[n];
        _cloth = new bool[n];
        _hole = new bool[n];
        for (var y = 0; y < _ph; y++)
        for (var x = 0; x < _pw; x++)
        {
            var p = new Vector2(Math.Clamp(x - Pad, 0, _w - 1) + 0.5f, Math.Clamp(y - Pad, 0, _h - 1) + 0.5f);
            var i = y * _pw + x;
            _cushion[i] = shape.Cushion(p);
            _hole[i] = shape.Hole(p);
            _cloth[i] = !_cushion[i] && !_hole[i];
        }
        _toHole = DistanceField.Compute(_hole, _pw, _ph);
        // The rubber faces the playing cloth; the thin ring of cloth just around a hole belongs to the pocket.
        var playing = new bool[n];
        for (var i = 0; i < n; i++) playing[i] = _cloth[i] && _toHole[i] > PocketRing;
        _toCloth = DistanceField.Compute(playing, _pw, _ph);
        _toCushion = DistanceField.Compute(_cushion, _pw, _ph);
        _toOpen = DistanceField.Compute(_hole.Select(h => !h).ToArray(), _pw, _ph);
    }

    int Index(int x, int y) => (y + Pad) * _pw + x + Pad;

    public Texture CushionMask() => Mask(i => _cushion[i], "cushion");
    public Texture ClothMask() => Mask(i => _cloth[i], "cloth");
    public Texture HoleMask() => Mask(i => _hole[i], "hole");
    public bool HasCushion => Enumerable.Range(0, _w * _h).Any(k => _cushion[Index(k % _w, k / _w)]);
    public bool HasHole => Enumerable.Range(0, _w * _h).Any(k => _hole[Index(k % _w, k / _w)]);

    Texture Mask(Func<int, bool> opaque, string what)
    {
        var t = new Texture(_w, _h, $"{_shape.Id}_{what}");
        var white = new Color32(255, 255, 255, 255);
        for (var y = 0; y < _h; y++)
        for (var x = 0; x < _w; x++)
            if (opaque(Index(x, y))) t.SetPixelBottomUp(x, y, white);
        return t;
    }

    /// <summary>Soft shadow of the cushions on the cloth, on a picture one cell larger on every side (the border stays clear).</summary>
    public Texture Shadow()
    {
        var c = PartShapes.Cell;
        var t = new Texture(_w + 2 * c, _h + 2 * c, $"{_shape.Id}_shadow");
        for (var y = 0; y < _h; y++)
        for (var x = 0; x < _w; x++)
        {
            var i = Index(x, y);
            var a = 0.62f * MathF.Exp(-_toCushion[i] / 9f) + 0.18f * MathF.Exp(-_toCushion[i] / 28f);
            if (_toCushion[i] > 60) a = 0;
            if (a < 0.004f) continue;
            t.SetPixelBottomUp(x + c, y + c, new Color(0.02f, 0.03f, 0.02f, Math.Min(a, 0.8f)).ToColor32());
        }
        return t;
    }

    /// <summary>The part's rails, cushions and pockets in a skin; clear over the cloth.</summary>
    public Texture Artwork(SkinStyle s)
    {
        var t = new Texture(_w, _h, $"{s.Id}_{_shape.Id}");
        for (var y = 0; y < _h; y++)
        for (var x = 0; x < _w; x++)
        {
            var colour = PixelColour(s, x, y);
            if (colour.HasValue) t.SetPixelBottomUp(x, y, colour.Value.ToColor32());
        }
        return t;
    }

    Color? PixelColour(SkinStyle s, int x, int y)
    {
        var i = Index(x, y);
        var p = new Vector2(x + 0.5f, y + 0.5f);
        if (_hole[i])
        {
            // Deep pocket: dark at the rim's inner edge, black further in.
            var depth = Noise.SmoothStep(0, _shape.HoleRadius * 0.7f, _toOpen[i]);
            return Color.Lerp(Color.FromHex("#2A2622"), Color.FromHex("#030303"), depth);
        }
        var nearHole = _toHole[i];
        if (nearHole <= RimWidth && _shape.PocketCentre.HasValue)
        {
            // The rim: a rounded lip around the mouth, lit along its crest.
            var crest = 1 - MathF.Abs(nearHole / RimWidth - 0.45f) * 2;
            return Color.Lerp(s.Rim, s.RimHighlight, Math.Clamp(crest, 0, 1) * 0.8f);
        }
        if (!_cushion[i]) return null;

        var d = _toCloth[i];
        if (d <= PartShapes.Rubber)
        {
            // Cushion rubber under felt: a bright nose, then darker towards the rail.
            var u = d / PartShapes.Rubber;
            var shade = 0.78f + 0.42f * MathF.Exp(-MathF.Pow((u - 0.12f) / 0.16f, 2)) - 0.22f * u;
            var fuzz = 0.97f + 0.06f * Noise.Value(x, y, 3, 11);
            return Scale(s.Rubber, shade * fuzz);
        }
        if (d <= PartShapes.Rubber + Seam) return Color.Lerp(s.RailDark, Color.Black, 0.6f);

        var r = d - PartShapes.Rubber - Seam;
        if (_shape.PocketCentre is { } centre)
        {
            var fromCentre = Vector2.Distance(p, centre) - (_shape.HoleRadius + 30);
            if (fromCentre < 0) return Plate(s, fromCentre, r);
        }
        if (_shape.Sights)
        {
            var sight = MathF.Abs(p.X - 64) / 7 + MathF.Abs(p.Y - PartShapes.Band * 0.36f) / 4.5f;
            if (sight < 1) return Color.Lerp(s.Sight, Color.White, (1 - sight) * 0.3f);
            if (sight < 1.25f) return Scale(s.Sight, 0.55f);
        }
        return s.MetalRail ? Metal(s, r, p) : Wood(s, r, p);
    }

    static Color Wood(SkinStyle s, float r, Vector2 p)
    {
        // Grain runs along the rail (a function of the depth into it); the cell-periodic cosines make the
        // figure continue across part edges in any turn.
        const float tau = MathF.PI * 2;
        var figure = MathF.Cos(tau * 2 * p.X / 128) * MathF.Cos(tau * p.Y / 128);
        var grain = 0.5f + 0.5f * MathF.Sin(r * 0.55f + 1.8f * MathF.Sin(r * 0.11f) + 1.3f * figure);
        var fine = 0.5f + 0.5f * MathF.Sin(r * 2.1f + 0.9f * figure);
        var t = 0.25f + 0.45f * grain + 0.12f * fine;
        var colour = Color.Lerp(s.RailDark, s.RailLight, t);
        // A polished bevel where the rail meets the cushion.
        var bevel = MathF.Exp(-r / 2.2f) * 0.35f;
        return Color.Lerp(colour, Color.White, bevel);
    }

    static Color Metal(SkinStyle s, float r, Vector2 p)
    {
        // Brushed steel: a broad highlight across the rail and fine streaks along it.
        var across = 0.55f + 0.45f * MathF.Cos((r / 40f - 0.35f) * MathF.PI);
        var streak = Noise.Hash((int)(r * 2.5f), 7, 3) * 0.12f;
        var colour = Color.Lerp(s.RailDark, s.RailLight, Math.Clamp(across - streak, 0, 1));
        var bevel = MathF.Exp(-r / 2.2f) * 0.45f;
        return Color.Lerp(colour, Color.White, bevel);
    }

    static Color Plate(SkinStyle s, float fromEdge, float r)
    {
        // A corner plate around the pocket with a dark outline and a soft sheen.
        if (fromEdge > -2) return Scale(s.Plate, 0.45f);
        var sheen = 0.82f + 0.3f * MathF.Exp(-MathF.Pow((fromEdge + 12) / 7, 2));
        var bevel = MathF.Exp(-r / 2.2f) * 0.3f;
        return Color.Lerp(Scale(s.Plate, sheen), Color.White, bevel);
    }

    static Color Scale(Color c, float k) => new(Math.Clamp(c.R * k, 0, 1), Math.Clamp(c.G * k, 0, 1), Math.Clamp(c.B * k, 0, 1), c.A);
}
