using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Tallowmere.Engine;

namespace Tallowmere.Tools;

/// <summary>
/// Sets each level's lives so that the careful human-like player (the first aim error of
/// <see cref="DifficultyCurveData"/>) loses it about as often as the curve wishes at its place: a line rising from the
/// first level to the last, every few levels a breather, each location opening a little harder. It plays every level
/// with plenty of lives, counts the lives each attempt spent, and reads off how often each number of lives would have
/// been enough (a wrong ball or the black loses whatever the lives). Then it plays them at the second aim error and
/// adds lives where that player would lose more than <see cref="DifficultyCurveData.SecondAimMaxLoss"/> (none is taken
/// away). Rerun it after a change to the physics.
///   dotnet run -c Release --project tools/Tallowmere.Tools -- lives [--attempts N] [--jobs J] [--seed S] [--levels A-B]
/// </summary>
public static class LivesTuner
{
    static readonly Regex LivesField = new("(\"NumberOfLives\"\\s*:\\s*)(\\d+)", RegexOptions.CultureInvariant);

    public static int Run(string[] args)
    {
        var curve = SettingsRecords.Load<DifficultyCurveData>();
        if (!TrialOptions.TryParse("lives", args, 0, curve.Attempts, new[] { "--autoplayer-only", "--second-aim-only" }, out var o)) return 2;
        int attempts = o.Attempts, jobs = o.Jobs, seed = o.Seed;
        bool autoplayerOnly = o.Flags.Contains("--autoplayer-only"), secondOnly = o.Flags.Contains("--second-aim-only");
        Log.ConsoleEnabled = false;
        o.LoadLevels();
        var (content, shipped, chosen, list) = (o.Content, o.Shipped, o.Chosen, o.List);
        var locations = shipped.Select(l => l.LocationId).ToList();
        var hand = new HumanHand { AimErrorDegrees = curve.AimErrors[0], Careful = true };
        var watch = Stopwatch.StartNew();
        var changed = 0;
        if (autoplayerOnly)
        {
            // The levels' lives as they stand, raised where the autoplayer needs more.
            var raised = new int[list.Count];
            Parallel.For(0, list.Count, new ParallelOptions { MaxDegreeOfParallelism = jobs }, i =>
            {
                var current = int.Parse(LivesField.Match(File.ReadAllText(AssetPaths.Resolve($"{LevelFiles.Folder}/{list[i].Item2}.json"))).Groups[2].Value, CultureInfo.InvariantCulture);
                raised[i] = AutoplayerFloor(list[i].GlobalNumber, seed, Math.Max(current, chosen[i].Data.Core.GetRequiredBallsNumber()), curve);
            });
            for (var i = 0; i < list.Count; i++)
                if (Write(list[i].Item2, raised[i], out var was))
                {
                    changed++;
                    Console.WriteLine($"lives level={list[i].GlobalNumber} file={list[i].Item2} lives={was}->{raised[i]} (at least its balls, and what the autoplayer needs)");
                }
            Console.WriteLine($"lives changed={changed} of {list.Count} levels (at least its balls, and what the autoplayer needs) wall_ms={watch.ElapsedMilliseconds}");
            return 0;
        }
        if (!secondOnly) HumanTrials.Run(list, hand, attempts, seed, jobs, r =>
        {
            var target = Target(r.Level - 1, locations, curve);
            // A level never has fewer lives than balls to pot.
            var (lives, loss) = Choose(r, curve, target, chosen.First(l => l.GlobalNumber == r.Level).Data.Core.GetRequiredBallsNumber());
            lives = AutoplayerFloor(r.Level, seed, lives, curve);
            var match = LivesField.Match(File.ReadAllText(AssetPaths.Resolve($"{LevelFiles.Folder}/{r.Name}.json")));
            if (Write(r.Name, lives, out _)) changed++;
            var instant = r.Attempts.Count(a => !a.Won && a.Why != nameof(LevelFailures.OutOfLives)) / (float)r.Attempts.Count;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"lives level={r.Level} file={r.Name} lives={(match.Success ? match.Groups[2].Value : "?")}->{lives} wished_loss={target:0.000} expected_loss={loss:0.000} lost_whatever_the_lives={instant:0.000}"));
        }, curve.MeasureLives);
        // A clumsier player must not meet a wall: at the second aim error no level loses more than SecondAimMaxLoss.
        if (curve.AimErrors.Length > 1)
        {
            var clumsy = new HumanHand { AimErrorDegrees = curve.AimErrors[1], Careful = true };
            HumanTrials.Run(list, clumsy, attempts, seed, jobs, r =>
            {
                var now = int.Parse(LivesField.Match(File.ReadAllText(AssetPaths.Resolve($"{LevelFiles.Folder}/{r.Name}.json"))).Groups[2].Value, CultureInfo.InvariantCulture);
                var spent = r.Attempts.Select(a => a.Won ? curve.MeasureLives - a.LivesLeft : int.MaxValue).ToList();
                // Lives cannot help against a wrong ball or the black: those set the floor of what can be reached.
                var floor = spent.Count(x => x == int.MaxValue) / (float)spent.Count;
                var lives = now;
                while (lives < Math.Min(curve.MaxLives, now + curve.SecondAimMaxExtraLives) && spent.Count(x => x >= lives) / (float)spent.Count > MathF.Max(curve.SecondAimMaxLoss, floor) + 1e-6f) lives++;
                if (!Write(r.Name, lives, out _)) return;
                changed++;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"lives level={r.Level} file={r.Name} lives={now}->{lives} for {clumsy.AimErrorDegrees}° (loss {spent.Count(x => x >= now) / (float)spent.Count:0.000} -> {spent.Count(x => x >= lives) / (float)spent.Count:0.000})"));
            }, curve.MeasureLives);
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"lives changed={changed} of {list.Count} levels {hand} attempts={attempts} seed={seed} wall_ms={watch.ElapsedMilliseconds}"));
        return 0;
    }

    /// <summary>
    /// At least <paramref name="lives"/>, and as many more as the built-in autoplayer needs to win the level within
    /// <see cref="DifficultyCurveData.AutoplayerTries"/> tries (a long autoplay run must never sit on one level).
    /// </summary>
    static int AutoplayerFloor(int level, int seed, int lives, DifficultyCurveData curve)
    {
        while (lives < curve.MaxLives && HumanTrials.AutoplayerTriesToWin(level, seed, curve.AutoplayerTries, out _, lives) == null) lives++;
        return lives;
    }

    static bool Write(string name, int lives, out string was)
    {
        var path = AssetPaths.Resolve($"{LevelFiles.Folder}/{name}.json");
        var text = File.ReadAllText(path);
        var match = LivesField.Match(text);
        was = match.Success ? match.Groups[2].Value : "?";
        if (!match.Success || was == lives.ToString(CultureInfo.InvariantCulture)) return false;
        File.WriteAllText(path, LivesField.Replace(text, m => m.Groups[1].Value + lives.ToString(CultureInfo.InvariantCulture), 1));
        return true;
    }

    /// <summary>The loss the curve wishes at the level of index <paramref name="i"/> (from 0) among <paramref name="locations"/> (each level's location).</summary>
    public static float Target(int i, IReadOnlyList<string> locations, DifficultyCurveData curve)
    {
        var n = locations.Count;
        var wish = curve.LossAtFirst + (curve.LossAtLast - curve.LossAtFirst) * (n > 1 ? i / (float)(n - 1) : 0);
        if (i > 0 && locations[i] != locations[i - 1]) wish += curve.LocationOpeningExtra;
        else if (curve.BreatherEvery > 0 && (i + 1) % curve.BreatherEvery == 0) wish -= curve.BreatherEase;
        return Math.Clamp(wish, 0, 1 - curve.MinWinRate);
    }

    /// <summary>
    /// The lives whose loss rate, read off the attempts played with plenty, is nearest <paramref name="target"/> (the
    /// fewer on a tie: the most a level asks while still as near), and that rate. An attempt that spent s lives is won
    /// with more than s. Lives with which the wins' scores can meet the star rules (<see cref="StarValueDerivation"/>:
    /// the score of a win counts the lives left, so a level with few lives to spare leaves no room between one star and
    /// three) come first.
    /// </summary>
    public static (int Lives, float Loss) Choose(HumanLevelResult r, DifficultyCurveData curve, float target, int fewest = 0)
    {
        var settings = SettingsRecords.Load<GameSettings>();
        var data = SettingsRecords.Load<SolverData>();
        int Bonus(int left) => left <= 0 ? 0 : left * (left + 1) * settings.NLivePointsMultiplier / 2;
        var spent = r.Attempts.Select(a => a.Won ? curve.MeasureLives - a.LivesLeft : int.MaxValue).ToList();
        (int Lives, float Loss)? best = null, bestAny = null;
        float bestMiss = float.MaxValue, bestAnyMiss = float.MaxValue;
        for (var lives = Math.Max(curve.MinLives, fewest); lives <= curve.MaxLives; lives++)
        {
            var loss = spent.Count(x => x >= lives) / (float)spent.Count;
            var miss = MathF.Abs(loss - target);
            if (miss < bestAnyMiss - 1e-6f)
            {
                bestAnyMiss = miss;
                bestAny = (lives, loss);
            }
            // The same wins' scores had the level had these lives: the pots are the same, the lives left fewer.
            var scores = r.Attempts.Where(a => a.Won && curve.MeasureLives - a.LivesLeft < lives)
                .Select(a => a.Score - Bonus(a.LivesLeft) + Bonus(lives - (curve.MeasureLives - a.LivesLeft))).ToList();
            if (scores.Count == 0 || !StarValueDerivation.Derive(scores, settings, data).WithinRules) continue;
            if (miss >= bestMiss - 1e-6f) continue;
            bestMiss = miss;
            best = (lives, loss);
        }
        return best ?? bestAny ?? (curve.MaxLives, 1f);
    }
}
