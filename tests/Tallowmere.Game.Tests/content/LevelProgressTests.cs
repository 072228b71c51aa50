/*
 * Checks how ContentController keeps a player's progress and level statistics, and how it mends
 * stored progress that no longer fits the content. Most tests fill a preference store, start a
 * controller on it, complete levels and read both the controller and the store. Starting a second
 * controller on the same store or folder plays the part of a restart. Levels carry one global
 * number across all locations: 1 to 13 are authored here, and the repetition location follows from
 * 14.
 */
using Tallowmere.Engine;

namespace Tallowmere.Tests.content;

public class LevelProgressTests
{
    static LocationData Location(string id, int levels)
    {
        var l = new LocationData { Id = id };
        for (var i = 0; i < levels; i++) l.LevelDatas.Add(new LevelData());
        return l;
    }

    /// <summary>Location "a" holds levels 1–9, "b" levels 10–13 (when present), then a repetition of everything.</summary>
    static ContentControllerData Content(bool withB = true)
    {
        // The 13 authored levels repeated twice give 26 more, so the numbers end at 39. Without
        // "b" the repetition begins at 10 instead of 14, which is what the content growth test
        // relies on.
        var data = new ContentControllerData
        {
            UseLevelRepetition = true,
            StartRepeatingFrom = 1,
            RepeatTimes = 2,
            RepetitionLocation = new LocationData { Id = "again" },
            RepetitionCurve = new SagaCurve { Value = { new SagaCurveKey(0, 0), new SagaCurveKey(100, 0) } },
        };
        data.Locations.Add(Location("a", 9));
        if (withB) data.Locations.Add(Location("b", 4));
        return data;
    }

    /// <summary>A started game on <paramref name="store"/> (a fresh one when none): the game controller and the progress controller.</summary>
    static ContentController Start(IPrefsStore store = null, ContentControllerData data = null)
    {
        // The store is put in place before the controller is added, so that the controller works
        // from the stored progress and not from that of the new host.
        var game = TestGame.NewController();
        if (store != null) game.Host.Prefs = store;
        return game.Scene.AddWired<ContentController>(c => c.Data = data ?? Content());
    }

    /// <summary>
    /// Writes the two numbers straight into memory, which allows pairs that play alone might not
    /// produce.
    /// </summary>
    static PrefsStore Stored(int last, int repetition)
    {
        var store = new PrefsStore();
        store.SetInt(ContentRepository.GlobalLevelNumberKey, last);
        store.SetInt(ContentRepository.RepetitionLevelNumberKey, repetition);
        return store;
    }

    /// <summary>
    /// Completes the level by number without playing it or asking whether it is unlocked.
    /// </summary>
    static void Win(ContentController c, int globalNumber)
    {
        c.CompleteCurrentLevel(c.Data.GetLevel(globalNumber));
    }

    [Fact]
    public void AFreshInstallStartsAtTheFirstLevel()
    {
        var c = Start();
        // The next level to play counts as reached and unlocked but not as completed, so level 1
        // is available while there is no last completed level or location.
        Assert.Equal(1, c.GetLastAvailableLevel().GlobalNumber);
        Assert.Null(c.GetLastCompletedLevel());
        Assert.Null(c.GetLastReachedLocation());
        Assert.False(c.IsLevelCompleted(1));
        Assert.True(c.HasReachedLevel(1));
        Assert.False(c.HasReachedLevel(2));
        Assert.True(c.Data.GetLevel(1).IsCurrent);
        Assert.True(c.Data.GetLevel(1).Unlocked);
        Assert.False(c.Data.GetLevel(2).Unlocked);
    }

    [Fact]
    public void WinningAdvancesProgressButAReplayLeavesItAlone()
    {
        // Progress is the highest level won: 5 and 7 do not exceed the stored 7, while 8 does.
        // Level 8 is authored, so the repetition number stays 0.
        var store = Stored(7, 0);
        var c = Start(store);
        Win(c, 5);
        Assert.Equal(7, c.LastCompletedLevelGlobalNumber);
        Win(c, 7);
        Assert.Equal(7, c.LastCompletedLevelGlobalNumber);
        Win(c, 8);
        Assert.Equal(8, c.LastCompletedLevelGlobalNumber);
        Assert.Equal(8, store.GetInt(ContentRepository.GlobalLevelNumberKey));
        Assert.Equal(0, c.LastCompletedRepetitionLevelGlobalNumber);
        Assert.Equal("a", c.GetLastReachedLocation().Id);
        Assert.Equal(9, c.GetLastAvailableLevel().GlobalNumber);
    }

    [Fact]
    public void WinningARepetitionLevelRecordsBothNumbers()
    {
        // Level 13 is the last authored one, which makes 14 the first repetition level. Both keys
        // receive the global number 14, not a position within the repetition.
        var store = Stored(13, 0);
        var c = Start(store);
        Win(c, 14);
        Assert.Equal(14, c.LastCompletedLevelGlobalNumber);
        Assert.Equal(14, c.LastCompletedRepetitionLevelGlobalNumber);
        Assert.Equal(14, store.GetInt(ContentRepository.RepetitionLevelNumberKey));
        Assert.True(c.GetLastReachedLocation().IsRepetition);
    }

    [Fact]
    public void WhenAllContentIsCompletedTheLastAvailableLevelIsTheLastCompleted()
    {
        // With nothing left to play there is no next level, and the last available one falls back
        // to 39.
        var total = 13 + 26;
        var c = Start(Stored(total, total));
        Assert.Null(c.GetNextAvailableLevel());
        Assert.Equal(total, c.GetLastAvailableLevel().GlobalNumber);
    }

    /// <summary>
    /// Equal numbers mean that the last level won was a repetition level. If that number now lies
    /// in an authored location, progress goes back to just before the location's first level and
    /// the repetition number becomes -1. For 12 and 12 the location is "b", which starts at 10, so
    /// 9 remains.
    /// </summary>
    [Theory]
    // A former repetition level that now belongs to location "b" (first level 10): resume at b's first level.
    [InlineData(12, 12, 9, -1)]
    [InlineData(10, 10, 9, -1)]
    // Numbers that differ: no repair.
    [InlineData(12, 11, 12, 11)]
    // Still a repetition level: no repair.
    [InlineData(20, 20, 20, 20)]
    // A level in the first location: resume at its first level, that is, with nothing completed.
    [InlineData(4, 4, 0, -1)]
    // Nothing completed: no repair.
    [InlineData(0, 0, 0, 0)]
    public void ProgressIsRepairedWhenContentGrewUnderARepetitionLevel(int last, int repetition, int repairedLast, int repairedRepetition)
    {
        var store = Stored(last, repetition);
        var c = Start(store);
        Assert.Equal(repairedLast, c.LastCompletedLevelGlobalNumber);
        Assert.Equal(repairedRepetition, c.LastCompletedRepetitionLevelGlobalNumber);
        // The repaired numbers must be written back as well, or the next start would find the old
        // pair again.
        Assert.Equal(repairedLast, store.GetInt(ContentRepository.GlobalLevelNumberKey));
        Assert.Equal(repairedRepetition, store.GetInt(ContentRepository.RepetitionLevelNumberKey));
    }

    [Theory]
    [InlineData(int.MaxValue, true)]
    [InlineData(500, true)]
    [InlineData(-7, false)]
    public void AStoredLevelNumberOutsideTheContentIsBoundedAndKeptAside(int stored, bool past)
    {
        var dir = Directory.CreateTempSubdirectory("progress");
        try
        {
            // The file is written by hand so that it can hold a number play would not reach. With
            // two dollar signs only double braces are filled in, and the single ones stay as JSON.
            File.WriteAllText(Path.Combine(dir.FullName, FilePrefsStore.FileName),
                $$"""{ "{{ContentRepository.GlobalLevelNumberKey}}": { "kind": "int", "value": {{stored}} } }""");
            var store = FilePrefsStore.Open(dir.FullName);
            var c = Start(store);
            var total = c.Data.TotalLevelCount;
            // Past the content every level counts as completed (nothing is taken away); below it nothing is.
            Assert.Equal(past ? total : 0, c.LastCompletedLevelGlobalNumber);
            // 500 is bounded to 39, after which no level is next; -7 is bounded to 0, so level 1
            // is next.
            Assert.Equal(past ? null : c.Data.GetLevel(1), c.GetNextAvailableLevel());
            Assert.True(c.HasReachedLevel(past ? total : 1));
            Assert.NotNull(store.ReadProblem);
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void ARepetitionLevelCompletedBeforeTheContentGrewIsRepairedOnTheNextStart()
    {
        var store = new PrefsStore();
        // With nine authored levels, 10 to 12 are repetition levels, and winning 12 stores 12
        // under both keys.
        var before = Start(store, Content(withB: false));
        Win(before, 9);
        Win(before, 10);
        Win(before, 11);
        Win(before, 12);
        Assert.True(before.Data.GetLevel(12).LocationId == "again");

        // Now 10 to 13 belong to "b", so the stored 12 points at a level the player has not seen.
        // Going back to 9 offers "b" from its start.
        var after = Start(store, Content(withB: true));
        Assert.Equal(9, after.LastCompletedLevelGlobalNumber);
        Assert.Equal(-1, after.LastCompletedRepetitionLevelGlobalNumber);
        Assert.Equal(10, after.GetNextAvailableLevel().GlobalNumber);
        Assert.Equal("b", after.GetNextAvailableLevel().LocationId);
    }

    /// <summary>
    /// Starting from 6, zero and negative numbers are ignored. Unlike a win, a direct set may lower
    /// progress, as 3 does. Level 15 is a repetition level and sets both numbers, while 900 matches
    /// no level and is kept as given with the repetition number at 0.
    /// </summary>
    [Theory]
    [InlineData(0, 6, 0)]
    [InlineData(-2, 6, 0)]
    [InlineData(3, 3, 0)]
    [InlineData(15, 15, 15)]
    [InlineData(900, 900, 0)]
    public void SettingProgressDirectly(int number, int last, int repetition)
    {
        var store = Stored(6, 0);
        var c = Start(store);
        c.SetLastCompletedLevel(number);
        Assert.Equal(last, c.LastCompletedLevelGlobalNumber);
        Assert.Equal(repetition, c.LastCompletedRepetitionLevelGlobalNumber);
        Assert.Equal(last, store.GetInt(ContentRepository.GlobalLevelNumberKey));
    }

    [Theory]
    [InlineData("harbour", 3, "harbour-3")]
    [InlineData("harbour", 12, "harbour-12")]
    [InlineData("Cellar", 0, "Cellar-0")]
    public void StatisticsKeysJoinTheLocationIdAndTheIndex(string location, int index, string key)
    {
        Assert.Equal(key, ContentRepository.LevelStatsFormatKey(location, index));
    }

    [Fact]
    public void StatisticsSurviveARestartAndRepetitionSlotsKeepTheirOwn()
    {
        // The folder does not exist yet. Opening the store must cope with that, and the folder
        // must exist by the end, because deleting a missing one throws.
        var folder = Path.Combine(Path.GetTempPath(), "tallowmere-stats-" + Guid.NewGuid().ToString("N"));
        try
        {
            var c = Start(FilePrefsStore.Open(folder));
            var level = c.Data.GetLevel(3);
            level.Stats.TimesPlayed = 4;
            level.Stats.TimesCompleted = 1;
            level.Stats.TimesFailed = 3;
            level.Stats.BestScore = 1234;
            // Saving has to reach the disk by itself, since the next store reads only what the
            // file holds.
            c.SaveLevelStats(level);

            // The process ends without a pause or a quit.
            var again = Start(FilePrefsStore.Open(folder));
            var stats = again.Data.GetLevel(3).Stats;
            Assert.Equal((4, 1, 3, 1234), (stats.TimesPlayed, stats.TimesCompleted, stats.TimesFailed, stats.BestScore));
            // Level 16 replays the data of level 3 in the repetition location, under a key of its own.
            var replay = again.Data.GetLevel(16);
            // The level data is shared but the statistics are not. Level 16 is the third after 13,
            // and as the index counts from 0 its key ends in 2.
            Assert.Same(again.Data.GetLevel(3).Data, replay.Data);
            Assert.Equal(0, replay.Stats.TimesPlayed);
            Assert.Equal("again-2", ContentRepository.LevelStatsFormatKey(replay.LocationId, replay.Index));
        }
        finally { Directory.Delete(folder, true); }
    }

    [Fact]
    public void ProgressReachesTheDiskWhenALevelIsWon()
    {
        var folder = Path.Combine(Path.GetTempPath(), "tallowmere-progress-" + Guid.NewGuid().ToString("N"));
        try
        {
            var c = Start(FilePrefsStore.Open(folder));
            // No save is called after the wins, so completing a level must write to the disk on
            // its own.
            Win(c, 1);
            Win(c, 2);
            var again = Start(FilePrefsStore.Open(folder));
            Assert.Equal(2, again.LastCompletedLevelGlobalNumber);
        }
        finally { Directory.Delete(folder, true); }
    }
}
