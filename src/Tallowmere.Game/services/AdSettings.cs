namespace Tallowmere;

/// <summary>When interstitial advertisements may be shown.</summary>
public sealed class AdSettings
{
    public const string AssetFilePath = "records/AdSettings.json";

    public float MinTimeToShowInterstitialSeconds = 5;
    public bool ShowInterstitialOnResumingGame = true;
    public bool ShowInterstitialOnLevelStart = true;
    public bool ShowInterstitialOnBackToMainMenu = true;
    public bool ShowInterstitialOnLevelEnd = true;
}
