namespace Tallowmere.Tools;

/// <summary>
/// What the content report holds the levels to, and the curve the lives tool tunes them to: the careful human-like
/// player's loss rate rising over the levels with breathers.
/// </summary>
public sealed class DifficultyCurveData
{
    public const string AssetFilePath = "records/tools/DifficultyCurveData.json";

    /// <summary>The aim errors the report plays at (degrees), careful player; the first is the one the rules are judged at.</summary>
    public float[] AimErrors = { 1, 2 };
    public int Attempts = 20;

    /// <summary>Every level is won at least this often.</summary>
    public float MinWinRate = 0.8f;
    /// <summary>A block of this many levels may be easier than the block before by at most this much loss rate.</summary>
    public int BlockSize = 10;
    public float BlockDropAllowed = 0.03f;
    /// <summary>Neighbours differ by at most this much loss rate.</summary>
    public float NeighbourStepAllowed = 0.3f;
    /// <summary>A location's first level is compared with this many levels round the middle of the location before.</summary>
    public int MiddleLevels = 3;
    /// <summary>Levels meant to be easier than their place (global numbers): the location rule spares them.</summary>
    public List<int> Breathers = new();

    /// <summary>The lives tool: the wished loss rate at the first and last level, the way between them a straight line.</summary>
    public float LossAtFirst = 0.0f;
    public float LossAtLast = 0.1f;
    /// <summary>Every this-many levels a breather: its wished loss is lower by <see cref="BreatherEase"/>.</summary>
    public int BreatherEvery = 5;
    public float BreatherEase = 0.04f;
    /// <summary>A location's first level asks this much more loss than the line (it must not restart easy).</summary>
    public float LocationOpeningExtra = 0.02f;
    /// <summary>The lives the tool may give a level.</summary>
    public int MinLives = 3;
    public int MaxLives = 20;
    /// <summary>At the second aim error no level is lost more often than this (the lives tool adds lives).</summary>
    public float SecondAimMaxLoss = 0.25f;
    /// <summary>... but it adds at most this many lives, so the first aim error's curve keeps its shape.</summary>
    public int SecondAimMaxExtraLives = 3;
    /// <summary>The built-in autoplayer must win every level on its lives within this many tries.</summary>
    public int AutoplayerTries = 20;
    /// <summary>Lives every level is played with while the tool measures how many a player spends.</summary>
    public int MeasureLives = 30;
}
