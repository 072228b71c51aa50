namespace Tallowmere.Tests.table;

public class CueStatsSceneTests
{
    /// <summary>The cue ball's speed just after a full-power shot with the cue of <paramref name="cueId"/>, and the line's length factor.</summary>
    static (float Speed, float Line) Shoot(string cueId)
    {
        var f = new ShotSceneFixture();
        var cues = CueController.Instance;
        if (cues.CurrentCue.Id != cueId)
        {
            cues.UnlockCue(cueId);
            Assert.True(cues.ChangeCue(cueId, true));
        }
        var line = TargetLineRenderer.LengthFactor();
        f.PullPowerbar(1);
        Assert.True(f.StepUntil(() => f.CueBall.RigidBody.Velocity.LengthSquared() > 0, 5));
        return (f.CueBall.RigidBody.Velocity.Length(), line);
    }

    [Fact]
    public void TheStrongestCueStrikesHarderAndSeesFurtherThanTheDefault()
    {
        var classic = Shoot("classic");
        var nebula = Shoot("nebula");
        // Force 10 against 2 at 4 % a point: 1.40 / 1.08; aim 10 against 2 at 5 % a point: 1.5 / 1.1.
        Assert.InRange(nebula.Speed / classic.Speed, 1.40f / 1.08f - 0.01f, 1.40f / 1.08f + 0.01f);
        Assert.Equal(1.5f / 1.1f, nebula.Line / classic.Line, 3);
    }
}
