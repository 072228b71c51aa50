namespace Tallowmere.Engine;

/// <summary>
/// The authored numbers of the physics layer (assets/physics/PhysicsSettings.json). Lengths are scene units,
/// times seconds. The defaults are those of a new record and match the shipped file.
/// </summary>
/// <remarks>
/// Sources of the defaults (published billiards physics, converted to a ball radius of 0.3 scene units):
/// sliding friction 0.2 and rolling resistance 0.01 on cloth, ball–ball restitution 0.95 with about 0.05 friction
/// (collision-induced throw), cushion friction about 0.2, side spin slowing by about 10 rad/s² on cloth — W. Marlow,
/// "The Physics of Pocket Billiards" (1995); D. Alciatore, technical proofs on ball motion and collisions (TP 4.1,
/// 4.2, A.4–A.6). The cushion model and its restitution fit (a setting; the shipped model is constant) — S. W. Han, "Dynamics in carom and three cushion
/// billiards", J. Mech. Sci. Tech. 19 (2005) (see <see cref="CushionImpact"/>); the nose at 63.5 % of the ball's
/// diameter, the middle of the regulation range for pool tables.
/// </remarks>
public sealed class PhysicsSettings
{
    /// <summary>Gravity pressing bodies on the cloth, scene units/s² (9.81 m/s² with a 57.15 mm ball of radius 0.3).</summary>
    public double Gravity { get; set; } = 103.0;

    /// <summary>Longest internal sub-step, seconds; a fixed step is split into as many equal sub-steps as this needs.</summary>
    public double MaxSubStep { get; set; } = 1.0 / 120.0;

    /// <summary>Cloth sliding friction coefficient: a skidding ball turns to pure rolling through it.</summary>
    public double SlidingFriction { get; set; } = 0.2;

    /// <summary>Cloth rolling resistance coefficient: constant deceleration of a rolling ball.</summary>
    public double RollingFriction { get; set; } = 0.01;

    /// <summary>Cloth spin friction coefficient: spin about the vertical axis slows at 5/2·μsp·g / r.</summary>
    public double SpinFriction { get; set; } = 0.0117;

    /// <summary>Ball–ball restitution used when neither body has a material.</summary>
    public double BallRestitution { get; set; } = 0.95;

    /// <summary>
    /// Ball–ball friction (throw) used when neither body has a material. Below the published 0.05: the game's
    /// target line promises the struck ball's direction, and this keeps the throw under a degree.
    /// </summary>
    public double BallFriction { get; set; } = 0.01;

    /// <summary>Which restitution the cushions give over the impact speed; <see cref="CushionRestitutionModel.Constant"/> unless a file says otherwise.</summary>
    public CushionRestitutionModel CushionRestitutionModel { get; set; } = CushionRestitutionModel.Constant;

    /// <summary>
    /// Cushion restitution of the constant model where the cushion has no material (a material's bounciness replaces
    /// it). 0.85 keeps a rolling ball's rebound between the published measurements of pool cushions (0.75–0.9).
    /// </summary>
    public double CushionRestitution { get; set; } = 0.85;

    /// <summary>
    /// e0 of the speed fit e(v) = e0 + e1·v + e2·v² over the normal impact speed v (Han's 0.39), used by
    /// <see cref="CushionRestitutionModel.SpeedFit"/>. A static collider's material bounciness gives the fit's peak instead (scaling it).
    /// </summary>
    public double CushionFitRestitution { get; set; } = 0.39;

    /// <summary>e1 of the speed fit, per unit/s (0.257 per m/s).</summary>
    public double CushionFitPerSpeed { get; set; } = 0.02447925;

    /// <summary>e2 of the speed fit, per (unit/s)² (−0.044 per (m/s)²).</summary>
    public double CushionFitPerSpeedSquared { get; set; } = -0.00039919;

    /// <summary>Friction between ball and cushion nose, used when the static collider has no material.</summary>
    public double CushionFriction { get; set; } = 0.2;

    /// <summary>Height of the cushion's nose above the cloth as a share of the ball's diameter; the nose touches the ball there.</summary>
    public double CushionNoseHeight { get; set; } = 0.635;

    /// <summary>Normal impact speed (units/s) below which contacts do not bounce, so bodies settle instead of chattering.</summary>
    public double RestingSpeed { get; set; } = 0.02;

    /// <summary>Safety cap on any body's linear speed, units/s.</summary>
    public double MaxLinearSpeed { get; set; } = 150.0;

    /// <summary>Gap (units) within which two colliders still count as touching for collision exit.</summary>
    public double ContactOffset { get; set; } = 0.001;

    /// <summary>
    /// Most contacts solved in one sub-step; past it bodies pass through each other for the rest of that sub-step (walls
    /// still stop them) and the next step pushes any overlap apart.
    /// </summary>
    public int MaxContactsPerSubStep { get; set; } = 4000;

    /// <summary>The defaults, as a new record has them.</summary>
    public static PhysicsSettings Default => new();

    /// <summary>Throws a <see cref="RecordException"/> naming <paramref name="source"/> and the first bad field.</summary>
    public void Validate(string source = "physics settings")
    {
        Positive(Gravity, nameof(Gravity));
        Positive(MaxSubStep, nameof(MaxSubStep));
        NonNegative(SlidingFriction, nameof(SlidingFriction));
        NonNegative(RollingFriction, nameof(RollingFriction));
        NonNegative(SpinFriction, nameof(SpinFriction));
        Unit(BallRestitution, nameof(BallRestitution));
        NonNegative(BallFriction, nameof(BallFriction));
        Unit(CushionRestitution, nameof(CushionRestitution));
        if (!Enum.IsDefined(CushionRestitutionModel)) Fail(nameof(CushionRestitutionModel), "must be Constant or SpeedFit", (double)CushionRestitutionModel);
        Unit(CushionFitRestitution, nameof(CushionFitRestitution));
        Finite(CushionFitPerSpeed, nameof(CushionFitPerSpeed));
        Finite(CushionFitPerSpeedSquared, nameof(CushionFitPerSpeedSquared));
        NonNegative(CushionFriction, nameof(CushionFriction));
        if (!(CushionNoseHeight >= 0.5 && CushionNoseHeight < 1)) Fail(nameof(CushionNoseHeight), "must lie from 0.5 (the centre) up to below 1 (the top)", CushionNoseHeight);
        NonNegative(RestingSpeed, nameof(RestingSpeed));
        Positive(MaxLinearSpeed, nameof(MaxLinearSpeed));
        NonNegative(ContactOffset, nameof(ContactOffset));
        if (MaxContactsPerSubStep < 1) Fail(nameof(MaxContactsPerSubStep), "must be at least 1", MaxContactsPerSubStep);

        void Finite(double v, string f) { if (!double.IsFinite(v)) Fail(f, "must be a finite number", v); }
        void Positive(double v, string f) { if (!double.IsFinite(v) || v <= 0) Fail(f, "must be a finite number above 0", v); }
        void NonNegative(double v, string f) { if (!double.IsFinite(v) || v < 0) Fail(f, "must be a finite number of at least 0", v); }
        void Unit(double v, string f) { if (!double.IsFinite(v) || v < 0 || v > 1) Fail(f, "must lie between 0 and 1", v); }
        void Fail(string f, string what, double v) =>
            throw new RecordException(source, f, $"{what} (was {v.ToString(System.Globalization.CultureInfo.InvariantCulture)})");
    }
}
