namespace Tallowmere;

/// <summary>A pot a ball can reach, with the window of cue angles (degrees in [0, 360)) that sends it there.</summary>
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

    /// <summary>The middle of the window, going the short way round from <see cref="FromShotAngle"/>.</summary>
    public float CenteredShotAngle
    {
        get
        {
            var d = (ToShotAngle - FromShotAngle) % 360f;
            if (d < 0) d += 360f;
            if (d > 180f) d -= 360f;
            return FromShotAngle + d / 2f;
        }
    }
}
