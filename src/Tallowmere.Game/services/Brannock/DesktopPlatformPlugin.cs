using System.Collections;
using Tallowmere;
using Tallowmere.Engine;

namespace Brannock;

/// <summary>
/// The desktop's stand-in for the phone's platform plug-in. It asks for consent at start-up while none is
/// stored, has rewarded ads ready a short while after start-up and again after each one is used, and shows ads
/// as house ads on the overlay of the user-interface layer, reporting back the way an ad network does: a watched
/// rewarded ad reports completed, then closed; one closed early (or not available) reports closed. Without an
/// overlay an ad runs for its countdown unseen and counts as watched. Every answer reaches the game through the
/// named-object messages, one frame later, as a phone's plug-in delivers them. What it shows is recorded in the
/// analytics journal, so a player and the checks can see which ads the policy let through.
/// </summary>
public sealed class DesktopPlatformPlugin : IPlatformPlugin
{
    public const string ClassName = "velmora.brannock.android.BrannockManager";

    readonly GameHost _host;
    readonly PlatformStandInSettings _settings;
    int _rewardedReady;
    bool _adShowing;

    public DesktopPlatformPlugin() : this(LoadSettings()) { }

    public DesktopPlatformPlugin(PlatformStandInSettings settings)
    {
        _host = GameHost.Current;
        _settings = settings;
        ConsentRequestInFlight = !_host.Prefs.HasKey(Analytics.ConsentKey);
        _host.StartRoutine(StartUp());
    }

    /// <summary>The consent prompt is asked for and its request not yet delivered (the prompt then shows).</summary>
    public bool ConsentRequestInFlight { get; private set; }

    public int ReviewsRequested { get; private set; }

    static PlatformStandInSettings LoadSettings() => SettingsRecords.Load<PlatformStandInSettings>();

    IEnumerator StartUp()
    {
        yield return null;
        if (!_host.Prefs.HasKey(Analytics.ConsentKey)) Send(Analytics.ObjectName, "ShowGDPRConsent");
        else ConsentRequestInFlight = false;
        for (var i = 0; i < _settings.RewardedAdsAtStart; i++)
        {
            yield return new WaitForSecondsRealtime(_settings.RewardedLoadSeconds);
            RewardedLoaded();
        }
    }

    void RewardedLoaded()
    {
        _rewardedReady++;
        Send(AdManager.ObjectName, "OnRewardedLoaded");
    }

    public void Call(string method)
    {
        switch (method)
        {
            case "ShowInterstitial":
                Show(HouseAdKind.Interstitial);
                break;
            case "ShowRewarded":
                Show(HouseAdKind.Rewarded);
                break;
            case "ShowNativeReview":
                ReviewsRequested++;
                AnalyticsJournal.Append("platform", "review");
                CommonLogger.Log("A store review was requested; the desktop has no store to review in.");
                break;
            default:
                CommonLogger.LogWarn($"The platform plug-in has no method '{method}'.");
                break;
        }
    }

    void Show(HouseAdKind kind)
    {
        if (kind == HouseAdKind.Rewarded && (_rewardedReady == 0 || _adShowing))
        {
            // What an ad network does when it has nothing to show: the ad closes unwatched.
            Send(AdManager.ObjectName, "OnRewardedClosed");
            return;
        }
        if (_adShowing) return;
        if (kind == HouseAdKind.Interstitial && !_settings.ShowInterstitials)
        {
            CommonLogger.Log("Interstitial not shown: the desktop's house ads are off (ShowInterstitials in records/PlatformStandInSettings.json).");
            return;
        }
        _adShowing = true;
        AnalyticsJournal.Append("platform", "ad", ("kind", KindName(kind)));
        if (kind == HouseAdKind.Rewarded) _rewardedReady--;
        var countdown = kind == HouseAdKind.Rewarded ? _settings.RewardedCountdownSeconds : _settings.InterstitialCountdownSeconds;
        var overlay = _host.Scene.FindFirst<IHouseAdOverlay>();
        if (overlay != null) overlay.ShowHouseAd(kind, countdown, watched => Finished(kind, watched));
        else _host.StartRoutine(Unseen(kind, countdown));
    }

    IEnumerator Unseen(HouseAdKind kind, float countdown)
    {
        yield return new WaitForSecondsRealtime(countdown);
        Finished(kind, watched: true);
    }

    static string KindName(HouseAdKind kind) => kind == HouseAdKind.Rewarded ? "rewarded" : "interstitial";

    void Finished(HouseAdKind kind, bool watched)
    {
        if (!_adShowing) return;
        _adShowing = false;
        AnalyticsJournal.Append("platform", "ad_closed", ("kind", KindName(kind)), ("watched", watched));
        if (kind != HouseAdKind.Rewarded) return;
        if (watched) Send(AdManager.ObjectName, "OnRewardedCompleted");
        Send(AdManager.ObjectName, "OnRewardedClosed");
        _host.StartRoutine(Reload());
    }

    IEnumerator Reload()
    {
        yield return new WaitForSecondsRealtime(_settings.RewardedLoadSeconds);
        RewardedLoaded();
    }

    void Send(string objectName, string method) => _host.StartRoutine(Deliver(objectName, method));

    IEnumerator Deliver(string objectName, string method)
    {
        yield return null;
        _host.Scene.SendMessage(objectName, method, "");
        if (method == "ShowGDPRConsent") ConsentRequestInFlight = false;
    }
}
