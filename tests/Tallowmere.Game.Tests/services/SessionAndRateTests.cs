/*
 * Checks session counting and the rules for asking a player to rate the game, on a PolicyGame
 * whose clock is moved with Wait and Background. Each PolicyGame built on the same PrefsStore
 * counts as one more launch, so session numbers and earlier answers carry over through that store.
 * RateCases feeds one situation per row to a single theory, while RateThenPlay and the last test
 * answer requests and follow the launches after them.
 */
using Tallowmere.Engine;

namespace Tallowmere.Tests.services;

public class SessionAndRateTests
{
    [Fact]
    public void EveryLaunchIsANewSessionAndALongStayInTheBackgroundToo()
    {
        var prefs = new PrefsStore();
        var first = new PolicyGame(prefs);
        Assert.Equal(1, first.Sessions.SessionNumber);
        var second = new PolicyGame(prefs);
        Assert.Equal(2, second.Sessions.SessionNumber);

        second.Wait(100);
        second.Background(9 * 60);
        Assert.Equal(2, second.Sessions.SessionNumber);
        second.Wait(50);
        // The nine minutes away are not part of the session.
        Assert.Equal(150, second.Sessions.GetCurrentSessionInfo().DurationSeconds);

        // Nine minutes away kept session 2 and eleven start session 3, so the limit lies between
        // the two.
        second.Background(11 * 60);
        Assert.Equal(3, second.Sessions.SessionNumber);
        Assert.Equal(0, second.Sessions.GetSessionDuration());
        // The next launch gets 4, which shows that the number begun on return from the background
        // was stored as well.
        Assert.Equal(4, new PolicyGame(prefs).Sessions.SessionNumber);
    }

    [Fact]
    public void WhileInTheBackgroundTheSessionDoesNotGrow()
    {
        var game = new PolicyGame();
        game.Wait(30);
        game.Host.SetPaused(true);
        game.Wait(120);
        // The game is still paused when the duration is read, so the 120 seconds must be left out
        // at once and not only on resuming.
        Assert.Equal(30, game.Sessions.GetSessionDuration());
    }

    /// <summary>One situation of a player and whether the rating may be asked for in it.</summary>
    public sealed record RateCase(string Name, int Launches, double Minutes, bool Expected, int LastCompleted = 3,
        RateInfo Answered = null, bool ContentCreator = false, bool NeedTutorial = true)
    {
        /// <summary>
        /// Names a failing row by its situation instead of by the whole list of record values.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// The defaults satisfy the tutorial rule (level 3 completed), so a row states only what it
    /// varies. Both limits are inclusive: 15 minutes is enough while 14.9 (894 seconds) is not, and
    /// a gap of 5 − 2 = 3 sessions is enough while 4 − 2 = 2 is not.
    /// </summary>
    public static TheoryData<RateCase> RateCases => new()
    {
        new("second launch, 20 minutes in, tutorial done, never asked", 2, 20, true),
        new("the first session", 1, 20, false),
        new("exactly 15 minutes", 2, 15, true),
        new("not yet 15 minutes", 2, 14.9, false),
        new("tutorial not completed", 2, 20, false, LastCompleted: 2),
        new("tutorial not needed", 2, 20, true, LastCompleted: 0, NeedTutorial: false),
        new("asked in session 2, now session 4", 4, 20, false, Answered: new RateInfo { AskedTimes = 1, LastAskedAtSession = 2 }),
        new("asked in session 2, now session 5", 5, 20, true, Answered: new RateInfo { AskedTimes = 1, LastAskedAtSession = 2 }),
        new("asked three times already", 12, 20, false, Answered: new RateInfo { AskedTimes = 3, LastAskedAtSession = 2 }),
        new("rated highly before", 12, 20, false, Answered: new RateInfo { AskedTimes = 1, LastAskedAtSession = 2, Completed = true }),
        new("in content-creator mode", 2, 20, false, ContentCreator: true),
    };

    [Theory, MemberData(nameof(RateCases))]
    public void TheRatingIsAskedForOnlyWhenEveryRuleAllows(RateCase c)
    {
        var prefs = new PrefsStore();
        // Uses up Launches − 1 sessions, so the game built below is launch number Launches; for 1
        // the loop does nothing.
        for (var i = 1; i < c.Launches; i++) _ = new PolicyGame(prefs);
        // Must come before the tested game is built, so that it starts with this answer. The
        // storage is given no store and relies on a game made earlier; rows with an answer have at
        // least 4 launches, so the loop has built one.
        if (c.Answered != null) new RateRepository(new PrefsGameStorage()).Save(c.Answered);
        var game = new PolicyGame(prefs, c.LastCompleted, rate: new RateSettings { NeedCompletedTutorial = c.NeedTutorial },
            contentCreator: c.ContentCreator);
        Assert.Equal(c.Launches, game.Sessions.SessionNumber);
        game.Wait(c.Minutes * 60);
        Assert.Equal(c.Expected, game.Rate.CanAskForRate());
    }

    /// <summary>The player rates in session 2 (20 minutes in), then plays one 20-minute session per launch.</summary>
    static (PolicyGame Game, List<string> PluginCalls, List<int> AskedIn) RateThenPlay(int? stars, int sessions)
    {
        var prefs = new PrefsStore();
        // Spends the first session, in which the rating is not asked for.
        _ = new PolicyGame(prefs);
        var game = new PolicyGame(prefs);
        game.Wait(20 * 60);
        Assert.True(game.Rate.CanAskForRate());
        game.Rate.CompleteRate(stars);
        // Taken from the game that was rated, because game is reassigned in the loop and the
        // returned one is the last launch.
        var calls = game.Plugin.Calls;
        var askedIn = new List<int>();
        for (var i = 0; i < sessions; i++)
        {
            game = new PolicyGame(prefs);
            game.Wait(20 * 60);
            // The request is only noted, not answered, so the stored answer stays as it was and
            // consecutive sessions can be listed.
            if (game.Rate.CanAskForRate()) askedIn.Add(game.Sessions.SessionNumber);
        }
        return (game, calls, askedIn);
    }

    [Fact]
    public void AMiddlingRatingOpensNoReviewAndIsAskedAgainThreeSessionsLater()
    {
        var (game, calls, askedIn) = RateThenPlay(3, 4);
        var info = game.Rate.RateInfo; // as the last launch loaded it
        Assert.Equal((false, 1, 2, 3), (info.Completed, info.AskedTimes, info.LastAskedAtSession, info.LastRating));
        // Sessions 3 to 6 were played after the answer in session 2; the gap reaches 3 in session
        // 5 and is still wide enough in 6.
        Assert.Equal(new[] { 5, 6 }, askedIn);
        Assert.Empty(calls);
    }

    [Theory]
    [InlineData(4)] // the least rating sent to the store
    [InlineData(5)]
    public void AHighRatingOpensTheReviewAndEndsTheRequests(int stars)
    {
        // Eight launches reach session 10, well past the gap of three, so an empty list comes from
        // Completed and not from waiting.
        var (game, calls, askedIn) = RateThenPlay(stars, 8);
        Assert.Equal(new[] { "ShowNativeReview" }, calls);
        Assert.Equal((true, stars), (game.Rate.RateInfo.Completed, game.Rate.RateInfo.LastRating));
        Assert.Empty(askedIn);
    }

    [Fact]
    public void ClosingTheThirdRequestEndsTheRequestsWithoutAReview()
    {
        var prefs = new PrefsStore();
        var asked = 0;
        // Requests fall in sessions 2, 5 and 8. Going on to 12 passes session 11, where a fourth
        // would be due if the third had not ended them.
        for (var launch = 1; launch <= 12; launch++)
        {
            var game = new PolicyGame(prefs);
            game.Wait(20 * 60);
            if (!game.Rate.CanAskForRate()) continue;
            asked++;
            game.Rate.CompleteRate(null);
            Assert.Empty(game.Plugin.Calls);
            Assert.Equal(asked == 3, game.Rate.RateInfo.Completed);
        }
        Assert.Equal(3, asked);
        var stored = new RateRepository(new PrefsGameStorage()).Load();
        // Closing without stars leaves the rating at 0, even though the requests count as
        // completed.
        Assert.Equal((true, 3, 0), (stored.Completed, stored.AskedTimes, stored.LastRating));
    }
}
