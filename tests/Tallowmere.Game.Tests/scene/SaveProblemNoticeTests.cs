/*
 * Checks the on-screen notice for two storage failures: a store that cannot write, and a saved
 * file that cannot be read in full. Both tests put the faulty store on the host before the launch,
 * run ten frames, compare the exact text, then run on until the notice has gone.
 */
using Tallowmere.Engine;
using BrannockAnalytics = Brannock.Analytics;

namespace Tallowmere.Tests.scene;

public class SaveProblemNoticeTests
{
    /// <summary>A store on a folder that can be read but not written: every save fails.</summary>
    sealed class UnwritableStore : PrefsStore
    {
        /// <summary>
        /// Returning false reports the failed save, and the text set here is what the notice shows
        /// after "Progress cannot be saved: ".
        /// </summary>
        protected override bool Write()
        {
            WriteProblem = "/data cannot be written (read-only file system)";
            return false;
        }
    }

    [Fact]
    public void APlayerIsToldOnScreenWhenProgressCannotBeSaved()
    {
        var game = new HostDriver(start: new DateTime(2026, 2, 3, 10, 0, 0, DateTimeKind.Utc));
        game.Host.Prefs = new UnwritableStore();
        Assert.True(GameLauncher.Launch(game.Host, new LaunchOptions { Seed = 1 }, out var error), error);
        game.Frames(10);

        var notice = game.Host.Scene.FindFirst<SaveProblemNotice>();
        Assert.Equal("Progress cannot be saved: /data cannot be written (read-only file system)", notice.ShownText);
        game.Frames(60 * 12);
        Assert.Null(notice.ShownText);   // it fades out, and the same problem does not bring it back
    }

    [Fact]
    public void APlayerIsToldOnceThatSavedProgressCouldNotBeReadAndWhereItsCopyIs()
    {
        var data = Directory.CreateTempSubdirectory("damaged-store");
        try
        {
            // The JSON stops in the middle of a key, so the store finds a file it cannot parse to
            // the end.
            File.WriteAllText(Path.Combine(data.FullName, FilePrefsStore.FileName), "{ \"GlobalLevelNumberKey\": { \"kind\": \"int\", \"va");
            // Opening the store sets the damaged file aside, and the expected text needs the path
            // of that copy.
            var store = FilePrefsStore.Open(data.FullName);
            var host = new GameHost(new ManualClock(new DateTime(2026, 2, 3, 10, 0, 0, DateTimeKind.Utc))) { Prefs = store, DataFolder = data.FullName };
            Assert.True(GameLauncher.Launch(host, new LaunchOptions { Seed = 1, DataFolder = data.FullName }, out var error), error);
            for (var i = 0; i < 10; i++) host.Frame(1 / 60f);

            var notice = host.Scene.FindFirst<SaveProblemNotice>();
            Assert.Equal($"Saved progress could not be read in full; a copy of it was kept as {store.SetAsidePath}", notice.ShownText);
            Assert.True(File.Exists(store.SetAsidePath));
            // 720 frames of 1/60 s make 12 seconds, by which time the text must be null again.
            for (var i = 0; i < 60 * 12; i++) host.Frame(1 / 60f);
            Assert.Null(notice.ShownText);
        }
        finally { data.Delete(true); }
    }
}
