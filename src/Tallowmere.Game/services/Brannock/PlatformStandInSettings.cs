namespace Brannock;

/// <summary>Timing of the desktop's stand-in for the platform plug-in.</summary>
public sealed class PlatformStandInSettings
{
    public const string AssetFilePath = "records/PlatformStandInSettings.json";

    /// <summary>Rewarded ads the stand-in has ready after start-up (the ad manager holds up to two).</summary>
    public int RewardedAdsAtStart = 2;
    /// <summary>Seconds after start-up, and after each rewarded ad, until a (new) rewarded ad is reported loaded.</summary>
    public float RewardedLoadSeconds = 3;
    /// <summary>Seconds before an interstitial may be closed.</summary>
    public float InterstitialCountdownSeconds = 5;
    /// <summary>Seconds a rewarded ad must run to count as watched.</summary>
    public float RewardedCountdownSeconds = 15;
    /// <summary>Bytes the analytics journal may reach before it is moved aside and a new one begun.</summary>
    public long AnalyticsJournalMaxBytes = 4 * 1024 * 1024;
}
