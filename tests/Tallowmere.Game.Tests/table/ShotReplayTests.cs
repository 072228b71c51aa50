using System.Numerics;
using Tallowmere.Engine;
using Xunit;

namespace Tallowmere.Tests.table;

/// <summary>R after a shot replays it in the real game scene: the same rest positions, and the play untouched.</summary>
public class ShotReplayTests
{
    static Vector3[] Positions(ShotSceneFixture f) => f.Renderer.Balls.Select(b => b.Transform.Position).ToArray();
    static bool[] OnTable(ShotSceneFixture f) => f.Renderer.Balls.Select(b => b.SceneObject.ActiveSelf).ToArray();

    // What a replay must leave alone: the turn, the ball records and their saved states, and the state.
    static string PlayState(ShotSceneFixture f)
    {
        var c = f.Context;
        var balls = string.Join(";", c.BallInfos.Select(b => $"{b.Index}:{b.Potted}:{b.Touched}:{b.JustPotted}:{b.GetSavedState().Position}"));
        return $"{f.State} shot {c.ShotNumber} lives {c.RemainingLives} score {c.Score} streak {c.HitStreak} spin {c.SpinApplied} " +
               $"{c.LevelState} {c.CorrectlyPottedDuringTurn} {c.SavedTurnStates.Count} | {balls}";
    }

    [Theory]
    [InlineData(3, 0.9f, 0f, 0f, false)]
    [InlineData(12, 0.3f, 0f, 1f, false)]     // an object ball drops: gone from the replay too, though the play record already holds it
    [InlineData(8, 1f, -0.7f, 0.7f, true)]    // the cue ball drops, and spin at its first contact; from the HUD's button
    [InlineData(20, 0.5f, 0.6f, -0.8f, false)]
    public void AReplayEndsWhereTheShotEndedAndPutsTheTableBack(int level, float power, float side, float forward, bool button)
    {
        var f = new ShotSceneFixture(level);
        if (side != 0 || forward != 0) f.Game.Trigger(StateTrigger.ChangeSpin, new Vector2(side, forward));
        f.Frame();
        f.PullPowerbar(power);
        Assert.True(f.StepUntil(() => f.State == StateNames.Movement, 30));
        // The rest positions of the live shot: the first frame after the strike with every ball still.
        Vector3[] liveEnd = null;
        bool[] liveOnTable = null;
        var struck = false;
        while (f.State == StateNames.Movement && liveEnd == null)
        {
            f.Frame();
            var still = f.Renderer.Balls.All(b => !b.SceneObject.ActiveSelf || b.RigidBody.Velocity == Vector3.Zero && b.RigidBody.AngularVelocity == Vector3.Zero);
            if (struck && still)
            {
                liveEnd = Positions(f);
                liveOnTable = OnTable(f);
            }
            struck |= !still;
        }
        Assert.NotNull(liveEnd);
        Assert.True(f.StepUntil(() => f.State is StateNames.Aim or StateNames.LevelEnd, 600));
        Assert.Equal(StateNames.Aim, f.State);
        f.Frame();
        var table = Positions(f);
        var onTable = OnTable(f);
        var play = PlayState(f);

        var replayButton = UIController.Instance.GameScreen.ReplayButton;
        Assert.True(replayButton.SceneObject.ActiveInHierarchy);
        if (button) f.Tap(f.Screen(replayButton.RectTransform()));
        else f.Press(Key.R);
        Assert.True(f.Renderer.ShotReplay.Active);
        f.Frame();
        Assert.False(replayButton.SceneObject.ActiveSelf);
        Assert.False(f.Renderer.Powerbar.SceneObject.ActiveSelf);
        var moved = false;
        Assert.True(f.StepUntil(() =>
        {
            moved |= f.Renderer.CueBall.RigidBody.Velocity != Vector3.Zero;
            return !f.Renderer.ShotReplay.Active;
        }, 60 * 60));
        Assert.True(moved);

        var replay = f.Renderer.ShotReplay;
        for (var i = 0; i < liveEnd.Length; i++)
        {
            Assert.Equal(liveOnTable[i], replay.EndOnTable[i]);
            if (liveOnTable[i]) Assert.Equal(liveEnd[i], replay.EndPositions[i]); // exact, not within a tolerance
        }
        Assert.Equal(table, Positions(f));
        Assert.Equal(onTable, OnTable(f));
        Assert.Equal(play, PlayState(f));
        Assert.True(f.Renderer.Powerbar.SceneObject.ActiveSelf);

        // The table still plays: the next shot runs to its end.
        f.Frame();
        Assert.Equal(table, Positions(f));
        f.PullPowerbar(0.6f);
        Assert.True(f.RunShot());
    }

    [Fact]
    public void BeforeAnyShotTheRKeyReplaysNothing()
    {
        var f = new ShotSceneFixture();
        var table = Positions(f);
        f.Press(Key.R);
        f.Frame();
        Assert.False(f.Renderer.ShotReplay.Active);
        Assert.Equal(table, Positions(f));
        Assert.Equal(StateNames.Aim, f.State);
        Assert.False(UIController.Instance.GameScreen.ReplayButton.SceneObject.ActiveSelf);
    }
}
