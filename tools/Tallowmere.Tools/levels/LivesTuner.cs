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
/// been enough (a wrong ball or the black loses whatever the lives). Rerun it after a change to the physics.
///   dotnet run -c Release --project tools/Tallowmere.Tools -- lives [--attempts N] [--jobs J] [--seed S] [--levels A-B]
/// </summary>
public static class LivesTuner
{
    static readonly Regex LivesField = new("(\"NumberOfLives\"\\s*:\\s*)(\\d+)", RegexOptions.CultureInvariant);

    public static int Run(string[] args)
    {
        var curve = SettingsRecords.Load<DifficultyCurveData>();
        int attempts = curve.Attempts, jobs = 4, seed = 1;
        var levels = "all";
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            var v = args[i + 1];
            switch (args[i])
            {
                case "--attempts": attempts = int.Parse(v, CultureInfo.InvariantCulture); break;
                case "--jobs": jobs = int.Parse(v, CultureInfo.InvariantCulture); break;
                case "--seed": seed = int.Parse(v, CultureInfo.InvariantCulture); break;
                case "--levels": levels = v; break;
                default:
                    Console.Error.WriteLine($"lives: unknown option {args[i]}");
                    return 2;
            }
        }
        Log.ConsoleEnabled = false;
        var content = ContentControllerData.Load();
        content.Initialize();
        var shipped = HumanTrials.ShippedLevels(content);
        var locations = shipped.Select(l => l.LocationId).ToList();
        var (from, to) = ContentReport.Range(levels, shipped.Count);
        var chosen = shipped.Skip(from - 1).Take(to - from + 1).ToList();
        var list = chosen.Select(l => (l.GlobalNumber, HumanTrials.FileOf(content, l), l.LocationId)).ToList();
        var hand = new HumanHand { AimErrorDegrees = curve.AimErrors[0], Careful = true };
        var watch = Stopwatch.StartNew();
        var changed = 0;
        HumanTrials.Run(list, hand, attempts, seed, jobs, r =>
        {
            var target = Target(r.Level - 1, locations, curve);
            var (lives, loss) = Choose(r, curve, target);
            var path = AssetPaths.Resolve($"{LevelFiles.Folder}/{r.Name}.json");
            var text = File.ReadAllText(path);
            var match = LivesField.Match(text);
            if (match.Success && match.Groups[2].Value != lives.ToString(CultureInfo.InvariantCulture))
            {
                File.WriteAllText(path, LivesField.Replace(text, m => m.Groups[1].Value + lives.ToString(CultureInfo.InvariantCulture), 1));
                changed++;
            }
            var instant = r.Attempts.Count(a => !a.Won && a.Why != nameof(LevelFailures.OutOfLives)) / (float)r.Attempts.Count;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"lives level={r.Level} file={r.Name} lives={(match.Success ? match.Groups[2].Value : "?")}->{lives} wished_loss={target:0.000} expected_loss={loss:0.000} lost_whatever_the_lives={instant:0.000}"));
        }, curve.MeasureLives);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"lives changed={changed} of {list.Count} levels {hand} attempts={attempts} seed={seed} wall_ms={watch.ElapsedMilliseconds}"));
        return 0;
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
    /// with more than s.
    /// </summary>
    public static (int Lives, float Loss) Choose(HumanLevelResult r, DifficultyCurveData curve, float target)
    {
        var spent = r.Attempts.Select(a => a.Won ? curve.MeasureLives - a.LivesLeft : int.MaxValue).ToList();
        var best = (Lives: curve.MaxLives, Loss: 1f);
        var bestMiss = float.MaxValue;
        for (var lives = curve.MinLives; lives <= curve.MaxLives; lives++)
        {
            var loss = spent.Count(s => s >= lives) / (float)spent.Count;
            var miss = MathF.Abs(loss - target);
            if (miss >= bestMiss - 1e-6f) continue;
            bestMiss = miss;
            best = (lives, loss);
        }
        return best;
    }
}
