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
}
