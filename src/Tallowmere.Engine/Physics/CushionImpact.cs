namespace Tallowmere.Engine;

/// <summary>
/// A ball meeting a cushion, after S. W. Han, "Dynamics in carom and three cushion billiards", J. Mech. Sci. Tech.
/// 19 (2005): the cushion's nose touches the ball above its centre, at angle θ with sin θ = 2·(nose height / ball
/// diameter) − 1, so the impulse, tilted down through the contact, also turns the ball; friction at the nose opposes
/// the slip of the touching point (sticking when the impulse allowed by friction can stop it); the part of the impulse
/// pressing the ball into the cloth is taken by the cloth. Restitution follows Han's fit over the normal speed.
/// </summary>
internal static class CushionImpact
{
    /// <summary>The geometry and rubber of the cushions, derived once from the settings.</summary>
    public readonly struct Model
    {
        public readonly double Sin, Cos;          // of the nose contact angle above the centre
        public readonly double E0, E1, E2, Peak;  // restitution e(v) = E0 + E1 v + E2 v², v the normal speed

        public Model(PhysicsSettings s)
        {
            Sin = 2 * s.CushionNoseHeight - 1;
            Cos = Math.Sqrt(1 - Sin * Sin);
            E0 = s.CushionRestitution;
            E1 = s.CushionRestitutionPerSpeed;
            E2 = s.CushionRestitutionPerSpeedSquared;
            Peak = PeakOf(E0, E1, E2);
        }

        /// <summary>
        /// Restitution at normal speed <paramref name="vn"/> for a rubber of <paramref name="bounciness"/> (the
        /// restitution at the fit's peak; <see cref="double.NaN"/> for the fit itself). Past the speeds the fit
        /// covers (where it would fall under its own low-speed value) it holds that value.
        /// </summary>
        public double Restitution(double vn, double bounciness)
        {
            var e = Math.Max(E0, E0 + (E1 + E2 * vn) * vn);
            if (!double.IsNaN(bounciness) && Peak > 0) e *= bounciness / Peak;
            return Math.Clamp(e, 0, 1);
        }
    }

    static double PeakOf(double e0, double e1, double e2)
    {
        if (e2 < 0 && e1 > 0) return e0 - e1 * e1 / (4 * e2);
        return e2 >= 0 && e1 >= 0 ? double.NaN : e0; // a fit that never turns over has no peak to scale by
    }

    /// <summary>
    /// Applies the impulse of a cushion whose nose lies in horizontal direction (nx, ny) from the centre; false when
    /// the ball does not move into it. z points into the cloth, so "up" is −z.
    /// </summary>
    public static bool Apply(ref Motion m, double invMass, double invInertia, double r, double nx, double ny,
        in Model model, double bounciness, double mu, double restingSpeed)
    {
        var vn = m.Vx * nx + m.Vy * ny;
        if (!(vn > 0) || !(invMass > 0)) return false;
        // Contact offset from the centre, r·N, with N the unit normal towards the nose.
        var cx = model.Cos * nx;
        var cy = model.Cos * ny;
        var cz = -model.Sin;
        // Velocity of the touching point: v + ω × rN.
        var px = m.Vx + r * (m.Wy * cz - m.Wz * cy);
        var py = m.Vy + r * (m.Wz * cx - m.Wx * cz);
        var pz = r * (m.Wx * cy - m.Wy * cx);
        var c = px * cx + py * cy + pz * cz;           // = vn·cos θ
        var e = vn < restingSpeed ? 0 : model.Restitution(vn, bounciness);
        var pn = (1 + e) * c / invMass;                // normal impulse, along −N
        var sx = px - c * cx;
        var sy = py - c * cy;
        var sz = pz - c * cz;
        var slip = Math.Sqrt(sx * sx + sy * sy + sz * sz);
        var tangential = invMass + r * r * invInertia; // 7/(2m) for a solid ball
        double tx = 0, ty = 0, tz = 0;
        if (slip > 1e-12 && mu > 0)
        {
            var stop = slip / tangential;
            var f = stop <= mu * pn ? stop : mu * pn;
            tx = -f * sx / slip;
            ty = -f * sy / slip;
            tz = -f * sz / slip;
        }
        var jx = -pn * cx + tx;
        var jy = -pn * cy + ty;
        var jz = -pn * cz + tz;
        m.Vx += jx * invMass;
        m.Vy += jy * invMass;
        // Torque of the impulse about the centre: rN × J.
        var k = r * invInertia;
        m.Wx += k * (cy * jz - cz * jy);
        m.Wy += k * (cz * jx - cx * jz);
        m.Wz += k * (cx * jy - cy * jx);
        return true;
    }
}
