using System.Globalization;

namespace Tallowmere;

/// <summary>One level played many times by a human-like player: how often it is won, with how many stars and shots.</summary>
public sealed class HumanLevelResult
{
    public int Level;
    public string Name;
    public string LocationId;
    /// <summary>Every attempt, in attempt order.</summary>
    public List<SolveResult> Attempts = new();

    public int Wins => Attempts.Count(a => a.Won);
    public float WinRate => Attempts.Count == 0 ? 0 : (float)Wins / Attempts.Count;
    /// <summary>Stars of a won attempt, on average.</summary>
    public float StarsMean => Wins == 0 ? 0 : (float)Attempts.Where(a => a.Won).Average(a => a.Stars);
    /// <summary>The share of the wins that earned no star.</summary>
    public float ZeroStarWins => Wins == 0 ? 0 : (float)Attempts.Count(a => a.Won && a.Stars == 0) / Wins;
    /// <summary>The share of the wins that earned three stars.</summary>
    public float ThreeStarWins => Wins == 0 ? 0 : (float)Attempts.Count(a => a.Won && a.Stars == 3) / Wins;
    /// <summary>Shots an attempt took, won or lost.</summary>
    public float ShotsMean => Attempts.Count == 0 ? 0 : (float)Attempts.Average(a => a.Shots);
    public IEnumerable<int> WinScores => Attempts.Where(a => a.Won).Select(a => a.Score);

    public string Line => string.Create(CultureInfo.InvariantCulture,
        $"human level={Level} win_rate={WinRate:0.000} stars_mean={StarsMean:0.00} zero_star_wins={ZeroStarWins:0.000} three_star_wins={ThreeStarWins:0.000} shots_mean={ShotsMean:0.0} attempts={Attempts.Count} file={Name}") +
        (Wins == Attempts.Count ? "" : " lost_by=" + string.Join(",", Attempts.Where(a => !a.Won).GroupBy(a => a.Why).OrderByDescending(g => g.Count()).Select(g => $"{g.Key}:{g.Count()}")));
}

/// <summary>
/// Runs the human-like player (<see cref="HumanHand"/>) over levels: each level <c>attempts</c> times, each attempt
/// on a game seed and an error of its own drawn from the run's seed, so the same seed gives the same figures.
/// Also the built-in autoplayer's check: how many tries of its own it needs to win each level.
/// </summary>
public static class HumanTrials
{
    /// <summary>The shipped levels in global order (the released locations', not the repetition's copies).</summary>
    public static List<Level> ShippedLevels(ContentControllerData content)
    {
        var levels = new List<Level>();
        for (var n = 1; content.GetLevel(n) is { } level && level.LocationId != content.RepetitionLocation?.Id; n++) levels.Add(level);
        return levels;
    }

    /// <summary>The file a shipped level is played from: its location's level name.</summary>
    public static string FileOf(ContentControllerData content, Level level) =>
        content.Locations.Find(l => l.Id == level.LocationId) is { } location && level.Index < location.LevelNames.Count ? location.LevelNames[level.Index] : "?";

    /// <summary>The game's random source of attempt <paramref name="attempt"/> of a run with <paramref name="seed"/>.</summary>
    public static int GameSeed(int seed, int attempt) => unchecked(seed * 1000 + attempt);

    /// <summary>The seed of the hand's error on attempt <paramref name="attempt"/> of level <paramref name="level"/>.</summary>
    public static int HandSeed(int seed, int level, int attempt) => unchecked((seed * 7919 + level) * 104729 + attempt);

    /// <summary>
    /// Plays each of <paramref name="levels"/> (global numbers) <paramref name="attempts"/> times, <paramref name="jobs"/>
    /// attempts at once; with <paramref name="lives"/> every level starts with that many lives instead of its own.
    /// </summary>
    public static List<HumanLevelResult> Run(IReadOnlyList<(int Level, string Name, string LocationId)> levels, HumanHand hand, int attempts, int seed, int jobs,
        Action<HumanLevelResult> onLevel = null, int? lives = null)
    {
        var results = levels.Select(l => new HumanLevelResult { Level = l.Level, Name = l.Name, LocationId = l.LocationId }).ToList();
        var slots = new SolveResult?[levels.Count, attempts];
        var left = Enumerable.Repeat(attempts, levels.Count).ToArray();
        var printed = 0;
        var gate = new object();
        Parallel.For(0, levels.Count * attempts, new ParallelOptions { MaxDegreeOfParallelism = jobs }, k =>
        {
            var (i, a) = (k / attempts, k % attempts);
            var r = LevelSolver.Play(levels[i].Level, null, GameSeed(seed, a), hand, HandSeed(seed, levels[i].Level, a), lives);
            lock (gate)
            {
                slots[i, a] = r;
                left[i]--;
                // Levels are reported in order whatever order their attempts finish in.
                while (printed < levels.Count && left[printed] == 0)
                {
                    for (var j = 0; j < attempts; j++) results[printed].Attempts.Add(slots[printed, j]!.Value);
                    onLevel?.Invoke(results[printed]);
                    printed++;
                }
            }
        });
        return results;
    }

    /// <summary>
    /// The autoplayer's tries on each level, one after another on fresh games, until it wins within the level's lives
    /// (no booster; <paramref name="lives"/> in place of the level's when given): the 1-based try that won, or null
    /// when none of <paramref name="maxAttempts"/> did.
    /// </summary>
    public static int? AutoplayerTriesToWin(int level, int seed, int maxAttempts, out SolveResult last, int? lives = null)
    {
        last = default;
        for (var a = 0; a < maxAttempts; a++)
        {
            last = LevelSolver.PlayAsAutoplayer(level, seed, a, lives);
            if (last.Won) return a + 1;
        }
        return null;
    }

    public static string Summary(List<HumanLevelResult> results, HumanHand hand, int attempts, int seed, long wallMs)
    {
        var all = results.SelectMany(r => r.Attempts).ToList();
        var wins = all.Count(a => a.Won);
        return string.Create(CultureInfo.InvariantCulture,
            $"human summary levels={results.Count} {hand} attempts={attempts} mean_win={(all.Count == 0 ? 0 : (float)wins / all.Count):0.000} three_stars_per_attempt={(all.Count == 0 ? 0 : (float)all.Count(a => a.Won && a.Stars == 3) / all.Count):0.000} zero_star_wins={(wins == 0 ? 0 : (float)all.Count(a => a.Won && a.Stars == 0) / wins):0.000} below_50={results.Count(r => r.WinRate < 0.5f)} below_80={results.Count(r => r.WinRate < 0.8f)} seed={seed} wall_ms={wallMs}");
    }
}
