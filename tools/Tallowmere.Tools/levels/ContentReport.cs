/*
 * Runs the trials first and renders afterwards. Run collects one result list per aim error,
 * optionally rewrites star values and the stars earned, then folds everything into rows that
 * Table, Picture and the rule check share. Two orders hold it together: a row's results follow
 * curve.AimErrors, so index a means the same aim error throughout, and rows follow the chosen
 * levels, so neighbours and blocks are taken by position in that list. Numbers is a separate
 * helper that turns a level selection text into sorted numbers.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text;
using Tallowmere.Engine;

namespace Tallowmere.Tools;

/// <summary>
/// The content report: the careful human-like player over every shipped level at each aim error of
/// <see cref="DifficultyCurveData"/>, written as a picture of the difficulty curve (win rate and shots against the
/// level number, the locations marked) and a table per level, with the curve's rules checked.
///   dotnet run -c Release --project tools/Tallowmere.Tools -- report OUT_DIR [--attempts N] [--jobs J] [--seed S] [--levels A-B] [--write-stars]
/// With --write-stars it also sets each level's star value from its first aim error's wins (as --solve --write-stars).
/// </summary>
public static class ContentReport
{
    /// <summary>
    /// ByAim[a] belongs to curve.AimErrors[a]. Data is the level's own object, not a copy, so a
    /// star value set on it in Run is the one Table prints.
    /// </summary>
    public sealed record Row(int Level, string Name, string Location, LevelData Data, HumanLevelResult[] ByAim);

    public static int Run(string[] args)
    {
        // The folder must come first: "report --jobs 4" ends here with the usage text instead of
        // creating a folder named "--jobs".
        if (args.Length < 1 || args[0].StartsWith("--", StringComparison.Ordinal))
        {
            Console.Error.WriteLine("Usage: Tallowmere.Tools report OUT_DIR [--attempts N] [--jobs J] [--seed S] [--levels A-B] [--write-stars]");
            return 2;
        }
        // Loaded before the options are parsed, because its Attempts is the default handed to the
        // parser.
        var curve = SettingsRecords.Load<DifficultyCurveData>();
        var output = Path.GetFullPath(args[0]);
        if (!TrialOptions.TryParse("report", args, 1, curve.Attempts, new[] { "--write-stars" }, out var o)) return 2;
        int attempts = o.Attempts, jobs = o.Jobs, seed = o.Seed;
        var writeStars = o.Flags.Contains("--write-stars");
        Log.ConsoleEnabled = false;
        o.LoadLevels();
        // Read after LoadLevels. From here chosen and list are used as parallel lists: index k is
        // the same level in both, and the rows below rely on the trial results keeping that order
        // too.
        var (content, chosen, list) = (o.Content, o.Chosen, o.List);
        var byAim = new List<List<HumanLevelResult>>();
        // Started once for the whole run, so the time in each summary line includes the aim errors
        // played before it.
        var watch = Stopwatch.StartNew();
        foreach (var aim in curve.AimErrors)
        {
            var hand = new HumanHand { AimErrorDegrees = aim, Careful = true };
            // The same seed and attempt count go to every aim error, so the aim is the only
            // setting that differs between the result lists.
            var results = HumanTrials.Run(list, hand, attempts, seed, jobs, r => Console.WriteLine(r.Line));
            Console.WriteLine(HumanTrials.Summary(results, hand, attempts, seed, watch.ElapsedMilliseconds));
            byAim.Add(results);
        }
        // Must run before the rows are built and the files written, since both the level data and
        // the attempts are changed in place.
        if (writeStars)
        {
            // The star values from the first aim error's wins, as --solve --write-stars derives them; the table then
            // counts the stars those same attempts earn with them.
            var values = StarValueDerivation.WriteStars(byAim[0], Console.Out, Console.Error);
            var settings = SettingsRecords.Load<GameSettings>();
            foreach (var results in byAim)
            foreach (var r in results)
            {
                // A level that got no value keeps its old star value and the stars its attempts
                // already had.
                if (!values.TryGetValue(r.Name, out var value)) continue;
                chosen.First(l => l.GlobalNumber == r.Level).Data.Core.StarValue = value;
                // Stars are recomputed for won attempts at every aim error, though the value
                // itself comes from the first one; lost attempts pass through unchanged.
                r.Attempts = r.Attempts.Select(a => a.Won ? a with { Stars = StarValueDerivation.StarsFor(a.Score, value, settings) } : a).ToList();
            }
        }
        // Turns the results from [aim][level] into one array per level: row k takes entry k of
        // each aim error's list.
        var rows = chosen.Select((l, k) => new Row(l.GlobalNumber, list[k].Item2, l.LocationId, l.Data, byAim.Select(a => a[k]).ToArray())).ToList();
        var broken = new List<(float Aim, List<string> Rules)>();
        // The rules read loss, so a win rate of 0.85 goes in as 0.15. They are checked separately
        // for each aim error.
        for (var a = 0; a < curve.AimErrors.Length; a++)
            broken.Add((curve.AimErrors[a], CurveRules.Broken(rows.Select(r => 1 - r.ByAim[a].WinRate).ToList(), rows.Select(r => r.Location).ToList(), curve)));
        Directory.CreateDirectory(output);
        PngWriter.Save(Picture(rows, curve), Path.Combine(output, "difficulty.png"));
        File.WriteAllText(Path.Combine(output, "levels.md"), Table(rows, curve, broken, attempts, seed));
        // Broken rules are printed but do not affect the exit code, which is 0 once the files are
        // written.
        foreach (var (aim, rules) in broken)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"report aim_error={aim} rules_broken={rules.Count}"));
            foreach (var r in rules) Console.WriteLine("  " + r);
        }
        Console.WriteLine($"report written: {Path.Combine(output, "difficulty.png")} {Path.Combine(output, "levels.md")}");
        return 0;
    }

    /// <summary>The global numbers of "all", "N", "A-B" or a comma list of them, within 1..<paramref name="count"/>.</summary>
    public static List<int> Numbers(string text, int count)
    {
        if (text == "all") return Enumerable.Range(1, count).ToList();
        // The set sorts and drops duplicates: "3,1-3" gives 1, 2, 3.
        var numbers = new SortedSet<int>();
        foreach (var part in text.Split(','))
        {
            var ends = part.Split('-');
            var a = int.Parse(ends[0], CultureInfo.InvariantCulture);
            // A single number has one part, so ends[^1] is ends[0] and "7" becomes the range 7 to
            // 7. An open range such as "5-" leaves an empty part, and int.Parse throws.
            var b = int.Parse(ends[^1], CultureInfo.InvariantCulture);
            // Clamped at both ends: with a count of 10, "8-12" gives 8, 9, 10. A reversed range
            // such as "9-3" adds nothing.
            for (var n = Math.Max(1, a); n <= Math.Min(count, b); n++) numbers.Add(n);
        }
        return numbers.ToList();
    }

    /// <summary>
    /// Ordered is tested first, so a level with both flags set shows as "in order".
    /// </summary>
    static string Goal(LevelGoal g) => g.Ordered ? "in order" : g.NoBlacks ? "no black" : "pot all";

    public static string Table(List<Row> rows, DifficultyCurveData curve, List<(float Aim, List<string> Rules)> broken, int attempts, int seed)
    {
        var s = new StringBuilder();
        var aims = curve.AimErrors;
        s.AppendLine(string.Create(CultureInfo.InvariantCulture, $"Careful human-like player, {attempts} attempts per level and aim error, seed {seed}; power off by up to 10 %."));
        s.AppendLine();
        // Header, separator and rows must agree on the columns: eight fixed, two per aim error,
        // three for the first aim error. Two aim errors make 15, and a new column has to be added
        // in all three places.
        s.Append("| level | file | location | table | goal | balls | lives | star value |");
        foreach (var a in aims) s.Append(string.Create(CultureInfo.InvariantCulture, $" win {a}° | shots {a}° |"));
        s.AppendLine(string.Create(CultureInfo.InvariantCulture, $" stars {aims[0]}° | 0★ wins {aims[0]}° | 3★ wins {aims[0]}° |"));
        s.Append("|---|---|---|---|---|---|---|---|");
        foreach (var _ in aims) s.Append("---|---|");
        s.AppendLine("---|---|---|");
        foreach (var r in rows)
        {
            var c = r.Data.Core;
            s.Append(string.Create(CultureInfo.InvariantCulture, $"| {r.Level} | {r.Name} | {r.Location} | {c.TableId} | {Goal(c.Goal)} | {c.GetRequiredBallsNumber()} | {c.Goal.NumberOfLives} | {c.StarValue} |"));
            foreach (var h in r.ByAim) s.Append(string.Create(CultureInfo.InvariantCulture, $" {h.WinRate:P0} | {h.ShotsMean:0.0} |"));
            var f = r.ByAim[0];
            s.AppendLine(string.Create(CultureInfo.InvariantCulture, $" {f.StarsMean:0.00} | {f.ZeroStarWins:P0} | {f.ThreeStarWins:P0} |"));
        }
        s.AppendLine();
        s.Append("| levels |");
        foreach (var a in aims) s.Append(string.Create(CultureInfo.InvariantCulture, $" mean loss {a}° |"));
        s.AppendLine();
        s.Append("|---|");
        foreach (var _ in aims) s.Append("---|");
        s.AppendLine();
        // Indexed [aim][block], while the rows are indexed the other way round.
        var blocks = Enumerable.Range(0, aims.Length).Select(a => CurveRules.BlockMeans(rows.Select(r => 1 - r.ByAim[a].WinRate).ToList(), curve.BlockSize)).ToList();
        for (var b = 0; b < blocks[0].Count; b++)
        {
            // Blocks are cut by row position but labelled with the rows' global numbers. With 25
            // rows and a block size of 10, the third block runs from row index 20 to min(24, 29) =
            // 24.
            s.Append(string.Create(CultureInfo.InvariantCulture, $"| {rows[b * curve.BlockSize].Level}-{rows[Math.Min(rows.Count - 1, (b + 1) * curve.BlockSize - 1)].Level} |"));
            foreach (var m in blocks) s.Append(string.Create(CultureInfo.InvariantCulture, $" {m[b]:P1} |"));
            s.AppendLine();
        }
        foreach (var (aim, rules) in broken)
        {
            s.AppendLine();
            s.AppendLine(string.Create(CultureInfo.InvariantCulture, $"Rules at {aim}°: {(rules.Count == 0 ? "all hold" : $"{rules.Count} broken")}"));
            foreach (var rule in rules) s.AppendLine("- " + rule);
        }
        return s.ToString();
    }

    static readonly Color Paper = Color.FromHex("#FBFAF6");
    static readonly Color Ink = Color.FromHex("#26313B");
    static readonly Color Grid = Color.FromHex("#D9D6CC");
    static readonly Color[] AimColours = { Color.FromHex("#1F5FA8"), Color.FromHex("#D0661C"), Color.FromHex("#3E8E41") };
    static readonly Color[] Bands = { Color.FromHex("#EFEAD9"), Color.FromHex("#E2EBF2") };

    /// <summary>Win rate (top) and shots per attempt (bottom) against the level number, a band per location.</summary>
    public static Texture Picture(List<Row> rows, DifficultyCurveData curve)
    {
        // Pixel positions with y growing downwards, so each panel's top is the smaller number.
        const int width = 1800, height = 1000, left = 90, right = 30;
        const float winTop = 90, winBottom = 560, shotTop = 640, shotBottom = 920;
        var font = Font.FromFile(AssetPaths.Resolve("fonts/DejaVuSans.ttf"));
        var c = new ChartCanvas(width, height, Paper);
        var n = rows.Count;
        // Width of one level's slot: 100 levels share 1680 pixels, 16.8 each, and X gives the
        // slot's centre, 98.4 for the first.
        var step = (width - left - right) / (float)Math.Max(1, n);
        float X(int i) => left + step * (i + 0.5f);
        float WinY(float rate) => winBottom - (winBottom - winTop) * rate;
        // Rounded up to a multiple of 5 so that the top grid line lands on the panel's edge: a
        // highest mean of 12.3 gives 15. The minimum of 5 keeps ShotY from dividing by zero. At
        // least one row is needed, as Max throws on an empty list.
        var maxShots = MathF.Max(5, MathF.Ceiling(rows.Max(r => r.ByAim.Max(h => h.ShotsMean)) / 5) * 5);
        float ShotY(float shots) => shotBottom - (shotBottom - shotTop) * shots / maxShots;

        // Location bands with their names.
        var band = 0;
        // Each pass takes one run of neighbouring rows with the same location and jumps to its
        // end. The bands are drawn first so that grid, bars and lines lie on top of them.
        for (var i = 0; i < n;)
        {
            var j = i;
            while (j < n && rows[j].Location == rows[i].Location) j++;
            c.Rect(left + step * i, winTop - 30, left + step * j, shotBottom, Bands[band++ % 2]);
            c.Text(font, rows[i].Location, 18, (left + step * i + left + step * j) / 2, winTop - 10, Ink, 0.5f);
            i = j;
        }
        // Grid and axes.
        for (var p = 0; p <= 10; p++)
        {
            var y = WinY(p / 10f);
            c.Line(new Vector2(left, y), new Vector2(width - right, y), 1, Grid);
            if (p % 2 == 0) c.Text(font, $"{p * 10} %", 15, left - 8, y + 5, Ink, 1);
        }
        var minWin = WinY(curve.MinWinRate);
        c.Line(new Vector2(left, minWin), new Vector2(width - right, minWin), 2, Color.FromHex("#B8342E"), 8);
        c.Text(font, string.Create(CultureInfo.InvariantCulture, $"{curve.MinWinRate:P0} floor"), 14, width - right - 4, minWin - 6, Color.FromHex("#B8342E"), 1);
        for (var s = 0; s <= maxShots; s += 5)
        {
            var y = ShotY(s);
            c.Line(new Vector2(left, y), new Vector2(width - right, y), 1, Grid);
            c.Text(font, s.ToString(CultureInfo.InvariantCulture), 15, left - 8, y + 5, Ink, 1);
        }
        // Labels the first row whatever its number, then the multiples of ten: levels 7 to 25 show
        // 7, 10 and 20.
        for (var i = 0; i < n; i++)
            if (rows[i].Level % 10 == 0 || i == 0)
                c.Text(font, rows[i].Level.ToString(CultureInfo.InvariantCulture), 15, X(i), shotBottom + 22, Ink, 0.5f);
        c.Text(font, "win rate", 18, left, winTop - 48, Ink);
        c.Text(font, "shots per attempt", 18, left, shotTop - 14, Ink);
        c.Text(font, "level", 18, (left + width - right) / 2f, shotBottom + 50, Ink, 0.5f);

        // Shots as bars side by side per aim error, win rate as lines with dots.
        var barWidth = step * 0.8f / curve.AimErrors.Length;
        for (var a = 0; a < curve.AimErrors.Length; a++)
        {
            var colour = AimColours[a % AimColours.Length];
            for (var i = 0; i < n; i++)
            {
                var x0 = X(i) - step * 0.4f + barWidth * a;
                c.Rect(x0, ShotY(rows[i].ByAim[a].ShotsMean), x0 + barWidth, shotBottom, colour.WithAlpha(0.75f));
                if (i > 0) c.Line(new Vector2(X(i - 1), WinY(rows[i - 1].ByAim[a].WinRate)), new Vector2(X(i), WinY(rows[i].ByAim[a].WinRate)), 2, colour.WithAlpha(0.8f));
            }
            // A second pass, so that the dots cover the ends of this aim error's line segments.
            for (var i = 0; i < n; i++) c.Dot(new Vector2(X(i), WinY(rows[i].ByAim[a].WinRate)), 3.5f, colour);
            // Each block's mean as a flat step, the curve the rules read.
            var blocks = CurveRules.BlockMeans(rows.Select(r => r.ByAim[a].WinRate).ToList(), curve.BlockSize);
            for (var b = 0; b < blocks.Count; b++)
            {
                var i0 = b * curve.BlockSize;
                // The last block may be short, so its end is held to the last row. The 0.4 step
                // added on both sides below gives even a one-level block a visible width.
                var i1 = Math.Min(n, i0 + curve.BlockSize) - 1;
                c.Line(new Vector2(X(i0) - step * 0.4f, WinY(blocks[b])), new Vector2(X(i1) + step * 0.4f, WinY(blocks[b])), 3, colour.WithAlpha(0.45f), 10);
            }
            var label = string.Create(CultureInfo.InvariantCulture, $"careful player, aim error {curve.AimErrors[a]}°  (dots: each level, dashes: mean of each {curve.BlockSize})");
            // Legend entries sit 620 pixels apart: the first swatch starts at x = 350, the second
            // at 970.
            c.Rect(left + 260 + a * 620, 18, left + 280 + a * 620, 34, colour);
            c.Text(font, label, 16, left + 288 + a * 620, 32, Ink);
        }
        return c.ToTexture("difficulty");
    }
}
