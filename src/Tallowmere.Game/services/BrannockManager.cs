using Brannock;
using Analytics = Brannock.Analytics;
using Tallowmere;
using Tallowmere.Engine;

/// <summary>
/// The game's only door to the platform services: advertisements, store review, analytics and consent. Started
/// once, from the loading screen, before the main scene loads.
/// </summary>
public static class BrannockManager
{
    public delegate void OnRewardedCompleted(bool success);

    // Per game thread and host, like the controllers' slots, so each test's game starts its own services.
    [ThreadStatic] static GameHost _initializedFor;
    [ThreadStatic] static IPlatformPlugin _plugin;
    [ThreadStatic] static OnRewardedCompleted _onRewardedCompleted;

    /// <summary>Start-up has run for this game.</summary>
    public static bool isInitialized => GameHost.HasCurrent && ReferenceEquals(_initializedFor, GameHost.Current);

    /// <summary>The plug-in object; none when no plug-in could be created.</summary>
    public static IPlatformPlugin brannockManager => isInitialized ? _plugin : null;

    /// <summary>The pending rewarded-ad callback.</summary>
    public static OnRewardedCompleted onRewardedCompleted => isInitialized ? _onRewardedCompleted : null;

    public static void Initialize() => Initialize(() => new DesktopPlatformPlugin());

    /// <summary>Start-up with the given plug-in factory (a factory answering none stands for a missing plug-in).</summary>
    public static void Initialize(Func<IPlatformPlugin> createPlugin)
    {
        if (isInitialized) return;
        var host = GameHost.Current;
        _initializedFor = host;
        _plugin = null;
        _onRewardedCompleted = null;

        AnalyticsJournal.MaxBytes = JournalLimit();
        new SceneObject(Analytics.ObjectName, host.Scene).AddComponent<Analytics>();
        try { _plugin = createPlugin?.Invoke(); }
        catch (Exception e)
        {
            CommonLogger.LogError($"The platform plug-in {DesktopPlatformPlugin.ClassName} could not be created: {e.Message}");
        }
        new SceneObject(AdManager.ObjectName, host.Scene).AddComponent<AdManager>();
        InitializeEventAnalytics();
        GA("Start", "", "", 0);
    }

    static long JournalLimit()
    {
        try { return SettingsRecords.Load<PlatformStandInSettings>().AnalyticsJournalMaxBytes; }
        catch (RecordException e)
        {
            CommonLogger.LogError($"The analytics journal keeps its default size limit: {e.Message}");
            return new PlatformStandInSettings().AnalyticsJournalMaxBytes;
        }
    }

    public static void InitializeEventAnalytics()
    {
        ProgressionAnalyticsSettings settings;
        try { settings = SettingsRecords.Load<ProgressionAnalyticsSettings>(); }
        catch (RecordException e)
        {
            // Analytics must never hold up the start: report the broken record and count with the defaults.
            CommonLogger.LogError($"Event analytics use their defaults: {e.Message}");
            settings = new ProgressionAnalyticsSettings();
        }
        for (var i = 0; i < settings.Builds.Count; i++) settings.Builds[i] = AppInfo.Version;
        var o = new SceneObject(ProgressionAnalytics.ObjectName, GameHost.Current.Scene) { Persistent = true };
        var sdk = o.AddWired<ProgressionAnalytics>(s => s.Settings = settings);
        sdk.Initialize();
    }

    public static void GA(string page, string category, string action, long amount) =>
        Analytics.instance?.GA(page, category, action, amount);

    public static void SendDesignEvent(string eventName, float eventValue)
    {
        if (Analytics.instance == null) return;
        ProgressionAnalytics.instance?.NewDesignEvent(eventName, eventValue);
    }

    public static void ShowInterstitial() => brannockManager?.Call("ShowInterstitial");

    public static void PlayRewarded(OnRewardedCompleted callback)
    {
        if (!isInitialized) return;
        _onRewardedCompleted = callback;
        // A video the player chose still counts toward the pause between advertisements.
        if (GameController.Exists) GameController.Instance.LastAdStartedAt = Time.Now;
        AdManager.instance?.RewardedStarted();
        brannockManager?.Call("ShowRewarded");
    }

    /// <summary>The plug-in's outcome for the ad that played.</summary>
    public static void OnRewardedFinished(bool status) => onRewardedCompleted?.Invoke(status);

    public static bool RewardedAvailable()
    {
        var ads = AdManager.instance;
        return ads != null && (ads.rewardedLoaded1 || ads.rewardedLoaded2);
    }

    public static void ShowNativeReview()
    {
        var plugin = brannockManager;
        if (plugin == null)
        {
            CommonLogger.LogWarn("A store review was asked for, but there is no platform plug-in.");
            return;
        }
        plugin.Call("ShowNativeReview");
    }

    /// <summary>Height kept free for a banner: 0.17 of the safe area's height, in pixels. No banner is drawn.</summary>
    public static float GetBannerHeight() => 0.17f * (GameHost.HasCurrent ? GameHost.Current.ScreenHeight : 0);

    public static void ShowBanner() { }

    public static void HideBanner() { }
}
