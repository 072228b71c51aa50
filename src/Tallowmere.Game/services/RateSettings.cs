namespace Tallowmere;

/// <summary>When the player is asked to rate the game, and what a rating leads to.</summary>
public sealed class RateSettings
{
    public const string AssetFilePath = "records/RateSettings.json";

    /// <summary>Store page of the game.</summary>
    public string AndroidAppUrl = "https://tallowmere.example/store";
    /// <summary>Store page on the other platform.</summary>
    public string IosAppUrl = "";
    /// <summary>Ask only after the tutorial is completed.</summary>
    public bool NeedCompletedTutorial = true;
    /// <summary>Ask at most this many times.</summary>
    public int MaxAskAttempts = 3;
    /// <summary>A rating of at least this many stars opens the store review.</summary>
    public int MinStarsToRedirect = 4;
    /// <summary>First session in which asking is allowed.</summary>
    public int MinSessionNumber = 2;
    /// <summary>Sessions between two requests.</summary>
    public int SessionsInterval = 3;
    /// <summary>The current session must have lasted this long.</summary>
    public int MinSessionDurationSeconds = 900;
    /// <summary>Seconds in the background after which a return starts a new session.</summary>
    public int NewSessionThresholdSeconds = 600;
}
