namespace Tallowmere.Engine;

/// <summary>A vertical wall face in world space: the segment A→B in the x-y plane, standing from Z0 to Z1.</summary>
internal struct WallSegment
{
    public double Ax, Ay, Bx, By;
    /// <summary>Unit direction A→B and its left normal.</summary>
    public double Tx, Ty, Nx, Ny;
    public double Length, Z0, Z1;
    /// <summary>
    /// Whether an end continues straight (or nearly) into one other wall: such a joint is no corner a ball can hit,
    /// and testing it as one only finds grazing contacts with a ball running along the rail.
    /// </summary>
    public bool SmoothA, SmoothB;

    public WallSegment(double ax, double ay, double bx, double by, double z0, double z1)
    {
        Ax = ax; Ay = ay; Bx = bx; By = by;
        var dx = bx - ax;
        var dy = by - ay;
        Length = Math.Sqrt(dx * dx + dy * dy);
        Tx = dx / Length;
        Ty = dy / Length;
        Nx = -Ty;
        Ny = Tx;
        Z0 = z0;
        Z1 = z1;
    }

    /// <summary>Squared x-y distance from a point to the segment, and the closest point.</summary>
    public readonly double DistanceSquared(double px, double py, out double qx, out double qy)
    {
        var s = (px - Ax) * Tx + (py - Ay) * Ty;
        s = s < 0 ? 0 : s > Length ? Length : s;
        qx = Ax + Tx * s;
        qy = Ay + Ty * s;
        var dx = px - qx;
        var dy = py - qy;
        return dx * dx + dy * dy;
    }

    /// <summary>Radius left in the x-y plane for a sphere of <paramref name="r"/> centred at height z (0 when it misses the wall's height).</summary>
    public readonly double PlanarRadius(double z, double r)
    {
        var dz = z < Z0 ? Z0 - z : z > Z1 ? z - Z1 : 0;
        if (dz == 0) return r;
        return dz >= r ? 0 : Math.Sqrt(r * r - dz * dz);
    }
}
