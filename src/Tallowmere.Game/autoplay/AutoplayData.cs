namespace Tallowmere;

/// <summary>How the built-in player of <c>--autoplay</c> plays: its power model and its patience.</summary>
public sealed class AutoplayData
{
    public const string AssetFilePath = "records/AutoplayData.json";

    /// <summary>Slowing of a rolling ball on the cloth, scene units/s², as the power model sees it.</summary>
    public float Deceleration = 5f;
    /// <summary>Speed (scene units/s) the object ball should still have when it reaches the pot's mouth.</summary>
    public float ArrivalSpeed = 2f;
    /// <summary>The cut's cosine is never taken below this, so a fine cut asks for a lot of power but not infinite.</summary>
    public float MinCutCosine = 0.25f;
    public float MinPower = 0.2f;
    public float MaxPower = 1f;
    /// <summary>Power of a shot taken when no pot can be reached.</summary>
    public float SafeShotPower = 0.45f;
    /// <summary>From a level's second try on, how many degrees either way the safe shot's line may vary.</summary>
    public float SafeShotAngleVariety = 4;
    /// <summary>With the ball in hand, how far behind the object ball (beyond touching) the cue ball is put.</summary>
    public float PlaceBehind = 1.2f;
    /// <summary>Frames over which the power bar is pulled down (and the cue ball dragged).</summary>
    public int PullFrames = 8;
    /// <summary>Frames the pointer rests between the steps of a gesture (aim, pull, release).</summary>
    public int PauseFrames = 2;
    /// <summary>Seconds (unscaled) to wait after pressing a button before pressing anything again.</summary>
    public float PressCooldownSeconds = 0.6f;
    /// <summary>Seconds (unscaled) a popup may show without naming a button before the back key closes it.</summary>
    public float BackKeyAfterSeconds = 4f;
    /// <summary>Seconds (unscaled) without a change of state, screen or popup after which the player says it is waiting.</summary>
    public float StuckSeconds = 60f;
}
