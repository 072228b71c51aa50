/*
 * Checks how the renderer lays out a level and takes it down again: balls drawn from a pool, table
 * objects reused by id, pots, colliders, the closest-ball search and the return to saved
 * positions. Each test builds a TableSceneFixture with the tables it needs and renders a level
 * before it looks up balls or pots. Going on to another level means releasing the table parts and
 * the balls, which are kept inactive for reuse.
 */
using System.Numerics;
using Tallowmere.Engine;
using static Tallowmere.BallTypes;

namespace Tallowmere.Tests.table;

public class GameRendererTests
{
    /// <summary>
    /// The order of the pots sets their indices, so GetPot(2) is the one at (-3, 5.5).
    /// </summary>
    static readonly TableData Small = TableSceneFixture.Table("small", 7, 12, 0.36f, new(-3, -5.5f), new(3, -5.5f), new(-3, 5.5f), new(3, 5.5f));

    /// <summary>
    /// The pool starts with 20 balls and a level of 24 needs four more. The extra ones stay in the
    /// pool after the release, which is why it then holds 24.
    /// </summary>
    [Fact]
    public void ALevelOfMoreThanTwentyBallsGrowsThePoolAndReleasingReturnsEveryBall()
    {
        var t = new TableSceneFixture(Small);
        var pool = t.Renderer.SceneObject.Find("pool_container");
        Assert.Equal(20, pool.ChildCount);
        // Ball 0 is the cue ball and the rest cycle through types 1 to 15, so ball 7 gets type 8
        // and the name "Eight 7". The balls stand one unit apart in rows of six, clear of each
        // other at a radius of 0.3.
        var balls = Enumerable.Range(0, 24).Select(i => (i == 0 ? BallTypes.Cue : (BallTypes)(1 + i % 15), (i % 6) - 2.5f, (i / 6) - 2f)).ToArray();

        Assert.True(t.Render(TableSceneFixture.Level("small", balls)));

        Assert.Equal(24, t.Renderer.Balls.Count);
        Assert.Equal(0, pool.ChildCount);
        Assert.All(t.Renderer.Balls, b => Assert.True(b.SceneObject.ActiveInHierarchy));
        Assert.Equal("Eight 7", t.Renderer.GetBall(7).Name);
        t.Renderer.ReleaseBalls();
        Assert.Empty(t.Renderer.Balls);
        Assert.Equal(24, pool.ChildCount);
        Assert.All(pool.Children, c => Assert.False(c.ActiveSelf));
    }

    [Fact]
    public void SpawnedBallsRestOnTheClothAtTheirPositionsWithPassThroughColliders()
    {
        var t = new TableSceneFixture(Small);
        t.Render(TableSceneFixture.Level("small", (BallTypes.Cue, 0, -3), (Eight, 1.5f, 2)));

        var eight = t.Renderer.GetBall(Eight);
        // The camera looks from the −z side, so a ball of radius 0.3 resting on the cloth has its
        // centre at z = -0.3.
        Assert.Equal(new Vector3(1.5f, 2, -0.3f), eight.Transform.LocalPosition);
        Assert.Equal(0.3f, eight.GetBallRadius(), 5);
        Assert.Equal(-0.3f, t.Renderer.GetBallZPosition(), 5);
        Assert.True(eight.Collider.IsTrigger);
        Assert.Equal(LayerNames.Balls, eight.SceneObject.Layer);
        Assert.Equal(LayerNames.CueBall, t.Renderer.CueBall.SceneObject.Layer);
        Assert.Equal(500, eight.RigidBody.MaxAngularVelocity);
        Assert.Equal(Color.FromHex("#151515"), eight.BallColor);
        Assert.Same(t.Renderer.GetBallTexture(Eight), eight.Renderer.Texture);
        Assert.Equal(4, t.Renderer.Pots.Count);
        Assert.Equal(2, t.Renderer.GetPot(2).Index);
        // An index without a pot gives null rather than an exception.
        Assert.Null(t.Renderer.GetPot(9));
    }

    [Fact]
    public void TwoLevelsOnOneTableShareItsObjectWhichIsKeptInactiveBetweenThem()
    {
        var other = TableSceneFixture.Table("other", 8, 13, 0.36f, new Vector2(0, 6));
        var t = new TableSceneFixture(Small, other);
        t.Render(TableSceneFixture.Level("small", (BallTypes.Cue, 0, 0)));
        var first = t.Renderer.CurrentTable;

        t.Renderer.ReleaseTableParts();
        t.Renderer.ReleaseBalls();
        Assert.False(first.ActiveSelf);
        // The table id is matched without regard to case, so "SMALL" finds the object already made
        // for "small".
        t.Render(TableSceneFixture.Level("SMALL", (BallTypes.Cue, 1, 0)));

        Assert.Same(first, t.Renderer.CurrentTable);
        Assert.True(first.ActiveSelf);
        // Counting the Table children shows that the second render reused the object instead of
        // adding another beside it.
        Assert.Single(t.Renderer.SceneObjectsContainer.Children, c => c.GetComponent<Table>() != null);
        t.Renderer.ReleaseTableParts();
        t.Render(TableSceneFixture.Level("other", (BallTypes.Cue, 0, 0)));
        Assert.NotSame(first, t.Renderer.CurrentTable);
        // Pots holds the current table's pots only: one here, with none of the four from the table
        // before.
        Assert.Single(t.Renderer.Pots);
    }

    /// <summary>
    /// An unknown table must leave no half-built level behind: no balls, table or level are set,
    /// and the same renderer can still lay out a valid level afterwards.
    /// </summary>
    [Fact]
    public void ALevelOnAnUnknownTableIsLoggedAndRefusedWithNothingLaidOut()
    {
        var t = new TableSceneFixture(Small);
        using var log = new LogCapture();

        Assert.False(t.Render(TableSceneFixture.Level("nowhere", (BallTypes.Cue, 0, 0))));

        Assert.Contains("Current table with id nowhere was not found", log.AtLeast(LogLevel.Error));
        Assert.Empty(t.Renderer.Balls);
        Assert.Null(t.Renderer.CurrentTable);
        Assert.Null(t.Renderer.Level);
        t.Renderer.AdjustCameraForTable(); // nothing to fit, and no failure
        Assert.True(t.Render(TableSceneFixture.Level("small", (BallTypes.Cue, 0, 0))));
    }

    /// <summary>
    /// Reach is measured to a ball's edge, not its centre: a ball 2 away with radius 0.3 is 1.7
    /// away, within 1.8 but not 1.69. One and Two tie at that distance, and One wins by coming
    /// first in the level.
    /// </summary>
    [Fact]
    public void TheClosestBallPrefersTheEarlierOnATieAndSkipsPottedHiddenAndFarBalls()
    {
        var t = new TableSceneFixture(Small);
        t.Render(TableSceneFixture.Level("small", (BallTypes.Cue, 0, 0), (One, 2, 0), (Two, -2, 0), (Three, 0, 3), (Four, 0, -3)));
        var r = t.Renderer;
        // Points are in the scene's table plane: the table's centre sits where the camera fit put it.
        var c = r.SceneObjectsContainer.Transform.Position;
        var o = new Vector2(c.X, c.Y);

        Assert.Equal(One, r.GetClosestBall(o, 1.8f, ignoreCueBall: true).BallInfo.BallType);
        // A reach of 0 still finds a ball when the point lies on it: 0.2 from the centre is inside
        // the 0.3 radius.
        Assert.Equal(BallTypes.Cue, r.GetClosestBall(o + new Vector2(0.2f, 0), 0, ignoreCueBall: false).BallInfo.BallType);
        Assert.Null(r.GetClosestBall(o, 1.69f, ignoreCueBall: true)); // 2 − 0.3 radius: just out of reach
        r.GetBall(One).BallInfo.Potted = true;
        Assert.Equal(Two, r.GetClosestBall(o, 1.8f, ignoreCueBall: true).BallInfo.BallType);
        r.GetBall(Two).SceneObject.SetActive(false);
        Assert.Null(r.GetClosestBall(o, 1.8f, ignoreCueBall: true));
        // From (0, 1) the edge of Three is 1.7 away. One and Two would be within reach too, at
        // about 1.94, but are potted and hidden.
        Assert.Equal(Three, r.GetClosestBall(o + new Vector2(0, 1), 2, ignoreCueBall: true).BallInfo.BallType);
        Assert.Equal(Two, r.GetFirstAvailableBall().BallInfo.BallType); // hidden but not potted
    }

    /// <summary>
    /// The states are saved under shot 2 and asked for by that number. One is then moved, turned
    /// and set rolling, so that each of these has to be undone.
    /// </summary>
    [Fact]
    public void MovingBallsBackLeavesBallsPottedAtThatShotAndPutsTheOthersAtRestUnturned()
    {
        var t = new TableSceneFixture(Small);
        t.Render(TableSceneFixture.Level("small", (BallTypes.Cue, 0, -3), (One, 1, 1), (Two, -1, 1)));
        var r = t.Renderer;
        var one = r.GetBall(One);
        var two = r.GetBall(Two);
        one.BallInfo.SaveState(2, new Vector2(2, 2), potted: false);
        two.BallInfo.SaveState(2, new Vector2(-2, 2), potted: true);
        r.GetBall(BallTypes.Cue).BallInfo.SaveState(2, new Vector2(0, -4), potted: false);
        one.Transform.LocalPosition = new Vector3(0, 4, one.Transform.LocalPosition.Z);
        one.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1);
        one.RigidBody.Velocity = new Vector3(3, 0, 0);
        two.BallInfo.Potted = true;
        two.SceneObject.SetActive(false);

        r.MoveBallsToTheirSavedPositions(2);

        Assert.Equal(new Vector3(2, 2, -0.3f), one.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, one.Transform.LocalRotation);
        Assert.Equal(Vector3.Zero, one.RigidBody.Velocity);
        Assert.False(one.BallInfo.Potted);
        Assert.False(two.SceneObject.ActiveSelf);
        Assert.True(two.BallInfo.Potted);
        // Two was saved as potted, so its saved spot (-2, 2) is not applied and it stays where it
        // was spawned.
        Assert.Equal(new Vector3(-1, 1, -0.3f), two.Transform.LocalPosition);
    }

    /// <summary>
    /// Spawned balls already pass through, so the solid state is checked first; otherwise the
    /// second check could pass without the switch doing anything.
    /// </summary>
    [Fact]
    public void CollidersSwitchBetweenSolidAndPassThrough()
    {
        var t = new TableSceneFixture(Small);
        t.Render(TableSceneFixture.Level("small", (BallTypes.Cue, 0, 0), (One, 1, 1)));
        t.Renderer.EnableBallColliders();
        Assert.All(t.Renderer.Balls, b => Assert.False(b.Collider.IsTrigger));
        t.Renderer.DisableBallColliders();
        Assert.All(t.Renderer.Balls, b => Assert.True(b.Collider.IsTrigger));
    }
}
