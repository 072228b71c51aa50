namespace Tallowmere.Engine;

/// <summary>
/// Free motion of a ball on the cloth, integrated exactly (piecewise in closed form), so the result does not
/// depend on the step length. The cloth touches the ball at r·ẑ below its centre (z points into the table).
/// With slip u = v + ω × (r ẑ): sliding friction μs·g opposes u, which shrinks at 7/2·μs·g until the ball rolls
/// (a ball struck without spin then rolls at 5/7 of its start speed); rolling resistance μr·g then slows it at a
/// constant rate to an exact stop; spin about z decays at 5/2·μsp·g / r to an exact zero.
/// </summary>
internal static class ClothMotion
{
    public struct Coefficients
    {
        public double Slide;   // μs g
        public double Roll;    // μr g
        public double Spin;    // 5/2 μsp g (divide by r)
        public double MaxSpeed;
    }

    /// <summary>Advances (v, ω) by <paramref name="dt"/> seconds and answers the displacement.</summary>
    public static void Advance(ref double vx, ref double vy, ref double wx, ref double wy, ref double wz,
        double r, bool onCloth, double drag, double angularDrag, double maxAngular, double dt, in Coefficients k,
        out double dx, out double dy)
    {
        dx = 0;
        dy = 0;
        if (onCloth && r > 0)
        {
            var t = dt;
            var ux = vx + r * wy;
            var uy = vy - r * wx;
            var u = Math.Sqrt(ux * ux + uy * uy);
            if (u > 1e-9 && k.Slide > 0)
            {
                var toRoll = 2 * u / (7 * k.Slide);
                var ts = toRoll < t ? toRoll : t;
                var ex = ux / u;
                var ey = uy / u;
                dx += vx * ts - 0.5 * k.Slide * ex * ts * ts;
                dy += vy * ts - 0.5 * k.Slide * ey * ts * ts;
                vx -= k.Slide * ex * ts;
                vy -= k.Slide * ey * ts;
                var kw = 2.5 * k.Slide / r;
                wx += kw * ey * ts;
                wy -= kw * ex * ts;
                t -= ts;
                if (toRoll <= dt)
                {
                    wx = vy / r;
                    wy = -vx / r;
                }
            }
            else if (u <= 1e-9)
            {
                wx = vy / r;
                wy = -vx / r;
            }
            if (t > 0 && (u <= 1e-9 || k.Slide > 0))
            {
                var v = Math.Sqrt(vx * vx + vy * vy);
                if (v > 0)
                {
                    var nx = vx / v;
                    var ny = vy / v;
                    if (k.Roll > 0)
                    {
                        var toStop = v / k.Roll;
                        if (toStop <= t)
                        {
                            var dist = 0.5 * v * toStop;
                            dx += nx * dist;
                            dy += ny * dist;
                            vx = vy = 0;
                        }
                        else
                        {
                            var dist = v * t - 0.5 * k.Roll * t * t;
                            dx += nx * dist;
                            dy += ny * dist;
                            var nv = v - k.Roll * t;
                            vx = nx * nv;
                            vy = ny * nv;
                        }
                    }
                    else
                    {
                        dx += vx * t;
                        dy += vy * t;
                    }
                    wx = vy / r;
                    wy = -vx / r;
                }
            }
            else if (t > 0)
            {
                dx += vx * t;
                dy += vy * t;
            }
            if (wz != 0 && k.Spin > 0)
            {
                var dec = k.Spin / r * dt;
                wz = wz > 0 ? (wz > dec ? wz - dec : 0) : (-wz > dec ? wz + dec : 0);
            }
        }
        else
        {
            dx = vx * dt;
            dy = vy * dt;
        }

        if (drag > 0)
        {
            var f = 1 / (1 + drag * dt);
            vx *= f;
            vy *= f;
        }
        if (angularDrag > 0)
        {
            var f = 1 / (1 + angularDrag * dt);
            wx *= f;
            wy *= f;
            wz *= f;
        }
        Clamp(ref vx, ref vy, ref wx, ref wy, ref wz, maxAngular, k.MaxSpeed);
    }

    public static void Clamp(ref double vx, ref double vy, ref double wx, ref double wy, ref double wz, double maxAngular, double maxSpeed)
    {
        var w2 = wx * wx + wy * wy + wz * wz;
        if (w2 > maxAngular * maxAngular)
        {
            var f = maxAngular / Math.Sqrt(w2);
            wx *= f;
            wy *= f;
            wz *= f;
        }
        var v2 = vx * vx + vy * vy;
        if (v2 > maxSpeed * maxSpeed)
        {
            var f = maxSpeed / Math.Sqrt(v2);
            vx *= f;
            vy *= f;
        }
    }
}
