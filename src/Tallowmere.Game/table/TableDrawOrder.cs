namespace Tallowmere;

/// <summary>Sorting orders of the table scene's world drawing, back to front.</summary>
public static class TableDrawOrder
{
    public const int GameBackground = -300;
    public const int TablePicture = -200;
    public const int BallShadows = -100;
    public const int Balls = 0;
    /// <summary>Pot bursts and the tap ring, over the balls.</summary>
    public const int BallEffects = 50;
    /// <summary>The cue's particles, over the balls (the cue picture itself is on the interface, over everything).</summary>
    public const int CueEffects = 100;
}
