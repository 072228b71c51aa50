/*
 * Checks how PrefsGameStorage turns bools, dates, objects and plain values into preference
 * entries, and what it returns for absent or unreadable ones. NewStorage makes a GameHost first
 * and then a storage without arguments, which works on that host's Prefs, so a test can write
 * through one side and inspect the raw entry through the other. LogCapture shows whether a bad
 * entry was reported. The last test follows level statistics from the storage through
 * ContentController into a Level and back.
 */
using Tallowmere.Engine;

namespace Tallowmere.Tests.storage;

public class PrefsGameStorageTests
{
    /// <summary>A record with a property and an inherited field: only fields are stored, base first.</summary>
    class BaseRecord { public int First = 1; }
    /// <summary>
    /// The initial values differ from the type defaults, so a test can tell a member kept from
    /// creation from one reset to null or zero.
    /// </summary>
    sealed class Record : BaseRecord
    {
        public string Name = "fresh";
        public float Ratio = 0.5f;
        public List<int> Numbers = new() { 1 };
        public int Computed => First * 2;
    }

    static (GameHost host, PrefsGameStorage storage) NewStorage()
    {
        var host = new GameHost();
        return (host, new PrefsGameStorage());
    }

    [Fact]
    public void BoolsAreStoredAsOneOrZeroAndOnlyOneReadsTrue()
    {
        var (host, s) = NewStorage();
        s.SetBool("on", true);
        s.SetBool("off", false);
        Assert.Equal(1, host.Prefs.GetInt("on"));
        Assert.Equal(0, host.Prefs.GetInt("off"));
        host.Prefs.SetInt("two", 2);
        // The default is true, yet the result is false: a default replaces an absent key, not a
        // present value other than 1.
        Assert.False(s.GetBool("two", defaultValue: true));
        Assert.True(s.GetBool("absent", defaultValue: true));
        Assert.False(s.GetBool("absent"));
        // An entry held as text is not converted, so the string 1 does not count as the integer 1.
        host.Prefs.SetString("text", "1");
        Assert.False(s.GetBool("text"));
    }

    /// <summary>
    /// Zero ticks is a valid date, the earliest DateTime, and must stay distinct from none. The
    /// last row has 20 digits and overflows a long, whose largest value has 19.
    /// </summary>
    [Theory]
    [InlineData("0", 0L)]
    [InlineData("638000000000000000", 638000000000000000L)]
    [InlineData("abc", null)]
    [InlineData("", null)]
    [InlineData("12.5", null)]
    [InlineData("99999999999999999999", null)]
    public void DateTimesAreDecimalTicksAndAnythingElseReadsAsNone(string stored, long? ticks)
    {
        var (host, s) = NewStorage();
        host.Prefs.SetString("when", stored);
        Assert.Equal(ticks, s.GetDateTime("when")?.Ticks);
    }

    [Fact]
    public void ADateTimeKeepsItsTicksButNotItsKind()
    {
        var (host, s) = NewStorage();
        // The extra ticks add 123.4567 milliseconds, so a stored form rounded to whole
        // milliseconds would fail the comparison.
        var moment = new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc).AddTicks(1234567);
        s.SetDateTime("when", moment);
        Assert.Equal(moment.Ticks.ToString(), host.Prefs.GetString("when"));
        var back = s.GetDateTime("when").Value;
        Assert.Equal(moment.Ticks, back.Ticks);
        // DateTime equality compares ticks and ignores the kind, so the kind needs its own check.
        Assert.Equal(DateTimeKind.Unspecified, back.Kind);
        Assert.Null(s.GetDateTime("absent"));
        Assert.Equal(moment, s.GetDateTime("absent", moment));
    }

    [Fact]
    public void ATickCountOutOfRangeIsOneLineAndReadsAsNone()
    {
        var (host, s) = NewStorage();
        // This parses as a long but lies below the smallest tick count a DateTime accepts, so it
        // fails at a later point than text that is no number.
        host.Prefs.SetString("when", "-5");
        using var log = new LogCapture();
        Assert.Null(s.GetDateTime("when"));
        var line = Assert.Single(log.AtLeast(LogLevel.Warning));
        // Stack trace lines in .NET begin with this text, so its absence means that the warning
        // carries no trace.
        Assert.DoesNotContain("   at ", line);
    }

    [Fact]
    public void ObjectsAreCompactJsonOfTheirFieldsInDeclarationOrder()
    {
        var (host, s) = NewStorage();
        s.SetObject("stats", new LevelStats { TimesPlayed = 3, TimesCompleted = 2, TimesFailed = 1, BestScore = 450 });
        Assert.Equal("{\"TimesPlayed\":3,\"TimesCompleted\":2,\"TimesFailed\":1,\"BestScore\":450}", host.Prefs.GetString("stats"));
        s.SetObject("record", new Record { Name = "x" });
        // First leads because it is inherited, and the property Computed is missing from the text.
        Assert.Equal("{\"First\":1,\"Name\":\"x\",\"Ratio\":0.5,\"Numbers\":[1]}", host.Prefs.GetString("record"));
        var back = s.GetObject<LevelStats>("stats");
        Assert.Equal(450, back.BestScore);
        Assert.Equal(2, back.TimesCompleted);
        // The stored records the start reads come from compiled-in readers, in the same form (Record above: reflection).
        foreach (var type in new[] { typeof(LevelStats), typeof(CueSave), typeof(Brannock.UserData) })
            Assert.Same(StoredObjectsJsonContext.Default, StoredObjectJson.Options.GetTypeInfo(type).OriginatingResolver);
        s.SetObject("cue", new CueSave { Unlocked = true, PartsUnlocked = 2 });
        Assert.Equal("{\"Unlocked\":true,\"PartsUnlocked\":2}", host.Prefs.GetString("cue"));
    }

    [Fact]
    public void AMissingMemberKeepsItsCreationValueAndUnknownMembersAreIgnored()
    {
        var (host, s) = NewStorage();
        host.Prefs.SetString("stats", "{\"BestScore\":70,\"Stars\":3}");
        var stats = s.GetObject<LevelStats>("stats");
        Assert.Equal(70, stats.BestScore);
        Assert.Equal(0, stats.TimesPlayed);
        host.Prefs.SetString("record", "{\"Ratio\":2}");
        var record = s.GetObject<Record>("record");
        // The object is created with its initial values and then only the members present in the
        // text are overwritten, so Name and Numbers survive and Ratio changes.
        Assert.Equal("fresh", record.Name);
        Assert.Equal(new[] { 1 }, record.Numbers);
        Assert.Equal(2f, record.Ratio);
    }

    [Fact]
    public void AnEmptyObjectTextIsNoneSilentlyAndMalformedJsonIsNoneWithOneLine()
    {
        var (host, s) = NewStorage();
        using var log = new LogCapture();
        host.Prefs.SetString("empty", "");
        Assert.Null(s.GetObject<LevelStats>("empty"));
        Assert.Null(s.GetObject<LevelStats>("absent"));
        // Must be checked before the malformed texts are read, since the capture goes on
        // collecting; it also makes the count of 4 below belong to them alone.
        Assert.Empty(log.AtLeast(LogLevel.Warning));
        // One text per kind of failure: cut off, a string where a number belongs, an array in
        // place of an object, and no JSON at all.
        var bad = new[] { "{\"BestScore\":", "{\"BestScore\":\"high\"}", "[1,2]", "nonsense" };
        for (var i = 0; i < bad.Length; i++)
        {
            host.Prefs.SetString("bad" + i, bad[i]);
            Assert.Null(s.GetObject<LevelStats>("bad" + i));
        }
        var lines = log.AtLeast(LogLevel.Warning).ToList();
        Assert.Equal(4, lines.Count);
        Assert.All(lines, l => Assert.DoesNotContain("   at ", l));
    }

    [Fact]
    public void LanguageDependentKeysArePrefixedAndHasKeyTakesTheKeyAsGiven()
    {
        var (host, s) = NewStorage();
        var lang = new FakeLocalization();
        // The storage gets the language from the host's Localization, so this has to be in place
        // before a language-dependent call.
        host.Localization = lang;
        lang.SetLanguage("de");
        s.SetString("greeting", "Hallo", localeDependent: true);
        s.SetInt("count", 4, localeDependent: true);
        Assert.Equal("Hallo", host.Prefs.GetString("de-greeting"));
        Assert.True(s.HasKey("de-greeting"));
        Assert.False(s.HasKey("greeting"));
        Assert.Equal(4, s.GetInt("count", localeDependent: true));
        // The same calls now look under keys starting with fr-, where nothing was stored, so the
        // German values are not returned.
        lang.SetLanguage("fr");
        Assert.Equal("", s.GetString("greeting", localeDependent: true));
        Assert.Equal(0, s.GetInt("count", localeDependent: true));
        s.SetString(null, "empty");
        Assert.Equal("empty", s.GetString(""));
    }

    [Fact]
    public void AllInstancesShareOneStoreAndCommitFlushesIt()
    {
        var (host, a) = NewStorage();
        var b = new PrefsGameStorage();
        a.SetFloat("CoinsKey", 12.5f);
        Assert.Equal(12.5f, b.GetFloat("CoinsKey"));
        Assert.Equal(7f, b.GetFloat("absent", 7f));
        b.CommitChanges();
        // The count covers the write and the commit together, so SetFloat must not flush by
        // itself; a caller has to commit.
        Assert.Equal(1, ((PrefsStore)host.Prefs).FlushCount);
    }

    [Fact]
    public void LevelStatisticsAreLoadedOnFirstUseFromTheirSlotKey()
    {
        // Supplies the host whose Prefs the storage and ContentController.Instance work on, so it
        // comes before both.
        var c = TestGame.NewController(lastCompleted: 0);
        var storage = new PrefsGameStorage();
        // The slot key joins the table name and the level's second argument: forest and 2 give
        // forest-2, and 12 plays no part. The entry must exist before Stats is first read below.
        storage.SetObject("forest-2", new LevelStats { BestScore = 130, TimesPlayed = 4 });
        // As the catalogue hands them out: loading through the progress controller.
        var stored = new Level(new LevelData(), 2, 12, "forest") { LoadStats = ContentController.Instance.LoadLevelStats };
        Assert.Equal(130, stored.Stats.BestScore);
        var fresh = new Level(new LevelData(), 3, 13, "forest") { LoadStats = ContentController.Instance.LoadLevelStats };
        // With no entry under forest-3, Stats is a new record of zeros rather than null, so it can
        // be changed and saved directly.
        Assert.Equal(0, fresh.Stats.TimesPlayed);
        fresh.Stats.TimesPlayed = 1;
        ContentController.Instance.SaveLevelStats(fresh);
        Assert.Equal("{\"TimesPlayed\":1,\"TimesCompleted\":0,\"TimesFailed\":0,\"BestScore\":0}", c.Host.Prefs.GetString("forest-3"));
    }
}
