/*
 * BreakSoak plays many seeded breaks on a simulated table, and these tests check its totals:
 * nothing escapes, overlaps or stays in motion, even at triple power or with too few contacts
 * allowed. Run gives a result with counters and a one-line report, and the tests check both. Two
 * tests go below Run, one playing a single shot on a SoakTable and one checking the table's
 * outline.
 */
using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere.Engine.Tests.Physics;

public class BreakSoakTests
{
    [Fact]
    public void SeededBreaksStayOnTheTableWithoutOverlapsAndComeToRest()
    {
        var r = BreakSoak.Run(24, seed: 7, table: RecordLoader.LoadAsset<BreakSoakSettings>("physics/BreakSoak.json"));
        Assert.False(r.Failed, r.Line);
        Assert.Equal(0, r.Unrested);
        Assert.StartsWith("breaks=24 power=1 escaped=0 overlaps=0 nan=0 held=0 capped=0 max_speed=", r.Line);
        Assert.InRange(r.MaxSpeed, 25, 40.5);
        Assert.True(r.SimSeconds > 24 * 3, r.Line);
        Assert.True(r.Contacts > 24 * 20, $"{r.Contacts} contacts");
    }

    [Theory]
    [InlineData(true)]   // rolled straight at the corner pot
    [InlineData(false)]  // rolled along the table, away from every pot
    public void AShotCountsTheStrikerAsPottedOnlyWhenItDrops(bool atThePot)
    {
        var s = new BreakSoakSettings();
        var table = new BreakSoak.SoakTable(new PhysicsSettings(), s);
        table.Rack(new Random(1));
        // With every other ball switched off, the striker at index 0 is the only one that can
        // drop.
        foreach (var ball in table.Balls.Skip(1)) ball.SceneObject.SetActive(false);
        var striker = table.Balls[0];
        striker.Position = new Vector3(3, 1, (float)-s.BallRadius);
        // The bottom-right corner pot lies on the diagonal through (3, 1).
        striker.Velocity = atThePot ? new Vector3(12, -12, 0) : new Vector3(-6, 0, 0);
        // RunToRest adds its tallies to this by reference, so a fresh result counts this one shot
        // only.
        var result = new BreakSoak.RoundResult();
        table.RunToRest(ref result);
        Assert.Equal(atThePot, table.StrikerPotted);
        Assert.Equal(1, result.Shots);
        Assert.Equal(atThePot ? 1 : 0, result.CuePotted);
    }

    [Fact]
    public void TheLineGivesTheShareOfShotsAndBreaksThatPotTheStriker()
    {
        var r = BreakSoak.Run(24, seed: 7);
        Assert.True(r.Shots >= 24 && r.CuePotted <= r.Shots && r.BreakCuePotted <= r.CuePotted, r.Line);
        // The first share is of all shots, the second of the 24 breaks: 3 breaks that pot the
        // striker give 12.5%. Invariant formatting keeps the decimal point the same on any
        // machine.
        Assert.EndsWith(FormattableString.Invariant($"shots={r.Shots} cue_potted={100.0 * r.CuePotted / r.Shots:0.0}%/{100.0 * r.BreakCuePotted / 24:0.0}%"), r.Line);
    }

    [Fact]
    public void ThreeTimesFullPowerStaysCleanToo()
    {
        var r = BreakSoak.Run(12, seed: 2, power: 3);
        Assert.False(r.Failed, r.Line);
        // Three times the 25 to 40.5 expected at normal power.
        Assert.InRange(r.MaxSpeed, 75, 121.5);
    }

    [Fact]
    public void PastTheContactLimitNoMovingBallIsHeldStill()
    {
        // A limit a break's rack reaches at once: the overflow lets bodies pass each other instead of holding them.
        var r = BreakSoak.Run(6, seed: 1, physics: new PhysicsSettings { MaxContactsPerSubStep = 3 });
        // Shows that the limit really was exceeded; without that, the zeros below would prove
        // nothing.
        Assert.True(r.ContactOverflows > 0, r.Line);
        Assert.Equal(0, r.Held);
        Assert.Equal(0, r.Escaped);
        Assert.Equal(0, r.NaN);
        Assert.Equal(0, r.Unrested);
    }

    [Fact]
    public void SameSeedGivesTheSameRunBitForBit()
    {
        // Compared without tolerance: spreading the breaks over three threads must not change a
        // single bit. The other seed further down shows that the figures do vary.
        var a = BreakSoak.Run(6, seed: 3, threads: 1);
        var b = BreakSoak.Run(6, seed: 3, threads: 3);
        Assert.Equal(a.SimSeconds, b.SimSeconds);
        Assert.Equal(a.MaxSpeed, b.MaxSpeed);
        Assert.Equal(a.Contacts, b.Contacts);
        var c = BreakSoak.Run(6, seed: 4, threads: 1);
        Assert.NotEqual(a.SimSeconds, c.SimSeconds);
    }

    [Fact]
    public void SoakTableOutlineIsClosedAndHasSixPots()
    {
        var outline = BreakSoak.Outline(new BreakSoakSettings(), out var pots);
        Assert.Equal(6, pots.Count);
        // The sum is 24 points, and the check after it shows that the first is not repeated at the
        // end.
        Assert.Equal(1 + 4 + 4 + 4 + 4 + 4 + 4 - 1, outline.Length);
        Assert.Equal(outline.Length, outline.Distinct().Count());
        // Counter-clockwise: positive area.
        var area = 0f;
        for (var i = 0; i < outline.Length; i++)
        {
            var p = outline[i];
            // The modulo joins the last point to the first, which closes the outline.
            var q = outline[(i + 1) % outline.Length];
            area += p.X * q.Y - q.X * p.Y;
        }
        // The shoelace sum is twice the signed area, hence the halving; a clockwise outline would
        // come out negative and fail.
        Assert.True(area / 2 > 16 * 8);
    }
}
