using Tallowmere.Engine;

namespace Tallowmere.Tests.table;

/// <summary>
/// The cue at the first shot of every shipped level points at a ball the goal allows: at one a pot can take, straight
/// and unhindered, whenever any can be potted; an authored angle is then a shot that pots.
/// </summary>
public class FirstShotTests
{
    [Fact]
    public void OnEveryShippedLevelTheFirstCuePointsAtAPottableBall()
    {
        var f = new ShotSceneFixture();
        var problems = new List<string>();
        foreach (var (name, data) in LevelFiles.LoadAll())
        {
            Play(f, new Level(data, 0, 0, TableSceneStarter.StandaloneLocationId));
            var renderer = f.Renderer;
            var angle = renderer.Cue.GetRotationAngle();
            var world = f.Host.GetSystem<PhysicsWorld>();
            var cue = f.CueBall;
            var mask = (1 << LayerNames.Balls) | (1 << LayerNames.Cushion);
            var hitBall = world.SphereCast(cue.Transform.Position, cue.GetBallRadius(), AimUnits.Direction(angle), out var hit, 100, mask,
                TriggerQuery.Include) ? hit.Collider.GetComponentInParent<Ball>() : null;
            var authored = data.Core.ChangeStartingCueAngle ? $" (authored {data.Core.StartingCueAngle})" : "";
            var allowed = f.Game.Manager.GetBallsThatCanBePotted();
            var variants = f.Context.ShotVariants;
            var what = $"{name}: the cue at {angle:0.0}{authored}";
            if (data.Core.ChangeStartingCueAngle && variants.Count > 0)
            {
                // An authored angle is a shot the level means: taken as it stands, it pots a ball.
                if (!variants.Exists(v => v.ShotCandidate.Contains(angle)))
                    problems.Add($"{what} pots nothing; the widest window is centred at " +
                                 $"{variants.MaxBy(v => v.ShotCandidate.Width).ShotCandidate.CenteredShotAngle:0.00}");
            }
            else if (variants.Count > 0)
            {
                // Something can be potted: the cue's path meets such a ball first.
                if (hitBall == null || !variants.Exists(v => v.BallIndex == hitBall.BallInfo.Index))
                    problems.Add($"{what} meets {hitBall?.BallInfo.BallType.ToString() ?? "no ball"}, while {variants.Count} shots could pot a ball");
            }
            else if (!data.Core.ChangeStartingCueAngle && hitBall != null && !allowed.Exists(b => b.Index == hitBall.BallInfo.Index))
                problems.Add($"{what} meets {hitBall.BallInfo.BallType} first, a ball the goal does not allow");
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void WithNothingToPotEveryTurnPointsAtTheNearestAllowedBallInSight()
    {
        var f = new ShotSceneFixture(level: 2);
        var cue = f.Renderer.Cue;
        f.Context.ShotVariants = new List<ShotVariant>();
        f.Context.CurrentLevel.Data.Core.ChangeStartingCueAngle = false;
        Assert.True(f.Renderer.ShotAnalysis.CalculateNearestBallInSight(f.Game.Manager.GetBallsThatCanBePotted(), out var ball, out var angle));
        foreach (var shot in new[] { 1, 2 })
        {
            // Not into a cushion, and not left where the last shot had it.
            cue.SetRotation(angle + 123);
            f.Context.ShotNumber = shot;
            cue.AdjustCueAngle(forceStartingAngle: false);
            Assert.Equal(angle, cue.GetRotationAngle(), 2);
            Assert.True(OnLine(f.CueBall, cue.GetRotationAngle(), ball));
        }
    }

    // The ball lies across the cue's line ahead of the cue ball (whatever stands in between).
    static bool OnLine(Ball cue, float angle, Ball ball)
    {
        var d = AimUnits.Direction(angle);
        var to = ball.Transform.Position - cue.Transform.Position;
        var along = to.X * d.X + to.Y * d.Y;
        var across = MathF.Abs(to.X * d.Y - to.Y * d.X);
        return along > 0 && across < cue.GetBallRadius() + ball.GetBallRadius();
    }

    /// <summary>The level starts as the level end starts the next one, and is played until the player can aim.</summary>
    static void Play(ShotSceneFixture f, Level level)
    {
        f.Renderer.ReleaseTableParts();
        f.Renderer.ReleaseBalls();
        f.Game.Manager.SetupLevel(level);
        f.Game.StartRoutine(f.Game.ChangeState(StateNames.LevelStart));
        Assert.True(f.StepUntil(() => f.State == StateNames.Aim && f.Context.CurrentLevel == level, 300), $"{level} never reached aiming");
    }
}
