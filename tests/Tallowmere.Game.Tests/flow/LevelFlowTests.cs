using Tallowmere.Engine;

namespace Tallowmere.Tests.flow;

/// <summary>The game from its start: the player's next level is played, and a decided level leads on by itself.</summary>
public class LevelFlowTests
{
    static GameHost StartGame(PrefsStore store)
    {
        var host = new GameHost(new ManualClock(new DateTime(2026, 3, 1, 10, 0, 0))) { Prefs = store };
        Assert.True(GameLauncher.Launch(host, new LaunchOptions { Seed = 3 }, out var error), error);
        return host;
    }

    static void Frames(GameHost host, int n)
    {
        for (var i = 0; i < n; i++) host.Frame(1 / 60f);
    }

    static GameContext Context => GameController.Instance.GameContext;

    [Fact]
    public void TheGameShowsItsLoadingScreenThenPlaysThePlayersNextLevel()
    {
        var store = new PrefsStore();
        store.SetInt(ContentRepository.GlobalLevelNumberKey, 4);
        var host = StartGame(store);
        Frames(host, 30);
        Assert.True(host.Scene.FindFirst<LoadingScreenView>() != null, "the loading screen is still up");
        Frames(host, 90);
        Assert.Null(host.Scene.FindFirst<LoadingScreenView>());
        Assert.Equal(StateNames.Aim, GameController.Instance.CurrentState.Id);
        Assert.Equal(5, Context.CurrentLevel.GlobalNumber);
        Assert.NotNull(GameRenderer.Instance.CueBall);
    }

    [Theory]
    [InlineData(true, 6)]   // won: next goes on to the next level
    [InlineData(false, 5)]  // lost: closing the failure plays the same level again
    public void ADecidedLevelWaitsForItsPopupThenLeadsOn(bool win, int expectedLevel)
    {
        var store = new PrefsStore();
        store.SetInt(ContentRepository.GlobalLevelNumberKey, 4);
        var host = StartGame(store);
        Frames(host, 120);
        Assert.Equal(StateNames.Aim, GameController.Instance.CurrentState.Id);

        if (win) Context.ForceCompleteLevel = true;
        else Context.CurrentTurnState.RemainingLives = 0;
        GameController.Instance.StartRoutine(GameController.Instance.ChangeState(StateNames.AfterShot));
        // Nothing happens by itself: the level's end waits for the player.
        Frames(host, 600);
        Assert.Equal(StateNames.LevelEnd, GameController.Instance.CurrentState.Id);
        var popups = PopupController.Instance;
        Assert.Equal(win ? PopupNames.LevelCompleted : PopupNames.OutOfShots, popups.CurrentPopup.Id);

        popups.CurrentPopup.Close();
        Frames(host, 60);
        Assert.Equal(StateNames.Aim, GameController.Instance.CurrentState.Id);
        Assert.Equal(expectedLevel, Context.CurrentLevel.GlobalNumber);
        Assert.Equal(LevelStates.Playing, Context.LevelState);
        Assert.Equal(win ? 5 : 4, store.GetInt(ContentRepository.GlobalLevelNumberKey));
    }

    [Fact]
    public void AFreshStartAfterAWonLevelKeepsItsResultWithoutAPauseOrQuit()
    {
        var folder = Directory.CreateTempSubdirectory("levelend");
        try
        {
            var host = StartGame(FilePrefsStore.Open(folder.FullName));
            Frames(host, 120);
            var level = Context.CurrentLevel;
            Context.ForceCompleteLevel = true;
            GameController.Instance.StartRoutine(GameController.Instance.ChangeState(StateNames.AfterShot));
            Frames(host, 10);
            var score = Context.Score;
            var coins = InventoryController.Instance.Inventory.Coins;
            Assert.True(score > 0);

            // The process dies here: a new game reads what the store file holds.
            var restarted = StartGame(FilePrefsStore.Open(folder.FullName));
            Frames(restarted, 5);
            Assert.Equal(level.GlobalNumber, ContentController.Instance.LastCompletedLevelGlobalNumber);
            var stored = ContentController.Instance.Data.GetLevel(level.GlobalNumber);
            Assert.Equal(score, stored.Stats.BestScore);
            Assert.Equal(1, stored.Stats.TimesCompleted);
            Assert.Equal(coins, InventoryController.Instance.Inventory.Coins);
        }
        finally { folder.Delete(true); }
    }
}
