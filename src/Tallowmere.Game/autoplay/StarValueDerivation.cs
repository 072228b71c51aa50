using System.Globalization;
using System.Text.RegularExpressions;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// A level's star value from how people fare on it: the scores of a careful human-like player's wins. The value is
/// chosen so that at least <see cref="SolverData.OneStarShare"/> of those wins earn a star and the share earning three is
/// within <see cref="SolverData.ThreeStarShareMin"/>..<see cref="SolverData.ThreeStarShareMax"/>, as near
/// <see cref="SolverData.ThreeStarShare"/> as the scores allow (they come in steps: a life left is worth a lot). The
/// best win always earns three stars: where nearly every win is perfect, most earn three and the choice says it is
/// not within the rules.
/// </summary>
public static class StarValueDerivation
{
    public readonly record struct Choice(int StarValue, float OneStarShare, float ThreeStarShare, bool WithinRules);

    public static Choice Derive(IReadOnlyCollection<int> winScores, GameSettings settings, SolverData data)
    {
        if (winScores.Count == 0) return new Choice(1, 0, 0, false);
        var top = winScores.Max();
        Choice? best = null;
        var bestMiss = float.MaxValue;
        // Three stars stay within reach: the best win earns them, whatever the shares.
        for (var value = 1; value * settings.Star3Multiplier <= top; value++)
        {
            var one = Share(winScores, settings.Star1Multiplier * value);
            var three = Share(winScores, settings.Star3Multiplier * value);
            var within = one >= data.OneStarShare && three >= data.ThreeStarShareMin && three <= data.ThreeStarShareMax;
            // Within the rules first, then nearest the wished three-star share; a larger value on a tie.
            var miss = (within ? 0 : 10) + MathF.Max(0, data.OneStarShare - one) * 4 + MathF.Abs(three - data.ThreeStarShare);
            if (miss > bestMiss + 1e-6f) continue;
            bestMiss = miss;
            best = new Choice(value, one, three, within);
        }
        return best ?? new Choice(1, 1, 1, false);
    }

    static float Share(IReadOnlyCollection<int> scores, int atLeast) => (float)scores.Count(s => s >= atLeast) / scores.Count;

    static readonly Regex StarValueField = new("(\"StarValue\"\\s*:\\s*)(\\d+)", RegexOptions.CultureInvariant);

    /// <summary>
    /// Sets each level's star value in its file from the scores of the human-like player's wins; only the number in
    /// the file changes. One line per level (what its wins earn with the new value) and a count. Returns the values.
    /// </summary>
    public static Dictionary<string, int> WriteStars(List<HumanLevelResult> results, TextWriter output, TextWriter errors)
    {
        var settings = SettingsRecords.Load<GameSettings>();
        var data = SettingsRecords.Load<SolverData>();
        var values = new Dictionary<string, int>();
        var changed = 0;
        foreach (var r in results)
        {
            var scores = r.WinScores.ToList();
            if (scores.Count == 0)
            {
                errors.WriteLine($"Level {r.Level} ({r.Name}) was never won: its star value is left as it is");
                continue;
            }
            var choice = Derive(scores, settings, data);
            var path = AssetPaths.Resolve($"{LevelFiles.Folder}/{r.Name}.json");
            var text = File.ReadAllText(path);
            var match = StarValueField.Match(text);
            if (!match.Success) continue;
            var was = match.Groups[2].Value;
            var now = choice.StarValue.ToString(CultureInfo.InvariantCulture);
            if (was != now)
            {
                File.WriteAllText(path, StarValueField.Replace(text, m => m.Groups[1].Value + now, 1));
                changed++;
            }
            values[r.Name] = choice.StarValue;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"stars level={r.Level} file={r.Name} star_value={was}->{now} wins={scores.Count} one_star_or_more={choice.OneStarShare:0.000} three_stars={choice.ThreeStarShare:0.000} within_rules={(choice.WithinRules ? "yes" : "no")}"));
        }
        output.WriteLine($"stars changed={changed} of {results.Count} levels");
        return values;
    }

    /// <summary>The stars a score earns with <paramref name="starValue"/>, as the level counts them.</summary>
    public static int StarsFor(int score, int starValue, GameSettings settings) =>
        score >= settings.Star3Multiplier * starValue ? 3 : score >= settings.Star2Multiplier * starValue ? 2 : score >= settings.Star1Multiplier * starValue ? 1 : 0;
}
