namespace Tallowmere;

/// <summary>One pot-able shot: a ball (by its <see cref="BallInfo.Index"/>) and the pot it can reach.</summary>
public sealed class ShotVariant
{
    public int BallIndex;
    public ShotCandidate ShotCandidate;

    public ShotVariant() { }

    public ShotVariant(int ballIndex, ShotCandidate shotCandidate)
    {
        BallIndex = ballIndex;
        ShotCandidate = shotCandidate;
    }
}
