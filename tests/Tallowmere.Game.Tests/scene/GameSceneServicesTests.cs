/*
 * Launches the game with a fake audio device and a temporary data folder, runs ten frames, then
 * checks that language, music and analytics have started. The audio and folder are set on the host
 * before the launch, because the checks read what the start left in them.
 */
using Tallowmere.Engine;
using BrannockAnalytics = Brannock.Analytics;

namespace Tallowmere.Tests.scene;

public class GameSceneServicesTests
{
    [Fact]
    public void TheGameSceneStartsLanguageSoundAndThePlatformServices()
    {
        var data = Directory.CreateTempSubdirectory("scene");
        try
        {
            var game = new HostDriver(start: new DateTime(2026, 2, 3, 10, 0, 0, DateTimeKind.Utc));
            var host = game.Host;
            host.DataFolder = data.FullName;
            var audio = new FakeAudio();
            host.Audio = audio;
            Assert.True(GameLauncher.Launch(host, new LaunchOptions { DataFolder = data.FullName, Seed = 1 }, out var error), error);
            game.Frames(10);

            Assert.True(LocalizationController.Exists);
            Assert.Equal("en", LocalizationController.Instance.CurrentLanguageCode);
            Assert.True(MediaController.Exists);
            Assert.Contains("PlayMusic Default", audio.Calls);
            Assert.True(BrannockManager.isInitialized);
            // The folder is new, so this is the first session, and the install date is the day of
            // the host's clock.
            Assert.Equal(1, BrannockAnalytics.instance.userData.sessionCount);
            Assert.Equal("2026-02-03", BrannockAnalytics.instance.userData.installDate);
            Assert.True(File.Exists(Brannock.AnalyticsJournal.PathFor(host)));
        }
        finally { data.Delete(true); }
    }
}
