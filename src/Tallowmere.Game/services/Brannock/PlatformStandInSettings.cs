namespace Brannock;

/// <summary>Timing of the desktop's stand-in for the platform plug-in.</summary>
public sealed class PlatformStandInSettings
{
    public const string AssetFilePath = "records/PlatformStandInSettings.json";

    /// <summary>Rewarded ads the stand-in has ready after start-up (the ad manager holds up to two).</summary>
    public int RewardedAdsAtStart = 2;
    /// <summary>Seconds after start-up, and after each rewarded ad, until a (new) rewarded ad is reported loaded.</summary>
    public float RewardedLoadSeconds = 3;
    /// <summary>
    /// Whether the stand-in shows the interstitials the ads policy lets through. The desktop has no ad network, so a
    /// player sees none; turn it on to watch the policy at work.
    /// </summary>
    public bool ShowInterstitials;
    /// <summary>Seconds before an interstitial may be closed.</summary>
    public float InterstitialCountdownSeconds = 5;
    /// <summary>Seconds a rewarded ad must run to count as watched (its progress bar fills meanwhile).</summary>
    public float RewardedCountdownSeconds = 15;
    /// <summary>Bytes the analytics journal may reach before it is moved aside and a new one begun.</summary>
    public long AnalyticsJournalMaxBytes = 4 * 1024 * 1024;
}
