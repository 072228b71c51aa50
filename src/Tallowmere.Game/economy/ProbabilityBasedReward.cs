namespace Tallowmere;

/// <summary>A reward drawn at random among others; <see cref="Probability"/> is its weight in the draw.</summary>
public class ProbabilityBasedReward : Reward
{
    public int Probability = 100;
}
