using System.Numerics;
using System.Text.Json.Serialization;

namespace Tallowmere;

/// <summary>The play data of a level: table, goal, balls and pot-bonus tuning.</summary>
public sealed class LevelCoreData
{
    public string Id = Guid.NewGuid().ToString("D");
    public string TableId = "";
    /// <summary>Score unit of the star thresholds.</summary>
    public int StarValue = 1;
    public LevelGoal Goal = new();
    public List<PotBonusWeight> PotBonusWeights = new()
    {
        new PotBonusWeight(BoosterTypes.BallRemoval, 1),
        new PotBonusWeight(BoosterTypes.Heart, 1),
        new PotBonusWeight(BoosterTypes.SightExtender, 1),
    };
    public float PotBonusSpawnProbability = 0.5f;
    public bool OverridePotBonusExtraSpawnProbability;
    public float PotBonusExtraSpawnProbability;
    public bool OverrideMaxPotBonuses;
    public int MaxPotBonusesPerLevel = 3;
    public List<BallPosition> BallPositions = new() { new BallPosition(BallTypes.Cue, Vector2.Zero) };
    public bool ChangeStartingCueAngle;
    public float StartingCueAngle;

    List<BallTypes> _ballButtons;

    [JsonIgnore]
    public bool OrderedGoal => Goal.Ordered;

    /// <summary>Whether a ball of the level is one the player must pot: never the cue ball, not the black under no-blacks.</summary>
    public bool CountsAsBallToPot(BallTypes type) => type != BallTypes.Cue && !(type == BallTypes.Eight && Goal.NoBlacks);

    /// <summary>A new list of the entries that must be potted, in authored order.</summary>
    public List<BallPosition> GetBallsToPot()
    {
        var result = new List<BallPosition>();
        foreach (var p in BallPositions)
            if (CountsAsBallToPot(p.BallType)) result.Add(p);
        return result;
    }

    public int GetRequiredBallsNumber()
    {
        var n = 0;
        foreach (var p in BallPositions)
            if (CountsAsBallToPot(p.BallType)) n++;
        return n;
    }

    /// <summary>Authoring: fills the required order with the balls to pot, shuffled. Does nothing without an ordered goal.</summary>
    public void GenerateOrderedBallSequence()
    {
        if (!Goal.Ordered) return;
        Goal.OrderedBalls ??= new List<BallTypes>();
        Goal.OrderedBalls.Clear();
        foreach (var p in BallPositions)
            if (CountsAsBallToPot(p.BallType)) Goal.OrderedBalls.Add(p.BallType);
        Goal.OrderedBalls.Shuffle();
    }

    /// <summary>Editor grid: one row per ball type in enumeration order; built on first use and kept.</summary>
    [JsonIgnore]
    public IReadOnlyList<BallTypes> BallButtons => _ballButtons ??= new List<BallTypes>(Enum.GetValues<BallTypes>());

    /// <summary>Label of an editor grid button: the ball type's number.</summary>
    public string GetBallButtonLabel(int row) => ((int)BallButtons[row]).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Editor grid button at (<paramref name="row"/>, <paramref name="column"/>) of the one-column grid; pressing it
    /// appends that ball type at (0, 0). Returns the label to draw, or null outside the grid.
    /// </summary>
    public string DrawBallButton(int row, int column, bool pressed)
    {
        if (column != 0 || row < 0 || row >= BallButtons.Count) return null;
        if (pressed) BallPositions.Add(new BallPosition(BallButtons[row], Vector2.Zero));
        return GetBallButtonLabel(row);
    }
}
