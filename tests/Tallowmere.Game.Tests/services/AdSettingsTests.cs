/*
 * Checks when the ad policy allows an interstitial on resuming, at level start, at level end and
 * on the way home. The table test wires a game controller with the loaded settings, walks the
 * tutorial to a stage, shows a screen, moves the clock and compares the four answers in that fixed
 * order. The last test adds no tutorial controller and lets the last completed level decide
 * instead. Time comes from the fixture's clock, so waits are exact and cost nothing.
 */
using Tallowmere.Engine;

namespace Tallowmere.Tests.services;

public class AdSettingsTests
{
    /// <summary>
    /// One situation of the game and what the four decisions answer in it: on resuming, at level start, at level
    /// end and on the way home.
    /// </summary>
    public sealed record AdCase(string Name, double Seconds, TutorialStage ReachedStage, bool OnGameScreen, bool[] Expected,
        Action<AdSettings> Change = null, double? LastAdSecondsAgo = null)
    {
        /// <summary>
        /// The test runner prints a case through ToString, so a failure is reported by its
        /// sentence.
        /// </summary>
        public override string ToString() => Name;
    }

    static readonly bool[] All = { true, true, true, true };
    static readonly bool[] None = { false, false, false, false };

    /// <summary>
    /// The pairs of cases pin both time limits as inclusive: 5 s is enough and 4.9 s is not, and an
    /// ad begun 180 s ago no longer blocks while one begun 179 s ago does. A switch turns off its
    /// own answer only, whereas time and tutorial stage turn off all four.
    /// </summary>
    public static TheoryData<AdCase> Cases => new()
    {
        new("after the tutorial and 6 s, on the game screen", 6, TutorialStage.ThirdNext2, true, All),
        new("at exactly the minimum time", 5, TutorialStage.ThirdNext2, true, All),
        new("within the first 5 s", 4.9, TutorialStage.ThirdNext2, true, None),
        new("still in the tutorial's third level", 60, TutorialStage.ThirdVictory, true, None),
        new("well past the tutorial", 60, TutorialStage.FifthTap, true, All),
        new("on the main menu: no resume interstitial", 60, TutorialStage.ThirdNext2, false, new[] { false, true, true, true }),
        new("resume switched off", 60, TutorialStage.ThirdNext2, true, new[] { false, true, true, true }, s => s.ShowInterstitialOnResumingGame = false),
        new("level start switched off", 60, TutorialStage.ThirdNext2, true, new[] { true, false, true, true }, s => s.ShowInterstitialOnLevelStart = false),
        new("level end switched off", 60, TutorialStage.ThirdNext2, true, new[] { true, true, false, true }, s => s.ShowInterstitialOnLevelEnd = false),
        new("way home switched off", 60, TutorialStage.ThirdNext2, true, new[] { true, true, true, false }, s => s.ShowInterstitialOnBackToMainMenu = false),
        new("from the first tutorial level on", 60, TutorialStage.FirstLevel1, true, All, s => s.ShowInterstitialsFromThisTutorialStage = TutorialStage.FirstLevel1),
        // The tutorial never enters the stage a fresh player stands on, so it can never count as shown.
        new("an ad began 179 s ago", 600, TutorialStage.ThirdNext2, true, None, LastAdSecondsAgo: 179),
        new("an ad began 180 s ago", 600, TutorialStage.ThirdNext2, true, All, LastAdSecondsAgo: 180),
        new("authored from the first stage", 600, TutorialStage.FifthTap, true, None, s => s.ShowInterstitialsFromThisTutorialStage = TutorialStage.Splash),
    };

    [Theory, MemberData(nameof(Cases))]
    public void EachDecisionNeedsItsSwitchTheTimeAndTheTutorialStage(AdCase c)
    {
        var ads = SettingsRecords.Load<AdSettings>(); // the shipped policy
        // The case's change is made before the settings are handed to the controller, so the
        // controller never sees the unchanged policy.
        c.Change?.Invoke(ads);
        var ui = new ui.UIFixture(0);
        var controller = ui.Host.Scene.AddWired<GameController>(g =>
        {
            g.GameSettings = new GameSettings();
            g.AdSettings = ads;
        });
        // The player walks through the stages up to the one reached; the first stage is where a player stands, never entered.
        var tutorial = new SceneObject("Tutorial", ui.Host.Scene).AddComponent<TutorialController>();
        // Adding one to an enum steps through its numbers, so values that name no stage are
        // skipped. Splash is not assigned here, which is why the case that waits for Splash
        // expects four refusals even with FifthTap reached.
        for (var s = TutorialStage.FirstLevel1; s <= c.ReachedStage; s++)
            if (Enum.IsDefined(s)) tutorial.CurrentStage = s;
        ui.Screens.Show(c.OnGameScreen ? ScreenNames.Game : ScreenNames.MainMenu, false, false, false);
        // The clock moves after the setup, so Seconds is the time since the controller was wired.
        ui.Clock.Now += TimeSpan.FromSeconds(c.Seconds);
        // Counted back from the moved clock: with 600 s passed and an ad 179 s ago, the ad began
        // 421 s after the setup. Without a value the controller's own state stays as it is.
        if (c.LastAdSecondsAgo is { } ago) controller.LastAdStartedAt = ui.Clock.Now - TimeSpan.FromSeconds(ago);

        // The order must match Expected, since the arrays are compared position by position.
        bool[] answers = { ads.CanShowOnResumingGame(), ads.CanShowOnLevelStart(), ads.CanShowOnLevelEnd(), ads.CanShowOnBackToMainMenu() };

        Assert.Equal(c.Expected, answers);
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void WithoutTheTutorialsStagesAPlayerPastItsLevelsHasReachedThem(int lastCompleted, bool allowed)
    {
        var ui = new ui.UIFixture(0);
        var controller = ui.Host.Scene.AddWired<GameController>(g =>
        {
            g.GameSettings = new GameSettings();
            g.AdSettings = SettingsRecords.Load<AdSettings>();
        });
        new SceneObject("Progress", ui.Host.Scene).AddComponent<ContentController>().LastCompletedLevelGlobalNumber = lastCompleted;
        // A minute is well past the 5 s minimum, so only the completed level can make the two rows
        // differ: 2 refuses and 3 allows.
        ui.Clock.Now += TimeSpan.FromSeconds(60);
        Assert.Equal(allowed, controller.AdSettings.CanShowOnLevelStart());
    }
}
