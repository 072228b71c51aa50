using System.Text.Json;
using System.Text.RegularExpressions;

namespace Tallowmere.Desktop.Tests;

/// <summary>
/// The built game, playing its first levels by itself, killed at each save of the store in turn: whatever save the
/// kill meets, the store holds every won level with its whole record and no level half-decided, and the game started
/// again on it would never report a level's first play twice.
/// </summary>
public class LevelEndKillTests
{
    // The first two levels: every save from the start of the game to the end of the second won level. The longer
    // soak sets TALLOWMERE_KILL_SOAK_FRAMES (20000 frames: the first dozen levels, about 120 saves).
    static readonly int Frames = int.TryParse(Environment.GetEnvironmentVariable("TALLOWMERE_KILL_SOAK_FRAMES"), out var f) ? f : 1000;

    [Fact]
    public void AKillAtAnySaveLeavesTheStoreBeforeOrAfterALevelNeverBetween()
    {
        var lastSave = 0;
        var complete = false;
        var failures = new List<string>();
        // Each run is independent; a few at once keep the whole sweep to seconds.
        Parallel.For(1, Frames / 10, new ParallelOptions { MaxDegreeOfParallelism = 4 }, (save, loop) =>
        {
            var data = Executable.NewTempDir();
            var r = Executable.Run(["--headless", "--autoplay", "--frames", Frames.ToString(), "--data-dir", data],
                environment: new Dictionary<string, string> { ["TALLOWMERE_KILL_AT_SAVE"] = save.ToString() });
            if (r.ExitCode == 0)
            {
                // Fewer saves than this in the whole run: the sweep is complete.
                complete = true;
                loop.Break();
                return;
            }
            lock (failures)
            {
                lastSave = Math.Max(lastSave, save);
                if (r.ExitCode != 137) failures.Add($"save {save}: exit {r.ExitCode} (not killed)\n{r.Error}");
            }
            if (Problem(data, r.Output + r.Error) is { } problem) lock (failures) failures.Add($"save {save}: {problem}");
        });
        // The sweep met the saves of both level ends (about 25 saves on today's first levels).
        Assert.True(lastSave >= 20, $"only {lastSave} saves were met");
        Assert.True(complete, $"the run still saved after {lastSave} saves: the sweep did not reach its end");
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    /// <summary>The store key of global level <paramref name="level"/>'s statistics: its location's id and its index there.</summary>
    static string StatsKey(int level)
    {
        using var content = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(Executable.RepositoryRoot, "assets", "records", "ContentControllerData.json")),
            new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var first = 1;
        foreach (var location in content.RootElement.GetProperty("Locations").EnumerateArray())
        {
            var count = location.GetProperty("LevelNames").GetArrayLength();
            if (level < first + count) return $"{location.GetProperty("Id").GetString()}-{level - first}";
            first += count;
        }
        return null;
    }

    /// <summary>What is inconsistent in the store the kill left; none when it is whole.</summary>
    static string Problem(string data, string log)
    {
        var path = Path.Combine(data, "prefs.json");
        if (!File.Exists(path)) return null;
        using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
        var root = doc.RootElement;
        int Int(string key) => root.TryGetProperty(key, out var e) ? e.GetProperty("value").GetInt32() : 0;
        var completed = Int("GlobalLevelNumberKey");
        var stars = Int("StarsKey");
        // Every level's statistics record; from a fresh folder the levels are played in order.
        var records = root.EnumerateObject()
            .Where(p => p.Value.GetProperty("kind").GetString() == "string" && p.Value.GetProperty("value").GetString()!.StartsWith("{\"TimesPlayed\""))
            .Select(p => JsonDocument.Parse(p.Value.GetProperty("value").GetString()!).RootElement)
            .ToList();
        var won = records.Count(s => s.GetProperty("TimesCompleted").GetInt32() >= 1 && s.GetProperty("BestScore").GetInt32() > 0);
        if (won != completed) return $"{completed} levels completed, but {won} statistics records show a win";
        // The game logs a won level after committing it: a logged win is stored, with its stars.
        var logged = Regex.Matches(log, @"autoplay level=(\d+) shots=\d+ result=won .* stars=(\d+)")
            .Select(m => (level: int.Parse(m.Groups[1].Value), stars: int.Parse(m.Groups[2].Value))).DistinctBy(w => w.level).ToList();
        if (logged.Any(w => w.level > completed)) return $"level {logged.Max(w => w.level)} was won, but only {completed} are stored as completed";
        var loggedStars = logged.Sum(w => w.stars);
        // Information lines leave the process a few times a second, so a kill loses the last ones: the wins logged
        // are a part of those stored, never more.
        var unlogged = completed - logged.Count;
        if (unlogged < 0) return $"{completed} levels completed, {logged.Count} logged as won";
        if (stars < loggedStars || stars > loggedStars + 3 * unlogged) return $"{stars} stars stored for won levels worth {loggedStars} (+{unlogged} unlogged)";
        // A first play reported must be a play stored, or the next start reports it again.
        var analytics = Path.Combine(data, "analytics.jsonl");
        var reported = File.Exists(analytics)
            ? Regex.Matches(File.ReadAllText(analytics), "\"event\":\"level_start_unique:[0-9]+:([0-9]+)\"").Select(m => int.Parse(m.Groups[1].Value)).ToList()
            : [];
        foreach (var level in reported)
        {
            var key = StatsKey(level);
            var played = key != null && root.TryGetProperty(key, out _) && JsonDocument.Parse(root.GetProperty(key).GetProperty("value").GetString()!).RootElement.GetProperty("TimesPlayed").GetInt32() >= 1;
            if (!played) return $"level {level}'s first play was reported, but no play of it is stored: the next start reports it again";
        }
        return null;
    }
}
