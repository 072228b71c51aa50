/*
 * Overfills the analytics journal with numbered hits under a small limit, then checks the sizes,
 * names and contents of the two files that remain.
 */
using Brannock;
using Tallowmere.Engine;

namespace Tallowmere.Tests.services;

public sealed class AnalyticsJournalTests : IDisposable
{
    readonly DirectoryInfo _data = Directory.CreateTempSubdirectory("journal");
    public void Dispose()
    {
        // The limit is static and would outlive this test, so it is reset here.
        AnalyticsJournal.MaxBytes = 0;
        _data.Delete(true);
    }

    [Fact]
    public void AFullJournalIsMovedAsideSoItStaysWithinTwiceItsLimitAndKeepsTheNewestLines()
    {
        // The host needs no variable: Append takes no path, and the files are expected in this
        // host's DataFolder.
        _ = new GameHost(new ManualClock(new DateTime(2026, 1, 1))) { DataFolder = _data.FullName };
        AnalyticsJournal.MaxBytes = 1000;
        for (var i = 0; i < 100; i++) AnalyticsJournal.Append("test", "hit", ("n", i));

        var current = Path.Combine(_data.FullName, AnalyticsJournal.FileName);
        var rotated = Path.Combine(_data.FullName, AnalyticsJournal.RotatedFileName);
        Assert.InRange(new FileInfo(current).Length, 1, 1000);
        Assert.InRange(new FileInfo(rotated).Length, 1, 1000);
        Assert.Equal(new[] { AnalyticsJournal.FileName, AnalyticsJournal.RotatedFileName }.Order(), _data.GetFiles().Select(f => f.Name).Order());

        // Whole lines only, and the two files together hold the newest hits without a gap.
        var numbers = AnalyticsJournal.Read(rotated).Concat(AnalyticsJournal.Read(current)).Select(e => e.GetProperty("n").GetInt32()).ToList();
        Assert.Equal(99, numbers[^1]);
        // Counting up from the first number kept exposes a gap, a repeated hit or a wrong order,
        // whatever number the older file starts with.
        Assert.Equal(Enumerable.Range(numbers[0], numbers.Count), numbers);
    }
}
