using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere.Tests.table;

public class ShotPredictionTests
{
    /// <summary>A ball's true way after the contact, from the whole shot played on a table copy of its own.</summary>
    sealed class TrueWay
    {
        public readonly List<Vector3> Points = new();
        public readonly List<int> CushionAt = new(); // indexes into Points where a cushion was touched
        public bool Dropped;
        public int OtherBallAt = -1;                // where it met a third ball
    }

    /// <summary>
    /// Plays the shot the lines were drawn for on an independent copy of the table, to rest, and records both balls'
    /// centres step by step from the contact on, with their contacts.
    /// </summary>
    static (TrueWay Cue, TrueWay Struck) PlayForReal(TableCopy copy, GameRenderer r, TargetLineGeometry g, float power, Vector2 spin)
    {
        var cue = r.Cue;
        var cueIndex = r.CueBall.BallInfo.Index;
        var struckIndex = g.HitCollider.GetComponentInParent<Ball>().BallInfo.Index;
        copy.Load();
        Assert.True(copy.Begin(cue.ShotDirection * r.CalculatePowerMultiplier(power), true, g.Ghost, spin,
            r.SpinTorqueFor(spin, power, cue.GetRotationAngle()), r.SpinForceMode, r.FirstCollisionLayerMask, record: true));
        var ways = (Cue: new TrueWay(), Struck: new TrueWay());
        ways.Cue.Points.Add(g.Ghost);
        ways.Struck.Points.Add(g.HitBallPosition);
        var seen = 0;
        var contactSeen = (Cue: false, Struck: false);
        while (copy.Step() && copy.Steps < 60 * 120)
        {
            if (copy.FreeRunEndedAt < 0) { seen = copy.Events.Count; continue; }
            for (; seen < copy.Events.Count; seen++)
            {
                var e = copy.Events[seen];
                var (way, partner) = e.Ball == cueIndex ? (ways.Cue, struckIndex) : e.Ball == struckIndex ? (ways.Struck, cueIndex) : (null, -1);
                if (way == null) continue;
                if (e.Kind == TableCopy.EventKind.Ball && e.Other == partner && !(way == ways.Cue ? contactSeen.Cue : contactSeen.Struck))
                {
                    if (way == ways.Cue) contactSeen.Cue = true; else contactSeen.Struck = true;
                    continue;
                }
                way.Points.Add(e.Centre);
                if (e.Kind == TableCopy.EventKind.Cushion) way.CushionAt.Add(way.Points.Count - 1);
                else if (e.Kind == TableCopy.EventKind.Pot) way.Dropped = true;
                else if (way.OtherBallAt < 0) way.OtherBallAt = way.Points.Count - 1;
            }
            if (copy.InPlay(cueIndex)) ways.Cue.Points.Add(copy.BodyOf(cueIndex).Position);
            if (copy.InPlay(struckIndex)) ways.Struck.Points.Add(copy.BodyOf(struckIndex).Position);
        }
        return ways;
    }

    static float Planar(Vector3 a, Vector3 b) => new Vector2(b.X - a.X, b.Y - a.Y).Length();

    /// <summary>Arc length from the start to point <paramref name="index"/>.</summary>
    static float LengthTo(TrueWay w, int index)
    {
        var l = 0f;
        for (var i = 1; i <= index; i++) l += Planar(w.Points[i - 1], w.Points[i]);
        return l;
    }

    /// <summary>The true way's point <paramref name="along"/> its length from its start (its end when shorter).</summary>
    static Vector3 At(TrueWay w, float along)
    {
        var l = 0f;
        for (var i = 1; i < w.Points.Count; i++)
        {
            var step = Planar(w.Points[i - 1], w.Points[i]);
            if (l + step >= along && step > 0) return Vector3.Lerp(w.Points[i - 1], w.Points[i], (along - l) / step);
            l += step;
        }
        return w.Points[^1];
    }

    static double AngleBetween(Vector3 a, Vector3 b) =>
        Math.Abs(AimUnits.ShortestDifference(MathF.Atan2(a.Y, a.X) * 180 / MathF.PI, MathF.Atan2(b.Y, b.X) * 180 / MathF.PI));

    /// <summary>
    /// Checks the drawn line(s) of one ball against its true way over <paramref name="length"/>: up to its first
    /// cushion when that lies within the length, and on from it for the rest. Answers the worst angle (degrees), or
    /// NaN when nothing was long enough to compare.
    /// </summary>
    static double Worst(TrueWay truth, in TargetLineSegment first, in TargetLineSegment afterCushion, float length, float least, string what)
    {
        var worst = double.NaN;
        void Compare(in TargetLineSegment drawn, Vector3 from, Vector3 to, string part)
        {
            if (Planar(from, to) < 4 * least) return; // too short for a direction to mean anything
            Assert.True(drawn.Visible, $"{what}: the {part} line is missing (the ball goes {Planar(from, to):0.000} there)");
            var a = AngleBetween(drawn.End - drawn.From, to - from);
            worst = double.IsNaN(worst) ? a : Math.Max(worst, a);
        }
        var start = truth.Points[0];
        // A third ball (or anything but a cushion) ends the way the lines tell of.
        if (truth.OtherBallAt >= 0) length = Math.Min(length, LengthTo(truth, truth.OtherBallAt));
        // So does a second cushion: the lines bend once.
        if (truth.CushionAt.Count > 1) length = Math.Min(length, LengthTo(truth, truth.CushionAt[1]));
        var cushion = truth.CushionAt.Count > 0 ? LengthTo(truth, truth.CushionAt[0]) : float.PositiveInfinity;
        if (cushion < length)
        {
            var touch = truth.Points[truth.CushionAt[0]];
            Compare(first, start, touch, "before-cushion");
            Compare(afterCushion, touch, At(truth, length), "after-cushion");
        }
        else Compare(first, start, At(truth, length), "after-contact");
        return worst;
    }

    // Levels of every kind of table and rack the game ships, from the tutorial's to the full rack (43). Some open with
    // every ball they allow screened by others: those give no aims, and the next levels make up the count.
    static readonly int[] Levels = [1, 5, 8, 12, 17, 19, 27, 30, 34, 41, 43, 50, 61, 77, 90, 100];
    const int Aims = 200, AimsPerLevel = 20;

    [Fact]
    public void OverTwoHundredRandomAimsTheAfterContactLinesFollowTheRealWaysWithinADegree()
    {
        var rng = new Random(33);
        var aims = 0;
        var bentBySpin = 0;
        var withCushion = 0;
        var worstSeen = 0.0;
        var perLevel = new List<string>();
        foreach (var level in Levels)
        {
            if (aims >= Aims) break;
            var f = new ShotSceneFixture(level);
            var r = f.Renderer;
            var line = r.TargetLineRenderer;
            var truthCopy = new TableCopy(r);
            var prediction = new ShotPrediction();
            var radius = r.CueBall.GetBallRadius();
            var least = ShotPrediction.LeastLineRadii * radius;
            var targets = r.Balls.Where(b => b != r.CueBall && b.BallInfo is { Potted: false } && f.Game.Manager.CanPotBall(b.BallInfo)).ToList();
            for (var (tries, here) = (0, 0); here < AimsPerLevel && aims < Aims && tries < 400; tries++)
            {
                // A random aim that meets a ball: towards one, anywhere across its width.
                var target = targets[rng.Next(targets.Count)].Transform.Position;
                var from = r.CueBall.Transform.Position;
                var spread = MathF.Asin(MathF.Min(1, 2 * radius / MathF.Max(Planar(from, target), 2 * radius))) * 180 / MathF.PI;
                r.Cue.SetRotation(AimUnits.PlanarAngle(from, target) + (float)(rng.NextDouble() * 2 - 1) * spread);
                line.DrawLines(play: false);
                var g = line.Geometry;
                if (!g.CanPot) continue;
                var geometric = g.Line2;
                var spin = new Vector2((float)(rng.NextDouble() * 2 - 1), (float)(rng.NextDouble() * 2 - 1));
                if (spin.Length() > 1) spin = Vector2.Normalize(spin);
                var power = 0.2f + 0.8f * (float)rng.NextDouble();
                var factor = TargetLineRenderer.LengthFactor();
                TargetLineRenderer.PlayShot(r, g, prediction, power, spin, factor);
                var (cue, struck) = PlayForReal(truthCopy, r, g, power, spin);
                if (!g.Played)
                {
                    // Too soft to reach the ball: the lines stay the contact's geometry, and the ball really stops short.
                    Assert.True(cue.Points.Count == 1, $"level {level}: a shot of power {power} reaches the contact but was not played");
                    continue;
                }
                var normal = Planar(g.Ghost, g.HitBallPosition) * factor;
                var cut = Math.Clamp(g.CutParameter, 0, 1);
                var what = $"level {level}, aim {r.Cue.GetRotationAngle():0.00}, spin {spin}, power {power:0.00}";
                var c = Worst(cue, g.Line2, g.Line2AfterCushion, normal * (0.5f + 0.5f * cut), least, what + ", cue ball");
                var s = Worst(struck, g.Line3, g.Line3AfterCushion, normal * (0.3f + 0.7f * (1 - cut)), least, what + ", struck ball");
                foreach (var a in new[] { c, s })
                    if (!double.IsNaN(a)) Assert.True(a <= 1.0, $"{what}: a drawn line is {a:0.00}° off the real way (cue {c:0.00}°, struck {s:0.00}°; cut {cut:0.000}; "
                        + $"cue line {g.Line2.From}->{g.Line2.End} / {g.Line2AfterCushion.Visible}, true {string.Join(" ", cue.Points.Take(12))} cushions {string.Join(",", cue.CushionAt)}; "
                        + $"struck line {g.Line3.From}->{g.Line3.End} / {g.Line3AfterCushion.Visible}, true {string.Join(" ", struck.Points.Take(12))} cushions {string.Join(",", struck.CushionAt)})");
                worstSeen = Math.Max(worstSeen, Math.Max(double.IsNaN(c) ? 0 : c, double.IsNaN(s) ? 0 : s));
                if (g.Line2AfterCushion.Visible || g.Line3AfterCushion.Visible) withCushion++;
                // The stun tangent the contact's geometry gives would have missed by more than a degree.
                if (geometric.Visible && g.Line2.Visible && AngleBetween(geometric.End - geometric.From, g.Line2.End - g.Line2.From) > 1) bentBySpin++;
                aims++;
                here++;
            }
            perLevel.Add($"{level}: {aims}");
        }
        Assert.True(aims == Aims, string.Join(", ", perLevel));
        Assert.True(bentBySpin > aims / 4, $"only {bentBySpin} of {aims} cue-ball lines left the stun tangent");
        Assert.True(withCushion > 0, "no line bent at a cushion");
        Assert.InRange(worstSeen, 0, 1);
    }

    [Fact]
    public void TheShotIsPlayedAgainOnlyWhenTheAimSpinOrPowerChange()
    {
        var f = new ShotSceneFixture(43);
        var r = f.Renderer;
        var line = r.TargetLineRenderer;
        var rng = new Random(3);
        do
        {
            AimAtRandom(r, f.Game, rng);
            f.Frame();
        } while (!line.Geometry.CanPot);
        Assert.True(line.Geometry.Played, "the lines of the aim state come from the played shot");
        var plays = line.Prediction.Plays;
        for (var i = 0; i < 30; i++) f.Frame();
        Assert.Equal(plays, line.Prediction.Plays);
        r.Cue.SetRotation(r.Cue.GetRotationAngle() + 0.3f);
        f.Frame();
        Assert.Equal(plays + 1, line.Prediction.Plays);
        f.Game.Trigger(StateTrigger.ChangeSpin, new Vector2(0, 0.8f));
        f.Frame();
        Assert.Equal(plays + 2, line.Prediction.Plays);
        f.Frame();
        Assert.Equal(plays + 2, line.Prediction.Plays);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    public void TheShotsPowerIsTheBarsOrFullPowerWhileItRests(float pulled, float expected)
    {
        var f = new ShotSceneFixture(1);
        var bar = f.Renderer.Powerbar;
        var y = bar.PowerbarAllowedDelta * (1 - 2 * pulled); // +A at rest, −A at full power
        bar.PowerbarContainer.AnchoredPosition = bar.PowerbarContainer.AnchoredPosition with { Y = y };
        Assert.Equal(expected, TargetLineRenderer.ShownPower(bar), 3);
    }

    /// <summary>Aims the cue at a random point across a random ball the rules allow (seeded), as a player might.</summary>
    static void AimAtRandom(GameRenderer r, GameController game, Random rng)
    {
        var targets = r.Balls.Where(b => b != r.CueBall && b.BallInfo is { Potted: false } && game.Manager.CanPotBall(b.BallInfo)).ToList();
        var target = targets[rng.Next(targets.Count)].Transform.Position;
        var from = r.CueBall.Transform.Position;
        var radius = r.CueBall.GetBallRadius();
        var spread = MathF.Asin(MathF.Min(1, 2 * radius / MathF.Max(Planar(from, target), 2 * radius))) * 180 / MathF.PI;
        r.Cue.SetRotation(AimUnits.PlanarAngle(from, target) + (float)(rng.NextDouble() * 2 - 1) * spread);
    }

    /// <summary>
    /// A straight pot of a ball hanging near a pot, with full follow at full power (the bar at rest): the played shot
    /// says the cue ball follows it in within its line, so the warning shows (the line's colour, the mark on that
    /// pot), and the game's own shot then really drops the cue ball. With draw the same pot shows no warning.
    /// </summary>
    [Theory]
    [InlineData(1f, true)]
    [InlineData(-1f, false)]
    public void AScratchTheLinesWarnOfIsAScratchTheGameMakes(float followOrDraw, bool warned)
    {
        var f = new ShotSceneFixture(1);
        var r = f.Renderer;
        var line = r.TargetLineRenderer;
        f.Game.GameSettings.UseAimAssist = false;
        var target = r.Balls.First(b => b != r.CueBall && b.BallInfo is { Potted: false } && f.Game.Manager.CanPotBall(b.BallInfo));
        var pot = r.Pots[0];
        var z = target.Transform.Position.Z;
        var radius = target.GetBallRadius();
        var middle = r.Pots.Aggregate(Vector3.Zero, (m, p) => m + p.Transform.Position) / r.Pots.Count;
        var intoTable = Vector3.Normalize((middle - pot.Transform.Position) with { Z = 0 });
        target.RigidBody.Position = (pot.Transform.Position + intoTable * 2 * radius) with { Z = z };
        r.CueBall.RigidBody.Position = (target.Transform.Position + intoTable * 6 * radius) with { Z = z };
        f.Frame(); // the world takes the moved balls in its next step
        f.Game.Trigger(StateTrigger.ChangeSpin, new Vector2(0, followOrDraw));
        r.Cue.SetRotation(AimUnits.PlanarAngle(r.CueBall.Transform.Position, target.Transform.Position));
        f.Frame();
        var g = line.Geometry;
        Assert.True(g.Played, $"state {f.State}, hit {g.HasHit} {g.HitCollider?.SceneObject.Name}, can pot {g.CanPot}, pot {pot.Transform.Position}, middle {middle}");
        Assert.Equal(warned, g.CueBallDrops);
        Assert.Equal(warned, line.ScratchMark.SceneObject.ActiveSelf);
        if (warned)
        {
            Assert.Equal(line.ScratchLineColor, line.Line2.Background.Color);
            Assert.True(Planar(pot.Transform.Position, g.CueBallPot) < 1e-4f, "the warning names the pot");
            var mark = line.ScratchMark.RectTransform.AnchoredPosition;
            Assert.True(Vector2.Distance(mark, line.CalculateAnchoredPosition(pot.Transform.Position)) < 1e-3f, "the mark sits on the pot");
        }
        else
        {
            // Drawn back, it may still find a pot later on, far beyond what the line tells of.
            Assert.NotEqual(line.ScratchLineColor, line.Line2.Background.Color);
            return;
        }
        var cueInfo = r.CueBall.BallInfo;
        var dropped = false;
        f.Game.OnStateChanged += _ => dropped |= cueInfo.JustPotted || cueInfo.Potted;
        f.PullPowerbar(1);
        Assert.True(f.RunShot(), "the shot ended");
        Assert.True(dropped, "the lines warned of a scratch that the shot did not make");
    }
}
