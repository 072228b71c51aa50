using Tallowmere.Engine;
using BrannockAnalytics = Brannock.Analytics;

namespace Tallowmere.Tests.scene;

public class SaveProblemNoticeTests
{
    /// <summary>A store on a folder that can be read but not written: every save fails.</summary>
    sealed class UnwritableStore : PrefsStore
    {
        protected override bool Write()
        {
            WriteProblem = "/data cannot be written (read-only file system)";
            return false;
        }
    }

    [Fact]
    public void APlayerIsToldOnScreenWhenProgressCannotBeSaved()
    {
        var host = new GameHost(new ManualClock(new DateTime(2026, 2, 3, 10, 0, 0, DateTimeKind.Utc))) { Prefs = new UnwritableStore() };
        Assert.True(GameLauncher.Launch(host, new LaunchOptions { Seed = 1 }, out var error), error);
        for (var i = 0; i < 10; i++) host.Frame(1 / 60f);

        var notice = host.Scene.FindFirst<SaveProblemNotice>();
        Assert.Equal("Progress cannot be saved: /data cannot be written (read-only file system)", notice.ShownText);
        for (var i = 0; i < 60 * 12; i++) host.Frame(1 / 60f);
        Assert.Null(notice.ShownText);   // it fades out, and the same problem does not bring it back
    }
}
