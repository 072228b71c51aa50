using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere.Tools;

/// <summary>A stored table as the level generator sees it: where a ball may stand and what a straight shot can pass.</summary>
public sealed class TableShape
{
    readonly StoredTable _t;
    /// <summary>Room kept beyond the layout check's limits, so that a rounded position still passes.</summary>
    const float Margin = 0.05f;

    public TableShape(StoredTable stored, float ballRadius)
    {
        _t = stored;
        R = ballRadius;
        var v = stored.ClothVertices;
        for (var i = 0; i + 2 < v.Length; i += 3)
        {
            HalfWidth = MathF.Max(HalfWidth, MathF.Abs(v[i]));
            HalfLength = MathF.Max(HalfLength, MathF.Abs(v[i + 1]));
        }
    }

    public float R { get; }
    public float HalfWidth { get; }
    public float HalfLength { get; }

    public bool Fits(Vector2 p, IEnumerable<Vector2> others) =>
        LevelLayoutCheck.IsOverCloth(_t, p) && LevelLayoutCheck.DistanceToCushions(_t, p) >= R + Margin &&
        _t.Pots.All(pot => Vector2.Distance(p, new Vector2(pot.X, pot.Y)) >= pot.Radius + R + Margin) &&
        others.All(o => Vector2.Distance(p, o) >= 2 * R + 0.01f);

    public bool ClearOfPots(Vector2 p, float clearance) => _t.Pots.All(pot => Vector2.Distance(p, new Vector2(pot.X, pot.Y)) >= clearance);

    /// <summary><paramref name="wish"/> when it fits, else the nearest fitting spot of a widening spiral (only the wish itself when <paramref name="exact"/> and it is close).</summary>
    public Vector2? Free(Vector2 wish, List<Vector2> others, Random random, bool exact = false)
    {
        if (Fits(wish, others)) return wish;
        if (exact && others.Any(o => Vector2.Distance(o, wish) < 2 * R + 0.01f)) return null; // a pack that overlaps itself is laid wrong
        for (var ring = 1; ring <= 40; ring++)
        {
            var radius = ring * 0.12f;
            var start = random.NextDouble() * Math.PI * 2;
            for (var s = 0; s < 12; s++)
            {
                var a = start + s * Math.PI / 6;
                var p = wish + new Vector2((float)Math.Cos(a), (float)Math.Sin(a)) * radius;
                if (Fits(p, others)) return p;
            }
        }
        return null;
    }

    /// <summary>A spot frozen to the rail on one side (<paramref name="side"/> ±1) at height <paramref name="y"/>.</summary>
    public Vector2 OnRail(float y, int side)
    {
        var last = new Vector2(0, y);
        for (var x = 0f; x <= HalfWidth; x += 0.02f)
        {
            var p = new Vector2(side * x, y);
            if (!LevelLayoutCheck.IsOverCloth(_t, p) || LevelLayoutCheck.DistanceToCushions(_t, p) < R + Margin) return last;
            last = p;
        }
        return last;
    }

    /// <summary>
    /// Whether the ball at <paramref name="ball"/> can be potted straight from <paramref name="cue"/>: some pot with a
    /// cut of at most <paramref name="maxCutDegrees"/>, the cue ball's way to the contact and the ball's way to the pot
    /// clear of the other balls and the cushions.
    /// </summary>
    public bool FairFromBreak(Vector2 cue, Vector2 ball, List<Vector2> all, float maxCutDegrees)
    {
        var others = all.Where(p => p != cue && p != ball).ToList();
        foreach (var pot in _t.Pots)
        {
            var q = new Vector2(pot.X, pot.Y);
            var toPot = q - ball;
            if (toPot.Length() < 1e-3f) continue;
            var dir = Vector2.Normalize(toPot);
            var ghost = ball - dir * 2 * R;
            var toGhost = ghost - cue;
            if (toGhost.Length() < 1e-3f) continue;
            var cut = MathF.Acos(Math.Clamp(Vector2.Dot(Vector2.Normalize(toGhost), dir), -1, 1)) * 180 / MathF.PI;
            if (cut > maxCutDegrees) continue;
            var mouth = q - dir * pot.Radius;
            if (Clear(cue, ghost, others) && Clear(ball, mouth, others)) return true;
        }
        return false;
    }

    /// <summary>Whether a ball rolled from <paramref name="a"/> straight at the ball at <paramref name="b"/> meets no other of <paramref name="balls"/> first.</summary>
    public bool OpenLine(Vector2 a, Vector2 b, List<Vector2> balls) => Clear(a, b - Vector2.Normalize(b - a) * 2 * R, balls.Where(p => p != b && p != a).ToList());

    bool Clear(Vector2 a, Vector2 b, List<Vector2> others)
    {
        var d = b - a;
        var l2 = MathF.Max(d.LengthSquared(), 1e-9f);
        foreach (var o in others)
        {
            var t = Math.Clamp(Vector2.Dot(o - a, d) / l2, 0, 1);
            if (Vector2.Distance(a + t * d, o) < 2 * R + 0.02f) return false;
        }
        var steps = (int)MathF.Ceiling(d.Length() / 0.1f);
        for (var i = 0; i <= steps; i++)
            if (LevelLayoutCheck.DistanceToCushions(_t, a + d * (i / (float)Math.Max(1, steps))) < R * 0.95f) return false;
        return true;
    }
}
