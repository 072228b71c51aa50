namespace Tallowmere;

/// <summary>
/// A pot a ball can reach, with the window of cue angles (degrees in [0, 360)) that sends it there. The two ends are
/// stored smaller first, so a window across 0° (355° to 5°) reads 5 and 355; the window itself is always the short
/// arc between them (a ball seen from the cue ball never spans half a turn), and every test of it goes through
/// <see cref="Contains"/> and <see cref="ArcStart"/>.
/// </summary>
public sealed class ShotCandidate
{
    public int PotIndex;
    public float FromShotAngle;
    public float ToShotAngle;

    public ShotCandidate() { }

    public ShotCandidate(int potIndex, float angle1, float angle2)
    {
        PotIndex = potIndex;
        FromShotAngle = MathF.Min(angle1, angle2);
        ToShotAngle = MathF.Max(angle1, angle2);
    }

    /// <summary>The window's width in degrees, at most 180.</summary>
    public float Width => MathF.Abs(AimUnits.ShortestDifference(FromShotAngle, ToShotAngle));

    /// <summary>The end from which the window runs counter-clockwise for <see cref="Width"/> degrees.</summary>
    public float ArcStart => AimUnits.ShortestDifference(FromShotAngle, ToShotAngle) >= 0 ? FromShotAngle : ToShotAngle;

    /// <summary>The middle of the window, in [0, 360).</summary>
    public float CenteredShotAngle => MathUtils.Clamp0360(FromShotAngle + AimUnits.ShortestDifference(FromShotAngle, ToShotAngle) / 2f);

    /// <summary>Whether a cue at <paramref name="angle"/> lies in the window (its ends included).</summary>
    public bool Contains(float angle) => MathUtils.Clamp0360(angle - ArcStart) <= Width;
}
