using System.Numerics;

namespace Tallowmere;

/// <summary>Small plane-geometry helpers shared by the table builder and the shot analysis.</summary>
public static class VectorUtils
{
    /// <summary>Direction from <paramref name="point1"/> to <paramref name="point2"/>, degrees counter-clockwise from +x in [0, 360).</summary>
    public static float GetAngle(Vector2 point1, Vector2 point2)
    {
        var d = point2 - point1;
        return MathUtils.Clamp0360(MathF.Atan2(d.Y, d.X) * 180f / MathF.PI);
    }

    /// <summary><paramref name="totalPoints"/> evenly spaced points from <paramref name="fromPoint"/> (included) towards <paramref name="toPoint"/> (excluded).</summary>
    public static List<Vector2> GetPointsBetweenPoints(Vector2 fromPoint, Vector2 toPoint, int totalPoints)
    {
        var result = new List<Vector2>(Math.Max(0, totalPoints));
        var length = Vector2.Distance(fromPoint, toPoint);
        var direction = length <= 1e-5f ? Vector2.Zero : (toPoint - fromPoint) / length;
        for (var i = 0; i < totalPoints; i++) result.Add(fromPoint + direction * (length / totalPoints) * i);
        return result;
    }

    /// <summary>Whether a point lies in a triangle; points on an edge count as inside.</summary>
    public static bool PointInTriangle(Vector2 p, Vector2 t1, Vector2 t2, Vector2 t3)
    {
        var s = p.Y * (t1.X - t3.X) + t1.Y * t3.X - t1.X * t3.Y + p.X * (t3.Y - t1.Y);
        var t = p.Y * (t2.X - t1.X) + t1.X * t2.Y - t1.Y * t2.X + p.X * (t1.Y - t2.Y);
        if ((s < 0) != (t < 0)) return false;
        var a = t2.X * t3.Y + t1.X * (t2.Y - t3.Y) + t1.Y * (t3.X - t2.X) - t2.Y * t3.X;
        return a < 0 ? s <= 0 && s + t >= a : s >= 0 && s + t <= a;
    }
}
