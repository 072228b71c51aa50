namespace Tallowmere.Engine;

/// <summary>How a cushion's restitution depends on the speed a ball meets it at.</summary>
public enum CushionRestitutionModel
{
    /// <summary>
    /// One value at every speed: the cushion material's bounciness, else <see cref="PhysicsSettings.CushionRestitution"/>.
    /// Banks then keep their angle whatever the pace, as players expect of a well-kept table.
    /// </summary>
    Constant,

    /// <summary>
    /// Han's published fit e(v) = e0 + e1·v + e2·v² over the normal speed (<see cref="PhysicsSettings.CushionFitRestitution"/>
    /// and the two terms after it); a material's bounciness becomes the fit's peak. Dead at soft speeds, lively near 3 m/s.
    /// </summary>
    SpeedFit,
}
