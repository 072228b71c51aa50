namespace Tallowmere;

/// <summary>How the level solver searches: the candidate shots it plays on its copy of the table and how it weighs them.</summary>
public sealed class SolverData
{
    public const string AssetFilePath = "records/SolverData.json";

    /// <summary>Where in a shot variant's window the cue is pointed, as fractions of the window from its start.</summary>
    public float[] WindowPoints = { 0.5f, 0.3f, 0.7f, 0.12f, 0.88f };
    /// <summary>Multiples of the power the autoplayer's model asks for a variant.</summary>
    public float[] PowerFactors = { 0.8f, 1f, 1.4f, 2f };
    /// <summary>Spins tried (x side, y follow/draw) on the best plain shots, beside no spin.</summary>
    public float[] SpinYs = { 0.6f, -0.6f };
    /// <summary>How many of the best plain shots are tried again with each spin.</summary>
    public int SpinTrials = 6;
    /// <summary>Shot variants searched per turn, the widest first.</summary>
    public int MaxVariants = 8;
    /// <summary>With no variant: aims at each allowed ball across its cut range, as fractions of the largest cut.</summary>
    public float[] SafeCuts = { 0f, -0.35f, 0.35f, -0.7f, 0.7f };
    public float[] SafePowers = { 0.35f, 0.6f, 0.9f };
    /// <summary>With no variant: a sweep of this many angles round the cue ball (banks and kicks), at each sweep power.</summary>
    public int SweepAngles = 72;
    public float[] SweepPowers = { 0.45f, 0.9f };

    /// <summary>What an outcome is worth: per ball potted correctly, per life lost, for a won level, per life left then.</summary>
    public float PotValue = 1000f;
    public float LifeValue = 1500f;
    public float WinValue = 100000f;
    public float LifeLeftAtWinValue = 1000f;
    /// <summary>The position left: the best next shot's quality (0..1) and each further ball with a shot.</summary>
    public float NextShotValue = 300f;
    public float NextBallValue = 30f;
    /// <summary>A next shot whose cut cosine is below this is not counted.</summary>
    public float MinNextCutCosine = 0.3f;

    /// <summary>
    /// The star tool (<c>--solve --write-stars</c>): of a careful human-like player's wins on a level, at least
    /// <see cref="OneStarShare"/> earn a star and <see cref="ThreeStarShareMin"/>..<see cref="ThreeStarShareMax"/> earn
    /// three, as near <see cref="ThreeStarShare"/> as the scores allow.
    /// </summary>
    public float OneStarShare = 0.75f;
    public float ThreeStarShare = 0.3f;
    public float ThreeStarShareMin = 0.15f;
    public float ThreeStarShareMax = 0.5f;

    /// <summary>A careful player (<see cref="HumanHand.Careful"/>) weighs this many of the best candidates over this many draws of its error.</summary>
    public int CarefulCandidates = 8;
    public int CarefulSamples = 8;

    /// <summary>Shots a level may take before the solver gives it up (a level whose lives are spared never ends).</summary>
    public int MaxShotsPerLevel = 150;

    /// <summary>Game frames a level may take before the solver gives it up.</summary>
    public int MaxFramesPerLevel = 60 * 60 * 20;
}
