/*
 * Resolves the privacy policy address from the game settings and from the consent settings to a
 * local file and requires its text to name both analytics journal files, so a renamed journal file
 * needs the page changed too.
 */
using Brannock;
using Tallowmere.Engine;

namespace Tallowmere.Tests.services;

public class PrivacyPolicyTests
{
    [Fact]
    public void TheSettingsAndConsentLinksOpenTheShippedPolicyWhichNamesWhatIsRecorded()
    {
        foreach (var address in new[] { SettingsRecords.Load<GameSettings>().PrivacyPolicyUrl, Brannock.Settings.privacyPolicyUrl })
        {
            var opened = SystemBrowser.Sanitize(address);
            Assert.NotNull(opened);
            var page = File.ReadAllText(new Uri(opened).LocalPath);
            Assert.Contains(AnalyticsJournal.FileName, page);
            Assert.Contains(AnalyticsJournal.RotatedFileName, page);
            Assert.Contains("Nothing leaves your computer", page);
        }
    }
}
