using Tallowmere.Engine;

namespace Tallowmere.Tests.flow;

/// <summary>The game from its start: the loading state's two ways on, the map's Play, and where a decided level leads.</summary>
public class LevelFlowTests
{
    static GameHost StartGame(int completed, LaunchOptions options = null)
    {
        var host = new GameHost(new ManualClock(new DateTime(2026, 3, 1, 10, 0, 0)));
        host.Prefs.SetInt(ContentRepository.GlobalLevelNumberKey, completed);
        Assert.True(GameLauncher.Launch(host, options ?? new LaunchOptions { Seed = 3 }, out var error), error);
        return host;
    }

    static void Frames(GameHost host, int n)
    {
        for (var i = 0; i < n; i++) host.Frame(1 / 60f);
    }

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
        Frames(host, 1);
        Assert.True(host.Scene.FindFirst<LoadingScreenView>() is { HasBeenDrawn: true }, "the first frame draws the loading screen");
        // No minimum time: it goes as soon as loading is done.
        Frames(host, 3);
        Assert.Null(host.Scene.FindFirst<LoadingScreenView>());
        Frames(host, 100);
        Assert.Equal(state, State);
        Assert.Equal(screen, ScreenController.Instance.CurrentScreenId);
        if (level > 0) Assert.Equal(level, Context.CurrentLevel.GlobalNumber);
    }

    [Fact]
    public void TheMapsPlayStartsAnOpenLevelAndIgnoresALockedOne()
    {
        var host = StartGame(5);
        Frames(host, 120);
        Assert.Equal(StateNames.Saga, State);
        var content = ContentController.Instance.Data;
        GameController.Instance.Trigger(StateTrigger.Play, content.GetLevel(9));
        GameController.Instance.Trigger(StateTrigger.Play, "level 6");
        Frames(host, 5);
        Assert.Equal(StateNames.Saga, State);
        GameController.Instance.Trigger(StateTrigger.Play, content.GetLevel(4));
        Frames(host, 60);
        Assert.Equal(StateNames.Aim, State);
        Assert.Equal(4, Context.CurrentLevel.GlobalNumber);
        Assert.Equal(ScreenNames.Game, ScreenController.Instance.CurrentScreenId);
    }

    [Theory]
    [InlineData(true, StateNames.Saga, 6)]   // won: back on the map, the progress stored
    [InlineData(false, StateNames.Aim, 5)]   // lost: the same level again
    public void ADecidedLevelLeadsBackToTheMapOrIsPlayedAgain(bool win, StateNames after, int expectedLevel)
    {
        var host = StartGame(4, new LaunchOptions { Seed = 3, Level = 5 });
        Frames(host, 120);
        Assert.Equal(StateNames.Aim, State);

        if (win) Context.ForceCompleteLevel = true;
        else Context.CurrentTurnState.RemainingLives = 0;
        GameController.Instance.StartRoutine(GameController.Instance.ChangeState(StateNames.AfterShot));
        Frames(host, 5);
        Assert.Equal(StateNames.LevelEnd, State);
        Frames(host, 180);
        Assert.Equal(after, State);
        Assert.Equal(win ? 5 : 4, host.Prefs.GetInt(ContentRepository.GlobalLevelNumberKey));
        if (win)
        {
            Assert.Equal(ScreenNames.MainMenu, ScreenController.Instance.CurrentScreenId);
            Assert.Equal(expectedLevel, ContentController.Instance.GetNextAvailableLevel().GlobalNumber);
            Assert.Empty(GameRenderer.Instance.Balls);
        }
        else Assert.Equal(expectedLevel, Context.CurrentLevel.GlobalNumber);
    }
}
