/*
 * Starts the soak program as a child process, kills it at a random moment and checks that the
 * preferences file holds one whole round of values. The runs share one folder, so each child picks
 * up at the round its predecessor left on disk. The child prints round numbers, and those lines
 * tell the test which round the file must have reached. After the last run the store itself opens
 * the folder and must report the same round with nothing set aside.
 */
using System.Diagnostics;
using System.Text.Json;
using Tallowmere.Engine;

namespace Tallowmere.Engine.Tests.Storage;

public sealed class StoreKillTests
{
    const int Keys = 300;

    static ProcessStartInfo SoakProcess(string folder)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Tallowmere.StoreSoak.dll");
        Assert.True(File.Exists(dll), $"missing {dll}");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        psi.ArgumentList.Add(dll);
        psi.ArgumentList.Add(folder);
        psi.ArgumentList.Add(Keys.ToString());
        return psi;
    }

    [Fact]
    public void AProcessKilledWhileFlushingAlwaysLeavesTheLastOrTheNextCommittedRound()
    {
        var dir = Directory.CreateTempSubdirectory("prefs-kill");
        var seed = Environment.TickCount;
        var random = new Random(seed);
        var path = Path.Combine(dir.FullName, FilePrefsStore.FileName);
        var lastPrinted = 0;
        try
        {
            for (var run = 0; run < 25; run++)
            {
                using var child = Process.Start(SoakProcess(dir.FullName));
                var printed = new List<int>();
                var firstLine = child.StandardOutput.ReadLine(); // the loop is running
                Assert.True(firstLine != null, $"run {run}: the child ended before its first round");
                printed.Add(int.Parse(firstLine));
                Thread.Sleep(random.Next(0, 60));
                child.Kill();
                // Lines written before the kill can still sit in the pipe. Reading to the end of
                // the stream gets the true last printed round; stopping early would make the file
                // look too far ahead.
                string line;
                while ((line = child.StandardOutput.ReadLine()) != null) printed.Add(int.Parse(line));
                child.WaitForExit();

                // Rounds continue from what the file held at the start of the run.
                Assert.Equal(lastPrinted + 1, printed[0]);
                lastPrinted = printed[^1];

                using var doc = JsonDocument.Parse(File.ReadAllBytes(path)); // always parses
                var round = doc.RootElement.GetProperty("round").GetProperty("value").GetInt32();
                // A kill can fall between writing a round and printing it. With 41 as the last
                // line, the file may hold 41 or 42.
                Assert.True(round == lastPrinted || round == lastPrinted + 1,
                    $"seed {seed}, run {run}: file holds round {round}, last committed {lastPrinted}");
                // All keys must carry the same number, so a file mixing two rounds fails here.
                for (var k = 0; k < Keys; k++)
                    Assert.Equal(round, doc.RootElement.GetProperty($"key-{k:D4}").GetProperty("value").GetInt32());
                Assert.Equal($"round {round} ünïcode ✓", doc.RootElement.GetProperty("text").GetProperty("value").GetString());
                // Taken from the file rather than the output, because the next child counts on
                // from the stored round, printed or not.
                lastPrinted = round;
            }
            var store = FilePrefsStore.Open(dir.FullName);
            Assert.Null(store.SetAsidePath);
            Assert.Equal(lastPrinted, store.GetInt("round"));
        }
        finally { dir.Delete(true); }
    }
}
