namespace Tallowmere;

/// <summary>What the player must do to finish a level.</summary>
public sealed class LevelGoal
{
    public int NumberOfLives = 10;
    /// <summary>The black must not be potted and is not a ball to pot.</summary>
    public bool NoBlacks;
    public bool Ordered;
    /// <summary>The required order; read only when <see cref="Ordered"/> is set.</summary>
    public List<BallTypes> OrderedBalls = new();
}
