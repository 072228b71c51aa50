using Tallowmere.Engine;

namespace Tallowmere.Tests.scene;

public class TableSceneProgressTests
{
    /// <summary>The maintainer's table scene with --level <paramref name="number"/> on <paramref name="store"/>, after its first frames.</summary>
    static void Open(PrefsStore store, int number)
    {
        var game = new HostDriver(start: new DateTime(2026, 3, 1, 10, 0, 0));
        game.Host.Prefs = store;
        Assert.True(GameLauncher.Launch(game.Host, new LaunchOptions { Scene = "table", Level = number, Seed = 3 }, out var error), error);
        game.Frames(3);
    }

    static void WinTheLevel()
    {
        GameController.Instance.GameContext.ForceCompleteLevel = true;
        GameController.Instance.Manager.ProcessLevel(false);
    }

    [Theory]
    // Level 7 after six completed levels: winning makes it the last completed, and the next start offers 8.
    [InlineData(6, 7, 7)]
    // A level further on (a maintainer's jump): progress follows the level won.
    [InlineData(0, 12, 12)]
    // A replay of a completed level leaves progress alone.
    [InlineData(9, 4, 9)]
    public void WinningALevelOfTheTableSceneAdvancesTheStoredProgress(int completed, int played, int after)
    {
        var store = new PrefsStore();
        store.SetInt(ContentRepository.GlobalLevelNumberKey, completed);
        Open(store, played);
        var level = GameController.Instance.GameContext.CurrentLevel;
        Assert.Same(ContentController.Instance.Data.GetLevel(played), level);

        WinTheLevel();
        Assert.Equal(after, store.GetInt(ContentRepository.GlobalLevelNumberKey));

        Open(store, 1);
        Assert.Equal(after + 1, ContentController.Instance.GetNextAvailableLevel().GlobalNumber);
        Assert.Equal(1, ContentController.Instance.Data.GetLevel(played).Stats.TimesCompleted);
    }
}
