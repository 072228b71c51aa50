/*
 * The tests cover how TermTableLocalization picks its language, falls back for missing terms,
 * reports a broken table and turns text already shown into another language. Most write small JSON
 * tables to a temporary directory through Tables and load them from there; one loads the game's
 * own tables. Retranslate works from the shown text alone, so it depends on what the same instance
 * has given out before.
 */
using Tallowmere.Engine;

namespace Tallowmere.Engine.Tests.Localization;

public class TermTableLocalizationTests
{
    /// <summary>
    /// Writes one file per language, named by its code. The GUID gives each call a directory of its
    /// own, so tests running side by side do not mix their tables.
    /// </summary>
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
        // German lacks "a/only" and "a/bad", so both come from English, while "a/none" is in
        // neither table.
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
            // The repeat is deliberate: the missing term is asked for twice and may be logged once
            // only.
            Assert.Equal("", terms.Translate("a/none"));
            Assert.Single(logs, m => m.Contains("a/none"));
            Assert.Equal("Broken {1}", terms.Translate("a/bad", 1)); // too few parameters: shown unfilled
            Assert.False(terms.HasTerm("a/none"));
            // There is no table for "xx", so the request leaves the current language as it was.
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
        // Each table's only text is its own language code, so the translation shows which table
        // was used, not just which language was reported.
        var dir = Tables(("en", """{ "k": "en" }"""), ("de", """{ "k": "de" }"""));
        var terms = new TermTableLocalization(dir, forced, system);
        Assert.Equal(expected, terms.CurrentLanguage);
        Assert.Equal(expected, terms.Translate("k"));
    }

    [Fact]
    public void ABrokenTermTableNamesItsFile()
    {
        // The value is a number where a text is required. The message must name the table as
        // "terms/en.json", whatever directory it was loaded from, and the key at fault.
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

    [Fact]
    public void ATextGivenOutIsGivenAgainInTheNewLanguageWithItsParametersInThatLanguagesFormat()
    {
        var dir = Tables(
            ("en", """{ "a/level": "Level {0}", "a/score": "Score {0:N0}", "b/ok": "OK", "c/ok": "OK", "d/spin": "Spin", "e/spin": "Spin" }"""),
            ("de", """{ "a/level": "Level {0}", "a/score": "Punkte {0:N0}", "b/ok": "Gut", "c/ok": "Gut", "d/spin": "Effet", "e/spin": "Drehen" }"""));
        var terms = new TermTableLocalization(dir, forcedLanguage: "en");
        var level = terms.Translate("a/level", 7);
        var score = terms.Translate("a/score", 12345);
        Assert.Equal("Score 12,345", score);
        // The results are dropped, but the calls are needed: Retranslate knows only texts that
        // have been given out.
        terms.Translate("b/ok");
        terms.Translate("c/ok");
        terms.Translate("d/spin");
        terms.Translate("e/spin");
        terms.SetLanguage("de");
        Assert.Equal("de", terms.Culture.Name);
        Assert.Equal("Level 7", terms.Retranslate(level));
        // The thousands separator changes from comma to dot, so the number itself has to be
        // formatted again; swapping the words around "12,345" would not do.
        Assert.Equal("Punkte 12.345", terms.Retranslate(score));
        // Two terms that read alike and agree in every language are one text; two that part in some are none.
        Assert.Equal("Gut", terms.Retranslate("OK"));
        Assert.Null(terms.Retranslate("Spin"));
        Assert.Null(terms.Retranslate("never given"));
        // What was given in German is given back in English.
        terms.SetLanguage("en");
        // The German text was produced by Retranslate, not Translate, so its results must be
        // remembered too.
        Assert.Equal("Score 12,345", terms.Retranslate("Punkte 12.345"));
    }
}
