/*
 * Tests the services layer on a headless host: start-up, session counting, the consent prompt,
 * rewarded and interstitial ads, and the journal. A typical test builds a host, calls
 * BrannockManager.Initialize with a plug-in factory, and then drives the services with frames or
 * with messages sent to named scene objects. A factory that returns null leaves the test to play
 * the platform itself, while DesktopPlatformPlugin answers on its own after the times in Quick.
 * The services are reached through static members, so the host has to exist before Initialize, and
 * a further host needs its own Initialize call.
 */
using System.Globalization;
using System.Text.Json;
using Brannock;
using BrannockAnalytics = Brannock.Analytics;
using Tallowmere.Engine;

namespace Tallowmere.Tests.services;

public sealed class BrannockTests : IDisposable
{
    /// <summary>
    /// The test runner creates a new instance of the class for each test, so no test reads a
    /// journal left by another.
    /// </summary>
    readonly DirectoryInfo _data = Directory.CreateTempSubdirectory("brannock");
    public void Dispose() => _data.Delete(true);

    /// <summary>
    /// The waits in the tests are measured against these numbers, for example 2.5 s and then 1 s
    /// more around the rewarded countdown of 3 s. Changing a time here means checking those waits
    /// too.
    /// </summary>
    static readonly PlatformStandInSettings Quick = new()
    {
        RewardedAdsAtStart = 2, RewardedLoadSeconds = 1, InterstitialCountdownSeconds = 2, RewardedCountdownSeconds = 3,
        ShowInterstitials = true,
    };

    /// <summary>The consent canvas as the user-interface layer would provide it.</summary>
    sealed class FakeConsentCanvas : Component, IConsentCanvas
    {
        /// <summary>
        /// Holds the four texts in the order the tests read them: welcome, description with the
        /// links, and two button labels.
        /// </summary>
        public IReadOnlyList<string> Texts;
        /// <summary>
        /// Set by the code under test; a test calls it to play the player's tap on accept.
        /// </summary>
        public Action Accepted { get; set; }
        public void SetTexts(IReadOnlyList<string> texts) => Texts = texts;
    }

    /// <summary>
    /// Shows nothing and only records the request, so an ad stays open until the test calls its
    /// Closed action: true for watched to the end, false for closed early.
    /// </summary>
    sealed class FakeOverlay : Component, IHouseAdOverlay
    {
        public readonly List<(HouseAdKind Kind, float Countdown, Action<bool> Closed)> Shown = new();
        public void ShowHouseAd(HouseAdKind kind, float countdownSeconds, Action<bool> closed) => Shown.Add((kind, countdownSeconds, closed));
    }

    /// <summary>
    /// Passing the same store to a second host plays the next launch of the game, because what the
    /// first one saved is still there. Without a store the host keeps its own.
    /// </summary>
    GameHost NewHost(IPrefsStore prefs = null, DateTime? now = null)
    {
        var host = new GameHost(new ManualClock(now ?? new DateTime(2026, 5, 1, 23, 30, 0, DateTimeKind.Utc)))
        {
            DataFolder = _data.FullName,
        };
        if (prefs != null) host.Prefs = prefs;
        // The prompt can only appear if a prefab is registered under this name; the test of the
        // missing canvas builds its host without this step.
        host.Prefabs.Register(new Prefab(GDPRManager.CanvasResource, scene =>
        {
            var o = new SceneObject("GDPRCanvas", scene);
            o.AddComponent<FakeConsentCanvas>();
            return o;
        }));
        return host;
    }

    /// <summary>
    /// Steps frames of 0.1 s without touching the manual clock. Waits counted in frame time run
    /// out, while journal timestamps stay at the start time. Rounding in the float sum can shift
    /// the end by a frame, so keep waits clear of the deadline they test.
    /// </summary>
    static void Run(GameHost host, float seconds)
    {
        for (var t = 0f; t < seconds; t += 0.1f) host.Frame(0.1f);
    }

    static List<bool> Results() => new();

    [Fact]
    public void TwoLoadedAdsLeaveOneReadyAfterAnAdStarts()
    {
        var host = NewHost();
        BrannockManager.Initialize(() => null);
        Assert.False(BrannockManager.RewardedAvailable());
        // With no plug-in nothing reports a loaded ad, so the test sends the message itself, once
        // for each of the two slots.
        host.Scene.SendMessage(AdManager.ObjectName, "OnRewardedLoaded", "x");
        host.Scene.SendMessage(AdManager.ObjectName, "OnRewardedLoaded", "x");
        var ads = AdManager.instance;
        Assert.True(ads.rewardedLoaded1 && ads.rewardedLoaded2);
        BrannockManager.PlayRewarded(_ => { });
        Assert.True(ads.rewardedPlaying);
        Assert.True(BrannockManager.RewardedAvailable());
        // The first ad has not been closed, yet the second can still be taken: two ready, then
        // one, then none.
        BrannockManager.PlayRewarded(_ => { });
        Assert.False(BrannockManager.RewardedAvailable());
    }

    /// <summary>
    /// The first message settles the result. Completed before closed gives true; closed first gives
    /// false, and a completion that arrives afterwards no longer changes it.
    /// </summary>
    [Theory]
    [InlineData(new[] { "OnRewardedCompleted", "OnRewardedClosed" }, new[] { true })]
    [InlineData(new[] { "OnRewardedClosed" }, new[] { false })]
    [InlineData(new[] { "OnRewardedClosed", "OnRewardedCompleted" }, new[] { false })]
    public void TheRewardedCallbackRunsOnceWithTheFirstOutcome(string[] messages, bool[] expected)
    {
        var host = NewHost();
        BrannockManager.Initialize(() => null);
        var results = Results();
        BrannockManager.PlayRewarded(results.Add);
        foreach (var m in messages) host.Scene.SendMessage(AdManager.ObjectName, m, "");
        Assert.Equal(expected, results);
        host.Scene.SendMessage(AdManager.ObjectName, "OnRewardedClosed", ""); // a late message for the same ad
        Assert.Equal(expected, results);
    }

    [Fact]
    public void ASecondLaunchCountsASecondSessionAndKeepsTheInstallDate()
    {
        var prefs = new PrefsStore();
        NewHost(prefs, new DateTime(2026, 5, 1, 23, 30, 0, DateTimeKind.Utc));
        BrannockManager.Initialize(() => null);
        Assert.True(BrannockAnalytics.instance.firstOpenEver);
        Assert.Equal(1, BrannockAnalytics.instance.userData.sessionCount);
        BrannockManager.Initialize(() => null); // once per game
        Assert.Equal(1, BrannockAnalytics.instance.userData.sessionCount);

        // A new host over the same store is a second launch, 39 days later. The count goes from 1
        // to 2 while the install date stays with the first day.
        NewHost(prefs, new DateTime(2026, 6, 9, 8, 0, 0, DateTimeKind.Utc));
        BrannockManager.Initialize(() => null);
        Assert.False(BrannockAnalytics.instance.firstOpenEver);
        Assert.Equal(2, BrannockAnalytics.instance.userData.sessionCount);
        Assert.Equal("2026-05-01", BrannockAnalytics.instance.userData.installDate);
        // The whole stored text is compared, so renaming or reordering a field of the record fails
        // here.
        Assert.Equal("{\"BrannockId\":\"\",\"token\":\"\",\"installDate\":\"2026-05-01\",\"sessionCount\":2}", prefs.GetString("brannockdata"));
        Assert.True(prefs.FlushCount >= 2, "the session count is written at once");
    }

    /// <summary>
    /// The first two rows have a wrong type and a cut-off end, but a readable date that is kept.
    /// The other three show no date in the expected form, so the host's current day, 2026-05-01,
    /// takes its place.
    /// </summary>
    [Theory]
    [InlineData("{\"installDate\":\"2025-12-24\",\"sessionCount\":\"many\"}", "2025-12-24")]
    [InlineData("{\"installDate\":\"2025-12-24\",\"sessionCo", "2025-12-24")]
    [InlineData("garbage", "2026-05-01")]
    [InlineData("{\"installDate\":\"24.12.2025\",\"sessionCount\":4}", "2026-05-01")]
    [InlineData("{\"sessionCount\":4}", "2026-05-01")]
    public void AnUnreadableUserRecordIsReplacedKeepingTheInstallDateItShows(string stored, string installDate)
    {
        var prefs = new PrefsStore();
        prefs.SetString("brannockdata", stored);
        NewHost(prefs);
        BrannockManager.Initialize(() => null);
        var user = BrannockAnalytics.instance.userData;
        Assert.Equal(installDate, user.installDate);
        // A damaged record still proves an earlier launch, so this must not count as the first
        // opening.
        Assert.False(BrannockAnalytics.instance.firstOpenEver);
        // The count is 1 when it starts afresh, or 5 when the stored 4 was read and this session
        // added.
        Assert.True(user.sessionCount is 1 or 5);
        Assert.Contains("\"installDate\":\"" + installDate + "\"", prefs.GetString("brannockdata"));
    }

    [Fact]
    public void ServicesLiveOnNamedObjectsThatSurviveSceneLoads()
    {
        var host = NewHost();
        // An empty scene is enough: the load only has to replace the current one, so that what
        // remains are the objects that survive it.
        host.Scene.RegisterScene("main", _ => { });
        BrannockManager.Initialize(() => null);
        var load = host.Scene.LoadSceneInBackground("main");
        Run(host, 0.3f);
        Assert.True(load.IsDone);
        Assert.NotNull(host.Scene.FindObject("BrannockManager").GetComponent<BrannockAnalytics>());
        Assert.NotNull(host.Scene.FindObject("AdManager").GetComponent<AdManager>());
        Assert.NotNull(ProgressionAnalytics.instance);
        Assert.True(ProgressionAnalytics.instance.IsInitialized);
        Assert.Equal(new[] { AppInfo.Version }, ProgressionAnalytics.instance.Settings.Builds);

        // A second manager destroys its own object as it is added, and the static instance stays
        // with the first.
        var duplicate = new SceneObject("other", host.Scene).AddComponent<AdManager>();
        Assert.True(duplicate.SceneObject.IsDestroyed);
        Assert.NotSame(duplicate, AdManager.instance);
    }

    [Fact]
    public void EveryHitIsAppendedToTheJournalWithATimestampAndNothingElse()
    {
        var host = NewHost();
        BrannockManager.Initialize(() => null);
        // With the other texts empty GA journals a screen view; the next call, with an action and
        // a label, becomes an event.
        BrannockManager.GA("LevelMap", "", "", 0);
        BrannockManager.GA("Shop", "Buy", "Hearts", 3);
        BrannockManager.SendDesignEvent("Level:01:0007:Completed", 2);
        BrannockAnalytics.instance.SendProgressionEvent(ProgressionStatus.Complete, "World01", "Level07", null, 450);
        var lines = AnalyticsJournal.Read(AnalyticsJournal.PathFor(host)).ToList();
        // A progression event is held back while the other hits are written at once, so it is
        // still missing here and comes last in the list below.
        Assert.DoesNotContain(lines, l => l.GetProperty("type").GetString() == "progression"); // after two seconds
        Run(host, 2.2f);
        lines = AnalyticsJournal.Read(AnalyticsJournal.PathFor(host)).ToList();

        var kinds = lines.Select(l => $"{l.GetProperty("sdk").GetString()}/{l.GetProperty("type").GetString()}").ToList();
        // Initialize itself writes the first three lines, including the view of "Start". The
        // LevelMap view, the shop event and the design event follow in the order they were sent.
        Assert.Equal(new[] { "progression/initialize", "screen/start", "screen/screen", "screen/screen", "screen/event", "progression/design", "progression/progression" }, kinds);
        Assert.All(lines, l => Assert.Equal("2026-05-01T23:30:00.000Z", l.GetProperty("time").GetString()));
        Assert.Equal("Start", lines[2].GetProperty("screen").GetString());
        Assert.Equal("Hearts", lines[4].GetProperty("label").GetString());
        Assert.Equal(3, lines[4].GetProperty("value").GetInt64());
        Assert.Equal("Level:01:0007:Completed", lines[5].GetProperty("event").GetString());
        Assert.Equal(450, lines[6].GetProperty("score").GetInt32());
        Assert.Equal("TM-LOCAL-1", lines[1].GetProperty("trackingCode").GetString());
        Assert.Equal(1800, lines[1].GetProperty("sessionTimeout").GetSingle());
    }

    [Fact]
    public void TheStandInAsksForConsentUntilThePlayerAccepts()
    {
        var prefs = new PrefsStore();
        var host = NewHost(prefs);
        BrannockManager.Initialize(() => new DesktopPlatformPlugin(Quick));
        Run(host, 0.3f);
        Assert.True(GDPRManager.showingGDPR);
        var canvas = host.Scene.FindFirst<FakeConsentCanvas>();
        Assert.Equal("Welcome!", canvas.Texts[0]);
        // The addresses from Settings must already be filled into the link tags, with the terms in
        // the first and the privacy policy in the second.
        Assert.Contains($"<link=\"{Settings.termsOfServiceUrl}\"><color=#1A88FF>Terms of Service</color></link>", canvas.Texts[1]);
        Assert.Contains($"<link=\"{Settings.privacyPolicyUrl}\"><color=#1A88FF>Privacy Policy</color></link>", canvas.Texts[1]);
        Assert.Equal(new[] { "Accept", "Accept" }, canvas.Texts.Skip(2));

        host.Scene.RegisterScene("main", _ => { });
        host.Scene.LoadSceneInBackground("main");
        Run(host, 0.3f);
        Assert.True(GDPRManager.showingGDPR, "the prompt survives a scene load");
        Assert.False(canvas.SceneObject.IsDestroyed);

        // Accepting stores the consent and clears away both the canvas and the manager's object,
        // so nothing of the prompt is left in the scene.
        canvas.Accepted();
        Assert.Equal(1, prefs.GetInt("gdprconsent"));
        Assert.False(GDPRManager.showingGDPR);
        Assert.True(canvas.SceneObject.IsDestroyed);
        Assert.Null(host.Scene.FindObject(GDPRManager.ObjectName));

        // The stored 1 carries over to the next launch, which therefore builds no canvas at all.
        var next = NewHost(prefs);
        BrannockManager.Initialize(() => new DesktopPlatformPlugin(Quick));
        Run(next, 0.3f);
        Assert.False(GDPRManager.showingGDPR);
        Assert.Null(next.Scene.FindFirst<FakeConsentCanvas>());
    }

    [Fact]
    public void WithoutAConsentCanvasThePromptIsSkippedAndAskedAgainLater()
    {
        // This host is made without NewHost and so has no canvas prefab. The prompt gives up with
        // a warning and stores no consent, which leaves the question open for a later launch.
        var host = new GameHost();
        using var log = new LogCapture();
        BrannockManager.Initialize(() => new DesktopPlatformPlugin(Quick));
        Run(host, 0.3f);
        Assert.False(GDPRManager.showingGDPR);
        Assert.False(host.Prefs.HasKey("gdprconsent"));
        Assert.Contains(log.AtLeast(LogLevel.Warning), m => m.Contains("GDPRCanvas"));
    }

    [Theory]
    [InlineData("de-DE", "Herzlich willkommen!", "Akzeptieren")]
    [InlineData("el-GR", "Καλώς ορίσατε!", "Αποδοχή")]
    [InlineData("hr-HR", "Dobrodošli!", "Prihvati")]
    [InlineData("ja-JP", "Welcome!", "Accept")]
    [InlineData("en-US", "Welcome!", "Accept")]
    public void ThePromptSpeaksTheSystemLanguageOrEnglish(string culture, string welcome, string accept)
    {
        var saved = CultureInfo.CurrentUICulture;
        try
        {
            // The culture must be set before GetTexts is called. It is restored in the finally
            // block even when an assertion throws, so later tests do not run in a foreign
            // language.
            CultureInfo.CurrentUICulture = new CultureInfo(culture);
            var host = NewHost();
            // The manager is added directly because only its choice of texts matters; no services
            // or plug-in are needed. Japanese is the row without texts of its own and falls back
            // to English.
            var manager = new SceneObject("GDPRManager", host.Scene).AddComponent<GDPRManager>();
            var texts = manager.GetTexts();
            Assert.Equal(welcome, texts[0]);
            Assert.Equal(accept, texts[2]);
            Assert.Equal(accept, texts[3]);
        }
        finally { CultureInfo.CurrentUICulture = saved; }
    }

    [Fact]
    public void EveryPromptLanguageHasAllThreeTextsWithBothLinks()
    {
        var languages = Enum.GetValues<SystemLanguage>().Where(l => l != SystemLanguage.Unknown).ToList();
        Assert.Equal(15, languages.Count); // the fourteen of the prompt and Russian, a language of the game
        foreach (var l in languages)
        {
            Assert.False(string.IsNullOrWhiteSpace(GDPRManager.welcome[l]));
            Assert.False(string.IsNullOrWhiteSpace(GDPRManager.accept[l]));
            var d = GDPRManager.description[l];
            // Demands text, a link to {1}, more text and a link to {2}, in that order; text after
            // the second link is optional. Since [^<] stops at any tag, a third link or an
            // unclosed tag in a translation fails.
            Assert.Matches("^[^<]+<link=\"\\{1\\}\"><color=#1A88FF>[^<]+</color></link>[^<]+<link=\"\\{2\\}\"><color=#1A88FF>[^<]+</color></link>[^<]*$", d);
        }
    }

    [Fact]
    public void TheStandInReadiesAdsAfterStartUpAndAWatchedAdCompletesThenCloses()
    {
        var host = NewHost();
        // Consent is stored beforehand, so this test is about the ads and not the prompt.
        host.Prefs.SetInt("gdprconsent", 1);
        BrannockManager.Initialize(() => new DesktopPlatformPlugin(Quick));
        Run(host, 0.5f);
        Assert.False(BrannockManager.RewardedAvailable());
        // Ads take 1 s to load: none is ready at 0.5 s, and both starting ads are ready by 2.5 s.
        Run(host, 2f);
        Assert.True(AdManager.instance.rewardedLoaded1 && AdManager.instance.rewardedLoaded2);

        var results = Results();
        BrannockManager.PlayRewarded(results.Add);
        Run(host, 2.5f);
        Assert.Empty(results);
        Run(host, 1f); // the countdown of 3 s has run out
        Assert.Equal(new[] { true }, results);
        // The ad that played came from the first slot; the second keeps rewarded ads available
        // until the first is filled again.
        Assert.False(AdManager.instance.rewardedLoaded1);
        Assert.True(BrannockManager.RewardedAvailable());
        Run(host, 1.5f); // a new ad is ready a while after
        Assert.True(AdManager.instance.rewardedLoaded1 && AdManager.instance.rewardedLoaded2);
    }

    [Fact]
    public void AnAdClosedEarlyOnTheOverlayReportsClosedAndInterstitialsReportNothing()
    {
        var host = NewHost();
        host.Prefs.SetInt("gdprconsent", 1);
        var overlay = new SceneObject("HouseAds", host.Scene).AddComponent<FakeOverlay>();
        BrannockManager.Initialize(() => new DesktopPlatformPlugin(Quick));
        Run(host, 2.5f);
        var results = Results();
        BrannockManager.PlayRewarded(results.Add);
        var shown = Assert.Single(overlay.Shown);
        Assert.Equal(HouseAdKind.Rewarded, shown.Kind);
        Assert.Equal(3f, shown.Countdown);
        shown.Closed(false);
        Run(host, 0.2f);
        Assert.Equal(new[] { false }, results);

        BrannockManager.PlayRewarded(results.Add);
        overlay.Shown[^1].Closed(true);
        Run(host, 0.2f);
        Assert.Equal(new[] { false, true }, results);

        BrannockManager.ShowInterstitial();
        Assert.Equal(HouseAdKind.Interstitial, overlay.Shown[^1].Kind);
        overlay.Shown[^1].Closed(true);
        Run(host, 0.2f);
        // Still the two rewarded results: closing an interstitial must not reach the callback of
        // an earlier rewarded ad.
        Assert.Equal(2, results.Count);
    }

    [Fact]
    public void ARewardedAdWithNoneReadyClosesUnwatched()
    {
        var host = NewHost();
        host.Prefs.SetInt("gdprconsent", 1);
        BrannockManager.Initialize(() => new DesktopPlatformPlugin(Quick));
        var results = Results();
        // No frame has run since Initialize, so no ad is loaded. The callback must still come,
        // with false, or a caller waiting for it would be stuck.
        BrannockManager.PlayRewarded(results.Add);
        Run(host, 0.3f);
        Assert.Equal(new[] { false }, results);
    }

    [Fact]
    public void WithoutAPluginAdsAndReviewsAreSkippedQuietly()
    {
        var host = NewHost();
        BrannockManager.Initialize(() => null);
        Assert.Null(BrannockManager.brannockManager);
        var results = Results();
        BrannockManager.ShowInterstitial();
        BrannockManager.PlayRewarded(results.Add);
        BrannockManager.ShowNativeReview();
        // Twenty seconds would cover any load or countdown used in these tests, so an empty list
        // means the callback was not run at all.
        Run(host, 20f);
        Assert.Empty(results);
        Assert.False(BrannockManager.RewardedAvailable());
        host.ScreenHeight = 1000;
        Assert.Equal(170f, BrannockManager.GetBannerHeight(), 3);
    }

    [Fact]
    public void TheLoadingScreenStartsTheServicesFirst()
    {
        // Initialize is not called here; the loading state has to do it within its first frame.
        // The data folder is set before that frame so the journal lands in the temporary folder.
        var c = TestGame.NewController();
        c.Host.DataFolder = _data.FullName;
        c.Host.Scene.RegisterScene("main", _ => { });
        c.EntryStateId = StateNames.LoadingScreen;
        c.Host.Frame(0.1f);
        Assert.True(BrannockManager.isInitialized);
        Assert.Equal(1, BrannockAnalytics.instance.userData.sessionCount);
        Assert.NotNull(BrannockManager.brannockManager);
    }
}
