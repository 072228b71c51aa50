using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere.Tests.table;

/// <summary>The cue ball put back after a scratch, dragged while in hand, and the editor's dragging of any ball.</summary>
public class CueBallPlacementTests
{
    static Vector2 XY(Vector3 v) => new(v.X, v.Y);

    /// <summary>Where a placed ball may stand: over the cloth, clear of every other ball, the cushions and the pots.</summary>
    static void AssertFreeSpot(ShotSceneFixture f, Ball placed)
    {
        var r = f.Renderer;
        var at = placed.Transform.Position;
        Assert.True(r.IsOverCloth(at), $"{at} is not over the cloth");
        Assert.True(r.IsFree(at, placed.GetBallRadius(), GameRenderer.PlacementObstaclesMask, placed), $"{at} overlaps something");
        foreach (var pot in r.Pots)
            Assert.True(Vector2.Distance(XY(at), XY(pot.Transform.Position)) >= pot.Collider.WorldRadius, $"{at} stands over pot {pot.Index}");
    }

    // The cue ball drops into a pot and the turn is judged, as after a scratch.
    static void Scratch(ShotSceneFixture f, Vector2 savedSpot)
    {
        var cue = f.CueBall;
        cue.BallInfo.SaveState(savedSpot, false);
        cue.BallInfo.Potted = true;
        cue.SceneObject.SetActive(false);
        f.Renderer.PutCueBall();
        f.Frame();
    }

    Ball ObjectBall(ShotSceneFixture f) => f.Renderer.Balls.First(b => b.BallInfo.BallType != BallTypes.Cue);

    [Fact]
    public void ABallOnTheSavedSpotSendsTheCueBallToTheTablesCentreOrElseToAFreeSpot()
    {
        var f = new ShotSceneFixture(level: 2);
        var blocker = ObjectBall(f);
        var saved = f.Renderer.ToLocal(blocker.Transform.Position);
        Scratch(f, saved);
        Assert.False(f.CueBall.BallInfo.Potted);
        Assert.True(f.CueBall.SceneObject.ActiveSelf);
        Assert.Equal(f.Renderer.ToWorld(Vector2.Zero).X, f.CueBall.Transform.Position.X, 3);
        Assert.Equal(f.Renderer.ToWorld(Vector2.Zero).Y, f.CueBall.Transform.Position.Y, 3);
        AssertFreeSpot(f, f.CueBall);

        // The second ball on the centre too: a random free spot.
        var other = f.Renderer.Balls.Last(b => b.BallInfo.BallType != BallTypes.Cue);
        other.PutToPosition(Vector2.Zero);
        f.Frame();
        Scratch(f, saved);
        Assert.True(Vector2.Distance(Vector2.Zero, f.Renderer.ToLocal(f.CueBall.Transform.Position)) > 0.1f);
        AssertFreeSpot(f, f.CueBall);
    }

    [Fact]
    public void ASavedSpotOverAPotIsRefused()
    {
        var f = new ShotSceneFixture(level: 2);
        var pot = f.Renderer.Pots[0];
        var overHole = f.Renderer.ToLocal(pot.Transform.Position);
        Assert.False(f.Renderer.IsOverCloth(pot.Transform.Position with { Z = f.CueBall.Transform.Position.Z }));
        Scratch(f, overHole);
        AssertFreeSpot(f, f.CueBall);
    }

    [Fact]
    public void TheSearchEndsOnAClothWithoutRoom()
    {
        var f = new ShotSceneFixture(level: 2);
        var cue = f.CueBall;
        // A ball as big as the table fits nowhere: every try fails, the sweep too, and the wish is given back.
        var desired = f.Renderer.ToWorld(new Vector2(0.3f, 0.2f));
        var at = f.Renderer.GetNonCollidingCueBallPosition(desired, 50);
        Assert.Equal(desired, at);
        Assert.Contains(f.Log.Lines, l => l.Message.Contains("no free spot"));
        Assert.NotNull(cue);
    }

    /// <summary>A scratch at the end of a real shot: the next turn gives the ball in hand.</summary>
    static ShotSceneFixture InHand()
    {
        var f = new ShotSceneFixture(level: 2);
        f.Context.CurrentTurnState.CanDragCueBall = true;
        // The next turn starts as after any shot, now with the ball in hand.
        f.Game.StartRoutine(f.Game.ChangeState(StateNames.PreAim));
        Assert.True(f.StepUntil(() => f.State == StateNames.Aim, 60));
        return f;
    }

    [Fact]
    public void WithTheBallInHandThePlayerDragsItOntoFreeClothButNeverOntoABallOrAPot()
    {
        var f = InHand();
        var handle = f.Renderer.CueBallDragHandler;
        Assert.True(handle.SceneObject.ActiveInHierarchy);
        Assert.True(handle.Hand.SceneObject.ActiveSelf);
        var start = f.CueBall.Transform.Position;
        var free = start + new Vector3(0.8f, 0.6f, 0);
        Assert.True(f.Renderer.CanCueBallBePutAt(free, f.CueBall.GetBallRadius(), GameRenderer.PlacementObstaclesMask));
        var grab = f.Screen(handle.GetComponent<RectTransform>());

        // Onto a ball: the drag is refused there and the ball stays at its last good spot.
        var ball = ObjectBall(f);
        f.Down(grab);
        f.MoveTo(f.Screen(start + new Vector3(0.3f, 0.1f, 0)));
        Assert.False(handle.Hand.SceneObject.ActiveSelf);
        Assert.True(handle.CueBallImage.SceneObject.ActiveSelf);
        Assert.False(f.Renderer.Cue.CueContainer.ActiveSelf, "the cue steps aside while the ball is moved");
        var good = f.CueBall.Transform.Position;
        f.MoveTo(f.Screen(ball.Transform.Position));
        Assert.Equal(good, f.CueBall.Transform.Position);
        f.MoveTo(f.Screen(f.Renderer.Pots[0].Transform.Position));
        Assert.Equal(good, f.CueBall.Transform.Position);

        // Onto free cloth: it goes there, and the turn's shots are worked out from there.
        f.Context.ShotVariants = null;
        f.MoveTo(f.Screen(free));
        f.Up(f.Screen(free));
        Assert.True(Vector2.Distance(XY(free), XY(f.CueBall.Transform.Position)) < 0.01f);
        Assert.NotNull(f.Context.ShotVariants);
        Assert.True(handle.Hand.SceneObject.ActiveSelf);
        Assert.True(f.Renderer.Cue.CueContainer.ActiveSelf);
        AssertFreeSpot(f, f.CueBall);

        // The shot leaves from the placed spot, which is saved as the cue ball's spot of the shot.
        f.PullPowerbar(0.3f);
        Assert.Equal(StateNames.Movement, f.State);
        var saved = f.Renderer.ToWorld(f.CueBall.BallInfo.GetSavedState().Position);
        Assert.True(Vector2.Distance(XY(free), XY(saved)) < 0.01f, $"saved at {saved}");
        Assert.True(f.StepUntil(() => f.CueBall.RigidBody.Velocity.LengthSquared() > 0, 5));
        Assert.True(Vector2.Distance(XY(free), XY(f.CueBall.Transform.Position)) < 0.2f);
    }

    [Fact]
    public void AShotFromThePlacedSpotTakesTheHandleAway()
    {
        var f = InHand();
        f.PullPowerbar(0.3f);
        Assert.Equal(StateNames.Movement, f.State);
        Assert.False(f.Renderer.CueBallDragHandler.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void InTheEditorABallIsDraggedClearOfPotsAndItsSpotWrittenIntoTheLevel()
    {
        var f = new ShotSceneFixture(level: 2);
        f.Game.StartRoutine(f.Game.ChangeState(StateNames.LevelEditor));
        f.Frame();
        var ball = ObjectBall(f);
        Assert.True(ball.DragHandler.Enabled);
        var start = ball.Transform.Position;
        var pot = f.Renderer.Pots[0];
        f.Down(f.Screen(start));
        var step = ball.GetBallRadius() * 1.5f;                 // still over its own old spot: allowed
        f.MoveTo(f.Screen(start + new Vector3(step, 0, 0)));
        Assert.Equal(start.X + step, ball.Transform.Position.X, 2);
        var kept = ball.Transform.Position;
        f.MoveTo(f.Screen(pot.Transform.Position));               // into a pot's clearance: refused
        Assert.Equal(kept, ball.Transform.Position);
        var target = start + new Vector3(0.5f, -0.7f, 0);
        f.MoveTo(f.Screen(target));
        f.Up(f.Screen(target));
        var index = ball.BallInfo.Index;
        var written = f.Renderer.Level.BallPositions[index].Position;
        Assert.True(Vector2.Distance(f.Renderer.ToLocal(target), written) < 0.01f, $"level holds {written}");

        f.Game.StartRoutine(f.Game.ChangeState(StateNames.PreAim));
        f.Frame();
        Assert.False(ball.DragHandler.Enabled);
    }
}
