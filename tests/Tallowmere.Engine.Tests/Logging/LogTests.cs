/*
 * The static Log is tested through the file it writes: when buffered lines reach the disk, how the
 * file rotates at a size limit, and what happens when the path leads to a device. The first two
 * tests save the log's global settings, change them, open a file of their own and put everything
 * back in a finally block, so a failed assertion does not leave the process logging elsewhere.
 */
using Tallowmere.Engine;
using Xunit;

namespace Tallowmere.Engine.Tests.Logging;

// The log is the process's own: other tests may write into the file while it is open, so only order and presence are checked.
[Collection(nameof(LogTests))]
public class LogTests
{
    /// <summary>
    /// The log still holds the file open for writing, so the reader must allow shared writing or
    /// the open can fail.
    /// </summary>
    static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }

    [Fact]
    public void InformationWaitsInTheBufferUntilAWarningOrAFlushWritesItOutInOrder()
    {
        var path = Path.Combine(Path.GetTempPath(), $"log-{Guid.NewGuid():N}", "game.log");
        var console = Log.ConsoleEnabled;
        Log.ConsoleEnabled = false;
        Log.OpenFile(path);
        try
        {
            // A fresh tag sets this test's lines apart from any others in the file.
            var tag = Guid.NewGuid().ToString("N");
            Log.Info($"{tag} first");
            Log.Warning($"{tag} second");
            var text = ReadShared(path); // no flush asked for: the warning wrote both
            var first = text.IndexOf($"{tag} first", StringComparison.Ordinal);
            Assert.True(first >= 0, text);
            Assert.True(text.IndexOf($"{tag} second", StringComparison.Ordinal) > first);

            Log.Info($"{tag} third");
            Log.Flush();
            Assert.Contains($"[INFO] {tag} third", ReadShared(path));
        }
        finally
        {
            Log.CloseFile();
            Log.ConsoleEnabled = console;
        }
    }

    [Fact]
    public void ALongRunRotatesTheFileBySizeWhileItIsOpen()
    {
        var path = Path.Combine(Path.GetTempPath(), $"log-{Guid.NewGuid():N}", "game.log");
        var console = Log.ConsoleEnabled;
        var bound = Log.MaxFileBytes;
        Log.ConsoleEnabled = false;
        // Set before the file is opened. A thousand lines of at least 20 characters come to over
        // 20,000 bytes, so the limit is certainly passed.
        Log.MaxFileBytes = 10_000;
        Log.OpenFile(path);
        try
        {
            for (var i = 0; i < 1000; i++) Log.Info($"line {i} of a long run");
            Log.Flush();
            // The extra 200 bytes leave room for the file to end slightly past the limit.
            Assert.True(new FileInfo(path).Length <= 10_000 + 200, $"{new FileInfo(path).Length} bytes");
            Assert.True(new FileInfo(path + ".old").Length <= 10_000 + 200);
            Assert.Contains("line 999 of a long run", ReadShared(path));
        }
        finally
        {
            Log.CloseFile();
            Log.MaxFileBytes = bound;
            Log.ConsoleEnabled = console;
        }
    }

    [Fact]
    public void ADeviceInPlaceOfTheLogFileIsRefusedNotWaitedOn()
    {
        if (!OperatingSystem.IsLinux()) return;
        var dir = Directory.CreateTempSubdirectory("log-fifo");
        var path = Path.Combine(dir.FullName, "game.log");
        // /dev/zero never reaches an end, so code that read the existing file through would hang
        // here instead of failing.
        File.CreateSymbolicLink(path, "/dev/zero");
        Assert.Throws<DataFileException>(() => Log.OpenFile(path));
        dir.Delete(true);
    }
}
