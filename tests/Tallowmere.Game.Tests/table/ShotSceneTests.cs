using System.Numerics;
using Tallowmere.Engine;
using Xunit;

namespace Tallowmere.Tests.table;

/// <summary>Shots played in the real game scene, headless, through the pointer as a player plays them.</summary>
public class ShotSceneTests
{
    const float R = 0.3f;

    static Vector3 At(Ball ball) => ball.Transform.Position;

    static Ball ObjectBall(ShotSceneFixture f) => f.Renderer.Balls.First(b => b.BallInfo.BallType != BallTypes.Cue);

    /// <summary>Puts the balls at table points (world x, y) at rest, as the next turn would see them; no object ball for none.</summary>
    static void Place(ShotSceneFixture f, Vector2 cue, Vector2? ball)
    {
        f.CueBall.PutToPosition(Local(f, cue));
        var other = ObjectBall(f);
        if (ball is { } b) other.PutToPosition(Local(f, b));
        else other.SceneObject.SetActive(false);
        f.Context.ShotVariants = f.Renderer.CalculateShotVariants(f.Game.Manager.GetBallsThatCanBePotted());
        f.Frame();
    }

    /// <summary>The world point of a table point (cells from the table's centre); where the table lies follows the layout.</summary>
    static Vector2 OnTable(ShotSceneFixture f, float x, float y)
    {
        var p = f.Renderer.BallsContainer.Transform.TransformPoint(new Vector3(x, y, 0));
        return new Vector2(p.X, p.Y);
    }

    static Vector2 Local(ShotSceneFixture f, Vector2 world)
    {
        var p = f.Renderer.BallsContainer.Transform.InverseTransformPoint(new Vector3(world, 0));
        return new Vector2(p.X, p.Y);
    }

    static void AimAt(ShotSceneFixture f, float angle)
    {
        f.Renderer.Cue.SetRotation(angle);
        f.Frame();
    }

    static double Degrees(Vector3 a, Vector3 b) =>
        Math.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a with { Z = 0 }), Vector3.Normalize(b with { Z = 0 })), -1, 1)) * 180 / Math.PI;

    /// <summary>Each stat of the cue in use scales its part of the shot by its authored share per point.</summary>
    [Theory]
    [InlineData("force")]
    [InlineData("spin")]
    public void TheCueInUsesStatsScaleItsStrikeAndItsSpin(string stat)
    {
        var f = new ShotSceneFixture();
        var settings = f.Game.GameSettings;
        var cue = CueController.Instance.CurrentCue;
        float Strike() => f.Renderer.CalculatePowerMultiplier(1);
        float Spin() => f.Renderer.SpinTorqueFor(new Vector2(0.5f, 0.5f), 1, 0).Length();
        (cue.Force, cue.Spin) = (0, 0);
        var (strike, spin) = (Strike(), Spin());
        if (stat == "force") cue.Force = 10;
        else cue.Spin = 10;
        var share = stat == "force" ? settings.ForcePointValuePercents : settings.SpinPointValuePercents;
        Assert.True(share > 0, "the authored share per point");
        var m = 1 + 10 * share / 100;
        Assert.Equal(stat == "force" ? m : 1, Strike() / strike, 4);
        // Side spin carries the multiplier twice, forward spin once: at equal parts the torque grows between m and m².
        var grown = Spin() / spin;
        if (stat == "force") Assert.Equal(1, grown, 4);
        else Assert.InRange(grown, m + 1e-3f, m * m - 1e-3f);
    }

    [Fact]
    public void AReleasedPowerBarShootsAlongTheCueAndTheStruckBallLeavesAlongTheLine()
    {
        var f = new ShotSceneFixture();
        f.Game.GameSettings.UseAimAssist = false; // the line is checked for the angle the player chose
        Place(f, new Vector2(-0.6f, -3), new Vector2(0.2f, 1));
        var ball = ObjectBall(f);
        // Tap near the ball (inside the half-unit margin around its edge) aims at its centre; a few wheel notches
        // then turn the cue off it into a cut.
        f.Tap(f.Screen(At(ball) + new Vector3(R + 0.3f, 0, 0)));
        Assert.Equal(AimUnits.PlanarAngle(At(f.CueBall), At(ball)), f.Renderer.Cue.GetRotationAngle(), 2);
        f.Host.Input.PointerPosition = f.Screen(new Vector3(2, -4, 0));
        for (var i = 0; i < 8; i++)
        {
            f.Host.Input.WheelDelta = 1;
            f.Frame();
        }
        var line = f.Renderer.TargetLineRenderer;
        Assert.True(line.HasBallCollision);
        var geometry = line.Geometry;
        Assert.True(geometry.Line2.Visible && geometry.Line3.Visible, "a cut shows both after-contact lines");
        var predicted = geometry.Line3.To - geometry.Line3.From;
        var angle = f.Renderer.Cue.GetRotationAngle();

        f.PullPowerbar(0.5f);
        Assert.Equal(StateNames.Movement, f.State);
        Assert.False(f.Renderer.Powerbar.SceneObject.ActiveSelf || f.Renderer.FineTuner.SceneObject.ActiveSelf ||
                     f.Renderer.TargetLineRenderer.SceneObject.ActiveSelf || f.Renderer.Cue.CueContainer.ActiveSelf);
        Assert.True(f.StepUntil(() => f.CueBall.RigidBody.Velocity.LengthSquared() > 0, 5));
        Assert.True(Degrees(f.CueBall.RigidBody.Velocity, AimUnits.Direction(angle)) < 0.01, "the cue ball leaves along the cue");
        Assert.True(f.StepUntil(() => ball.RigidBody.Velocity.LengthSquared() > 0, 300));
        Assert.True(Degrees(ball.RigidBody.Velocity, predicted) < 1, $"struck ball off the line by {Degrees(ball.RigidBody.Velocity, predicted):0.000}°");
        Assert.True(f.RunShot());
    }

    [Fact]
    public void AFullPowerShotCrossesTheTableAboutThreeTimes()
    {
        var f = new ShotSceneFixture();
        Place(f, OnTable(f, 0, -4), null); // near the bottom cushion
        AimAt(f, 90.5f);
        var path = 0f;
        var last = At(f.CueBall);
        f.Renderer.StartRoutine(f.Renderer.ShotRoutine(1));
        while (f.State != StateNames.Aim && f.StepUntil(() => true, 1))
        {
            f.Frame();
            var p = At(f.CueBall);
            path += Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(last.X, last.Y));
            last = p;
            Assert.True(f.Host.Time.Time < 60, "the shot never ended");
        }
        // The small table's playing length between its short cushions.
        var length = 2 * 5.44f - 2 * R;
        Assert.InRange(path / length, 2.5f, 3.5f);
    }

    [Fact]
    public void TheEndOfTheMovementComesNoEarlierThanHalfASecondEvenWhenNothingMoves()
    {
        var f = new ShotSceneFixture();
        var changes = new List<(StateNames State, double At)>();
        f.Game.OnStateChanged += s => changes.Add((s, f.Host.Time.Time));
        f.Renderer.StartRoutine(f.Renderer.ShotRoutine(0)); // no power: the cue ball stays where it is
        Assert.True(f.StepUntil(() => changes.Exists(c => c.State == StateNames.AfterShot), 120));
        var moved = changes.First(c => c.State == StateNames.Movement).At;
        var stopped = changes.First(c => c.State == StateNames.AfterShot).At;
        Assert.InRange(stopped - moved, 0.5, 0.6);
    }

    [Fact]
    public void TheGameSpeedsUpLateInALongShotAndIsBackToNormalForTheNextTurn()
    {
        var f = new ShotSceneFixture();
        Place(f, OnTable(f, 0, -4), null); // near the bottom cushion
        AimAt(f, 90.5f);
        var scales = new List<float>();
        f.Renderer.StartRoutine(f.Renderer.ShotRoutine(1));
        while (f.State != StateNames.Aim && f.Host.Time.Time < 60)
        {
            f.Frame();
            scales.Add(Time.TimeScale);
        }
        // Nothing before 1.5 s of wall-clock time; then 0.01 a frame up to 2.
        var start = (int)(1.5f * 60);
        Assert.All(scales.Take(start - 2), s => Assert.Equal(1f, s));
        var first = scales.FindIndex(s => s > 1);
        Assert.Equal(2f, scales[first + 99]);
        Assert.True(scales[first + 98] < 2);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Theory]
    [InlineData(-1f, false)]   // draw: the cue ball comes back after a full hit
    [InlineData(1f, true)]     // follow: it goes on after the struck ball
    public void SpinBendsTheCueBallAfterItsFirstContact(float spinY, bool forward)
    {
        var f = new ShotSceneFixture();
        Place(f, new Vector2(0, -3), new Vector2(0, 0));
        AimAt(f, 90);
        f.Game.Trigger(StateTrigger.ChangeSpin, new Vector2(0, spinY));
        f.Frame();
        var ball = ObjectBall(f);
        f.Renderer.StartRoutine(f.Renderer.ShotRoutine(0.6f));
        // No spin before the first contact; the contact ends within the step that the struck ball starts in.
        for (var i = 0; i < 300 && ball.RigidBody.Velocity.LengthSquared() == 0; i++)
        {
            Assert.False(f.Context.SpinApplied, "the spin waits for the end of the first contact");
            f.Frame();
        }
        Assert.True(f.StepUntil(() => f.Context.SpinApplied, 2));
        Assert.True(f.StepUntil(() => f.CueBall.RigidBody.Velocity.Length() > 0.5f, 60), "the spin moves the stopped cue ball");
        var vy = f.CueBall.RigidBody.Velocity.Y;
        Assert.Equal(forward, vy > 0);
        var yAtContact = At(f.CueBall).Y;
        // Where the spin alone takes it: its first stop (the struck ball may come back off a cushion and hit it later).
        Assert.True(f.StepUntil(() => f.CueBall.RigidBody.Velocity == Vector3.Zero, 600));
        var travelled = At(f.CueBall).Y - yAtContact;
        Assert.True(forward ? travelled > 0.8f : travelled < -0.2f, $"the cue ball moved {travelled:0.00} after the contact");
        Assert.True(f.RunShot());
    }

    [Fact]
    public void WithoutSpinNothingIsAppliedAndSpinIsAppliedOnlyOnce()
    {
        var f = new ShotSceneFixture();
        Place(f, new Vector2(0, -3), new Vector2(0, 0));
        AimAt(f, 90);
        f.Renderer.StartRoutine(f.Renderer.ShotRoutine(0.6f));
        var applied = false;
        while (f.State != StateNames.Aim && f.Host.Time.Time < 60)
        {
            f.Frame();
            applied |= f.Context.SpinApplied;
        }
        Assert.False(applied);

        // A contact that ends after the spin was given adds nothing.
        f.Context.Spin = new Vector2(1, 0);
        f.Context.PowerPercents = 1;
        var cushion = new Collision { Collider = f.Renderer.CurrentTable.GetComponent<Table>().CushionMeshCollider };
        var pot = new Collision { Collider = f.Renderer.Pots[0].Collider };
        f.Renderer.AddSpin(f.CueBall, pot);                       // not a ball or a cushion: nothing
        Assert.False(f.Context.SpinApplied);
        f.Renderer.AddSpin(f.CueBall, cushion);
        Assert.True(f.Context.SpinApplied);
        f.Frame();
        var spun = f.CueBall.RigidBody.AngularVelocity;
        Assert.True(spun.Length() > 1);
        // Stopped again, a later contact's end leaves the ball at rest.
        f.CueBall.RigidBody.Velocity = Vector3.Zero;
        f.CueBall.RigidBody.AngularVelocity = Vector3.Zero;
        f.Renderer.AddSpin(f.CueBall, cushion);
        f.Frame();
        Assert.Equal(Vector3.Zero, f.CueBall.RigidBody.AngularVelocity);
        Assert.Equal(Vector3.Zero, f.CueBall.RigidBody.Velocity);
    }

    [Fact]
    public void DraggingOnTheTableTurnsTheCueAndATapAwayFromTheBallsAimsAtTheSpot()
    {
        var f = new ShotSceneFixture();
        Place(f, new Vector2(0, -3), new Vector2(1.5f, 2));
        AimAt(f, 90);
        var cue = f.Renderer.Cue;
        // Above the cue ball, moving left: counter-clockwise.
        var from = f.Screen(new Vector3(0, 0, 0));
        f.Drag(from, from - new Vector2(60, 0), steps: 6);
        var canvasUnits = 60 / Canvas.Of(cue.SceneObject).ScaleFactor;
        Assert.Equal(90 + canvasUnits * f.Game.GameSettings.CueRotationSensitivity, cue.GetRotationAngle(), 1);

        var spot = new Vector3(-2, -1, 0);
        f.Tap(f.Screen(spot));
        Assert.Equal(AimUnits.PlanarAngle(At(f.CueBall), spot), cue.GetRotationAngle(), 1);
    }

    [Fact]
    public void APottedBallIsJudgedAndTheTurnAndTheLevelAreDecidedWhenTheBallsStop()
    {
        var f = new ShotSceneFixture();
        // The level's only ball a hand's width from the top-right pot, the cue ball below it.
        var pot = f.Renderer.Pots.First(p => p.Transform.Position.X > 0 && p.Transform.Position.Y > 4);
        var q = pot.Transform.Position;
        var ballAt = new Vector2(q.X - 0.9f, q.Y - 1.1f);
        Place(f, new Vector2(ballAt.X - 1.2f, ballAt.Y - 3), ballAt);
        var towardsPot = Vector2.Normalize(new Vector2(q.X, q.Y) - ballAt);
        var ghost = ballAt - towardsPot * 2 * R;
        AimAt(f, AimUnits.PlanarAngle(At(f.CueBall), new Vector3(ghost, 0)));

        f.PullPowerbar(0.45f);
        Assert.True(f.RunShot());
        Assert.Equal(StateNames.LevelEnd, f.State);
        Assert.Equal(LevelStates.Completed, f.Context.LevelState);
        var lines = f.Log.Lines.Select(l => l.Message).ToList();
        Assert.Contains(lines, l => l.StartsWith("Ball Five(1) potted correctly: score 10"));
        Assert.Contains(lines, l => l.StartsWith("Shot 1 judged"));
        Assert.Contains(lines, l => l.Contains("completed: score") && l.Contains("lives left"));
    }

    [Fact]
    public void ATurnWithoutAPotCostsALifeAndTheNextTurnBegins()
    {
        var f = new ShotSceneFixture();
        Place(f, new Vector2(0, -3), new Vector2(1.5f, 2));
        var lives = f.Context.RemainingLives;
        AimAt(f, 270);
        f.PullPowerbar(0.3f);
        Assert.True(f.RunShot());
        Assert.Equal(StateNames.Aim, f.State);
        Assert.Equal(lives - 1, f.Context.RemainingLives);
        Assert.Equal(2, f.Context.ShotNumber);
        Assert.True(f.Renderer.Powerbar.SceneObject.ActiveSelf && f.Renderer.Cue.CueContainer.ActiveSelf);
        Assert.Equal(0f, f.Renderer.Powerbar.CalculatePower());
    }
}
