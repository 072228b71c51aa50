using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// When interstitial advertisements may be shown. Every decision needs its own switch, a game controller that has
/// been running for <see cref="MinTimeToShowInterstitialSeconds"/>, a player who has reached
/// <see cref="ShowInterstitialsFromThisTutorialStage"/> and <see cref="MinSecondsBetweenAds"/> since the last ad of
/// either kind. A retry of a lost level never starts with one.
/// </summary>
public sealed class AdSettings
{
    public const string AssetFilePath = "records/AdSettings.json";

    /// <summary>No interstitial earlier than this many seconds after the game controller was created.</summary>
    public float MinTimeToShowInterstitialSeconds = 5;
    /// <summary>
    /// No interstitial before this tutorial stage has been shown. The tutorial's first stage is never entered (it is
    /// where a fresh player already stands), so it would hold interstitials back for ever: the default is the stage
    /// the player reaches on leaving the last tutorial level.
    /// </summary>
    public TutorialStage ShowInterstitialsFromThisTutorialStage = TutorialStage.ThirdNext2;
    /// <summary>No interstitial sooner than this many seconds after the last advertisement began, interstitial or rewarded.</summary>
    public float MinSecondsBetweenAds = 180;
    public bool ShowInterstitialOnResumingGame = true;
    public bool ShowInterstitialOnLevelStart = true;
    public bool ShowInterstitialOnBackToMainMenu = true;
    public bool ShowInterstitialOnLevelEnd = true;

    /// <summary>The app returns from the background while the game screen is up.</summary>
    public bool CanShowOnResumingGame() =>
        ScreenController.Exists && ScreenController.Instance.CurrentScreenId == ScreenNames.Game &&
        ShowInterstitialOnResumingGame && IsControllerReady() && IsTutorialStageReached();

    public bool CanShowOnLevelStart() =>
        ShowInterstitialOnLevelStart && IsControllerReady() && IsTutorialStageReached() && !IsRetry();

    public bool CanShowOnLevelEnd() =>
        ShowInterstitialOnLevelEnd && IsTutorialStageReached() && IsControllerReady();

    /// <summary>The player leaves a level for the menu.</summary>
    public bool CanShowOnBackToMainMenu() =>
        ShowInterstitialOnBackToMainMenu && IsTutorialStageReached() && IsControllerReady();

    bool IsControllerReady()
    {
        if (!GameController.Exists) return false;
        var game = GameController.Instance;
        return game.Initialized && game.SecondsSinceInitialize >= MinTimeToShowInterstitialSeconds &&
               IntervalPassed(game.LastAdStartedAt, Time.Now, MinSecondsBetweenAds);
    }

    /// <summary>Whether <paramref name="minSeconds"/> have passed since the last ad began (always, when none has).</summary>
    public static bool IntervalPassed(DateTime? lastAd, DateTime now, float minSeconds) =>
        lastAd == null || (now - lastAd.Value).TotalSeconds >= minSeconds;

    static bool IsRetry() => GameController.Instance.GameContext.IsRetry == true;

    // Without the tutorial's stages in the scene, a player past the tutorial's levels has reached them all.
    bool IsTutorialStageReached() => TutorialController.Exists
        ? TutorialController.Instance.IsTutorialStageShown(ShowInterstitialsFromThisTutorialStage)
        : TutorialController.IsCompleted;

    /// <summary>
    /// Shows an interstitial when <paramref name="allowed"/> and answers whether one was asked for; a failure is logged
    /// with <paramref name="occasion"/> and play goes on.
    /// </summary>
    public static bool ShowInterstitialIf(Func<AdSettings, bool> allowed, string occasion)
    {
        try
        {
            var game = GameController.Instance;
            var settings = game.AdSettings;
            if (settings == null || !allowed(settings)) return false;
            CommonLogger.Log($"Interstitial allowed: {occasion}");
            game.LastAdStartedAt = Time.Now;
            BrannockManager.ShowInterstitial();
            return true;
        }
        catch (Exception e)
        {
            CommonLogger.LogError($"Could not show interstitial {occasion}: {e}");
            return false;
        }
    }
}
