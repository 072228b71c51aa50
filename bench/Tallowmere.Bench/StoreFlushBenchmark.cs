using BenchmarkDotNet.Attributes;
using Tallowmere.Engine;

namespace Tallowmere.Bench;

/// <summary>
/// One flush of the file store holding 2,000 keys of mixed kinds (one value changed, so the flush writes):
/// serialise, write the new file, sync it to disk, rename it over the old one. Runs in the temp folder.
/// </summary>
[MemoryDiagnoser]
public class StoreFlushBenchmark
{
    DirectoryInfo _dir;
    FilePrefsStore _store;
    int _round;

    [GlobalSetup]
    public void Setup()
    {
        _dir = Directory.CreateTempSubdirectory("prefs-bench");
        _store = FilePrefsStore.Open(_dir.FullName);
        for (var i = 0; i < 2000; i++)
        {
            switch (i % 3)
            {
                case 0: _store.SetInt($"gift-collected-{i}", i); break;
                case 1: _store.SetFloat($"float-key-{i}", i * 1.25f); break;
                default: _store.SetString($"location-{i}-{i % 40}", $"{{\"TimesPlayed\":{i},\"TimesCompleted\":2,\"TimesFailed\":1,\"BestScore\":{i * 10}}}"); break;
            }
        }
        _store.Flush();
    }

    [GlobalCleanup]
    public void Cleanup() => _dir.Delete(true);

    [Benchmark]
    public void FlushTwoThousandKeys()
    {
        _store.SetInt("CoinsKey", ++_round);
        _store.Flush();
    }

    /// <summary>The in-memory part alone, to see what the disk costs.</summary>
    [Benchmark]
    public int SerializeTwoThousandKeys() => _store.Serialize().Length;
}
