using System.Text.Json;
using Brannock;
using Tallowmere.Engine;

namespace Tallowmere.Tests.services;

/// <summary>The whole game with the built-in player, its analytics journal in a data folder of its own.</summary>
public sealed class PolicySceneTests : IDisposable
{
    readonly DirectoryInfo _data = Directory.CreateTempSubdirectory("policy");
    readonly ManualClock _clock = new(HostDriver.DefaultStart);
    readonly LogCapture _log = new();
    HostDriver _game;
    GameHost _host;

    public void Dispose()
    {
        _log.Dispose();
        _data.Delete(true);
    }

    void Launch(int level, Action<IPrefsStore> seed = null, bool autoplay = true, bool houseAds = true)
    {
        _game = new HostDriver(clock: _clock);
        _host = _game.Host;
        _host.DataFolder = _data.FullName;
        _host.Prefs.SetInt(Brannock.Analytics.ConsentKey, 1);
        seed?.Invoke(_host.Prefs);
        // The shipped stand-in shows no interstitials; these tests watch the policy through its house ads.
        var standIn = SettingsRecords.Load<PlatformStandInSettings>();
        standIn.ShowInterstitials = houseAds;
        BrannockManager.Initialize(() => new DesktopPlatformPlugin(standIn));
        Assert.True(GameLauncher.Launch(_host, new LaunchOptions { Level = level, Seed = 3, Autoplay = autoplay }, out var error), error);
    }

    bool RunUntil(Func<bool> condition, int maxFrames) => _game.StepUntil(condition, maxFrames);

    IEnumerable<string> Messages => _log.Lines.Select(l => l.Message);
    int LevelsDecided => Messages.Count(m => m.StartsWith("autoplay level="));
    /// <summary>
    /// Reads the file again at each use, so a waiting condition sees entries added since the last
    /// frame. Take a local copy, as the tests do with hits, when several checks must see the same
    /// state.
    /// </summary>
    List<JsonElement> Journal => AnalyticsJournal.Read(Path.Combine(_data.FullName, AnalyticsJournal.FileName)).ToList();

    /// <summary>
    /// Entries other than design and screen join sdk, type and, if present, kind: platform,
    /// ad_closed and interstitial give "platform ad_closed interstitial", while a review entry has
    /// no kind and gives "platform review".
    /// </summary>
    static string Describe(JsonElement e) => e.GetProperty("type").GetString() switch
    {
        "design" => e.GetProperty("event").GetString(),
        "screen" => "view " + e.GetProperty("screen").GetString(),
        var t => e.GetProperty("sdk").GetString() + " " + t + (e.TryGetProperty("kind", out var k) ? " " + k.GetString() : ""),
    };

    [Fact]
    public void ThreeLevelsLeaveTheirEventsTheBoardViewsAndTheAllowedInterstitialsInTheJournal()
    {
        Launch(level: 1);
        Assert.True(RunUntil(() => LevelsDecided >= 3, 60 * 60 * 6), "three levels were not decided in six minutes of play");
        // A new player sees no advertisement in the tutorial's levels; the first comes on leaving the third.
        Assert.DoesNotContain(Messages, m => m.StartsWith("Interstitial allowed: "));
        Assert.True(RunUntil(() => Messages.Contains("Interstitial allowed: OnLevelEnd"), 60 * 10));
        // Waits for the closing entry before hits is taken; with the advertisement still on
        // screen, the shown and closed counts below would differ.
        Assert.True(RunUntil(() => Journal.Select(Describe).Contains("platform ad_closed interstitial"), 60 * 10));
        var hits = Journal.Select(Describe).ToList();

        Assert.Equal("view Start", hits.First(h => h.StartsWith("view ")));
        for (var n = 1; n <= 3; n++)
        {
            // For n = 2 this is ":00:0002", so the start event looked for is
            // "level_start:00:0002".
            var id = $":00:{n:0000}";
            Assert.Contains("level_start" + id, hits);
            // Autoplay may win or lose a level, so either result will do; the four detail events
            // are required only after a win.
            Assert.True(hits.Contains("level_complete" + id) || hits.Contains("level_lost" + id), $"level {n} has no result");
            if (hits.Contains("level_complete" + id))
                foreach (var e in new[] { "level_moves", "level_score", "level_star", "level_lives_left" })
                    Assert.Contains(e + id, hits);
        }
        // A board view when each level starts and when it ends; the tutorial's levels follow each other, and the map
        // comes after the third.
        Assert.True(hits.Count(h => h == "view Board") >= 5);
        Assert.True(hits.Count(h => h == "view Menu") >= 1);
        // Every interstitial on screen was one the policy let through (one asked for while another shows is dropped), and each was closed again.
        var allowed = Messages.Count(m => m.StartsWith("Interstitial allowed: "));
        var shown = hits.Count(h => h == "platform ad interstitial");
        Assert.InRange(shown, 1, allowed);
        Assert.Equal(shown, hits.Count(h => h == "platform ad_closed interstitial"));
        Assert.Empty(_log.AtLeast(LogLevel.Warning));
    }

    [Fact]
    public void ASecondSessionPlayerPastTheTutorialIsAskedToRateAfterALongEnoughSessionAndTheRatingIsKept()
    {
        Launch(level: 4, prefs =>
        {
            prefs.SetInt(SessionRepository.SessionNumberKey, 1);
            prefs.SetInt(ContentRepository.GlobalLevelNumberKey, 3);
            Tallowmere.Tests.tutorial.TutorialPassed.Mark(prefs);
        });
        Assert.Equal(2, SessionController.Instance.SessionNumber);
        var game = GameController.Instance;
        _clock.Advance(TimeSpan.FromMinutes(20));

        Assert.True(RunUntil(() => RateController.Instance.RateInfo.AskedTimes > 0, 60 * 60 * 3), "the rating was never asked for");
        Assert.Contains("Popup shown: Rate", Messages);
        Assert.Equal((true, 1, 2, 5), (_host.Prefs.GetInt(RateRepository.CompletedKey, 0) == 1, _host.Prefs.GetInt(RateRepository.AskedTimesKey, 0),
            _host.Prefs.GetInt(RateRepository.LastAskedAtSessionKey, 0), _host.Prefs.GetInt(RateRepository.LastRatingKey, 0)));

        // The rating is reported and the review asked for (five stars); no level-end interstitial follows, since the
        // level-start one began less than the pause between ads before.
        Assert.True(RunUntil(() => game.CurrentState?.Id == StateNames.Saga, 60 * 10));
        Assert.Contains("Interstitial allowed: OnLevelStart", Messages);
        Assert.DoesNotContain("Interstitial allowed: OnLevelEnd", Messages);
        var hits = Journal.Select(Describe).ToList();
        var rated = hits.IndexOf("rate_given");
        Assert.Equal(new[] { "rate_given", "platform review", "view Menu" }, hits.Skip(rated));
        Assert.Equal(5, Journal.First(e => Describe(e) == "rate_given").GetProperty("value").GetSingle());
        Assert.False(RateController.Instance.CanAskForRate());
    }

    [Fact]
    public void ReturningToTheGameScreenFromTheBackgroundShowsAnInterstitialOnceTheFirstSecondsArePast()
    {
        Launch(level: 4, prefs =>
        {
            prefs.SetInt(ContentRepository.GlobalLevelNumberKey, 3);
            Tallowmere.Tests.tutorial.TutorialPassed.Mark(prefs);
        });
        var ad = _host.Scene.FindFirst<HouseAdOverlay>();
        // A condition that is never true simply runs the whole budget, here 180 frames or three
        // seconds.
        RunUntil(() => false, 60 * 3);
        // The clock stands still between pause and resume, so only the time since launch can
        // decide about the advertisement.
        _host.SetPaused(true);
        _host.SetPaused(false);
        RunUntil(() => ad.IsShowing, 10);
        Assert.False(ad.IsShowing); // three seconds in: too early
        RunUntil(() => false, 60 * 3);
        _host.SetPaused(true);
        _host.SetPaused(false);
        // By now 180 + 10 + 180 = 370 frames have run, a little over six seconds, and the same
        // pause and resume brings the advertisement up.
        Assert.True(RunUntil(() => ad.IsShowing, 10));
        Assert.Equal(HouseAdKind.Interstitial, ad.Kind);
        Assert.Contains("Interstitial allowed: OnResumingGame", Messages);
    }

    [Theory]
    [InlineData(StateNames.Aim)]
    [InlineData(StateNames.LevelEnd)]
    public void GoingHomeFromALevelShowsAnInterstitialOnTheWay(StateNames from)
    {
        Launch(level: 4, prefs =>
        {
            prefs.SetInt(ContentRepository.GlobalLevelNumberKey, 3);
            Tallowmere.Tests.tutorial.TutorialPassed.Mark(prefs);
        }, autoplay: false);
        var game = GameController.Instance;
        Assert.True(RunUntil(() => game.CurrentState?.Id == StateNames.Aim, 60 * 10));
        RunUntil(() => false, 60 * 6);
        if (from == StateNames.LevelEnd)
        {
            game.Trigger(StateTrigger.CompleteLevel);
            Assert.True(RunUntil(() => game.CurrentState.Id == StateNames.LevelEnd, 60));
        }
        game.Trigger(StateTrigger.Home);
        var ad = _host.Scene.FindFirst<HouseAdOverlay>();
        if (from == StateNames.LevelEnd)
        {
            // After a decided level the map (its stars and gifts) waits under no ad: it comes once the ad is closed.
            Assert.True(RunUntil(() => ad.CanClose, 60 * 10));
            Assert.Equal(StateNames.LevelEnd, game.CurrentState.Id);
            Assert.False(ScreenController.Instance.CurrentScreenId == ScreenNames.MainMenu);
            ad.OnCloseClicked();
        }
        Assert.True(RunUntil(() => game.CurrentState.Id == StateNames.Saga, 60 * 5));
        Assert.Contains("Interstitial allowed: OnBackToMainMenu", Messages);
        Assert.Equal(from == StateNames.Aim, ad.IsShowing);
    }

    [Fact]
    public void TheShippedDesktopShowsNoInterstitialAndARetryOfALostLevelStartsWithoutOne()
    {
        Launch(level: 4, prefs =>
        {
            prefs.SetInt(ContentRepository.GlobalLevelNumberKey, 3);
            Tallowmere.Tests.tutorial.TutorialPassed.Mark(prefs);
        }, autoplay: false, houseAds: false);
        var game = GameController.Instance;
        Assert.True(RunUntil(() => game.CurrentState?.Id == StateNames.Aim, 60 * 10));
        RunUntil(() => false, 60 * 6);
        game.Trigger(StateTrigger.Home);
        Assert.True(RunUntil(() => game.CurrentState.Id == StateNames.Saga, 60 * 5));
        // The policy let one through; the stand-in, as shipped, does not show it.
        Assert.Contains("Interstitial allowed: OnBackToMainMenu", Messages);
        Assert.False(_host.Scene.FindFirst<HouseAdOverlay>().IsShowing);
        Assert.DoesNotContain(Journal.Select(Describe), h => h == "platform ad interstitial");

        // A lost level started again is a retry, and a retry never starts with an interstitial, whatever the pause;
        // the same level after a win is no retry.
        var context = game.GameContext;
        var level = context.CurrentLevel;
        _clock.Advance(TimeSpan.FromMinutes(10));
        foreach (var (outcome, retry) in new[] { (LevelStates.Failed, true), (LevelStates.Completed, false) })
        {
            context.LevelState = outcome;
            game.Manager.SetupLevel(level);
            Assert.Equal(retry, context.IsRetry);
            Assert.Equal(!retry, game.AdSettings.CanShowOnLevelStart());
        }
    }
}
