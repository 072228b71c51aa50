namespace Tallowmere;

// Shot analysis: which pots each pot-able ball can be sent into, and the cue angles that do it. Until the pot map
// is built no variant is found, so aim assist, the pot-bonus placement and the starting angle have nothing to use.
public sealed partial class GameRenderer
{
    public List<ShotVariant> CalculateShotVariants(List<BallInfo> balls) => new();

    public ShotVariant CalculateRandomShotVariant(List<BallInfo> balls) => null;

    public ShotVariant CalculateMaxDistanceShotVariant(List<BallInfo> balls) => null;
}
