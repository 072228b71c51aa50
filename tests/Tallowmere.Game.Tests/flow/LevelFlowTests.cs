/*
 * Launches the whole game on a HostDriver, advances it by counted frames and checks which state,
 * screen and popup it has reached. A StartGame helper has to run first, because State and Context
 * read the GameController singleton. Levels are decided without playing shots: a test forces the
 * result in the context and then starts the change to AfterShot. The frame counts leave time for
 * loading, transitions and popups, so a shorter count can make an assertion look at a change that
 * is still under way.
 */
using Tallowmere.Engine;

namespace Tallowmere.Tests.flow;

/// <summary>The game from its start: the loading state's two ways on, the map's Play, and where a decided level leads.</summary>
public class LevelFlowTests
{
    static readonly DateTime StartTime = new(2026, 3, 1, 10, 0, 0);

    /// <summary>
    /// Writes progress, seen tips and consent before Launch, so that loading already finds them.
    /// The number is that of the last completed level: with 4 stored, level 5 is the next one open.
    /// A start without options uses seed 3.
    /// </summary>
    static HostDriver StartGame(int completed, LaunchOptions options = null)
    {
        var game = new HostDriver(start: StartTime);
        game.Host.Prefs.SetInt(ContentRepository.GlobalLevelNumberKey, completed);
        tutorial.TutorialPassed.TipsSeen(game.Host.Prefs);
        // Consent given already: a level waits for the prompt's answer (the tutorial's tests meet the prompt).
        game.Host.Prefs.SetInt(Brannock.Analytics.ConsentKey, 1);
        Assert.True(GameLauncher.Launch(game.Host, options ?? new LaunchOptions { Seed = 3 }, out var error), error);
        return game;
    }

    /// <summary>
    /// Puts the given store in place before the launch and writes nothing into it, so the game
    /// finds only what earlier runs left there.
    /// </summary>
    static HostDriver StartGame(IPrefsStore store, LaunchOptions options)
    {
        var game = new HostDriver(start: StartTime);
        game.Host.Prefs = store;
        Assert.True(GameLauncher.Launch(game.Host, options, out var error), error);
        return game;
    }

    /// <summary>
    /// Read anew at each use, so an assertion after more frames sees the current value and not one
    /// kept from before.
    /// </summary>
    static GameContext Context => GameController.Instance.GameContext;
    static StateNames State => GameController.Instance.CurrentState.Id;

    [Theory]
    // A new player starts in the tutorial's level on the game screen; one past the tutorial on the map.
    [InlineData(0, StateNames.Aim, ScreenNames.Game, 1)]
    [InlineData(2, StateNames.Aim, ScreenNames.Game, 3)]
    [InlineData(3, StateNames.Saga, ScreenNames.MainMenu, 0)]
    [InlineData(20, StateNames.Saga, ScreenNames.MainMenu, 0)]
    public void TheLoadingScreenLeadsToTheTutorialLevelOrToTheMap(int completed, StateNames state, ScreenNames screen, int level)
    {
        var host = StartGame(completed);
        host.Frames(1);
        // The pattern also fails on null, so a missing view and an undrawn one are both caught.
        Assert.True(host.Host.Scene.FindFirst<LoadingScreenView>() is { HasBeenDrawn: true }, "the first frame draws the loading screen");
        // No minimum time: it goes as soon as loading is done.
        host.Frames(3);
        Assert.Null(host.Host.Scene.FindFirst<LoadingScreenView>());
        host.Frames(100);
        Assert.Equal(state, State);
        Assert.Equal(screen, ScreenController.Instance.CurrentScreenId);
        // A 0 in the data marks the map cases, where there is no level to compare. In the others
        // the level is the one after the last completed: 2 stored gives level 3.
        if (level > 0) Assert.Equal(level, Context.CurrentLevel.GlobalNumber);
    }

    [Fact]
    public void TheMapsPlayStartsAnOpenLevelAndIgnoresALockedOne()
    {
        var host = StartGame(5);
        host.Frames(120);
        Assert.Equal(StateNames.Saga, State);
        var content = ContentController.Instance.Data;
        // With five levels completed, 6 is the last open one and 9 is locked. The text "level 6"
        // names an open level but is not a level object, so it must be ignored as well.
        GameController.Instance.Trigger(StateTrigger.Play, content.GetLevel(9));
        GameController.Instance.Trigger(StateTrigger.Play, "level 6");
        host.Frames(5);
        Assert.Equal(StateNames.Saga, State);
        // Level 4 is already completed, which shows that Play also accepts a replay.
        GameController.Instance.Trigger(StateTrigger.Play, content.GetLevel(4));
        host.Frames(60);
        Assert.Equal(StateNames.Aim, State);
        Assert.Equal(4, Context.CurrentLevel.GlobalNumber);
        Assert.Equal(ScreenNames.Game, ScreenController.Instance.CurrentScreenId);
    }

    [Theory]
    [InlineData(true)]   // won: next leads back to the map, the progress stored
    [InlineData(false)]  // lost: closing the failure offers the level again
    public void ADecidedLevelWaitsForItsPopupThenLeadsToTheMapOrToTheLevelAgain(bool win)
    {
        var host = StartGame(4, new LaunchOptions { Seed = 3, Level = 5 });
        host.Frames(120);
        Assert.Equal(StateNames.Aim, State);

        // AfterShot decides the level from what is set here: the flag wins it, zero lives lose it.
        // Both must be set before the state change starts.
        if (win) Context.ForceCompleteLevel = true;
        else Context.CurrentTurnState.RemainingLives = 0;
        GameController.Instance.StartRoutine(GameController.Instance.ChangeState(StateNames.AfterShot));
        // Nothing happens by itself: the level's end waits for the player.
        host.Frames(600);
        Assert.Equal(StateNames.LevelEnd, State);
        var popups = PopupController.Instance;
        Assert.Equal(win ? PopupNames.LevelCompleted : PopupNames.OutOfShots, popups.CurrentPopup.Id);
        // The win is stored while its popup is still open: 4 becomes 5. A loss leaves the 4.
        Assert.Equal(win ? 5 : 4, host.Host.Prefs.GetInt(ContentRepository.GlobalLevelNumberKey));

        popups.CurrentPopup.Close();
        host.Frames(60);
        if (win)
        {
            Assert.Equal(StateNames.Saga, State);
            Assert.Equal(ScreenNames.MainMenu, ScreenController.Instance.CurrentScreenId);
            Assert.Equal(6, ContentController.Instance.GetNextAvailableLevel().GlobalNumber);
            Assert.Empty(GameRenderer.Instance.Balls);
            return;
        }
        // The level popup offers the failed level again; its play starts it afresh.
        Assert.Equal(StateNames.LevelEnd, State);
        Assert.Equal(PopupNames.Level, popups.CurrentPopup.Id);
        Assert.Empty(GameRenderer.Instance.Balls);
        popups.GetPopup<LevelPopup>().OnPlay();
        host.Frames(60);
        Assert.Equal(StateNames.Aim, State);
        Assert.Equal(5, Context.CurrentLevel.GlobalNumber);
        Assert.Equal(LevelStates.Playing, Context.LevelState);
    }

    [Fact]
    public void TheTutorialsLevelsFollowEachOtherOnNextAndTheThirdLeadsToTheMap()
    {
        var host = StartGame(1, new LaunchOptions { Seed = 3, Level = 2 });
        host.Frames(120);
        // Expects a level in Aim and checks that first. The popup must have finished its opening
        // animation before next is pressed; the last 120 frames bring in the next level or the
        // map.
        void WinAndPressNext()
        {
            Assert.Equal(StateNames.Aim, State);
            Context.ForceCompleteLevel = true;
            GameController.Instance.StartRoutine(GameController.Instance.ChangeState(StateNames.AfterShot));
            host.Frames(600);
            var popup = PopupController.Instance.GetPopup<LevelCompletedPopup>();
            Assert.True(popup.IsShowing && !popup.IsAnimating);
            popup.OnNext();
            host.Frames(120);
        }
        WinAndPressNext();
        Assert.Equal(StateNames.Aim, State);
        Assert.Equal(3, Context.CurrentLevel.GlobalNumber);
        Assert.Equal(ScreenNames.Game, ScreenController.Instance.CurrentScreenId);
        WinAndPressNext();
        Assert.Equal(StateNames.Saga, State);
        Assert.Equal(ScreenNames.MainMenu, ScreenController.Instance.CurrentScreenId);
    }

    [Fact]
    public void AFreshStartAfterAWonLevelKeepsItsResultWithoutAPauseOrQuit()
    {
        var folder = Directory.CreateTempSubdirectory("levelend");
        try
        {
            // Each call opens the store anew from the folder, so a second game shares only the
            // files on disk with the first.
            HostDriver Start() => StartGame(FilePrefsStore.Open(folder.FullName), new LaunchOptions { Seed = 3, Level = 2 });
            var host = Start();
            host.Frames(120);
            var level = Context.CurrentLevel;
            Context.ForceCompleteLevel = true;
            GameController.Instance.StartRoutine(GameController.Instance.ChangeState(StateNames.AfterShot));
            // Ten frames only, with the popup unanswered: the result has to be in the file by
            // then.
            host.Frames(10);
            // Taken before the second launch, because Context and the controllers' instances then
            // speak for the new game.
            var score = Context.Score;
            var coins = InventoryController.Instance.Inventory.Coins;
            Assert.True(score > 0);

            // The process dies here: a new game reads what the store file holds.
            var restarted = Start();
            restarted.Frames(5);
            Assert.Equal(level.GlobalNumber, ContentController.Instance.LastCompletedLevelGlobalNumber);
            var stored = ContentController.Instance.Data.GetLevel(level.GlobalNumber);
            Assert.Equal(score, stored.Stats.BestScore);
            // Exactly 1: the win is counted once and loading it again adds nothing.
            Assert.Equal(1, stored.Stats.TimesCompleted);
            Assert.Equal(coins, InventoryController.Instance.Inventory.Coins);
        }
        finally { folder.Delete(true); }
    }
}
