using Tallowmere.Engine;

namespace Tallowmere.Engine.Tests.Localization;

public class TermTableLocalizationTests
{
    static string Tables(params (string Lang, string Json)[] tables)
    {
        var dir = Path.Combine(Path.GetTempPath(), "tallowmere-terms-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        foreach (var (lang, json) in tables) File.WriteAllText(Path.Combine(dir, lang + ".json"), json);
        return dir;
    }

    [Fact]
    public void TermsFallBackToEnglishThenToEmptyTextLoggedOnce()
    {
        var dir = Tables(("en", """{ "a/hello": "Hello {0}", "a/only": "English only", "a/bad": "Broken {1}" }"""), ("de", """{ "a/hello": "Hallo {0}" }"""));
        var logs = new List<string>();
        // Only this test's lines: other tests log on their own threads at the same time.
        var thread = Environment.CurrentManagedThreadId;
        void Listen(LogLevel _, string m) { if (Environment.CurrentManagedThreadId == thread) logs.Add(m); }
        Log.Written += Listen;
        try
        {
            var terms = new TermTableLocalization(dir, forcedLanguage: "de");
            Assert.Equal("de", terms.CurrentLanguage);
            Assert.Equal(new[] { "de", "en" }, terms.Languages);
            Assert.Equal("Hallo Ada", terms.Translate("a/hello", "Ada"));
            Assert.Equal("English only", terms.Translate("a/only"));
            Assert.Equal("", terms.Translate("a/none"));
            Assert.Equal("", terms.Translate("a/none"));
            Assert.Single(logs, m => m.Contains("a/none"));
            Assert.Equal("Broken {1}", terms.Translate("a/bad", 1)); // too few parameters: shown unfilled
            Assert.False(terms.HasTerm("a/none"));
            terms.SetLanguage("xx");
            Assert.Equal("de", terms.CurrentLanguage);
        }
        finally { Log.Written -= Listen; }
    }

    [Theory]
    [InlineData(null, "de", "de")]
    [InlineData(null, "fr", "en")]
    [InlineData("fr", "de", "de")]
    [InlineData("en", "de", "en")]
    public void TheLanguageIsTheForcedOneElseTheSystemsElseEnglish(string forced, string system, string expected)
    {
        var dir = Tables(("en", """{ "k": "en" }"""), ("de", """{ "k": "de" }"""));
        var terms = new TermTableLocalization(dir, forced, system);
        Assert.Equal(expected, terms.CurrentLanguage);
        Assert.Equal(expected, terms.Translate("k"));
    }

    [Fact]
    public void ABrokenTermTableNamesItsFile()
    {
        var dir = Tables(("en", """{ "k": 3 }"""));
        var e = Assert.Throws<RecordException>(() => new TermTableLocalization(dir));
        Assert.Contains("terms/en.json", e.Message);
        Assert.Contains("'k'", e.Message);
    }

    [Fact]
    public void TheGamesTermTablesLoad()
    {
        var terms = TermTableLocalization.FromAssets("en");
        Assert.Equal("Level reward", terms.Translate("levelreward/title"));
        Assert.Contains("de", terms.Languages);
    }
}
