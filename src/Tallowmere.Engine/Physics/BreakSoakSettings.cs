namespace Tallowmere.Engine;

/// <summary>
/// The table, balls and shots of the physics soak (assets/physics/BreakSoak.json): a rectangle with four corner
/// and two side pocket cups, fifteen balls in a triangle and a striker. Lengths in scene units.
/// </summary>
public sealed class BreakSoakSettings
{
    /// <summary>Cushion to cushion, long side.</summary>
    public double TableLength { get; set; } = 16;
    /// <summary>Cushion to cushion, short side.</summary>
    public double TableWidth { get; set; } = 8;
    public double BallRadius { get; set; } = 0.3;
    public double BallMass { get; set; } = 0.17;
    /// <summary>How far along each rail a corner cup's mouth begins from the corner.</summary>
    public double CornerMouth { get; set; } = 0.85;
    public double CornerDepth { get; set; } = 0.9;
    public double CornerPotRadius { get; set; } = 0.5;
    /// <summary>Half the width of a side cup's mouth.</summary>
    public double SideMouth { get; set; } = 0.55;
    public double SideDepth { get; set; } = 0.8;
    public double SidePotRadius { get; set; } = 0.45;
    /// <summary>Full power: the striker's speed, units/s.</summary>
    public double MaxShotSpeed { get; set; } = 40;
    /// <summary>Largest spin given, as a share of the speed over the radius (1 is the spin of pure rolling).</summary>
    public double MaxSpin { get; set; } = 1.2;
    /// <summary>Random shots played after each break, each run to rest.</summary>
    public int ShotsPerBreak { get; set; } = 2;
    /// <summary>A shot still moving after this many simulated seconds counts as not coming to rest.</summary>
    public double MaxSecondsToRest { get; set; } = 120;

    public void Validate(string source = "break soak settings")
    {
        Positive(TableLength, nameof(TableLength));
        Positive(TableWidth, nameof(TableWidth));
        Positive(BallRadius, nameof(BallRadius));
        Positive(BallMass, nameof(BallMass));
        Positive(CornerMouth, nameof(CornerMouth));
        Positive(CornerDepth, nameof(CornerDepth));
        Positive(CornerPotRadius, nameof(CornerPotRadius));
        Positive(SideMouth, nameof(SideMouth));
        Positive(SideDepth, nameof(SideDepth));
        Positive(SidePotRadius, nameof(SidePotRadius));
        Positive(MaxShotSpeed, nameof(MaxShotSpeed));
        if (!double.IsFinite(MaxSpin) || MaxSpin < 0) throw new RecordException(source, nameof(MaxSpin), "must be a finite number of at least 0");
        if (ShotsPerBreak < 0) throw new RecordException(source, nameof(ShotsPerBreak), "must be at least 0");
        Positive(MaxSecondsToRest, nameof(MaxSecondsToRest));
        if (TableWidth < 12 * BallRadius || TableLength < 2 * TableWidth * 0.9)
            throw new RecordException(source, nameof(TableWidth), "leaves no room for the rack");

        void Positive(double v, string f)
        {
            if (!double.IsFinite(v) || v <= 0) throw new RecordException(source, f, "must be a finite number above 0");
        }
    }
}
