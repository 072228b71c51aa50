/*
 * Tests the simulated human player from a single strike up to the star values. HumanHand puts an
 * error on a chosen shot, LevelSolver and HumanTrials play levels with such a hand, and
 * StarValueDerivation turns winning scores into one value per level. Random numbers come from
 * fixed seeds, so the statistical bounds give the same outcome on each run.
 */
using Tallowmere.Engine;

namespace Tallowmere.Tests.autoplay;

/// <summary>The human-like player: its error, its figures per level, and the star values derived from its wins.</summary>
public class HumanPlayerTests
{
    [Fact]
    public void TheHandMissesByItsErrorAndNoMore()
    {
        var hand = new HumanHand { AimErrorDegrees = 2, PowerError = 0.1f };
        var random = new Random(5);
        // Aiming half a degree short of the full circle makes many strikes cross 360, which tests
        // the wrap. The offsets need ShortestDifference for the same reason: from 359.5 to 1 is
        // 1.5, not -358.5.
        var shot = new LevelSolver.Shot(359.5f, 0.5f, default);
        var offs = new List<float>();
        for (var i = 0; i < 4000; i++)
        {
            var s = hand.Strike(shot, random, 0.2f);
            offs.Add(AimUnits.ShortestDifference(shot.Angle, s.Angle));
            // At power 0.5 an error of 0.1 may shift it by 0.05 either way. This is a hard limit,
            // unlike the angle, which is judged by its spread.
            Assert.InRange(s.Power, 0.45f - 1e-5f, 0.55f + 1e-5f);
            Assert.InRange(s.Angle, 0, 360);
        }
        var mean = offs.Average();
        var deviation = MathF.Sqrt(offs.Average(o => (o - mean) * (o - mean)));
        Assert.InRange(mean, -0.15f, 0.15f);
        // AimErrorDegrees is the standard deviation. Over 4000 strikes the mean strays by about 2
        // / √4000 = 0.03, so these bounds leave ample room.
        Assert.InRange(deviation, 1.9f, 2.1f);

        // A perfect hand strikes the shot as chosen.
        var exact = new HumanHand { AimErrorDegrees = 0, PowerError = 0 }.Strike(shot, random, 0.2f);
        Assert.Equal(shot.Angle, exact.Angle, 4);
        Assert.Equal(shot.Power, exact.Power);
    }

    [Fact]
    public void AttemptsAreTheSameForASeedAndTheErrorCostsShots()
    {
        var levels = new List<(int, string, string)> { (3, "tavern-03", "tavern") };
        var careful = new HumanHand { AimErrorDegrees = 3, Careful = true };
        // The line is cut before wall_ms because elapsed time differs between equal runs.
        string Lines(HumanHand hand, int seed) => string.Join("\n", HumanTrials.Run(levels, hand, 3, seed, 3)[0].Attempts.Select(a => a.Line.Split(" wall_ms=")[0]));

        var first = Lines(careful, 1);
        Assert.Equal(first, Lines(careful, 1));
        Assert.NotEqual(first, Lines(careful, 2));

        var exact = HumanTrials.Run(levels, new HumanHand { AimErrorDegrees = 0, PowerError = 0 }, 1, 1, 1)[0];
        var sloppy = HumanTrials.Run(levels, new HumanHand { AimErrorDegrees = 6 }, 3, 1, 3)[0];
        Assert.True(sloppy.ShotsMean > exact.ShotsMean, $"aimed 6° off: {sloppy.Line}; exact: {exact.Line}");
    }

    [Fact]
    public void GivenLivesReplaceTheLevelsOwn()
    {
        var r = LevelSolver.Play(1, null, 1, new HumanHand { AimErrorDegrees = 0, PowerError = 0 }, 1, lives: 17);
        Assert.True(r.Won, r.Line);
        // A shot that pots its ball costs no life, so all 17 remain.
        Assert.Equal(17, r.LivesLeft); // one ball, potted at the first shot
    }

    public static TheoryData<int[]> WinScores() => new()
    {
        new[] { 1000, 1000, 1200, 1400, 1500, 1500, 1800, 2100, 2250, 2250 },     // spread
        new[] { 700, 1500, 1500, 1500, 1500, 1500, 1500, 1800, 2250, 2250, 2250 }, // most in one step
        new[] { 400, 2000, 2100, 2200, 2300, 2400, 2500, 2600, 2700, 2800 },      // one poor win
    };

    [Theory]
    [MemberData(nameof(WinScores))]
    public void StarValuesLetMostWinsEarnAStarAndAFewEarnThree(int[] scores)
    {
        var settings = new GameSettings();
        var data = new SolverData();
        var choice = StarValueDerivation.Derive(scores, settings, data);
        // The cast avoids whole-number division, which would turn each share below 1 into 0.
        var one = scores.Count(s => s >= settings.Star1Multiplier * choice.StarValue) / (float)scores.Length;
        var three = scores.Count(s => s >= settings.Star3Multiplier * choice.StarValue) / (float)scores.Length;
        Assert.True(choice.WithinRules, $"value {choice.StarValue}: one star {one}, three {three}");
        Assert.True(one >= data.OneStarShare, $"value {choice.StarValue}: only {one:P0} earn a star");
        Assert.InRange(three, data.ThreeStarShareMin, data.ThreeStarShareMax);
        // Compared exactly, so Derive has to count a score equal to the threshold as earning the
        // star, as done here.
        Assert.Equal(one, choice.OneStarShare);
        Assert.Equal(three, choice.ThreeStarShare);
    }

    [Fact]
    public void ScoresThatCannotMeetTheRulesSaySo()
    {
        // Every win but one scores the same: three stars for nearly all, never for none.
        var choice = StarValueDerivation.Derive(new[] { 900, 1500, 1500, 1500, 1500 }, new GameSettings(), new SolverData());
        Assert.False(choice.WithinRules);
        // Four of five wins reach three stars, 4 / 5 = 0.8; only the 900 misses. A value is still
        // returned when the rules cannot be met, so callers must look at WithinRules.
        Assert.Equal(0.8f, choice.ThreeStarShare);
        Assert.Equal(100, choice.StarValue);
    }
}
