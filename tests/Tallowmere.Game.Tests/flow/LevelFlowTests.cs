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
        Frames(host, 1);
        var loading = host.Scene.FindFirst<LoadingScreenView>();
        Assert.True(loading is { HasBeenDrawn: true }, "the first frame draws the loading screen");
        // No minimum time: it goes as soon as loading is done.
        Frames(host, 3);
        Assert.Null(host.Scene.FindFirst<LoadingScreenView>());
        Frames(host, 90);
        Assert.Equal(StateNames.Aim, GameController.Instance.CurrentState.Id);
        Assert.Equal(5, Context.CurrentLevel.GlobalNumber);
        Assert.NotNull(GameRenderer.Instance.CueBall);
    }

    [Theory]
    [InlineData(true, 6)]   // won: the next level
    [InlineData(false, 5)]  // lost: the same level again
    public void ADecidedLevelLeadsOnAfterItsResultHasShown(bool win, int expectedLevel)
    {
        var store = new PrefsStore();
        store.SetInt(ContentRepository.GlobalLevelNumberKey, 4);
        var host = StartGame(store);
        Frames(host, 120);
        Assert.Equal(StateNames.Aim, GameController.Instance.CurrentState.Id);

        if (win) Context.ForceCompleteLevel = true;
        else Context.CurrentTurnState.RemainingLives = 0;
        GameController.Instance.StartRoutine(GameController.Instance.ChangeState(StateNames.AfterShot));
        Frames(host, 5);
        Assert.Equal(StateNames.LevelEnd, GameController.Instance.CurrentState.Id);
        Frames(host, 180);
        Assert.Equal(StateNames.Aim, GameController.Instance.CurrentState.Id);
        Assert.Equal(expectedLevel, Context.CurrentLevel.GlobalNumber);
        Assert.Equal(LevelStates.Playing, Context.LevelState);
        Assert.Equal(win ? 5 : 4, store.GetInt(ContentRepository.GlobalLevelNumberKey));
    }
}
