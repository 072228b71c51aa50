/*
 * Covers the text and sound services: term lookup with its language choice and fallbacks, the
 * silent audio service's playlist state, and the audio catalog. The term tests write small JSON
 * tables into a temporary directory through Tables and load them from there. The tests that call
 * FromAssets read the game's own assets instead, so they also fail when a needed term, clip or
 * track is missing from the data.
 */
using Tallowmere.Engine;

namespace Tallowmere.Engine.Tests.Media;

public class MediaServiceTests
{
    /// <summary>
    /// Writes one file per language, named after it, and returns the directory. The new Guid in the
    /// name keeps tests that run at the same time apart.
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
        // The German table lacks "a/only" and "a/bad", so both must come from the English one.
        var dir = Tables(("en", """{ "a/hello": "Hello {0}", "a/only": "English only", "a/bad": "Broken {1}" }"""), ("de", """{ "a/hello": "Hallo {0}" }"""));
        var logs = new List<string>();
        // Only this test's lines: other tests log on their own threads at the same time.
        var thread = Environment.CurrentManagedThreadId;
        void Listen(LogLevel _, string m) { if (Environment.CurrentManagedThreadId == thread) logs.Add(m); }
        // The event is static and outlives the test, so the finally block has to take the listener
        // off again.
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
            // The term was asked for twice above, yet only one line may mention it.
            Assert.Single(logs, m => m.Contains("a/none"));
            Assert.Equal("Broken {1}", terms.Translate("a/bad", 1)); // too few parameters: shown unfilled
            Assert.False(terms.HasTerm("a/none"));
            // There is no table for this language, so the current one stays.
            terms.SetLanguage("xx");
            Assert.Equal("de", terms.CurrentLanguage);
        }
        finally { Log.Written -= Listen; }
    }

    /// <summary>
    /// A language counts only if it has a table. In the third row the forced "fr" has none, so the
    /// system's "de" is next; in the second the system's "fr" has none either, which leaves
    /// English.
    /// </summary>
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
        // A term must be text; the number 3 makes the load fail, and the message has to name both
        // file and key.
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
    public void TheSilentServicePlaysNothingButKeepsThePlaylistState()
    {
        var audio = new SilentAudioService();
        Assert.False(audio.IsAvailable);
        Assert.False(audio.HasClip("CommonTap"));
        audio.PlayClip("CommonTap", 1);
        audio.PlayMusic("Default");
        Assert.True(audio.IsMusicPlaying);
        audio.PauseMusic();
        Assert.False(audio.IsMusicPlaying);
        Assert.True(audio.IsMusicPaused);
        audio.ResumeMusic();
        Assert.True(audio.IsMusicPlaying);
        audio.StopMusic();
        // Stopping differs from pausing: neither flag may stay set.
        Assert.False(audio.IsMusicPlaying || audio.IsMusicPaused);
    }

    [Fact]
    public void TheAudioCatalogHasTheGamesClipsAndTheDefaultPlaylist()
    {
        var catalog = AudioCatalog.FromAssets();
        foreach (var id in new[] { "CommonTap", "BallHit", "CushionHit", "Potted", "StarFilled", "StarFilled1", "StarFilled2", "StarFilled3" })
            Assert.NotNull(catalog.ClipPath(id));
        Assert.Null(catalog.ClipPath("commontap")); // ids are exact
        var tracks = catalog.Tracks("Default");
        Assert.True(tracks.Count >= 2);
        // Ordinal order does not depend on the machine's culture, so the playlist runs the same
        // everywhere.
        Assert.Equal(tracks.Order(StringComparer.Ordinal), tracks);
        // Each clip is a readable 16-bit mono WAV of sound, not silence.
        foreach (var id in catalog.ClipIds)
        {
            var bytes = File.ReadAllBytes(catalog.ClipPath(id));
            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
            // In the plain 44-byte WAV header, offset 34 holds the bits per sample and the samples
            // start at 44.
            Assert.Equal(16, BitConverter.ToInt16(bytes, 34));
            var peak = 0;
            // Widened to int first, because Math.Abs throws on the short −32768. The bound i + 1
            // keeps an odd last byte from being read as half a sample.
            for (var i = 44; i + 1 < bytes.Length; i += 2) peak = Math.Max(peak, Math.Abs((int)BitConverter.ToInt16(bytes, i)));
            Assert.True(peak > 3000, $"{id} is nearly silent");
        }
    }
}
