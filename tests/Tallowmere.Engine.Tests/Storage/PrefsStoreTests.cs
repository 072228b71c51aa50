/*
 * Covers the preference store in memory and on disk: typed values, batching of writes, recovery
 * from damaged files and the host's flush on pause and quit. Values live in memory until Flush
 * writes them, so a test proves what was saved by opening a second FilePrefsStore on the same
 * folder or reading the file itself. When a file cannot be read in full, its content is kept at
 * SetAsidePath and a warning is logged. Each test works in a temporary folder of its own.
 */
using System.Text.Json;
using Tallowmere.Engine;

namespace Tallowmere.Engine.Tests.Storage;

public sealed class PrefsStoreTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case gets a fresh
    /// folder and Dispose removes it with all its files.
    /// </summary>
    readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("prefs");
    string PrefsPath => Path.Combine(_dir.FullName, FilePrefsStore.FileName);

    public void Dispose() => _dir.Delete(true);

    /// <summary>Warnings written by this thread only (other tests log in parallel).</summary>
    static List<string> CaptureWarnings(Action action)
    {
        var thread = Environment.CurrentManagedThreadId;
        var lines = new List<string>();
        void Listen(LogLevel level, string message)
        {
            if (level >= LogLevel.Warning && Environment.CurrentManagedThreadId == thread) lines.Add(message);
        }
        // The event is shared by all threads, so Listen filters by thread, and the finally block
        // detaches it even if the action throws.
        Log.Written += Listen;
        try { action(); }
        finally { Log.Written -= Listen; }
        return lines;
    }

    [Fact]
    public void EachKeyHoldsOneKindAndAnotherKindReadsExactlyOrAsTheDefault()
    {
        var store = new PrefsStore();
        store.SetInt("a", 7);
        Assert.Equal(7, store.GetInt("a"));
        Assert.Equal("d", store.GetString("a", "d"));
        // 7 has an exact float form, so the stored int is converted and the default is not used.
        Assert.Equal(7f, store.GetFloat("a", 1.5f));
        // 16,777,217 is 2^24 + 1, the first positive integer a float cannot hold. Rounding would
        // give 16,777,216, so the default is returned.
        store.SetInt("big", 16_777_217);
        Assert.Equal(1.5f, store.GetFloat("big", 1.5f));
        store.SetFloat("f", 3f);
        // A float without a fraction reads as an int. The 2.5 and NaN below have no exact int and
        // give the default.
        Assert.Equal(3, store.GetInt("f", -1));
        store.SetFloat("f", 2.5f);
        Assert.Equal(-1, store.GetInt("f", -1));
        store.SetFloat("f", float.NaN);
        Assert.Equal(-1, store.GetInt("f", -1));
        // Setting another kind under the same key replaces the int; the two do not exist side by
        // side.
        store.SetString("a", "seven");
        Assert.Equal(-1, store.GetInt("a", -1));
        Assert.Equal("seven", store.GetString("a"));
        Assert.True(store.HasKey("a"));
        Assert.False(store.HasKey("A"));
        Assert.Equal(3, store.GetInt("missing", 3));
        // A null key is treated as the empty key, so the value can be read back under "".
        store.SetString(null, "empty key");
        Assert.Equal("empty key", store.GetString(""));
    }

    [Fact]
    public void EveryKindSurvivesAFlushAndAReopenExactly()
    {
        var store = FilePrefsStore.Open(_dir.FullName);
        store.SetString("text", "Grüße \"quoted\" \n ✓");
        store.SetInt("min", int.MinValue);
        // A third has no short decimal form, so the text in the file needs enough digits to give
        // back the identical float.
        store.SetFloat("third", 1f / 3f);
        // JSON has no number for NaN or infinity, so these two check that the file format has a
        // way to carry them.
        store.SetFloat("nan", float.NaN);
        store.SetFloat("inf", float.NegativeInfinity);
        // HasKey is what tells a stored empty string from a missing key.
        store.SetString("en-key with spaces", "");
        store.Flush();

        var again = FilePrefsStore.Open(_dir.FullName);
        Assert.Equal("Grüße \"quoted\" \n ✓", again.GetString("text"));
        Assert.Equal(int.MinValue, again.GetInt("min"));
        Assert.Equal(1f / 3f, again.GetFloat("third"));
        Assert.True(float.IsNaN(again.GetFloat("nan")));
        Assert.Equal(float.NegativeInfinity, again.GetFloat("inf"));
        Assert.True(again.HasKey("en-key with spaces"));
        Assert.Equal(PrefKind.Float, again.KindOf("third"));
        Assert.Null(again.SetAsidePath);
    }

    [Fact]
    public void TheFileIsAReadableObjectOfKeysWithKindAndValue()
    {
        var store = FilePrefsStore.Open(_dir.FullName);
        store.SetInt("CoinsKey", 250);
        store.SetString("CurrentCueKey", "oak");
        store.Flush();
        var text = File.ReadAllText(PrefsPath);
        // A line break shows that the file is laid out over several lines for people to read.
        Assert.Contains("\n", text);
        using var doc = JsonDocument.Parse(text);
        Assert.Equal("int", doc.RootElement.GetProperty("CoinsKey").GetProperty("kind").GetString());
        Assert.Equal(250, doc.RootElement.GetProperty("CoinsKey").GetProperty("value").GetInt32());
        Assert.Equal("oak", doc.RootElement.GetProperty("CurrentCueKey").GetProperty("value").GetString());
        // No temporary file may remain beside the real one once a save is complete.
        Assert.False(File.Exists(PrefsPath + ".tmp"));
    }

    [Fact]
    public void FlushesInsideABatchBecomeOneWriteWhenTheOutermostBatchEnds()
    {
        var store = FilePrefsStore.Open(_dir.FullName);
        // Flush inside a batch only records that a write is wanted. The write happens when the
        // outermost batch is disposed, so its using block has to close before the file is checked.
        using (store.BeginBatch())
        {
            store.SetInt("a", 1);
            store.Flush();
            using (store.BeginBatch())
            {
                store.SetInt("b", 2);
                store.Flush();
            }
            // The inner end leaves the write to the outer one: nothing on disk yet.
            Assert.False(File.Exists(PrefsPath));
            store.SetInt("c", 3);
            store.Flush();
        }
        // Three Flush calls in two nested batches led to one write, which holds all three values.
        Assert.Equal(1, store.FlushCount);
        var again = FilePrefsStore.Open(_dir.FullName);
        Assert.Equal(new[] { 1, 2, 3 }, new[] { again.GetInt("a"), again.GetInt("b"), again.GetInt("c") });
        // A batch in which nothing asked for a flush writes nothing.
        using (store.BeginBatch()) store.SetInt("d", 4);
        // The value d changed in memory, but with no Flush requested the end of the batch leaves
        // the file alone.
        Assert.Equal(1, store.FlushCount);
    }

    [Fact]
    public void AFlushWritesOnlyWhenSomethingChanged()
    {
        var store = FilePrefsStore.Open(_dir.FullName);
        // Nothing has been set, so this does not even create the file.
        store.Flush();
        Assert.False(File.Exists(PrefsPath));
        store.SetInt("a", 1);
        store.Flush();
        store.SetInt("a", 1); // same value: nothing to write
        store.Flush();
        Assert.Equal(1, store.FlushCount);
        store.SetInt("a", 2);
        store.Flush();
        Assert.Equal(2, store.FlushCount);
    }

    /// <summary>
    /// The cases include an object cut off before its closing braces and an array, which is valid
    /// JSON but not an object of keys. They share one outcome: nothing loaded, the content kept.
    /// </summary>
    [Theory]
    [InlineData("{ \"CoinsKey\": { \"kind\": \"int\", \"value\": 5 ")]
    [InlineData("[1, 2, 3]")]
    [InlineData("")]
    [InlineData("\u0000\u0001garbage")]
    public void AnUnreadableFileIsKeptAsideAndTheStoreStartsEmpty(string content)
    {
        File.WriteAllText(PrefsPath, content);
        // Declared outside the lambda so that the store opened while warnings are captured can be
        // used afterwards.
        FilePrefsStore store = null;
        var warnings = CaptureWarnings(() => store = FilePrefsStore.Open(_dir.FullName));
        Assert.Equal(0, store.Count);
        Assert.NotNull(store.SetAsidePath);
        Assert.Equal(content, File.ReadAllText(store.SetAsidePath));
        // With the whole file unreadable it is moved, not copied: the usual path is free for the
        // next save.
        Assert.False(File.Exists(PrefsPath));
        Assert.Contains(warnings, w => w.Contains(store.SetAsidePath));

        store.SetInt("fresh", 1);
        store.Flush();
        Assert.Equal(1, FilePrefsStore.Open(_dir.FullName).GetInt("fresh"));
        // Saving new values must leave the kept content untouched.
        Assert.Equal(content, File.ReadAllText(store.SetAsidePath));
    }

    [Fact]
    public void UnreadableValuesAreDroppedTheRestKeptAndTheOriginalCopiedAside()
    {
        // Three entries fail in different ways: text where an int is declared, a number above
        // int.MaxValue (2,147,483,647), and no kind at all. The valid entries on either side of
        // them must still load.
        const string content = """
            { "good": { "kind": "int", "value": 4 },
              "wrongKind": { "kind": "int", "value": "four" },
              "tooBig": { "kind": "int", "value": 99999999999 },
              "noKind": { "value": 1 },
              "text": { "kind": "string", "value": "ok" } }
            """;
        File.WriteAllText(PrefsPath, content);
        FilePrefsStore store = null;
        var warnings = CaptureWarnings(() => store = FilePrefsStore.Open(_dir.FullName));
        Assert.Equal(4, store.GetInt("good"));
        Assert.Equal("ok", store.GetString("text"));
        Assert.False(store.HasKey("wrongKind"));
        Assert.False(store.HasKey("tooBig"));
        Assert.False(store.HasKey("noKind"));
        Assert.Equal(content, File.ReadAllText(store.SetAsidePath));
        // One warning names the dropped keys together; they are not reported line by line.
        Assert.Contains(warnings, w => w.Contains("'wrongKind'") && w.Contains("'noKind'"));
    }

    [Fact]
    public void AByteOrderMarkIsAcceptedAndALeftoverTemporaryFileRemoved()
    {
        // EF BB BF is the UTF-8 byte order mark that some editors put at the start of a file; the
        // JSON follows directly after it.
        File.WriteAllBytes(PrefsPath, [0xEF, 0xBB, 0xBF, .. System.Text.Encoding.UTF8.GetBytes("{ \"coins\": { \"kind\": \"int\", \"value\": 120 } }")]);
        // Stands for a save that was interrupted. Opening deletes it and reads only the real file.
        File.WriteAllText(PrefsPath + ".tmp", "{ half a save");
        var store = FilePrefsStore.Open(_dir.FullName);
        Assert.Equal(120, store.GetInt("coins"));
        Assert.Null(store.SetAsidePath);
        Assert.False(File.Exists(PrefsPath + ".tmp"));
    }

    [Fact]
    public void AValueOfAnotherKindIsConvertedWhenExactAndOtherwiseKeptAsideBeforeItIsReplaced()
    {
        const string content = """
            { "volume": { "kind": "int", "value": 1 },
              "coins": { "kind": "float", "value": 2.5 } }
            """;
        File.WriteAllText(PrefsPath, content);
        var store = FilePrefsStore.Open(_dir.FullName);
        // The int 1 converts to 1f without loss, so reading it as another kind sets nothing aside.
        Assert.Equal(1f, store.GetFloat("volume", 0.5f));
        Assert.Null(store.SetAsidePath);

        // 2.5 has no exact int, so the read returns the default 250 and warns. The file is copied
        // aside already at this read, before the caller can overwrite the value.
        var warnings = CaptureWarnings(() => Assert.Equal(250, store.GetInt("coins", 250)));
        Assert.Contains(warnings, w => w.Contains("'coins'"));
        Assert.Equal(content, File.ReadAllText(store.SetAsidePath));
        store.SetInt("coins", 250);
        store.Flush();
        // The copy still shows 2.5 after the flush has put 250 into the real file.
        Assert.Equal(content, File.ReadAllText(store.SetAsidePath));
        Assert.Equal(250, FilePrefsStore.Open(_dir.FullName).GetInt("coins"));
    }

    [Fact]
    public void BytesThatAreNotUtf8AreUnreadableNotAStartUpCrash()
    {
        // A damaged sector or a foreign editor can leave bytes that no UTF-8 reader turns into text.
        static byte[] Bytes(params object[] parts) =>
            parts.SelectMany(p => p is string s ? System.Text.Encoding.UTF8.GetBytes(s) : (byte[])p).ToArray();
        // 0xC3 opens a two-byte sequence, but 0x28 is not a valid second byte. The damage sits
        // inside one value, so only that entry is lost and "good" survives.
        var badValue = Bytes("{ \"good\": { \"kind\": \"int\", \"value\": 4 }, \"text\": { \"kind\": \"string\", \"value\": \"x", new byte[] { 0xC3, 0x28 }, "\" } }");
        File.WriteAllBytes(PrefsPath, badValue);
        var store = FilePrefsStore.Open(_dir.FullName);
        Assert.Equal(4, store.GetInt("good"));
        Assert.False(store.HasKey("text"));
        Assert.Equal(badValue, File.ReadAllBytes(store.SetAsidePath));

        // 0xFF occurs nowhere in valid UTF-8. Here it is part of the key, so the file's one entry
        // cannot be kept and the store starts empty.
        var badKey = Bytes("{ \"k", new byte[] { 0xFF }, "\": { \"kind\": \"int\", \"value\": 1 } }");
        File.WriteAllBytes(PrefsPath, badKey);
        var fresh = FilePrefsStore.Open(_dir.FullName);
        Assert.Equal(0, fresh.Count);
        // Compared as bytes, since reading the file as text would replace the invalid ones and
        // hide a difference.
        Assert.Equal(badKey, File.ReadAllBytes(fresh.SetAsidePath));
    }

    /// <summary>
    /// Writes a preference from within the pause and quit callbacks; such a value reaches the disk
    /// only if the host flushes after calling them.
    /// </summary>
    sealed class WritesOnPause : Component
    {
        public override void OnApplicationPause(bool paused) => Host.Prefs.SetInt("fromComponent", paused ? 1 : 2);
        public override void OnApplicationQuit() => Host.Prefs.SetInt("fromComponent", 3);
    }

    [Fact]
    public void TheHostFlushesAfterEveryPauseAndQuitHandler()
    {
        var host = new GameHost { Prefs = FilePrefsStore.Open(_dir.FullName) };
        new SceneObject("writer", host.Scene).AddComponent<WritesOnPause>();
        // This hook sets a value too, so the flush has to come after AfterPause as well as after
        // the components.
        host.AfterPause += paused => host.Prefs.SetInt("fromHook", paused ? 10 : 20);

        host.SetPaused(true);
        // A second store sees only what is on disk, so finding both values proves the flush took
        // place within SetPaused.
        var onDisk = FilePrefsStore.Open(_dir.FullName);
        Assert.Equal(1, onDisk.GetInt("fromComponent"));
        Assert.Equal(10, onDisk.GetInt("fromHook"));

        // Resuming calls the same handlers with false, which set 2 and 20. The quit handlers then
        // replace them with 3 and 30, the values expected at the end.
        host.SetPaused(false);
        host.AfterQuit += () => host.Prefs.SetInt("fromHook", 30);
        // As with a pause, the flush follows both the components' OnApplicationQuit and the
        // AfterQuit hook; nothing here calls Flush itself.
        host.Quit();
        onDisk = FilePrefsStore.Open(_dir.FullName);
        Assert.Equal(3, onDisk.GetInt("fromComponent"));
        Assert.Equal(30, onDisk.GetInt("fromHook"));
    }
}
