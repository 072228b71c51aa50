/*
 * Checks how a ball is potted, rolls to rest, takes the touched mark and picks its sound volumes.
 * The scene tests start from BallNextToPot, which lays out a cue ball, a nine and one pot in a
 * chosen state. Place then sets the nine's distance from the pot, and the test either calls the
 * ball's collision callbacks itself or steps frames so that the physics does. Results are read
 * from BallInfo, the ball's scene object and the triggers the fixture has recorded. The volume
 * tests need no scene and work on a bare Ball.
 */
using System.Numerics;
using Tallowmere.Engine;
using static Tallowmere.BallTypes;

namespace Tallowmere.Tests.table;

public class BallTests
{
    /// <summary>
    /// The single pot has radius 0.36, the limit that the distances in the potting tests are chosen
    /// around.
    /// </summary>
    static readonly TableData Small = TableSceneFixture.Table("small", 7, 12, 0.36f, new Vector2(3, 5.5f));

    /// <summary>
    /// Rendering has to come first: the nine and pot 0 are looked up among what the level laid out.
    /// </summary>
    static (TableSceneFixture, Ball, Pot) BallNextToPot(StateNames state)
    {
        var t = new TableSceneFixture(Small);
        t.Render(TableSceneFixture.Level("small", (BallTypes.Cue, 0, -3), (Nine, 1, 1)));
        t.SetState(state);
        return (t, t.Renderer.GetBall(Nine), t.Renderer.GetPot(0));
    }

    /// <summary>
    /// The offset runs along x alone and the ball keeps its own z, so distance is the gap between
    /// the two centres in the table plane.
    /// </summary>
    static void Place(Ball ball, Pot pot, float distance)
    {
        var p = pot.Transform.Position;
        ball.Transform.Position = new Vector3(p.X + distance, p.Y, ball.Transform.Position.Z);
    }

    /// <summary>
    /// The comparison is strict: 0.359 lies inside the 0.36 circle and drops, while exactly 0.36
    /// counts as outside and stays on the table.
    /// </summary>
    [Theory]
    [InlineData(0.359f, true)]
    [InlineData(0.36f, false)]   // centre on the rim: overlapping is not enough
    [InlineData(0.5f, false)]
    public void ABallDropsOnlyWhenItsCentreIsInsideThePotsCircle(float distance, bool potted)
    {
        var (t, ball, pot) = BallNextToPot(StateNames.Movement);
        Place(ball, pot, distance);

        ball.OnTriggerStay(pot.Collider);

        Assert.Equal(potted, ball.BallInfo.Potted);
        Assert.Equal(!potted, ball.SceneObject.ActiveSelf);
        // PotIndex holds -1 until the ball drops, then the index of the pot that took it, which is
        // 0 here.
        Assert.Equal(potted ? 0 : -1, ball.PotIndex);
        Assert.Equal(potted ? 1 : 0, t.Triggers.Count(x => x.Trigger == StateTrigger.BallPotted && x.Parameter == ball));
        if (potted) Assert.Equal(pot.Transform.Position, ball.PotPosition);
    }

    /// <summary>
    /// A ball can overlap a pot for several steps and be reported at each one. The first report
    /// must win on both paths, the trigger callback and the direct OnBallPotted call, or one ball
    /// would raise BallPotted twice.
    /// </summary>
    [Fact]
    public void ASecondPotReportOfTheSameBallDoesNothing()
    {
        var (t, ball, pot) = BallNextToPot(StateNames.Movement);
        Place(ball, pot, 0.1f);
        ball.OnTriggerStay(pot.Collider);
        ball.OnTriggerStay(pot.Collider);
        ball.OnBallPotted(pot);
        Assert.Single(t.Triggers, x => x.Trigger == StateTrigger.BallPotted);
    }

    /// <summary>
    /// The ball sits on the pot's very centre, so nothing but the state can be the reason for
    /// refusing it.
    /// </summary>
    [Theory]
    [InlineData(StateNames.Aim)]
    [InlineData(StateNames.PreAim)]
    [InlineData(StateNames.AfterShot)]
    public void NoBallIsPottedOutsideTheMovementState(StateNames state)
    {
        var (t, ball, pot) = BallNextToPot(state);
        Place(ball, pot, 0);
        ball.OnTriggerStay(pot.Collider);
        Assert.False(ball.BallInfo.Potted);
        Assert.Empty(t.Triggers);
    }

    /// <summary>
    /// Each half breaks one of the two conditions: first the layer is right but the Pot component
    /// is missing, then the component is there but the layer is wrong.
    /// </summary>
    [Fact]
    public void AVolumeThatIsNoPotOrHasNoPotComponentIsIgnored()
    {
        var (t, ball, pot) = BallNextToPot(StateNames.Movement);
        Place(ball, pot, 0);
        var bare = new SceneObject("bare", t.Host.Scene) { Layer = LayerNames.Pots };
        bare.Transform.Position = pot.Transform.Position;
        var capsule = bare.AddComponent<CapsuleCollider>();
        capsule.IsTrigger = true;
        ball.OnTriggerStay(capsule);
        bare.Layer = LayerNames.Cloth;
        pot.SceneObject.Layer = LayerNames.Cloth;
        ball.OnTriggerStay(pot.Collider);
        Assert.False(ball.BallInfo.Potted);
    }

    [Fact]
    public void ABallRollingIntoAPotDuringMovementIsTakenOffAndReported()
    {
        var (t, ball, pot) = BallNextToPot(StateNames.Movement);
        t.Renderer.EnableBallColliders();
        var to = pot.Transform.Position - ball.Transform.Position;
        // Dropping z keeps the push in the table plane. From (1, 1) to the pot at (3, 5.5) is
        // about 4.9 units, and the frame limit below ends the loop if the ball misses.
        ball.RigidBody.Velocity = Vector3.Normalize(to with { Z = 0 }) * 6;
        for (var i = 0; i < 120 && !ball.BallInfo.Potted; i++) t.Frames(1);

        Assert.True(ball.BallInfo.Potted);
        Assert.False(ball.SceneObject.ActiveSelf);
        Assert.False(ball.IsMoving());
        Assert.Single(t.Triggers, x => x.Trigger == StateTrigger.BallPotted);
    }

    [Fact]
    public void ARollingBallTurnsWithItsBodyAndComesToRestWithBothVelocitiesZero()
    {
        var (t, ball, _) = BallNextToPot(StateNames.Movement);
        t.Renderer.EnableBallColliders();
        ball.RigidBody.Velocity = new Vector3(0, -2, 0);
        // The count matters to the rotation check: past half a turn the +y point swings to the far
        // side again, so a much longer run would fail it.
        t.Frames(9);
        Assert.True(ball.IsMoving());
        // Rolling towards −y turns the ball about −x: the side it leaves behind (+y) comes up to the camera.
        Assert.True(Vector3.Transform(Vector3.UnitY, ball.Transform.Rotation).Z < -0.4f);
        for (var i = 0; i < 1200 && ball.IsMoving(); i++) t.Frames(1);
        Assert.False(ball.IsMoving());
        // Exact zeros are expected, without a tolerance: a ball at rest has no leftover creep or
        // spin.
        Assert.Equal(Vector3.Zero, ball.RigidBody.Velocity);
        Assert.Equal(Vector3.Zero, ball.RigidBody.AngularVelocity);
    }

    /// <summary>
    /// No frame is stepped, so the body still has its velocity at the second check and the Potted
    /// flag alone turns the answer to false.
    /// </summary>
    [Fact]
    public void APottedBallDoesNotMoveWhateverItsBodySays()
    {
        var (_, ball, _) = BallNextToPot(StateNames.Movement);
        ball.RigidBody.Velocity = new Vector3(1, 0, 0);
        Assert.True(ball.IsMoving());
        ball.BallInfo.Potted = true;
        Assert.False(ball.IsMoving());
    }

    /// <summary>
    /// One contact is handed to both balls in turn, and only the object ball may take the mark from
    /// it.
    /// </summary>
    [Fact]
    public void TheCueBallMarksTheObjectBallItTouches()
    {
        var (t, ball, _) = BallNextToPot(StateNames.Movement);
        var cue = t.Renderer.CueBall;
        cue.SetLayer(LayerNames.CueBallBeforeCollision);
        ball.OnCollisionEnter(new Collision { Collider = cue.Collider });
        Assert.True(ball.BallInfo.Touched);
        cue.OnCollisionEnter(new Collision { Collider = ball.Collider });
        Assert.False(cue.BallInfo.Touched);
    }

    /// <summary>
    /// The faster speed's share of 20 is held to 1 and scales the range above the minimum: 45 / 20
    /// = 2.25 becomes 1, giving 0.2 + 0.8 × 1 = 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0.2f)]
    [InlineData(20f, 0f, 1f)]
    [InlineData(0f, 45f, 1f)]
    [InlineData(10f, 2f, 0.6f)]     // the faster ball, half way: 0.2 + 0.8 × 0.5
    public void TheBallHitVolumeBlendsFromTheMinimumByTheFasterBall(float speed, float other, float volume)
    {
        var ball = new Ball { VolumeMaxSpeed = 20, MinCollisionVolume = 0.2f };
        Assert.Equal(volume, ball.BallHitVolume(speed, other), 5);
    }

    /// <summary>
    /// Here the share is used directly, without blending: 10 / 20 gives 0.5, where the ball hit
    /// gives 0.6. A speed of 40 gives 2, held to 1.
    /// </summary>
    [Theory]
    [InlineData(2f, 0.2f)]     // a tenth of the full speed is cut off at the minimum, not 0.1
    [InlineData(10f, 0.5f)]
    [InlineData(40f, 1f)]
    public void TheCushionVolumeIsTheSpeedShareCutOffAtTheMinimum(float speed, float volume)
    {
        var ball = new Ball { VolumeMaxSpeed = 20, MinCollisionVolume = 0.2f };
        Assert.Equal(volume, ball.CushionVolume(speed), 5);
    }
}
