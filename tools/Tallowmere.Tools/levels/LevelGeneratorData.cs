namespace Tallowmere.Tools;

/// <summary>What the level generator lays, per location: tables, goals, patterns, ball counts and looks.</summary>
public sealed class LevelGeneratorData
{
    public const string AssetFilePath = "records/tools/LevelGeneratorData.json";

    public List<LocationPlan> Locations = new();

    /// <summary>Space left between balls of a rack or a cluster (a closed rack touches), and of an opened rack.</summary>
    public float PackGap = 0.03f;
    public float OpenedPackGap = 0.35f;
    /// <summary>Where the cue ball starts: the near end, as a share of the table's half length below the centre.</summary>
    public float CueBallDepth = 0.62f;
    /// <summary>Where a rack's apex stands: a share of the half length above the centre.</summary>
    public float RackDepth = 0.25f;
    /// <summary>A pot is fair from the break when the cut to it is at most this many degrees.</summary>
    public float FairCutDegrees = 60;
    /// <summary>An ordered level pots at most this many balls (a wrong ball ends it at once).</summary>
    public int OrderedMaxBalls = 5;
    /// <summary>A no-black level's black stands at least this far from every pot's centre.</summary>
    public float BlackClearOfPots = 1.8f;
    /// <summary>Tries per level before a pattern gives up a ball spot that never fits.</summary>
    public int PlacementTries = 400;
}

/// <summary>The levels of one location the generator lays.</summary>
public sealed class LocationPlan
{
    /// <summary>The location; its level files are FilePrefix-NN.json.</summary>
    public string Id = "";
    public string FilePrefix = "";
    /// <summary>The 1-based positions in the location to lay; empty lays every level of the location.</summary>
    public List<int> Levels = new();
    public int Seed = 1;
    /// <summary>
    /// Places laid from another draw (once more for each time a place is listed): a layout the players found unfair
    /// (a wrong ball or the black too easily potted) or whose first cue would meet the wrong ball.
    /// </summary>
    public List<int> Reseeded = new();
    public string Skin = "";
    public string Background = "";
    /// <summary>Tables in turn, level after level.</summary>
    public List<string> Tables = new();
    /// <summary>Goals in turn: "all", "noblack", "ordered".</summary>
    public List<string> Goals = new();
    /// <summary>Patterns in turn: "rack", "cluster", "rows", "pairs", "safety".</summary>
    public List<string> Patterns = new();
    /// <summary>Balls to pot at the location's first and last level (a straight line between).</summary>
    public int BallsFrom = 3;
    public int BallsTo = 8;
    /// <summary>Balls added at the location's first level, so that it opens no easier than the location before ended.</summary>
    public int OpeningExtraBalls;
    /// <summary>The first level's pattern and goal, when not the ones in turn (empty: in turn).</summary>
    public string OpeningPattern = "";
    public string OpeningGoal = "";
    /// <summary>Lives a new level starts with before the lives tool tunes them.</summary>
    public int Lives = 8;
}
