using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// Checks that a level can be laid out and played on its table: the table exists, there is something to pot,
/// and every ball stands on the cloth, clear of the cushions, the holes (by its whole width) and the other balls. Works on the stored
/// table geometry alone (no scene), so every level is checked at start in a few milliseconds.
/// </summary>
public static class LevelLayoutCheck
{
    /// <summary>Throws a <see cref="RecordException"/> naming <paramref name="file"/> and the ball at fault.</summary>
    public static void Check(LevelData level, string file, TableControllerData tables, float ballRadius)
    {
        void Fail(string field, string problem) => throw new RecordException(file, field, problem);
        var core = level.Core;
        var table = tables?.GetTable(core.TableId);
        if (table == null) Fail("Core.TableId", $"names no table of the catalogue ('{core.TableId}')");
        var positions = core.BallPositions;
        if (!positions.Any(p => p.BallType != BallTypes.Cue))
            Fail("Core.BallPositions", "holds no ball to pot besides the cue ball (the level would be won before a shot)");
        // Under NoBlacks the black is no ball to pot: a table of the cue ball and blacks would be won at once too.
        if (core.GetRequiredBallsNumber() == 0)
            Fail("Core.BallPositions", "holds no ball to pot besides the cue ball and the black, which the goal forbids (the level would be won before a shot)");

        StoredTable stored;
        try { stored = table.TableTemplate?.Stored; }
        catch (Exception e) when (e is RecordException or IOException or UnauthorizedAccessException)
        {
            throw new RecordException(file, "Core.TableId", $"table '{core.TableId}' cannot be loaded ({e.Message})", e);
        }
        if (stored == null) Fail("Core.TableId", $"table '{core.TableId}' has no stored template");

        for (var i = 0; i < positions.Count; i++)
        {
            var p = positions[i].Position;
            var field = $"Core.BallPositions[{i}]";
            var what = $"ball {positions[i].BallType} at ({p.X:0.###}, {p.Y:0.###})";
            for (var j = 0; j < i; j++)
                if (Vector2.Distance(p, positions[j].Position) < 2 * ballRadius)
                    Fail(field, $"{what} overlaps ball {positions[j].BallType} (Core.BallPositions[{j}])");
            // A ball whose centre is off the hole but whose edge is over it would rest half over the pot without dropping.
            foreach (var pot in stored.Pots)
                if (Vector2.Distance(p, new Vector2(pot.X, pot.Y)) < pot.Radius + ballRadius)
                    Fail(field, $"{what} stands over pot {pot.Index} (its centre is {Vector2.Distance(p, new Vector2(pot.X, pot.Y)):0.###} from the pot's, within pot radius {pot.Radius:0.###} plus ball radius {ballRadius:0.###})");
            if (DistanceToCushions(stored, p) < ballRadius) Fail(field, $"{what} stands inside a cushion");
            if (!IsOverCloth(stored, p)) Fail(field, $"{what} is off the cloth of table '{core.TableId}'");
        }
    }

    /// <summary>The radius a ball has on the table: the template's collider scaled as the game scales balls.</summary>
    public static float BallRadius(GameSettings settings, BallTemplateData ball) => settings.BallScaleMultiplier * ball.ColliderRadius;

    /// <summary>Checks every level of the catalogue (each file once).</summary>
    public static void CheckContent(ContentControllerData content, TableControllerData tables, float ballRadius)
    {
        var seen = new HashSet<LevelData>(ReferenceEqualityComparer.Instance);
        foreach (var location in content.Locations)
            for (var k = 0; k < location.LevelDatas.Count; k++)
                if (seen.Add(location.LevelDatas[k]))
                    Check(location.LevelDatas[k], $"{LevelFiles.Folder}/{location.LevelNames[k]}.json", tables, ballRadius);
    }

    /// <summary>Whether the point lies on the table's cloth.</summary>
    public static bool IsOverCloth(StoredTable t, Vector2 p)
    {
        var v = t.ClothVertices;
        var tri = t.ClothTriangles;
        for (var k = 0; k + 2 < tri.Length; k += 3)
        {
            Vector2 a = V(v, tri[k]), b = V(v, tri[k + 1]), c = V(v, tri[k + 2]);
            float d1 = Cross(a, b, p), d2 = Cross(b, c, p), d3 = Cross(c, a, p);
            var hasNeg = d1 < 0 || d2 < 0 || d3 < 0;
            var hasPos = d1 > 0 || d2 > 0 || d3 > 0;
            if (!(hasNeg && hasPos) && MathF.Abs(Cross(a, b, c)) > 1e-9f) return true;
        }
        return false;
    }

    // Cushion walls stand upright, so their faces seen from above are the segments a ball must keep clear of.
    public static float DistanceToCushions(StoredTable t, Vector2 p)
    {
        var v = t.CushionVertices;
        var tri = t.CushionTriangles;
        var best = float.MaxValue;
        for (var k = 0; k + 2 < tri.Length; k += 3)
        {
            Vector2 a = V(v, tri[k]), b = V(v, tri[k + 1]), c = V(v, tri[k + 2]);
            best = MathF.Min(best, MathF.Min(SegmentDistance(p, a, b), MathF.Min(SegmentDistance(p, b, c), SegmentDistance(p, c, a))));
        }
        return best;
    }

    static Vector2 V(float[] v, int i) => new(v[3 * i], v[3 * i + 1]);
    static float Cross(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);

    static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var len = ab.LengthSquared();
        var t = len < 1e-12f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / len, 0f, 1f);
        return Vector2.Distance(p, a + t * ab);
    }
}
