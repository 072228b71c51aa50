namespace Tallowmere.Engine;

/// <summary>
/// A ball meeting a cushion, after S. W. Han, "Dynamics in carom and three cushion billiards", J. Mech. Sci. Tech.
/// 19 (2005): the cushion's nose touches the ball above its centre, at angle θ with sin θ = 2·(nose height / ball
/// diameter) − 1, so the impulse, tilted down through the contact, also turns the ball; friction at the nose opposes
/// the slip of the touching point (sticking when the impulse allowed by friction can stop it); the part of the impulse
/// pressing the ball into the cloth is taken by the cloth. Restitution is constant, or Han's fit over the normal speed
/// (<see cref="CushionRestitutionModel"/>).
/// </summary>
internal static class CushionImpact
{
    /// <summary>The geometry and rubber of the cushions, derived once from the settings.</summary>
    public readonly struct Model
    {
        public readonly double Sin, Cos;          // of the nose contact angle above the centre
        public readonly bool Fit;                 // Han's fit, else one value at every speed
        public readonly double Constant;          // the constant model's value where a cushion has no material
        public readonly double E0, E1, E2;        // the fit e(v) = E0 + E1 v + E2 v², v the normal speed
        public readonly double HoldFrom;          // speed past which a fit that turns over holds at E0
        public readonly double Reference;         // the fit's peak (or E0 when it has none): what a material's bounciness replaces

        public Model(PhysicsSettings s)
        {
            Sin = 2 * s.CushionNoseHeight - 1;
            Cos = Math.Sqrt(1 - Sin * Sin);
            Fit = s.CushionRestitutionModel == CushionRestitutionModel.SpeedFit;
            Constant = s.CushionRestitution;
            E0 = s.CushionFitRestitution;
            E1 = s.CushionFitPerSpeed;
            E2 = s.CushionFitPerSpeedSquared;
            var turns = E2 < 0 && E1 > 0;
            HoldFrom = turns ? -E1 / E2 : double.PositiveInfinity;
            Reference = turns ? E0 - E1 * E1 / (4 * E2) : E0;
        }

        /// <summary>
        /// Restitution at normal speed <paramref name="vn"/>. The constant model answers a material's
        /// <paramref name="bounciness"/> (NaN for none: the settings' value). The fit is scaled by a material so that
        /// its peak is that bounciness; past the speeds it covers (where it falls back under its own low-speed value)
        /// it holds that value.
        /// </summary>
        public double Restitution(double vn, double bounciness)
        {
            if (!Fit) return Math.Clamp(double.IsNaN(bounciness) ? Constant : bounciness, 0, 1);
            var e = vn < HoldFrom ? E0 + (E1 + E2 * vn) * vn : E0;
            if (!double.IsNaN(bounciness) && Reference > 0) e *= bounciness / Reference;
            return Math.Clamp(e, 0, 1);
        }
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
