/*
 * Runs the level solver or one of two simulated players over a span of levels without a window,
 * writing result lines to one writer and problems to another, and hands back a process exit
 * status. The three public run methods check the assets folder, load the content and turn the
 * level text into a one-based inclusive range through TryParse; two of them share that opening in
 * Shipped, while Run does it itself and can branch off to RunFiles for level files on disk. Levels
 * are then played in parallel, with results kept by index so that reports follow level or file
 * order. A level number n stands at index n - 1 of the shipped list throughout.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Tallowmere.Engine;

namespace Tallowmere.Desktop;

/// <summary>
/// --solve LEVELS [--seed S] [--jobs N]: the level solver over shipped levels, headless, several at once. One line per
/// level in level order, one per location and a summary; exit status 1 when a level was not won, 2 on bad input.
/// With --aim-error the human-like player plays each level several times instead; with --autoplayer the built-in
/// autoplayer's own tries are counted.
/// </summary>
public static class SolveCommand
{
    /// <summary>At most this many levels at once by default: the machine is shared.</summary>
    public const int DefaultMaxJobs = 6;

    public static int Run(string levels, int seed, int? jobs, TextWriter output, TextWriter errors)
    {
        ContentControllerData content;
        try
        {
            // The check comes before loading so that a damaged file is reported by name. Its
            // outcome is cached per folder, so a second call in the same process throws the same
            // failure without reading the files again.
            AssetIntegrity.CheckFolder(AssetPaths.Root);
            content = ContentControllerData.Load();
            content.Initialize();
        }
        catch (Exception e) when (e is RecordException or IOException or LaunchException)
        {
            errors.WriteLine($"The levels cannot be read: {e.Message}");
            return 2;
        }
        var shipped = ShippedLevels(content);
        // Paths are tried before TryParse, so a folder named "5" in the working directory wins
        // over level 5. The content has been loaded by now, so unreadable assets end even a run
        // over separate files with status 2.
        if (levels.EndsWith(".json", StringComparison.OrdinalIgnoreCase) || Directory.Exists(levels)) return RunFiles(levels, seed, jobs, output, errors);
        if (!TryParse(levels, shipped.Count, out var from, out var to, out var problem))
        {
            errors.WriteLine($"--solve {levels}: {problem}");
            return 2;
        }
        // An explicit job count is taken as given; the cap applies only to the default. With no
        // count, 16 processors give 6 jobs and 4 processors give 4.
        var parallel = jobs ?? Math.Min(DefaultMaxJobs, Environment.ProcessorCount);
        Log.ConsoleEnabled = false; // the game's own log would drown the lines
        var watch = Stopwatch.StartNew();
        // Both ends count: 5-8 is 4 levels, and slot i belongs to level 5 + i.
        var count = to - from + 1;
        // A null slot means the level has not finished; the printing loop below stops at the first
        // one.
        var results = new SolveResult?[count];
        var printed = 0;
        var gate = new object();
        Parallel.For(0, count, new ParallelOptions { MaxDegreeOfParallelism = parallel }, i =>
        {
            var result = LevelSolver.Solve(from + i, seed);
            lock (gate)
            {
                results[i] = result;
                // Lines come out in level order whatever order the levels finish in.
                while (printed < count && results[printed] is { } next)
                {
                    output.WriteLine(next.Line);
                    printed++;
                }
            }
        });
        watch.Stop();
        // Parallel.For returns normally only after all iterations have run, so no slot is null
        // here.
        var all = results.Select(r => r!.Value).ToList();
        // Groups appear in the order their first level does, so locations follow the global level
        // order.
        foreach (var group in all.GroupBy(r => shipped[r.Level - 1].LocationId))
        {
            var g = group.ToList();
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"solve location={group.Key} levels={g.Count} won={g.Count(r => r.Won)} stars3={g.Count(r => r.Stars == 3)} stars2={g.Count(r => r.Stars == 2)} stars1={g.Count(r => r.Stars == 1)} stars0={g.Count(r => r.Stars == 0)}"));
        }
        var tried = all.Sum(r => r.Tried);
        // The floor of one millisecond keeps the rate below from dividing by zero.
        var seconds = Math.Max(watch.Elapsed.TotalSeconds, 1e-3);
        var lost = all.Where(r => !r.Won).ToList();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"solve summary levels={count} won={count - lost.Count} lost={lost.Count} three_stars={all.Count(r => r.Stars == 3)} shots={all.Sum(r => r.Shots)} tried={tried} shots_per_s={tried / seconds:0} sim_steps={all.Sum(r => r.Steps)} jobs={parallel} seed={seed} wall_ms={watch.ElapsedMilliseconds}"));
        foreach (var r in lost) errors.WriteLine($"Level {r.Level} ({r.Name}) was not won: {r.Why}");
        return lost.Count == 0 ? 0 : 1;
    }

    /// <summary>--solve LEVELS --aim-error DEG …: the human-like player, each level <paramref name="attempts"/> times.</summary>
    public static int RunHuman(string levels, int seed, int? jobs, HumanHand hand, int attempts, TextWriter output, TextWriter errors, bool writeStars = false)
    {
        if (!Shipped(levels, errors, out var list)) return 2;
        Log.ConsoleEnabled = false;
        var watch = Stopwatch.StartNew();
        // Lines are written by the callback as HumanTrials.Run reports results; the returned
        // results feed the summary and, on request, the star values.
        var results = HumanTrials.Run(list, hand, attempts, seed, jobs ?? Math.Min(DefaultMaxJobs, Environment.ProcessorCount), r => output.WriteLine(r.Line));
        watch.Stop();
        output.WriteLine(HumanTrials.Summary(results, hand, attempts, seed, watch.ElapsedMilliseconds));
        if (writeStars) StarValueDerivation.WriteStars(results, output, errors);
        // Lost levels do not change the status here: this mode measures, so 2 for bad input is the
        // only other value returned.
        return 0;
    }

    /// <summary>--solve LEVELS --autoplayer: the tries the built-in autoplayer needs on each level; exit 1 when one needs more than <paramref name="attempts"/>.</summary>
    public static int RunAutoplayer(string levels, int seed, int? jobs, int attempts, TextWriter output, TextWriter errors)
    {
        if (!Shipped(levels, errors, out var list)) return 2;
        Log.ConsoleEnabled = false;
        var watch = Stopwatch.StartNew();
        var tries = new (int? Won, SolveResult Last)[list.Count];
        // Each iteration writes only its own slot, so no lock is needed; printing waits until the
        // loop has ended.
        Parallel.For(0, list.Count, new ParallelOptions { MaxDegreeOfParallelism = jobs ?? Math.Min(DefaultMaxJobs, Environment.ProcessorCount) }, i =>
            tries[i] = (HumanTrials.AutoplayerTriesToWin(list[i].Level, seed, attempts, out var last), last));
        for (var i = 0; i < list.Count; i++)
            output.WriteLine($"autoplayer level={list[i].Level} won_at={tries[i].Won?.ToString(CultureInfo.InvariantCulture) ?? "none"} file={list[i].Name}" +
                (tries[i].Won == null ? $" why={tries[i].Last.Why}" : ""));
        // Indices are kept rather than entries, because the list and the tries are looked up by
        // the same position.
        var never = Enumerable.Range(0, list.Count).Where(i => tries[i].Won == null).ToList();
        var worst = tries.Max(t => t.Won ?? attempts + 1);
        // An unwon level counts as the full number of attempts in the mean: wins at 2 and 4 plus
        // one unwon level with 10 attempts give 16 / 3, shown as 5.33.
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"autoplayer summary levels={list.Count} won={list.Count - never.Count} max_tries={(never.Count > 0 ? "none" : worst.ToString(CultureInfo.InvariantCulture))} mean_tries={tries.Average(t => t.Won ?? attempts):0.00} attempts={attempts} seed={seed} wall_ms={watch.ElapsedMilliseconds}"));
        foreach (var i in never) errors.WriteLine($"Level {list[i].Level} ({list[i].Name}) was not won by the autoplayer in {attempts} tries");
        return never.Count == 0 ? 0 : 1;
    }

    /// <summary>
    /// On false the reason has already been written and the list is null, so callers just return 2.
    /// File and folder paths are not accepted here.
    /// </summary>
    static bool Shipped(string levels, TextWriter errors, out List<(int Level, string Name, string LocationId)> list)
    {
        list = null;
        ContentControllerData content;
        try
        {
            AssetIntegrity.CheckFolder(AssetPaths.Root);
            content = ContentControllerData.Load();
            content.Initialize();
        }
        catch (Exception e) when (e is RecordException or IOException or LaunchException)
        {
            errors.WriteLine($"The levels cannot be read: {e.Message}");
            return false;
        }
        var shipped = ShippedLevels(content);
        if (!TryParse(levels, shipped.Count, out var from, out var to, out var problem))
        {
            errors.WriteLine($"--solve {levels}: {problem}");
            return false;
        }
        list = Enumerable.Range(from, to - from + 1).Select(n => (n, HumanTrials.FileOf(content, shipped[n - 1]), shipped[n - 1].LocationId)).ToList();
        return true;
    }

    // Level files not (yet) in the content, by path or as a folder of them: an author proves a level before it ships.
    static int RunFiles(string path, int seed, int? jobs, TextWriter output, TextWriter errors)
    {
        // Only the folder's top level is searched. The ordinal sort gives a fixed order, since
        // GetFiles promises none.
        var files = Directory.Exists(path) ? Directory.GetFiles(path, "*.json").OrderBy(f => f, StringComparer.Ordinal).ToArray() : new[] { path };
        var parallel = jobs ?? Math.Min(DefaultMaxJobs, Environment.ProcessorCount);
        Log.ConsoleEnabled = false;
        var results = new SolveResult[files.Length];
        Parallel.For(0, files.Length, new ParallelOptions { MaxDegreeOfParallelism = parallel }, i => results[i] = LevelSolver.Solve(Path.GetFullPath(files[i]), seed));
        for (var i = 0; i < files.Length; i++) output.WriteLine($"{results[i].Line} path={files[i]}");
        var lost = results.Where(r => !r.Won).ToList();
        foreach (var r in lost) errors.WriteLine($"{r.Name} was not won: {r.Why}");
        return lost.Count == 0 ? 0 : 1;
    }

    /// <summary>The shipped levels in global order: the released locations', not the repetition's copies.</summary>
    public static List<Level> ShippedLevels(ContentControllerData content) => HumanTrials.ShippedLevels(content);

    /// <summary>"all", "N" or "A-B" within 1..<paramref name="shipped"/>.</summary>
    public static bool TryParse(string text, int shipped, out int from, out int to, out string problem)
    {
        from = to = 0;
        problem = null;
        if (string.Equals(text, "all", StringComparison.OrdinalIgnoreCase))
        {
            from = 1;
            to = shipped;
        }
        else
        {
            var parts = text.Split('-');
            // A single number is both first and last part, so "7" gives 7 to 7. NumberStyles.None
            // refuses signs and spaces, "-5" fails on its empty first part, and a number too large
            // for an int lands here too.
            if (parts.Length is < 1 or > 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out from) ||
                !int.TryParse(parts[^1], NumberStyles.None, CultureInfo.InvariantCulture, out to))
            {
                problem = "give a level number, a range such as 1-20, or all";
                return false;
            }
        }
        // With 40 shipped levels this refuses 0, 38-41 and 9-3. It also catches "all" when nothing
        // is shipped, as 1 to 0 is no range.
        if (from < 1 || to > shipped || from > to)
        {
            problem = $"the shipped levels are 1-{shipped}";
            return false;
        }
        return true;
    }
}
